/*
 * Plays the course's route as a small state machine driven by virtual input. Start takes over from
 * the autoplay bot and enters the first step; Update then runs the current step each frame, writes
 * the stick and camera axes, and calls Next once the step is done. Next resets the per-step state
 * and, past the last step, checks the checkpoints and ends the run. Fail ends it early with an
 * error. Progress must be set, or the walker does nothing.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Character;

namespace Ostrel.Vesper01;

/// <summary>
/// Walks the character course as a player would, by the virtual input alone: it pushes the stick's axes towards each
/// step's target as the camera sees it, holds run, presses jump and action, turns the camera behind the character
/// with the camera pad's axis and takes the course's screenshots. It stands the game's autoplay aside, fails with an
/// error when a step takes too long, and quits when the course is done.
/// </summary>
internal sealed class CharacterCourseWalker : Behaviour
{
    /// <summary>
    /// Must outlast the ferry's round trip, since a step may wait for it to return: 6.9 m at 1.5
    /// m/s plus 2.5 s at each end makes a cycle of about 14.2 s.
    /// </summary>
    const float k_StepTimeout = 20f;
    const float k_ShotSettleSeconds = 1f;
    const float k_CameraCatchUpPerSecond = 5f;
    const float k_PadDegreesPerPixel = 0.25f;

    CourseProgress? m_Progress;
    bool m_QuitWhenDone = true;

    /// <summary>
    /// Buttons pressed in the last Update, to be let go at the start of the next, so a press lasts
    /// one frame.
    /// </summary>
    [NonSerialized] readonly List<string> m_Releases = [];
    [NonSerialized] Action<string>? m_Screenshot;
    /// <summary>
    /// Index of the current step: -1 before Start, the route's length once finished, int.MaxValue
    /// after a failure. Update ignores all three.
    /// </summary>
    [NonSerialized] int m_Index = -1;
    [NonSerialized] float m_StepStart;
    [NonSerialized] bool m_Running;
    [NonSerialized] bool m_Acted;

    public CourseProgress? Progress
    {
        get => m_Progress;
        set => m_Progress = value;
    }

    /// <summary>Whether it ends the application when the course is done (or failed).</summary>
    public bool QuitWhenDone
    {
        get => m_QuitWhenDone;
        set => m_QuitWhenDone = value;
    }

    /// <summary>Whether it walked the whole route.</summary>
    public bool Completed { get; private set; }

    protected override void Start()
    {
        // Stays null when there is no host or bot; the shot steps then still run and log, but take
        // no picture.
        m_Screenshot = EngineHost.Current?.GetSystem<AutoplayBot>()?.StandAside();
        Log.Info("Course: the autoplay walks the character course");
        Next();
    }

    protected override void Update()
    {
        // Comes before the early returns, so that a button pressed in the last step is released
        // even when the route has ended.
        foreach (var button in m_Releases)
            VirtualInput.SetButtonUp(button);
        m_Releases.Clear();
        if (m_Progress is not { } progress || m_Index < 0 || m_Index >= progress.Route.Count)
            return;
        if (PlayerUtility.Get() is not { } player || player.GetComponent<ThirdPersonInput>()?.MainCamera is not { } camera)
        {
            Fail("the course has no player with a camera");
            return;
        }
        var step = progress.Route[m_Index];
        if (Time.GameTime - m_StepStart > k_StepTimeout)
        {
            Fail($"stuck {step.Description} for {k_StepTimeout} s at {player.Transform.Position}");
            return;
        }
        // The jump and landing steps also ask for run, so the button stays down from the run-up
        // until the character has landed.
        HoldRun(step.Run);
        var position = player.Transform.Position;
        var stick = Vector2.Zero;
        var done = false;
        switch (step.Action)
        {
            case CourseAction.Walk:
                stick = Towards(step.Target!(), position, camera, out var distance);
                done = distance <= step.Tolerance;
                break;
            case CourseAction.Jump:
                stick = Towards(step.Target!(), position, camera, out _);
                Press(VirtualInputNames.Jump);
                // Done within the frame; the walk step after it steers through the air and judges
                // the landing.
                done = true;
                break;
            case CourseAction.Wait:
                done = step.Until!();
                break;
            case CourseAction.Act:
                // One press per step, because a second one would switch the lantern off again. The
                // step itself ends only when the checkpoint shows that the press took effect.
                if (!m_Acted && step.Until!())
                {
                    Press(VirtualInputNames.Action);
                    m_Acted = true;
                }
                done = progress.Has(CharacterCourse.Action);
                break;
            case CourseAction.Shot:
                // With a target the character keeps moving while the camera settles, which keeps
                // it on the slope or under the ceiling; without one it stands still.
                if (step.Target is { } target)
                    stick = Towards(target(), position, camera, out _);
                if (Time.GameTime - m_StepStart >= k_ShotSettleSeconds)
                {
                    m_Screenshot?.Invoke(step.Description);
                    Log.Info($"Course: screenshot \"{step.Description}\" from {camera.Position} behind the character at {position}");
                    done = true;
                }
                break;
        }
        Axis(VirtualInputNames.Horizontal).Update(stick.X);
        Axis(VirtualInputNames.Vertical).Update(stick.Y);
        Axis(VirtualInputNames.LookX).Update(BehindPixels(player.Transform, camera));
        // Has to follow the axis updates: after the last step Next sets the axes to zero, and a
        // later write would leave the stick pushed.
        if (done)
            Next();
    }

    protected override void OnDestroy()
    {
        // Virtual input is static and outlives this component, so buttons still held must be let
        // go here.
        foreach (var button in m_Releases)
            VirtualInput.SetButtonUp(button);
        HoldRun(false);
    }

    void Next()
    {
        m_Index++;
        m_StepStart = Time.GameTime;
        m_Acted = false;
        if (m_Progress is not { } progress)
            return;
        if (m_Index < progress.Route.Count)
        {
            Log.Info($"Course: {progress.Route[m_Index].Description}");
            return;
        }
        Axis(VirtualInputNames.Horizontal).Update(0f);
        Axis(VirtualInputNames.Vertical).Update(0f);
        Axis(VirtualInputNames.LookX).Update(0f);
        HoldRun(false);
        // Walking to the end is not enough: Completed needs the checkpoints too, and otherwise the
        // missing ones are logged in course order.
        if (progress.AllReached)
        {
            Completed = true;
            Log.Info($"Course: completed in {Time.GameTime:0.0} s, all {progress.Checkpoints.Count} checkpoints reached");
        }
        else
        {
            Log.Error($"Course: finished without reaching {string.Join(", ", progress.Checkpoints.Except(progress.Reached))}");
        }
        End();
    }

    void Fail(string reason)
    {
        Log.Error($"Course: {reason}");
        // Beyond any route's length, so Update does nothing more and the failure is logged once.
        m_Index = int.MaxValue;
        End();
    }

    void End()
    {
        if (m_QuitWhenDone)
            Application.Quit();
    }

    /// <summary>The stick that walks from <paramref name="from"/> to <paramref name="target"/> as <paramref name="camera"/> sees it, easing off near it.</summary>
    static Vector2 Towards(Vector3 target, Vector3 from, Transform camera, out float distance)
    {
        var offset = target - from;
        // Only the horizontal distance counts, so targets given at ground height also work on the
        // platforms.
        offset.Y = 0f;
        distance = offset.Length();
        if (distance < 1e-4f)
            return Vector2.Zero;
        var direction = offset / distance;
        var forward = camera.Forward with { Y = 0f };
        // A camera looking straight up or down has no horizontal heading, and normalising a zero
        // vector would give NaN, so +Z stands in.
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var right = new Vector3(forward.Z, 0f, -forward.X);
        // Projects the direction onto the camera's right and forward. With the camera facing +X, a
        // target towards +Z gives (-1, 0), stick left. The push is full beyond about 0.67 m,
        // shrinks with distance, and stays at 0.35 or more so the character does not stall short
        // of the tolerance.
        return new Vector2(Vector3.Dot(direction, right), Vector3.Dot(direction, forward)) * Math.Clamp(distance * 1.5f, 0.35f, 1f);
    }

    /// <summary>The camera pad's pixels this frame that bring the camera round behind the character.</summary>
    static float BehindPixels(Transform player, Transform camera)
    {
        // Wraps the turn to the short way round: headings of 170° and -170° differ by 340°, which
        // becomes -20°.
        var difference = MathF.IEEERemainder(Heading(player.Forward) - Heading(camera.Forward), 360f);
        // Takes a share of the turn that grows with frame time, capped at the whole so a long
        // frame cannot overshoot. For -20° at 60 frames a second that is about -1.67°, or -6.7
        // pixels.
        return difference * MathF.Min(1f, k_CameraCatchUpPerSecond * Time.DeltaTime) / k_PadDegreesPerPixel;
    }

    /// <summary>
    /// Degrees from +Z, growing towards +X.
    /// </summary>
    static float Heading(Vector3 forward) => MathF.Atan2(forward.X, forward.Z) * Rotation.RadiansToDegrees;

    static VirtualAxis Axis(string name)
    {
        if (VirtualInput.GetAxis(name) is { } axis)
            return axis;
        // Registers the axis on first use, so the walker also works when nothing else has created
        // it.
        axis = new VirtualAxis(name);
        VirtualInput.RegisterAxis(axis);
        return axis;
    }

    void Press(string button)
    {
        VirtualInput.SetButtonDown(button);
        m_Releases.Add(button);
    }

    void HoldRun(bool held)
    {
        // Sends only changes, so calling it each frame does not press the button again.
        if (held == m_Running)
            return;
        m_Running = held;
        if (held)
            VirtualInput.SetButtonDown(VirtualInputNames.Run);
        else
            VirtualInput.SetButtonUp(VirtualInputNames.Run);
    }
}
