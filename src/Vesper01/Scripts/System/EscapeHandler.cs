using Ostrel.Engine;

namespace Ostrel.Vesper01;

/// <summary>
/// Owns the back key for the whole run. A press calls every subscriber of <see cref="EscapeEvent"/> in
/// subscription order; a press with no subscriber quits the application.
/// </summary>
internal sealed class EscapeHandler : Singleton<EscapeHandler>
{
    /// <summary>Screens that want the back key while they are shown.</summary>
    public event EscapeEventHandler? EscapeEvent;

    /// <summary>Creates the handler once and starts its key loop, which ends with <paramref name="cancellationToken"/>.</summary>
    public static void Initialize(CancellationToken cancellationToken)
    {
        if (IsValid())
            return;
        var handler = new SceneObject(nameof(EscapeHandler)).AddComponent<EscapeHandler>();
        handler.Run(cancellationToken).Forget();
    }

    protected override void Init() => SceneManager.MarkPersistent(SceneObject);

    async Task Run(CancellationToken cancellationToken)
    {
        using var source = CancellationTokenSource.CreateLinkedTokenSource(DestroyCancellationToken, cancellationToken);
        var token = source.Token;
        while (true)
        {
            await Frames.Yield(FrameStage.Update, token);
            if (token.IsCancellationRequested)
                return;
            if (Input.BackKeyDown)
                Dispatch();
        }
    }

    void Dispatch()
    {
        if (EscapeEvent is not { } subscribers)
        {
            DefaultEscape();
            return;
        }
        // A failing subscriber is logged and must not cost the others this press, nor the loop the rest of the run.
        foreach (var subscriber in subscribers.GetInvocationList())
        {
            try
            {
                ((EscapeEventHandler)subscriber)();
            }
            catch (Exception e)
            {
                Log.Exception(e, "a back-key subscriber failed", this);
            }
        }
    }

    static void DefaultEscape() => Application.Quit();
}
