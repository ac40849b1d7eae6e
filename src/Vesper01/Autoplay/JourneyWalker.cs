using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Character;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.UI;

namespace Ostrel.Vesper01;

/// <summary>
/// Plays the level for the autoplay as a thumb on a phone would: one finger holds the on-screen stick and steers it
/// towards the next checkpoint of the <see cref="JourneyRoute"/> as the camera sees it, another taps the jump and the
/// action buttons. It never moves the wanderer itself. It logs each checkpoint it reaches, what a jump did, and
/// the story's moments as they come; it asks for the places' screenshots; and when the level ends it logs an error
/// for every moment of the story that did not happen.
/// </summary>
internal sealed class JourneyWalker
{
    const int k_StickFinger = 0;
    const int k_ButtonFinger = 1;
    const int k_PadFinger = 2;
    const float k_PadStepPixels = 14f;
    const float k_LookDegrees = 8f;
    // Half the stick's height past its centre: beyond its ring, so the wanderer runs.
    const float k_StickPush = 0.65f;
    const float k_ReachMetres = 2.4f;
    const float k_PursuitMetres = 4f;
    const float k_HeadwaySeconds = 1.5f;
    const float k_FloorTolerance = 0.35f;
    const float k_BankRise = 0.55f;
    static readonly float[] s_Sides = [0f, 1.5f, -1.5f, 3f, -3f, 4.5f, -4.5f];
    const float k_StuckSeconds = 40f;
    const float k_ShotDelaySeconds = 0.8f;
    const string k_JumpButtonName = "Jump Button";

    readonly Action<string> m_Shot;
    readonly IReadOnlyList<JourneyRoute.Checkpoint> m_Route = JourneyRoute.Checkpoints;
    int m_Next;
    int m_Reported;
    float m_ReachedAt = -1f;
    float m_CheckpointSince = -1f;
    bool m_Pressed;
    bool m_Tapping;
    Vector2 m_TapAt;
    bool m_Holding;
    Vector2 m_StickCentre;
    float m_JumpedAt = -1f;
    bool m_Airborne;
    float m_LeftGroundAt;
    bool m_Dragging;
    Vector2 m_DragAt;
    float m_DragStep = k_PadStepPixels;
    float m_LastLookAngle = float.MaxValue;
    Terrain? m_Terrain;
    float m_BankJumpAt = -1f;
    float m_BestDistance = float.MaxValue;
    float m_HeadwaySince;
    string? m_PendingShot;
    float m_PendingShotAt;

    public JourneyWalker(Action<string> shot) => m_Shot = shot;

    /// <summary>Whether the walker has handed the wanderer over to the shrine's sequence.</summary>
    public bool Arrived => m_Next >= m_Route.Count;

    /// <summary>While the level is covered and the opening plays: the opening's picture, once the lantern is lit.</summary>
    public void WatchOpening()
    {
        ReportStory();
        if (PlayableDirectorTag.Get(OpeningPlace.CutsceneTag) is { IsPlaying: true, Time: >= 3.6 })
            m_Shot("opening");
    }

    /// <summary>One frame of play.</summary>
    public void Update()
    {
        ReportStory();
        ReleaseTap();
        WatchJump();
        if (m_PendingShot is { } pending && Time.UnscaledTime >= m_PendingShotAt)
        {
            m_Shot(pending);
            m_PendingShot = null;
        }
        if (Arrived)
        {
            Steer(null);
            if (PlayableDirectorTag.Get(ShrinePlace.CutsceneTag) is { IsPlaying: true, Time: >= 3.8 })
                m_Shot("shrine");
            return;
        }
        if (PlayerUtility.Get() is not { } player || Camera.Main is not { } camera)
            return;
        if (m_CheckpointSince < 0f)
            m_CheckpointSince = Time.UnscaledTime;
        var checkpoint = m_Route[m_Next];
        // The journey's end is wherever the shrine's walk begins.
        if (checkpoint.Act == JourneyRoute.Act.Arrive && SceneObject.Find($"/{LevelScene.RootName}/{ShrinePlace.ApproachName}") is { } approach)
            checkpoint = checkpoint with { At = approach.Transform.Position };
        if (checkpoint.Act == JourneyRoute.Act.Arrive && checkpoint.Moment is { } taken && Story()?.Has(taken) == true)
        {
            Log.Info($"Autoplay: checkpoint {m_Next + 1}/{m_Route.Count} {checkpoint.Name}, the story walks on");
            Advance();
            return;
        }
        if (m_ReachedAt >= 0f)
        {
            Steer(null);
            Stay(checkpoint);
            return;
        }
        var offset = checkpoint.At - player.Transform.Position;
        var flat = new Vector2(offset.X, offset.Z);
        if (flat.Length() < (checkpoint.Act == JourneyRoute.Act.Pass || checkpoint.Act == JourneyRoute.Act.Jump ? k_ReachMetres : 1.2f))
        {
            Reach(checkpoint);
            return;
        }
        // No headway: a bank or a step in the way. A player would jump it.
        if (flat.Length() < m_BestDistance - 0.3f || Locked())
        {
            m_BestDistance = flat.Length();
            m_HeadwaySince = Time.UnscaledTime;
        }
        else if (Time.UnscaledTime - m_HeadwaySince > k_HeadwaySeconds && !Locked())
        {
            Log.Info($"Autoplay: no headway towards {checkpoint.Name}, jumping, by {Around(player.Transform.Position)}");
            Jump();
            m_HeadwaySince = Time.UnscaledTime;
        }
        if (Time.UnscaledTime - m_CheckpointSince > k_StuckSeconds)
        {
            Log.Error($"Autoplay: stuck on the way to {checkpoint.Name} at ({player.Transform.Position.X:0.0}, {player.Transform.Position.Y:0.0}, {player.Transform.Position.Z:0.0}), by {Around(player.Transform.Position)}");
            m_CheckpointSince = Time.UnscaledTime;
        }
        var way = Pursue(player.Transform.Position, checkpoint);
        JumpUpBanks(player, way);
        Steer(ToStick(way, camera.Transform));
    }

