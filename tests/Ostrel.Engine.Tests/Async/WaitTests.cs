/*
 * Checks the waits that let async flows and iterator routines run in step with the engine's
 * frames. A flow runs up to its first wait when it is called, and from then on moves only while
 * HeadlessHost.Run advances frames, so the tests record Time.FrameCount after each wait and
 * compare. The other tests cover the ways a wait ends early: a token is cancelled, or the owning
 * behaviour is destroyed or made inactive. Each test has its own host, so its frame count starts
 * at 0.
 */
using System.Collections;
using Ostrel.Engine;

namespace Ostrel.Engine.Tests.Async;

public sealed class WaitTests : IDisposable
{
    readonly HeadlessHost m_Host = new();

    public void Dispose() => m_Host.Dispose();

    /// <summary>Starts a flow and returns the frame counts at which it passed each wait.</summary>
    List<int> Track(Func<List<int>, Task> flow)
    {
        var marks = new List<int>();
        flow(marks).Forget();
        return marks;
    }

    [Fact]
    public void Yield_and_frame_delays_resume_in_later_frames()
    {
        var marks = Track(async marks =>
        {
            await Frames.Yield();
            marks.Add(Time.FrameCount);
            await Frames.DelayFrames(3);
            marks.Add(Time.FrameCount);
            await Frames.Yield(FrameStage.LateUpdate);
            marks.Add(Time.FrameCount);
        });
        // The flow starts in frame 0, so the first yield ends in frame 1 and three more frames
        // lead to 4. The LateUpdate yield ends in 5: a wait for a later stage still skips the rest
        // of the current frame.
        m_Host.Run(10);
        Assert.Equal([1, 4, 5], marks);
    }

    [Theory]
    [InlineData(1f, TimeKind.Scaled, 60)]
    [InlineData(0f, TimeKind.Scaled, -1)]
    [InlineData(10f, TimeKind.Scaled, 6)]
    [InlineData(0f, TimeKind.Real, 60)]
    [InlineData(10f, TimeKind.Real, 60)]
    public void Delays_follow_their_clock_under_any_time_scale(float timeScale, TimeKind kind, int expectedFrame)
    {
        Time.TimeScale = timeScale;
        var marks = Track(async marks =>
        {
            await Frames.Delay(1f, kind);
            marks.Add(Time.FrameCount);
        });
        // One second at 1/60 s per frame takes 60 frames. A scale of 10 makes scaled time pass in
        // 6 and a scale of 0 stops it, while real time stays at 60 throughout.
        m_Host.Run(120, delta: 1.0 / 60.0);
        // An expected frame of -1 stands for a wait that has not ended within the 120 frames.
        Assert.Equal(expectedFrame < 0 ? [] : [expectedFrame], marks);
    }

    [Fact]
    public void Conditions_are_tested_once_per_frame_at_their_stage()
    {
        var tests = 0;
        var flag = false;
        var marks = Track(async marks =>
        {
            await Frames.WaitUntil(() =>
            {
                tests++;
                return flag;
            });
            marks.Add(Time.FrameCount);
            await Frames.WaitWhile(() => flag, FrameStage.LateUpdate);
            marks.Add(Time.FrameCount);
        });
        m_Host.Run(5);
        // Five frames give five tests, so the condition is not also evaluated when the wait
        // begins.
        Assert.Equal(5, tests);
        flag = true;
        m_Host.Run(3);
        flag = false;
        m_Host.Run(1);
        // The flag is set after frame 5 and seen in frame 6. It still holds in 7 and 8, and the
        // second wait ends in 9, the first frame after it is cleared.
        Assert.Equal([6, 9], marks);
    }

    [Fact]
    public void A_routine_becomes_a_task_that_ends_with_it()
    {
        IEnumerator Steps(List<int> frames)
        {
            frames.Add(Time.FrameCount);
            yield return null;
            frames.Add(Time.FrameCount);
            yield return new WaitSeconds(0.5f);
            frames.Add(Time.FrameCount);
        }

        var frames = new List<int>();
        var task = Frames.FromRoutine(Steps(frames));
        m_Host.Run(40);
        Assert.True(task.IsCompletedSuccessfully);
        // The first step runs at once in frame 0 and the null yield takes one frame. The half
        // second then takes 30 frames at the host's default step, which gives 31.
        Assert.Equal([0, 1, 31], frames);
    }

