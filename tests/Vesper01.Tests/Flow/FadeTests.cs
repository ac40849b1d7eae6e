/*
 * Checks CanvasGroupFader, which moves a canvas group's alpha towards a target, and FadeManager,
 * which counts the requests to cover the screen and drives such a fader. Cover puts both on one
 * object and runs a frame before any request is made. Unless a test changes the time scale, a
 * frame is 1/60 s of game time, so the frame counts follow from the durations.
 */
using Ostrel.Engine;
using Ostrel.Engine.UI;

namespace Ostrel.Vesper01.Tests;

/// <summary>The counted screen cover and canvas-group fading, on game time.</summary>
public sealed class FadeTests : IDisposable
{
    readonly HeadlessHost m_Host = GameHost.Create();
    /// <summary>
    /// Collects the outcomes in order of arrival, so a test can see a missing or a repeated
    /// callback.
    /// </summary>
    readonly List<FadeResult> m_Results = [];

    public void Dispose() => m_Host.Dispose();

    static CanvasGroupFader Fader(float seconds, float alpha = 0f)
    {
        var sceneObject = new SceneObject("Group");
        sceneObject.AddComponent<CanvasGroup>().Alpha = alpha;
        var fader = sceneObject.AddComponent<CanvasGroupFader>();
        fader.Duration = seconds;
        return fader;
    }

    FadeManager Cover(float seconds = 0.5f)
    {
        var fader = Fader(seconds);
        var manager = fader.SceneObject.AddComponent<FadeManager>();
        m_Host.Run(1);
        return manager;
    }

    [Fact]
    public void A_fader_starts_at_rest_moves_at_its_rate_and_takes_input_only_when_opaque()
    {
        var fader = Fader(1f, alpha: 0.25f);
        m_Host.Run(2);
        Assert.False(fader.IsFading);
        Assert.Equal(0.25f, fader.Alpha);
        var group = fader.CanvasGroup!;
        Assert.False(group.Interactable || group.BlocksRaycasts);

        fader.SetAlpha(1f);
        m_Host.Run(30);
        // Duration is the time for the full way from 0 to 1, not for the distance left: 30 frames
        // add 0.5 to 0.25.
        Assert.Equal(0.75f, fader.Alpha, 3);
        Assert.False(group.Interactable || group.BlocksRaycasts);
        m_Host.Run(20);
        Assert.Equal(1f, fader.Alpha);
        Assert.True(group.Interactable && group.BlocksRaycasts);

        // An immediate change is visible without running a frame, and dropping below opaque takes
        // input away at once.
        fader.SetAlpha(0.5f, immediate: true);
        Assert.Equal(0.5f, fader.Alpha);
        Assert.False(group.Interactable || group.BlocksRaycasts);
    }

    [Theory]
    [InlineData(1f, 60)]
    [InlineData(10f, 6)]
    public void Fades_follow_the_time_scale(float timeScale, int framesToOpaque)
    {
        var fader = Fader(1f);
        m_Host.Run(1);
        Time.TimeScale = timeScale;
        fader.SetAlpha(1f);
        // Two frames short of the end the fade must still be moving, and one frame past it must be
        // over. At time scale 10 a frame is 1/6 s, hence 6 frames for 1 s.
        m_Host.Run(framesToOpaque - 2);
        Assert.True(fader.IsFading);
        m_Host.Run(3);
        Assert.False(fader.IsFading);
    }

    [Fact]
    public void A_fade_stands_still_at_time_scale_zero_and_a_zero_time_finishes_in_one_frame()
    {
        var still = Fader(1f);
        var instant = Fader(0f);
        m_Host.Run(1);
        Time.TimeScale = 0f;
        still.SetAlpha(1f);
        m_Host.Run(30);
        Assert.Equal(0f, still.Alpha);
        Time.TimeScale = 1f;
        instant.SetAlpha(1f);
        m_Host.Run(1);
        Assert.Equal(1f, instant.Alpha);
    }

    [Fact]
    public void Nested_requests_hold_the_cover_until_the_last_is_withdrawn()
    {
        var cover = Cover();
        // A withdrawal with nothing to withdraw must leave the count at 0; at -1, the two pushes
        // below would add up to only one request.
        cover.Pop(false);
        Assert.Equal(0, cover.Count);
        cover.Push(true);
        cover.Push(true);
        cover.Pop(true);
        // One of the two requests is still held, so the cover keeps aiming at opaque even though
        // the withdrawal was immediate.
        Assert.Equal(1f, cover.Fader!.TargetAlpha);
        cover.Pop(true);
        Assert.Equal(0f, cover.Fader.Alpha);
        Assert.Equal(0, cover.Count);
    }

    [Fact]
    public void A_request_hears_completed_when_opaque_and_cancelled_when_withdrawn_first()
    {
        var cover = Cover();
        cover.Push(false, m_Results.Add);
        cover.Pop(false);
        // The cancellation is heard inside Pop, with no frame run in between.
        Assert.Equal([FadeResult.Cancelled], m_Results);
        // Lets the cover settle at clear, so that the next fade needs its full time.
        m_Host.Run(60);

        m_Results.Clear();
        cover.Push(false, m_Results.Add);
        // Half a second is 30 frames: after 29 nothing may be heard, and the next one completes
        // the request.
        m_Host.Run(29);
        Assert.Empty(m_Results);
        m_Host.Run(1);
        Assert.Equal([FadeResult.Completed], m_Results);
        m_Host.Run(5);
        cover.Pop(true);
        // A request is answered once: withdrawing it after completion adds no Cancelled.
        Assert.Equal([FadeResult.Completed], m_Results);
    }

    [Fact]
    public void An_immediate_request_completes_in_the_late_update_of_the_same_frame()
    {
        var cover = Cover();
        var frame = 0;
        cover.Push(true, _ => frame = Time.FrameCount);
        // Still 0 here, so the callback was not made inside Push, even for an immediate request.
        Assert.Equal(0, frame);
        m_Host.Run(1);
        Assert.Equal(Time.FrameCount, frame);
    }

    [Fact]
    public void A_later_manager_takes_over_and_a_destroyed_one_lets_go()
    {
        var first = Cover();
        var second = Cover();
        Assert.Same(second, FadeManager.Instance);
        // The first manager is no longer the current one, so its destruction must leave Instance
        // on the second; only destroying the current one clears it.
        EngineObject.Destroy(first.SceneObject);
        m_Host.Run(1);
        Assert.Same(second, FadeManager.Instance);
        EngineObject.Destroy(second.SceneObject);
        m_Host.Run(1);
        Assert.Null(FadeManager.Instance);
    }
}