    // Ground that rises steeply just ahead is a bank to jump up, as a player would, not to slide along.
    void JumpUpBanks(SceneObject player, Vector3 way)
    {
        if (way.LengthSquared() < 1e-6f || Time.UnscaledTime - m_BankJumpAt < 1f || player.GetComponent<CharacterMotor>() is not { IsGrounded: true })
            return;
        var at = player.Transform.Position;
        var ahead = at + Vector3.Normalize(way) * 1.6f;
        if (LevelGround.At(m_Terrain, ahead.X, ahead.Z) - LevelGround.At(m_Terrain, at.X, at.Z) < k_BankRise)
            return;
        m_BankJumpAt = Time.UnscaledTime;
        Jump();
    }

    // Where to run: a little way ahead along the path, on its trodden floor (where the ground is at the path's own
    // height, not down a bank beside it), and straight at the checkpoint over the last few metres.
    Vector3 Pursue(Vector3 from, JourneyRoute.Checkpoint checkpoint)
    {
        var path = JourneyRoute.Path;
        var along = path.AlongAt(from);
        if (checkpoint.Along - along < k_PursuitMetres)
            return (checkpoint.At - from) with { Y = 0f };
        var ahead = path.PointAt(along + k_PursuitMetres);
        var heading = (path.PointAt(along + k_PursuitMetres + 1f) - path.PointAt(along + k_PursuitMetres - 1f)) with { Y = 0f };
        var right = heading.LengthSquared() > 1e-6f ? Vector3.Normalize(new Vector3(heading.Z, 0f, -heading.X)) : Vector3.UnitX;
        if (!EngineObject.Exists(m_Terrain))
            m_Terrain = LevelGround.Find();
        var target = ahead;
        foreach (var side in s_Sides)
        {
            // The floor at the point and halfway to it: a line that dips down a bank on the way is not the track.
            var at = ahead + right * side;
            var halfway = (at + from) * 0.5f;
            var level = path.PointAt(path.AlongAt(halfway)).Y;
            if (MathF.Abs(LevelGround.At(m_Terrain, at.X, at.Z) - ahead.Y) < k_FloorTolerance && MathF.Abs(LevelGround.At(m_Terrain, halfway.X, halfway.Z) - level) < k_FloorTolerance)
            {
                target = at;
                break;
            }
        }
        return (target - from) with { Y = 0f };
    }

    /// <summary>The level has ended: fingers up, and every moment of the story checked.</summary>
    public void Finish()
    {
        Steer(null);
        ReleaseTap();
        LiftPad();
        ReportStory();
        if (Story() is not { } story)
        {
            Log.Error("Autoplay: the level had no story log");
            return;
        }
        var missing = StoryLog.Moments.Where(m => !story.Has(m)).ToArray();
        foreach (var moment in missing)
            Log.Error($"Autoplay: the story's moment \"{moment}\" never happened");
        Log.Info($"Autoplay: the journey walked, {StoryLog.Moments.Count - missing.Length} of {StoryLog.Moments.Count} moments of the story seen");
    }

