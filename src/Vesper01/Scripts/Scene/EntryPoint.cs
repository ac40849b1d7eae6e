using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.UI;

namespace Ostrel.Vesper01;

/// <summary>
/// Runs the whole application as one flow, started when this component is created in "Main" and never
/// awaited: boot screen, settings, back key, shader warm-up, the screen cover, then title → level →
/// in-game → ending → level unloaded → title, for as long as the component lives.
/// </summary>
internal sealed class EntryPoint : Behaviour
{
    /// <summary>The templates the flow instantiates, set by the designer.</summary>
    [Serializable]
    public sealed class AssetsRegistory
    {
        public RectTransform? BootPrefab;
        public Transform? SystemPrefab;
        public Title? TitlePrefab;
        public InGame? InGamePrefab;
        public Ending? EndingPrefab;
    }

    AssetsRegistory m_AssetsRegistory = new();

    /// <summary>The designer's templates.</summary>
    public AssetsRegistory Assets
    {
        get => m_AssetsRegistory;
        set => m_AssetsRegistory = value ?? new AssetsRegistory();
    }

    protected override void Awake() => Main(m_AssetsRegistory, SceneObject.Scene!, DestroyCancellationToken).Forget();

    public static async Task Main(AssetsRegistory assets, Scene scene, CancellationToken cancellationToken)
    {
        await ClearScreen();
        cancellationToken.ThrowIfCancellationRequested();
        var bootObject = new DisposableInstance<RectTransform>(Require(assets.BootPrefab), scene);
        await Frames.Yield(FrameStage.Update, cancellationToken);
        Require(GameRenderSettings.I).Initialize();
        Require(GameAudioSettings.I).Initialize();
        Require(GameLanguageSettings.I).Initialize();
        EscapeHandler.Initialize(cancellationToken);
        await Require(FindWarmup()).Initialize();
        using var systemObject = new DisposableInstance<Transform>(Require(assets.SystemPrefab), scene);
        Require(FadeManager.Instance).Push(true);
        bootObject.Dispose();
        while (true)
        {
            await Title(Require(assets.TitlePrefab), scene, cancellationToken);
            await Boot(cancellationToken);
            PlayerUtility.SetLock(true);
            await InGame(Require(assets.InGamePrefab), scene, cancellationToken);
            await Ending(Require(assets.EndingPrefab), scene, cancellationToken);
            await Exit(cancellationToken);
        }
    }

    /// <summary>Clears the screen to black once, then gives the frame loop a turn.</summary>
    public static async Task ClearScreen()
    {
        if (EngineHost.Current?.GetSystem<RenderSystem>() is { } renderSystem)
        {
            var commands = CommandListPool.Get("Clear Screen");
            commands.SetRenderTarget(RenderTargetIdentifier.BackBuffer);
            commands.ClearRenderTarget(clearDepth: true, clearColor: true, Color.Black);
            renderSystem.Device.Execute(commands);
            CommandListPool.Release(commands);
        }
        await Frames.Yield(FrameStage.Initialization);
    }

    /// <summary>Loads the two level scenes together; the art scene becomes the active one.</summary>
    public static async Task Boot(CancellationToken cancellationToken)
    {
        var art = SceneManager.LoadScene(SceneNames.Art, LoadSceneMode.Additive);
        var level = SceneManager.LoadScene(SceneNames.Level, LoadSceneMode.Additive);
        await Frames.WaitUntil(() => art.IsDone && level.IsDone, FrameStage.Update, cancellationToken);
        // A failed load is an error of the flow, not a level that is silently missing.
        await Task.WhenAll(art.Task, level.Task);
        SceneManager.SetActiveScene(art.Scene!);
    }

    public static async Task Title(Title titlePrefab, Scene scene, CancellationToken cancellationToken)
    {
        using var title = new DisposableInstance<Title>(titlePrefab, scene);
        await title.Value.Wait(cancellationToken);
    }

    public static async Task InGame(InGame inGamePrefab, Scene scene, CancellationToken cancellationToken)
    {
        using var inGame = new DisposableInstance<InGame>(inGamePrefab, scene);
        PlayerUtility.SetLock(false);
        await inGame.Value.Wait(cancellationToken);
    }

    public static async Task Ending(Ending endingPrefab, Scene scene, CancellationToken cancellationToken)
    {
        using var ending = new DisposableInstance<Ending>(endingPrefab, scene);
        await ending.Value.Wait(cancellationToken);
    }

    /// <summary>Covers the screen at once and unloads the two level scenes together.</summary>
    public static async Task Exit(CancellationToken cancellationToken)
    {
        FadeManager.Instance!.Push(true);
        var art = SceneManager.UnloadScene(SceneNames.Art);
        var level = SceneManager.UnloadScene(SceneNames.Level);
        await Frames.WaitUntil(() => art.IsDone && level.IsDone, FrameStage.Update, cancellationToken);
    }

    static ShaderVariantCollectionWarmup? FindWarmup()
    {
        foreach (var loaded in SceneManager.LoadedScenes)
        {
            if (!loaded.IsLoaded)
                continue;
            foreach (var root in loaded.GetRootObjects())
            {
                if (root.GetComponentInChildren<ShaderVariantCollectionWarmup>() is { IsActiveAndEnabled: true } warmup)
                    return warmup;
            }
        }
        return null;
    }

    static T Require<T>(T? value) where T : class =>
        value is EngineObject engineObject ? (EngineObject.Exists(engineObject) ? value : throw Missing<T>())
        : value ?? throw Missing<T>();

    static InvalidOperationException Missing<T>() => new($"the scene flow needs a {typeof(T).Name}");
}
