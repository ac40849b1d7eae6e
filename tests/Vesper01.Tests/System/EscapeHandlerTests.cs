/*
 * Drives EscapeHandler with fed key presses on a bare headless host and checks whether a press
 * reaches subscribers or asks the host to quit. Initialize starts a loop that watches the key each
 * frame until its token is cancelled; a press goes to the EscapeEvent subscribers, or to a quit
 * request when there are none. Each test calls Initialize itself, presses through the shared
 * helper, then looks at the recorded calls, the log and QuitRequested.
 */
using Ostrel.Engine;

namespace Ostrel.Vesper01.Tests;

public sealed class EscapeHandlerTests : IDisposable
{
    /// <summary>
    /// Field initializers run in order, so the host exists before the log sink; Dispose takes them
    /// down in reverse.
    /// </summary>
    readonly HeadlessHost m_Host = GameHost.Create();
    readonly MemoryLogSink m_Log = new();
    readonly List<string> m_Calls = [];

    public void Dispose()
    {
        m_Log.Dispose();
        m_Host.Dispose();
    }

    /// <summary>
    /// Feeds all the taps into a single frame, then runs one more so the key is up again and the
    /// next Press counts as a new one.
    /// </summary>
    void Press(int times = 1)
    {
        for (var i = 0; i < times; i++)
            Input.Feed.Tap(Key.Escape);
        m_Host.RunFrame(HeadlessHost.DefaultDelta);
        m_Host.Run(1); // the release
    }

    [Fact]
    public void A_press_with_nobody_subscribed_quits()
    {
        EscapeHandler.Initialize(CancellationToken.None);
        m_Host.Run(3);
        Assert.False(m_Host.QuitRequested);
        Press();
        Assert.True(m_Host.QuitRequested);
    }

    [Fact]
    public void Subscribers_are_called_in_order_once_per_frame_however_many_presses_and_instead_of_quitting()
    {
        EscapeHandler.Initialize(CancellationToken.None);
        var handler = EscapeHandler.I!;
        handler.EscapeEvent += () => m_Calls.Add("dialog");
        handler.EscapeEvent += () => m_Calls.Add("credits");
        Press(times: 3);
        Assert.Equal(["dialog", "credits"], m_Calls);
        Assert.False(m_Host.QuitRequested);
    }

    [Fact]
    public void A_failing_subscriber_is_logged_and_neither_the_others_nor_later_presses_are_lost()
    {
        EscapeHandler.Initialize(CancellationToken.None);
        var handler = EscapeHandler.I!;
        // The failing subscriber comes first, so the second is reached only if the exception is
        // caught for each subscriber separately.
        handler.EscapeEvent += () => throw new InvalidOperationException("dialog broke");
        handler.EscapeEvent += () => m_Calls.Add("credits");
        Press();
        // The second press shows that the loop outlives a failure; two presses give two calls and
        // two logged errors.
        Press();
        Assert.Equal(["credits", "credits"], m_Calls);
        Assert.Equal(2, m_Log.Errors.Count(e => e.Exception?.Message == "dialog broke"));
    }

    [Fact]
    public void A_second_initialize_keeps_one_handler_and_one_loop()
    {
        EscapeHandler.Initialize(CancellationToken.None);
        var first = EscapeHandler.I;
        EscapeHandler.Initialize(CancellationToken.None);
        Assert.Same(first, EscapeHandler.I);
        // A second loop would answer the same press again and leave two entries.
        EscapeHandler.I!.EscapeEvent += () => m_Calls.Add("press");
        Press();
        Assert.Single(m_Calls);
        Assert.Single(SceneManager.PersistentScene.GetRootObjects(), o => o.Name == "EscapeHandler");
    }

    [Fact]
    public void The_handler_survives_scene_changes_and_its_loop_ends_with_the_flow_token()
    {
        SceneManager.Register("Other", _ => { });
        using var flow = new CancellationTokenSource();
        EscapeHandler.Initialize(flow.Token);
        SceneManager.LoadScene("Other");
        m_Host.Run(3);
        Assert.True(EscapeHandler.IsValid());

        // The frame after the cancel lets the loop end. Nobody is subscribed, so a loop still
        // running would turn the next press into a quit.
        flow.Cancel();
        m_Host.Run(1);
        Press();
        Assert.False(m_Host.QuitRequested);
        Assert.Empty(m_Log.Errors);
    }
}