    void Reach(JourneyRoute.Checkpoint checkpoint)
    {
        var at = PlayerUtility.Get()!.Transform.Position;
        Log.Info($"Autoplay: checkpoint {m_Next + 1}/{m_Route.Count} {checkpoint.Name} at ({at.X:0.0}, {at.Y:0.0}, {at.Z:0.0})");
        if (checkpoint.Shot is { } shot && checkpoint.Act == JourneyRoute.Act.Pass)
        {
            m_PendingShot = shot;
            m_PendingShotAt = Time.UnscaledTime + (checkpoint.Name == "the forge ruins" ? 0.1f : k_ShotDelaySeconds);
        }
        if (checkpoint.Act == JourneyRoute.Act.Jump)
            Jump();
        if (checkpoint.Act is JourneyRoute.Act.Pass or JourneyRoute.Act.Jump)
        {
            Advance();
            return;
        }
        m_ReachedAt = Time.UnscaledTime;
        m_Pressed = false;
    }

    // Waiting at a checkpoint: for its moment, then the press (the action button) or the wanderer's release.
    void Stay(JourneyRoute.Checkpoint checkpoint)
    {
        var story = Story();
        if (checkpoint.Moment is { } moment && story?.Has(moment) != true)
        {
            if (Time.UnscaledTime - m_ReachedAt > k_StuckSeconds)
            {
                Log.Error($"Autoplay: waited {k_StuckSeconds} s at {checkpoint.Name} for \"{moment}\"");
                Advance();
            }
            return;
        }
        if (checkpoint.Act == JourneyRoute.Act.Arrive)
        {
            Advance();
            return;
        }
        if (checkpoint.Act == JourneyRoute.Act.Look)
        {
            if (!TurnCamera(checkpoint.LookAt) && Time.UnscaledTime - m_ReachedAt < 6f)
                return;
            LiftPad();
            if (checkpoint.Shot is { } view)
                m_Shot(view);
            Advance();
            return;
        }
        if (checkpoint.Act == JourneyRoute.Act.Press && !m_Pressed)
        {
            if (!ActionButtonShown(out var at) || Time.UnscaledTime - m_ReachedAt < k_ShotDelaySeconds)
                return;
            // The picture is of what the press sets off: the doors swinging open.
            if (checkpoint.Shot is { } shot)
            {
                m_PendingShot = shot;
                m_PendingShotAt = Time.UnscaledTime + 3.2f;
            }
            Tap(at);
            m_Pressed = true;
            return;
        }
        if (checkpoint.Act == JourneyRoute.Act.Wait && checkpoint.Shot is { } breakShot && m_PendingShot is null && Time.UnscaledTime - m_ReachedAt < 1f)
        {
            m_PendingShot = breakShot;
            m_PendingShotAt = Time.UnscaledTime + 0.6f;
        }
        if (Locked() || Time.UnscaledTime - m_ReachedAt < 0.5f)
            return;
        Advance();
    }

    void Advance()
    {
        m_BestDistance = float.MaxValue;
        m_HeadwaySince = Time.UnscaledTime;
        m_Next++;
        m_ReachedAt = -1f;
        m_CheckpointSince = Time.UnscaledTime;
    }

    void Jump()
    {
        if (FindByName(k_JumpButtonName) is { } button)
            Tap(((RectTransform)button.Transform).WorldRect.Center);
        if (m_JumpedAt < 0f)
            m_JumpedAt = Time.UnscaledTime;
    }

    // What the jump did, once it is over: up, how long in the air, down again.
    void WatchJump()
    {
        if (m_JumpedAt < 0f || m_JumpedAt == float.MaxValue || PlayerUtility.Get()?.GetComponent<CharacterMotor>() is not { } motor)
            return;
        if (!m_Airborne && !motor.IsGrounded)
        {
            m_Airborne = true;
            m_LeftGroundAt = Time.UnscaledTime;
        }
        else if (m_Airborne && motor.IsGrounded)
        {
            m_Airborne = false;
            Log.Info($"Autoplay: jumped, {Time.UnscaledTime - m_LeftGroundAt:0.00} s in the air, landed");
            m_JumpedAt = float.MaxValue;
        }
        else if (!m_Airborne && m_JumpedAt != float.MaxValue && Time.UnscaledTime - m_JumpedAt > 1f)
        {
            Log.Error("Autoplay: the jump button did not lift the wanderer off the ground");
            m_JumpedAt = float.MaxValue;
        }
    }

