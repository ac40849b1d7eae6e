using Ostrel.Engine;
using Ostrel.Engine.Audio;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.UI;

namespace Ostrel.Vesper01;

/// <summary>
/// The in-game phase: the fresh level is warmed up and fast-forwarded behind the cover, uncovered, the
/// "Opening" cutscene plays, the listeners come on, the HUD fades in, and play goes on until the level's
/// scripting calls <see cref="GameClear"/>. Level scripting and cutscenes reach it through <see cref="Instance"/>.
/// </summary>
internal sealed partial class InGame : Behaviour
{
    /// <summary>What the phase ends with: nothing but the fact.</summary>
    internal readonly record struct Result;

    const string k_CutsceneTag = "Opening";
    const string k_AudioListenerName = "AudioListener";
    const float k_SettleDelay = 1f;
    const float k_FastForwardScale = 10f;
    const float k_FastForwardSeconds = 2.5f;

    static readonly InstanceSlot<InGame> s_Instance = new();

    InGameUI? m_UI;

    readonly TaskCompletionSource<Result> m_InternalState = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>The live in-game controller, or null.</summary>
    public static InGame? Instance => s_Instance.Instance;

    /// <summary>The HUD, set by the designer.</summary>
    public InGameUI? UI
    {
        get => m_UI;
        set => m_UI = value;
    }

    public async Task Wait(CancellationToken parentCancellationToken)
    {
        using var source = CancellationTokenSource.CreateLinkedTokenSource(DestroyCancellationToken, parentCancellationToken);
        var token = source.Token;
        var ui = m_UI ?? throw new InvalidOperationException("the in-game phase has no HUD");
        ui.FadeImmediate(0f);
        try
        {
            await WarmupByCamera(token);
            await Frames.Delay(k_SettleDelay, TimeKind.Scaled);
            await SuperTime();
        }
        catch (Exception e)
        {
            Log.Exception(e, "the in-game preparation failed", this);
        }
        FadeManager.Instance!.Pop(false);
        var opening = Frames.FromRoutine(CutsceneUtility.Play(k_CutsceneTag, null), this, token);
        await Frames.Yield(FrameStage.Update, token);
        EnableListeners();
        await opening;
        await Frames.FromRoutine(ui.Fade(1f), this, token);
        using (token.Register(() => m_InternalState.TrySetCanceled(token)))
            await m_InternalState.Task;
    }

    /// <summary>The level's scripting reports the game as cleared; a second call is an error.</summary>
    public void GameClear()
    {
        if (!m_InternalState.TrySetResult(default))
            throw new InvalidOperationException("already completed");
    }

    /// <summary>Shows the HUD's action button with <paramref name="sprite"/> as its icon.</summary>
    public void ShowActionButton(Sprite? sprite) => m_UI?.ShowActionButton(sprite);

    public void HideActionButton() => m_UI?.HideActionButton(false);

    public void SetAlpha(float alpha) => m_UI?.SetAlpha(alpha);

    /// <summary>Starts a HUD fade and returns at once.</summary>
    public void Fade(float alpha)
    {
        if (m_UI is { } ui)
            Frames.FromRoutine(ui.Fade(alpha), this).Forget();
    }

    protected override void Awake() => s_Instance.Claim(this);

    protected override void OnDestroy() => s_Instance.Release(this);

    static async Task SuperTime()
    {
        Time.TimeScale = k_FastForwardScale;
        await Frames.Delay(k_FastForwardSeconds, TimeKind.Scaled);
        Time.TimeScale = 1f;
    }

    static void EnableListeners()
    {
        var camera = Camera.Main ?? throw new InvalidOperationException("the level has no main camera");
        var listener = camera.Transform.Find(k_AudioListenerName) ?? throw new InvalidOperationException($"the main camera has no \"{k_AudioListenerName}\" child");
        (listener.SceneObject.GetComponent<AudioListener>() ?? throw new InvalidOperationException("the listener object has no audio listener")).Enabled = true;
        (listener.SceneObject.GetComponent<SpatialAudioListener>() ?? throw new InvalidOperationException("the listener object has no spatial audio listener")).Enabled = true;
    }
}
