/*
 * Runs a Director on a headless host and checks what it does to the scene. CreateDirector puts a
 * transform track and an activation track on one timeline and binds them to m_Mover and m_Prop.
 * The tests call Play, advance game time in frames through m_Host, then read the bound objects,
 * the director's state and m_Stops, which the Stopped event fills. xUnit builds a new instance of
 * the class for each test, so these instance fields start fresh, and Dispose then releases the
 * host.
 */
using Ostrel.Engine.Animation;
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Timeline;

namespace Ostrel.Engine.Timeline.Tests;

public sealed class DirectorTests : IDisposable
{
    const double k_Frame = 0.1; // tenths keep the expected times exact enough to read

    /// <summary>
    /// Field initialisers run in textual order, so the host is up before the scene objects below
    /// are created.
    /// </summary>
    readonly HeadlessHost m_Host = HostWithTimeline();
    readonly SceneObject m_Mover = new("mover");
    readonly SceneObject m_Prop = new("prop");
    /// <summary>
    /// The keys at 0 and 1 make X ten times the playback time, which the tests rely on: 0.5 s gives
    /// 5 and 0.3 s gives 3.
    /// </summary>
    readonly TransformTrack m_Move = new("move",
        positions: [new(0, Vector3.Zero), new(1, new Vector3(10, 0, 0))],
        rotations: [new(0, Quaternion.Identity), new(1, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2))]);
    /// <summary>
    /// Both edges fall between frames of 0.1 s, so no sample lands on one: 0.3, 0.4 and 0.5 are
    /// inside, 0.2 and 0.6 outside.
    /// </summary>
    readonly ActivationTrack m_Show = new("show", [new ActivationClip(0.25, 0.55)]);
    /// <summary>
    /// Gets one entry per Stopped event, so comparing it with a single director also proves that
    /// the event was not raised twice.
    /// </summary>
    readonly List<Director> m_Stops = [];

    public void Dispose() => m_Host.Dispose();

    static HeadlessHost HostWithTimeline()
    {
        var host = new HeadlessHost();
        // The inner call runs first: the animation system is added to the host and then handed to
        // the timeline system, which takes it as a constructor argument.
        host.AddSystem(new TimelineSystem(host.AddSystem(new AnimationSystem())));
        return host;
    }

    Director CreateDirector(WrapMode wrapMode = WrapMode.None, double? duration = null)
    {
        var director = new SceneObject("cutscene").AddComponent<Director>();
        // A null duration leaves the length to the tracks, here 1 s from the last transform key; a
        // given value cuts or extends it.
        director.Timeline = new TimelineAsset("cutscene", [m_Move, m_Show], duration);
        director.WrapMode = wrapMode;
        director.SetBinding(m_Move, m_Mover.Transform);
        director.SetBinding(m_Show, m_Prop);
        director.Stopped += m_Stops.Add;
        return director;
    }

    [Fact]
    public void Playback_follows_game_time_through_the_keys_and_clips_and_stops_once_at_the_end()
    {
        var director = CreateDirector();
        Assert.Equal(1, director.Duration, 6);
        director.Play();
        // Play applies time 0 at once, before any frame has run.
        Assert.Equal(Vector3.Zero, m_Mover.Transform.LocalPosition);
        Assert.False(m_Prop.ActiveSelf); // before its clip

        var seen = new List<(double Time, float X, bool Shown)>();
        // The limit of 20 ends the loop if the director never stops; a full play takes ten frames.
        while (director.IsPlaying && seen.Count < 20)
        {
            m_Host.RunFrame(k_Frame);
            seen.Add((Math.Round(director.Time, 3), m_Mover.Transform.LocalPosition.X, m_Prop.ActiveSelf));
        }
        Assert.Equal(10, seen.Count);
        // Index i holds the moment (i + 1) * 0.1, so index 4 is 0.5 s, halfway along the move, and
        // indexes 1, 2 and 5 are 0.2, 0.3 and 0.6 s around the clip's edges.
        Assert.Equal((0.5, 5f, true), (seen[4].Time, MathF.Round(seen[4].X, 3), seen[4].Shown));
        Assert.False(seen[1].Shown);
        Assert.True(seen[2].Shown);
        Assert.False(seen[5].Shown);
        // Reaching the end leaves the mover at its last key although the director's own time goes
        // back to 0.
        Assert.Equal(10f, m_Mover.Transform.LocalPosition.X, 4);
        Assert.Equal(90f, m_Mover.Transform.LocalEulerAngles.Y, 2);
        Assert.Equal([director], m_Stops);
        Assert.Equal(0, director.Time);
    }

    [Fact]
    public void Game_time_scale_speeds_playback()
    {
        var director = CreateDirector();
        director.Play();
        Time.TimeScale = 10f;
        // 0.05 s at ten times the speed is 0.5 s of playback, hence X = 5.
        m_Host.RunFrame(0.05);
        Assert.Equal(5f, m_Mover.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Hold_keeps_the_last_moment_without_a_notification_until_stopped()
    {
        var director = CreateDirector(WrapMode.Hold);
        director.Play();
        // Three seconds on a timeline of one second: the time stays at 1 and the director still
        // counts as playing.
        m_Host.Run(30, k_Frame);
        Assert.True(director.IsPlaying);
        Assert.Equal(1, director.Time, 6);
        Assert.Empty(m_Stops);

        director.Stop();
        // The second call finds the director stopped already and must not raise the event again.
        director.Stop();
        Assert.Equal([director], m_Stops);
        Assert.False(director.IsPlaying);
    }

    [Fact]
    public void Stopping_early_gives_activated_objects_their_own_state_back_and_keeps_moved_ones_where_they_are()
    {
        // The prop starts inactive so that its own state differs from the one the clip gives it at
        // 0.5 s.
        m_Prop.SetActive(false);
        var director = CreateDirector();
        director.Play();
        m_Host.Run(5, k_Frame);
        Assert.True(m_Prop.ActiveSelf);

        director.Stop();
        Assert.False(m_Prop.ActiveSelf);
        Assert.Equal(5f, m_Mover.Transform.LocalPosition.X, 3);
        Assert.Equal([director], m_Stops);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Disabling_or_destroying_a_playing_director_raises_the_notification(bool destroy)
    {
        var director = CreateDirector();
        director.Play();
        m_Host.Run(2, k_Frame);
        if (destroy)
            EngineObject.Destroy(director.SceneObject);
        else
            director.Enabled = false;
        // A further frame runs before the check, so the test holds whether the event comes with
        // the call or during the next update.
        m_Host.Run(1, k_Frame);
        Assert.Equal([director], m_Stops);
        Assert.False(director.IsPlaying);
    }

    [Fact]
    public void A_failing_stopped_handler_is_logged_and_the_others_still_run()
    {
        using var log = new MemoryLogSink();
        var director = CreateDirector();
        // Handlers run in the order they were added. Taking the recorder off and adding it again
        // puts it behind the throwing one, so it is reached only if the exception does not end the
        // round.
        director.Stopped -= m_Stops.Add;
        director.Stopped += _ => throw new InvalidOperationException("broken cutscene script");
        director.Stopped += m_Stops.Add;
        director.Play();
        m_Host.Run(15, k_Frame);
        Assert.Equal([director], m_Stops);
        Assert.Contains(log.Errors, e => e.Exception?.Message == "broken cutscene script");
    }

    [Fact]
    public void A_stopped_director_plays_again_from_the_start_and_a_destroyed_target_is_skipped()
    {
        // The duration cuts the one-second move at 0.3 s, which is why the mover ends at 3 and not
        // at 10.
        var director = CreateDirector(duration: 0.3);
        director.Play();
        m_Host.Run(10, k_Frame);
        Assert.Single(m_Stops);

        // The binding to the prop is left in place, so the second play meets a destroyed target
        // and must still move the other object.
        EngineObject.DestroyImmediate(m_Prop);
        director.Play();
        Assert.Equal(0f, m_Mover.Transform.LocalPosition.X);
        m_Host.Run(10, k_Frame);
        Assert.Equal(2, m_Stops.Count);
        Assert.Equal(3f, m_Mover.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Play_without_a_timeline_or_while_inactive_warns_and_does_not_play()
    {
        using var log = new MemoryLogSink();
        var bare = new SceneObject("bare").AddComponent<Director>();
        // The first director has no timeline; the second has one but its scene object is inactive.
        // Each refused Play logs one warning, which makes two.
        bare.Play();
        var hidden = CreateDirector();
        hidden.SceneObject.SetActive(false);
        hidden.Play();
        Assert.False(bare.IsPlaying);
        Assert.False(hidden.IsPlaying);
        Assert.Equal(2, log.Messages(LogLevel.Warning).Count());
    }

    [Fact]
    public void A_cloned_director_drives_the_clone_of_a_bound_object_inside_the_template()
    {
        var template = new ObjectTemplate("scene", root =>
        {
            var director = root.AddComponent<Director>();
            var actor = new SceneObject("actor", root.Transform);
            director.Timeline = new TimelineAsset("cutscene", [m_Move]);
            // The binding points at the template's own actor, so cloning has to redirect it to the
            // matching child of the clone.
            director.SetBinding(m_Move, actor.Transform);
        });
        var clone = template.Instantiate();
        var director = clone.GetComponent<Director>()!;
        director.Play();
        m_Host.Run(20, k_Frame);
        Assert.Equal(10f, clone.Transform.Find("actor")!.LocalPosition.X, 3);
        // If the clone had kept the template's binding, this actor would have moved instead.
        Assert.Equal(0f, template.Root.Transform.Find("actor")!.LocalPosition.X);
    }
}