    [Fact]
    public void Routines_resume_once_per_frame_and_stop_with_their_behaviour()
    {
        var steps = 0;
        IEnumerator Forever()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }

        var owner = new SceneObject("owner").AddComponent<Inert>();
        var routine = owner.StartRoutine(Forever());
        // StartRoutine runs the body up to its first yield before it returns, so one step is done
        // before any frame.
        Assert.Equal(1, steps);
        m_Host.Run(3);
        Assert.Equal(4, steps);
        owner.Enabled = false; // disabling keeps routines running
        m_Host.Run(1);
        Assert.Equal(5, steps);
        // Unlike disabling the behaviour, making its scene object inactive ends the routine for
        // good, and its completion counts as cancelled, not as finished.
        owner.SceneObject.SetActive(false);
        m_Host.Run(2);
        Assert.Equal(5, steps);
        Assert.True(routine.IsDone);
        Assert.True(routine.Completion.IsCanceled);
    }

    [Fact]
    public void Destroying_a_behaviour_cancels_its_token_and_the_waits_that_use_it()
    {
        var owner = new SceneObject("owner").AddComponent<Inert>();
        var token = owner.DestroyCancellationToken;
        Task? flow = null;
        flow = Wait();
        // The delay is far longer than the four frames that run, so only the token can end it.
        async Task Wait() => await Frames.Delay(100f, cancellationToken: token);

        m_Host.Run(2);
        EngineObject.Destroy(owner.SceneObject);
        m_Host.Run(2);
        Assert.True(token.IsCancellationRequested);
        Assert.True(flow.IsCanceled);
    }

    [Fact]
    public void Linked_tokens_cancel_when_either_source_does()
    {
        using var parent = new CancellationTokenSource();
        var owner = new SceneObject("owner").AddComponent<Inert>();
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(parent.Token, owner.DestroyCancellationToken);
        // The condition never holds, so the wait can end only by cancellation. AsTask gives a Task
        // whose state can be read later.
        var waiting = Frames.WaitUntil(() => false, cancellationToken: linked.Token).AsTask();
        m_Host.Run(1);
        // Only the parent is cancelled and the owner stays alive, which shows that one source is
        // enough.
        parent.Cancel();
        m_Host.Run(1);
        Assert.True(waiting.IsCanceled);
    }

    [Fact]
    public void Forget_logs_what_a_flow_throws_but_not_its_cancellation()
    {
        using var log = new MemoryLogSink();
        Fail().Forget();
        Cancelled().Forget();
        m_Host.Run(3);
        // Both flows throw, so a single entry in the log shows that the cancellation was left out.
        Assert.Equal("boom", Assert.Single(log.Errors).Exception!.Message);

        static async Task Fail()
        {
            await Frames.Yield();
            throw new InvalidOperationException("boom");
        }

        static async Task Cancelled()
        {
            await Frames.Yield();
            throw new OperationCanceledException();
        }
    }

    [Fact]
    public void A_flow_that_waits_every_frame_allocates_nothing_once_warm()
    {
        var running = true;
        Loop().Forget();
        async Task Loop()
        {
            while (running)
                await Frames.Yield();
        }

        // These frames let the loop and the host make what they allocate once, so that the count
        // below covers only repeated work.
        m_Host.Run(10);
        var before = GC.GetAllocatedBytesForCurrentThread();
        m_Host.Run(100);
        // The counter belongs to the current thread, the one that runs the host, and so takes in
        // the host's own work in the 100 frames as well as the loop's.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        running = false;
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_stopped_routine_runs_its_finally_blocks()
    {
        var cleaned = false;
        IEnumerator Holding()
        {
            // The iterator is suspended inside the try when its owner goes. The finally block of a
            // suspended iterator runs only when the enumerator is disposed, so stopping a routine
            // has to dispose it and not just drop it.
            try
            {
                while (true)
                    yield return null;
            }
            finally
            {
                cleaned = true;
            }
        }

        var owner = new SceneObject("owner").AddComponent<Inert>();
        owner.StartRoutine(Holding());
        m_Host.Run(2);
        EngineObject.Destroy(owner.SceneObject);
        m_Host.Run(1);
        Assert.True(cleaned);
    }
}
