using Ostrel.Engine;
using Ostrel.Engine.Animation;

namespace Ostrel.Vesper01;

/// <summary>
/// The ending phase: a pause, a fade to white, a cut into the "Ending" cutscene, then the credits over the
/// credits cover until the player dismisses them with the back key.
/// </summary>
internal sealed class Ending : Behaviour
{
    const string k_CutsceneTag = "Ending";

    float m_FadeOutDelay;
    CreditController? m_CreditController;
    Color m_CreditsCover = Color.Black;

    /// <summary>Real seconds between the start of the phase and the fade to white.</summary>
    public float FadeOutDelay
    {
        get => m_FadeOutDelay;
        set => m_FadeOutDelay = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "the fade-out delay must be zero or more");
    }

    /// <summary>The credits panel; its object stays inactive until the ending cutscene stops.</summary>
    public CreditController? CreditController
    {
        get => m_CreditController;
        set => m_CreditController = value;
    }

    /// <summary>The screen cover behind the credits: opaque black hides the scene, a translucent one dims it.</summary>
    public Color CreditsCover
    {
        get => m_CreditsCover;
        set => m_CreditsCover = value;
    }

    public async Task Wait(CancellationToken parentCancellationToken)
    {
        using var source = CancellationTokenSource.CreateLinkedTokenSource(DestroyCancellationToken, parentCancellationToken);
        var token = source.Token;
        var credits = m_CreditController ?? throw new InvalidOperationException("the ending has no credits panel");
        await Frames.Delay((int)(m_FadeOutDelay * 1000f) / 1000f, TimeKind.Real, token);
        var fader = FadeManager.Instance!;
        var completed = false;
        fader.SetColor(Color.White);
        fader.Push(false, _ => completed = true);
        await Frames.WaitUntil(() => completed, FrameStage.Update, token);
        fader.Pop(true);
        fader.SetColor(m_CreditsCover);
        var cutscene = Frames.FromRoutine(CutsceneUtility.Play(k_CutsceneTag, () => credits.SceneObject.SetActive(true)), this, token);
        await Frames.Yield(FrameStage.Update, token);
        // The cutscene moves the character now; its state machine would fight it.
        if (PlayerUtility.Get()?.GetComponent<Animator>() is { } animator)
            animator.Enabled = false;
        await cutscene;
        fader.Push(true);
        await Frames.WaitWhile(() => credits.SceneObject.ActiveSelf, FrameStage.Update, token);
        fader.Pop(true);
        // The flow covers the screen next to unload the level: that cover must hide it.
        fader.SetColor(Color.Black);
    }
}
