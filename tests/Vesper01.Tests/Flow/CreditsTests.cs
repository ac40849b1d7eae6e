/*
 * Runs a CreditController on a small hand-built canvas and checks how far its content has moved.
 * Credits builds the panel switched off; a test notes the starting position, activates the panel
 * to open the credits, steps the host and compares. The content is 400 units high and the duration
 * 10 s, so it rises 40 units per second of game time.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.UI;

namespace Ostrel.Vesper01.Tests;

/// <summary>The credits scroll on game time and close with the back key.</summary>
public sealed class CreditsTests : IDisposable
{
    readonly HeadlessHost m_Host = GameHost.Create(new HostOptions { Width = 1920, Height = 1080 });

    public void Dispose() => m_Host.Dispose();

    CreditController Credits()
    {
        EscapeHandler.Initialize(CancellationToken.None);
        var canvas = SceneObject.Create<RectTransform>("Canvas");
        canvas.AddComponent<Canvas>().ScaleFactor = 2f;
        var panel = SceneObject.Create<RectTransform>("Credits", canvas.Transform);
        // Switched off before the controller is added, so that the scroll begins only when a test
        // opens the panel.
        panel.SetActive(false);
        var content = SceneObject.Create<RectTransform>("Content", panel.Transform);
        ((RectTransform)content.Transform).SizeDelta = new Vector2(100f, 400f);
        var credits = panel.AddComponent<CreditController>();
        credits.Content = (RectTransform)content.Transform;
        credits.Duration = 10f;
        credits.LastPageLayout = SceneObject.Create<RectTransform>("Last Page", content.Transform).AddComponent<LayoutElement>();
        m_Host.Run(1);
        return credits;
    }

    [Fact]
    public void The_content_rises_by_its_height_over_the_duration_and_then_stays_until_the_back_key()
    {
        var credits = Credits();
        var content = credits.Content!;
        var start = content.LocalPosition;
        credits.SceneObject.SetActive(true);
        // The screen height in canvas units, 1080 / 2 = 540, plus twice 80 gives 700.
        Assert.Equal(1080f / 2f + 2f * 80f, credits.LastPageLayout!.PreferredHeight);

        // 300 frames of 1/60 s are 5 s, half the duration, hence 200 of the 400 units.
        m_Host.Run(300, delta: 1.0 / 60.0);
        Assert.Equal(start.Y + 200f, content.LocalPosition.Y, 0);
        m_Host.Run(600);
        Assert.Equal(start.Y + 400f, content.LocalPosition.Y, 3);
        Assert.True(credits.SceneObject.ActiveSelf);

        Input.Feed.Tap(Key.Escape);
        m_Host.Run(2);
        Assert.False(credits.SceneObject.ActiveSelf);
        // The key press is used up by closing the credits and must not go on to quit the game.
        Assert.False(m_Host.QuitRequested);
        Assert.Equal(start, content.LocalPosition);
    }

    [Fact]
    public void Opening_again_restarts_from_the_top_and_the_scroll_stops_with_game_time()
    {
        var credits = Credits();
        var start = credits.Content!.LocalPosition;
        credits.SceneObject.SetActive(true);
        m_Host.Run(120);
        credits.OnEscape();
        credits.SceneObject.SetActive(true);
        m_Host.Run(1);
        var restarted = credits.Content.LocalPosition.Y;
        // One frame of scrolling is 40 / 60, about 0.67 units, so a restarted scroll stays within
        // 1 of the top.
        Assert.InRange(restarted, start.Y, start.Y + 1f);

        Time.TimeScale = 0f;
        m_Host.Run(120);
        Assert.Equal(restarted, credits.Content.LocalPosition.Y);
    }
}
