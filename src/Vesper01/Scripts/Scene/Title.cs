using Ostrel.Engine;

namespace Ostrel.Vesper01;

/// <summary>
/// The title phase: the cover lowers on the title screen, the player leaves it, the title UI fades out
/// while the "Title" cutscene plays, and the cover rises again until it is opaque.
/// </summary>
internal sealed class Title : Behaviour
{
    const string k_CutsceneTag = "Title";

    TitleUI? m_UI;

    readonly TaskCompletionSource<bool> m_InternalState = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>The title screen, set by the designer.</summary>
    public TitleUI? UI
    {
        get => m_UI;
        set => m_UI = value;
    }

    public async Task Wait(CancellationToken parentCancellationToken)
    {
        using var source = CancellationTokenSource.CreateLinkedTokenSource(DestroyCancellationToken, parentCancellationToken);
        var token = source.Token;
        var completed = false;
        FadeManager.Instance!.Pop(false);
        using (token.Register(() => m_InternalState.TrySetCanceled(token)))
            await m_InternalState.Task;
        var ui = m_UI ?? throw new InvalidOperationException("the title has no UI");
        await Task.WhenAll(
            Frames.FromRoutine(ui.Fade(0f), this, token),
            Frames.FromRoutine(CutsceneUtility.Play(k_CutsceneTag, null), this, token));
        FadeManager.Instance!.Push(false, _ => completed = true);
        await Frames.WaitUntil(() => completed, FrameStage.Update, token);
    }

    protected override void Start()
    {
        if (m_UI is not null)
            m_UI.OnExit += OnExit;
    }

    protected override void OnDestroy()
    {
        if (m_UI is not null)
            m_UI.OnExit -= OnExit;
    }

    void OnExit()
    {
        if (!m_InternalState.TrySetResult(true))
            throw new InvalidOperationException("already completed");
    }
}