    // A thumb dragging across the camera pad until the camera looks towards the target; true once it does.
    bool TurnCamera(Vector3 target)
    {
        if (Camera.Main is not { } camera || FindByName(InGameTemplate.CameraPadName) is not { } pad)
            return true;
        var forward = camera.Transform.Forward with { Y = 0f };
        var way = (target - camera.Transform.Position) with { Y = 0f };
        if (forward.LengthSquared() < 1e-6f || way.LengthSquared() < 1e-6f)
            return true;
        forward = Vector3.Normalize(forward);
        way = Vector3.Normalize(way);
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(forward, way), -1f, 1f)) * Rotation.RadiansToDegrees;
        if (angle < k_LookDegrees)
            return true;
        if (!m_Dragging)
        {
            m_DragAt = ((RectTransform)pad.Transform).WorldRect.Center;
            Input.Feed.Pointer(new PointerEvent(k_PadFinger, PointerPhase.Down, PointerButton.Left, m_DragAt));
            m_Dragging = true;
            m_LastLookAngle = angle;
            return false;
        }
        // Which way the pad turns the camera is found by trying: a drag that turned it further away is reversed.
        if (angle > m_LastLookAngle + 0.01f)
            m_DragStep = -m_DragStep;
        m_LastLookAngle = angle;
        m_DragAt += new Vector2(m_DragStep * MathF.Min(angle / 30f, 1f), 0f);
        Input.Feed.Pointer(new PointerEvent(k_PadFinger, PointerPhase.Move, PointerButton.Left, m_DragAt));
        return false;
    }

    void LiftPad()
    {
        if (m_Dragging)
            Input.Feed.Pointer(new PointerEvent(k_PadFinger, PointerPhase.Up, PointerButton.Left, m_DragAt));
        m_Dragging = false;
        m_LastLookAngle = float.MaxValue;
    }

    // The stick as a thumb holds it: pressed at its centre, then pushed the way to go; lifted when there is nowhere to go.
    void Steer(Vector2? direction)
    {
        var stick = FindByName(InGameTemplate.StickName);
        var held = stick?.GetComponent<VirtualStick>() is { IsHeld: true };
        if (direction is not { } d || stick is null)
        {
            if (m_Holding)
                Input.Feed.Pointer(new PointerEvent(k_StickFinger, PointerPhase.Up, PointerButton.Left, m_StickCentre));
            m_Holding = false;
            return;
        }
        var rect = ((RectTransform)stick.Transform).WorldRect;
        if (!held)
        {
            // A cutscene's fade lets the stick go: press again once the controls are back.
            if (m_Holding)
                Input.Feed.Pointer(new PointerEvent(k_StickFinger, PointerPhase.Up, PointerButton.Left, m_StickCentre));
            m_StickCentre = rect.Center;
            Input.Feed.Pointer(new PointerEvent(k_StickFinger, PointerPhase.Down, PointerButton.Left, m_StickCentre));
            m_Holding = true;
            return;
        }
        Input.Feed.Pointer(new PointerEvent(k_StickFinger, PointerPhase.Move, PointerButton.Left, m_StickCentre + d * rect.Height * k_StickPush));
    }

    // The way to go as the stick sees it: up is where the camera looks, right is its right.
    static Vector2 ToStick(Vector3 way, Transform camera)
    {
        var forward = camera.Forward with { Y = 0f };
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var stick = new Vector2(Vector3.Dot(way, right), Vector3.Dot(way, forward));
        return stick.LengthSquared() > 1e-8f ? Vector2.Normalize(stick) : Vector2.Zero;
    }

    void Tap(Vector2 at)
    {
        Input.Feed.Pointer(new PointerEvent(k_ButtonFinger, PointerPhase.Down, PointerButton.Left, at));
        m_Tapping = true;
        m_TapAt = at;
    }

    void ReleaseTap()
    {
        if (!m_Tapping)
            return;
        Input.Feed.Pointer(new PointerEvent(k_ButtonFinger, PointerPhase.Up, PointerButton.Left, m_TapAt));
        m_Tapping = false;
    }

    void ReportStory()
    {
        if (Story() is not { } story)
            return;
        for (; m_Reported < story.Seen.Count; m_Reported++)
            Log.Info($"Autoplay: saw \"{story.Seen[m_Reported]}\"");
    }

    static bool ActionButtonShown(out Vector2 at)
    {
        at = default;
        if (FindByName(InGameTemplate.ActionButtonName) is not { } button || button.GetComponent<CanvasGroup>() is not { Alpha: >= 1f })
            return false;
        at = ((RectTransform)button.Transform).WorldRect.Center;
        return true;
    }

    // What the wanderer stands against, for the log.
    static string Around(Vector3 at)
    {
        var near = new List<Collider>();
        Physics.OverlapSphere(at + new Vector3(0f, 0.8f, 0f), 1.2f, near);
        var names = near.Where(c => !c.IsTrigger && c.SceneObject.GetComponent<CharacterMotor>() is null).Select(c => c.SceneObject.Name).Distinct().ToArray();
        return names.Length == 0 ? "nothing solid" : string.Join(", ", names);
    }

    static bool Locked() => PlayerUtility.Get()?.GetComponent<ThirdPersonInput>() is { LockAllInput: true };

    static StoryLog? Story() => SceneObject.Find(LevelScene.StoryPath)?.GetComponent<StoryLog>();

    static SceneObject? FindByName(string name) => SceneObject.Find(name);
}
