/*
 * Checks how a cutscene played by tag tells its caller that it has ended. CreateCutscene builds a
 * director that moves a child camera and registers it under a tag; Play starts the routine, wraps
 * it in a Task and counts callbacks in m_Callbacks; the host is then stepped frame by frame. The
 * callback and the end of the routine are separate signals, a frame apart when a playing director
 * stops, so the tests look at both.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Timeline;

namespace Ostrel.Vesper01.Tests;

public sealed class CutsceneUtilityTests : IDisposable
{
    readonly HeadlessHost m_Host = GameHost.Create();
    readonly MemoryLogSink m_Log = new();
    int m_Callbacks;

    public void Dispose()
    {
        m_Log.Dispose();
        m_Host.Dispose();
    }

    static PlayableDirectorTag CreateCutscene(string tag, double seconds = 0.5)
    {
        var cutscene = new SceneObject(tag);
        var director = cutscene.AddComponent<Director>();
        var camera = new SceneObject("camera", cutscene.Transform);
        var track = new TransformTrack("camera", positions: [new(0, Vector3.Zero), new(seconds, Vector3.UnitZ)]);
        director.Timeline = new TimelineAsset(tag, [track]);
        director.SetBinding(track, camera.Transform);
        cutscene.SetActive(false); // designers place the tag beside the director; it registers when enabled
        var tagComponent = cutscene.AddComponent<PlayableDirectorTag>();
        // Must be set while the object is inactive, so that the registration made by
        // SetActive(true) uses this tag.
        tagComponent.CutsceneTag = tag;
        cutscene.SetActive(true);
        return tagComponent;
    }

    /// <summary>
    /// The routine's first step runs inside this call: the tests find the director playing, or the
    /// task already completed, before any frame has run.
    /// </summary>
    Task Play(string tag) => Frames.FromRoutine(CutsceneUtility.Play(tag, () => m_Callbacks++));

    [Fact]
    public void A_cutscene_plays_to_its_end_the_callback_runs_in_the_stopping_frame_and_the_routine_ends_the_frame_after()
    {
        var director = CreateCutscene("Title").Director!;
        var playing = Play("Title");
        Assert.True(director.IsPlaying);
        m_Host.RunUntil(() => m_Callbacks > 0);
        Assert.False(director.IsPlaying);
        Assert.False(playing.IsCompleted);
        m_Host.Run(1);
        Assert.True(playing.IsCompletedSuccessfully);
        Assert.Equal(1, m_Callbacks);
        Assert.Empty(m_Log.Errors);
    }

    [Fact]
    public void Stopping_by_tag_calls_the_callback_during_the_stop_and_ends_the_routine_next_frame()
    {
        // A length of 100 s keeps the timeline from ending on its own during the few frames run
        // here.
        CreateCutscene("Ending", seconds: 100);
        var playing = Play("Ending");
        m_Host.Run(3);
        CutsceneUtility.Stop("Ending");
        Assert.Equal(1, m_Callbacks);
        Assert.False(playing.IsCompleted);
        m_Host.Run(1);
        Assert.True(playing.IsCompletedSuccessfully);
    }

    [Fact]
    public void An_unknown_tag_or_a_disabled_cutscene_ends_at_once_without_the_callback()
    {
        var tag = CreateCutscene("Opening");
        tag.Enabled = false;
        // Disabling the tag component drops its registration, so a disabled cutscene takes the
        // same way out as an unknown tag.
        Assert.Null(PlayableDirectorTag.Get("Opening"));
        Assert.True(Play("Opening").IsCompletedSuccessfully);
        Assert.True(Play("Nobody").IsCompletedSuccessfully);
        CutsceneUtility.Stop("Nobody");
        Assert.Equal(0, m_Callbacks);
        Assert.False(tag.Director!.IsPlaying);
    }

    [Fact]
    public void A_duplicate_tag_is_an_error_and_disabling_it_leaves_the_first_registration_alone()
    {
        var first = CreateCutscene("Title");
        var duplicate = CreateCutscene("Title");
        Assert.Single(m_Log.Errors);
        Assert.Same(first.Director, PlayableDirectorTag.Get("Title"));

        // If disabling removed whatever stands under the tag, this would drop the first cutscene's
        // entry and the next lookup would give null.
        duplicate.Enabled = false;
        Assert.Same(first.Director, PlayableDirectorTag.Get("Title"));
        first.Enabled = false;
        Assert.Null(PlayableDirectorTag.Get("Title"));
    }

    [Fact]
    public void A_director_that_cannot_start_counts_as_stopped_so_the_caller_goes_on()
    {
        var tag = CreateCutscene("Title");
        // The tag component stays enabled, so the lookup succeeds and the callback comes during
        // Play itself; an unknown tag gets no callback.
        tag.Director!.Enabled = false;
        var playing = Play("Title");
        Assert.Equal(1, m_Callbacks);
        m_Host.Run(1);
        Assert.True(playing.IsCompletedSuccessfully);
        Assert.Single(m_Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Destroying_a_playing_cutscene_ends_its_routine()
    {
        var tag = CreateCutscene("Opening", seconds: 100);
        var playing = Play("Opening");
        m_Host.Run(2);
        EngineObject.Destroy(tag.SceneObject);
        m_Host.Run(2);
        Assert.True(playing.IsCompletedSuccessfully);
        Assert.Equal(1, m_Callbacks);
    }
}
