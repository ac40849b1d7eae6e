using System.Collections;
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Character;
using Ostrel.Engine.Rendering;

namespace Ostrel.Vesper01;

/// <summary>
/// Walks the "scripting-test" course as a player would, by the virtual input only: it pushes the move axes
/// the on-screen stick writes (relative to the camera, as the stick is) and presses the action button, never
/// moving the wanderer itself. It logs each scripted moment as it sees it fire and what the physics props do,
/// takes the screenshots of the wall breaking, the push field, an explosion and the cutscene with the game's
/// autoplay's hook (which it stands aside), and quits once the level is cleared — with an error in the log for
/// every moment that never came or step that timed out.
/// </summary>
internal sealed class ScriptingTestAutoplay : Behaviour
{
    // Past the stick's ring: the wanderer runs.
    const float k_Run = 1.3f;
    const float k_Stroll = 1f;
    const float k_StepSeconds = 60f;
    const float k_ExplosionShotDelay = 0.15f;
    const float k_ExplosionShotRange = 22f;
    const float k_ForgePitch = -8f;
    const float k_WalkPitch = 12f;
    const float k_PadDegreesPerPixel = 0.25f;

    [NonSerialized] readonly Stack<IEnumerator> m_Script = new();
    [NonSerialized] readonly HashSet<string> m_Shots = [];
    [NonSerialized] readonly HashSet<string> m_Logged = [];
    [NonSerialized] readonly HashSet<SceneObject> m_Explosions = [];
    [NonSerialized] readonly List<SceneObject> m_Roots = [];
    [NonSerialized] readonly List<(string Moment, float At)> m_PendingShots = [];
    // Asked to capture the frame being drawn, with the moment's name: "force-field", "wall", "explosion", "cutscene".
    [NonSerialized] Action<string>? m_Screenshot;
    [NonSerialized] int m_Reported;
    [NonSerialized] bool m_Pressed;
    [NonSerialized] bool m_Done;

    /// <summary>Whether the walk has ended, cleared or not.</summary>
    public bool Finished => m_Done;

    /// <summary>The moments captured so far.</summary>
    public IReadOnlyCollection<string> Screenshots => m_Shots;

    protected override void Start()
    {
        m_Screenshot = EngineHost.Current?.GetSystem<AutoplayBot>()?.StandAside();
        Note("the autoplay walks the course");
        m_Script.Push(Script());
    }

    protected override void Update()
    {
        if (m_Done)
            return;
        if (m_Pressed)
        {
            VirtualInput.SetButtonUp(InGameTemplate.ActionButtonInput);
            m_Pressed = false;
        }
        ReportMoments();
        TakeDueShots();
        Step();
    }

    IEnumerator Script()
    {
        yield return Until("the course is built", () => Monitor() is not null && Player() is not null);
        yield return Seen("lantern out");
        yield return WalkTo("the brazier, without an ember", ScriptingTestScene.Brazier, k_Run);
        yield return Seen("brazier waits for an ember");
        yield return WalkTo("the ember", ScriptingTestScene.Ember, k_Run);
        yield return Seen("ember taken");
        yield return WalkTo("the brazier again", ScriptingTestScene.Brazier, k_Run);
        yield return Seen("brazier offers its fire");
        Press();
        yield return Seen("lantern lit");
        yield return WalkTo("the meadow", ScriptingTestScene.Meadow, k_Run);
        yield return Seen("wide camera");
        yield return WalkTo("the push line", ScriptingTestScene.PushLine + new Vector3(0f, 0f, 1.5f), k_Run);
        yield return Seen("push field on");
        yield return WalkTo("the crates and the wall", ScriptingTestScene.Wall + new Vector3(0f, 0f, -1f), k_Stroll, ShootThePush);
        yield return Until("the wall breaks", () => Prop(ScriptingTestScene.WallName)?.CurrentState != RigidbodyRoot.State.Initialized);
        Note($"{ScriptingTestScene.WallName} broken by the push field, {Remaining(ScriptingTestScene.WallName)} pieces left after thinning");
        yield return Hold(0.5f);
        Shot("wall");
        yield return WalkTo("through the rubble", ScriptingTestScene.Wall + new Vector3(0f, 0f, 4f), k_Stroll);
        // Short of the forge, the camera lowered as a thumb on the camera pad would, so the bursts overhead are in the picture.
        yield return WalkTo("the forge", new Vector3(-1f, 0f, -10f), k_Run);
        yield return Until("an explosion brings the forge wall down, seen from the camera", () =>
        {
            Tilt(k_ForgePitch);
            WatchExplosions();
            return Prop(ScriptingTestScene.ForgeWallName)?.CurrentState != RigidbodyRoot.State.Initialized && (m_Screenshot is null || m_Shots.Contains("explosion"));
        });
        Note($"{ScriptingTestScene.ForgeWallName} broken by an explosion, {Remaining(ScriptingTestScene.ForgeWallName)} pieces left after thinning");
        yield return WalkTo("the bell tower", ScriptingTestScene.Tower, k_Run, () => Tilt(k_WalkPitch));
        Axis(VirtualInputNames.LookY).Update(0f);
        foreach (var moment in new[] { "tower sequence", "lamp 1", "lamp 2", "lamp 3", "lamp 4", "lantern to the right hand", "tower done" })
            yield return Seen(moment);
        yield return Until("the wanderer is free again", () => !Locked());
        yield return WalkTo("the gate", ScriptingTestScene.GateAction, k_Run);
        yield return WalkTo("the gate, facing it", ScriptingTestScene.GateAction + new Vector3(0f, 0f, 0.6f), k_Stroll);
        yield return Seen("gate offers its action");
        Press();
        yield return Seen("gate opened");
        yield return Until("the doors stand open", () => PlayableDirectorTag.Get(ScriptingTestScene.GateCutsceneTag) is { Time: >= 3.4 });
        Shot("cutscene");
        yield return Seen("doors open");
        yield return Seen("control handed back");
        yield return Seen("door landed");
        yield return WalkTo("the altar", ScriptingTestScene.AltarApproach + new Vector3(0f, 0f, 0.5f), k_Run);
        yield return Seen("walk to the altar");
        yield return Seen("offering");
        yield return Seen("offering done");
        yield return Until("both walls are asleep", () =>
            Prop(ScriptingTestScene.WallName)?.CurrentState == RigidbodyRoot.State.Sleeping && Prop(ScriptingTestScene.ForgeWallName)?.CurrentState == RigidbodyRoot.State.Sleeping);
        Note("both walls asleep, their colliders off");
        Finish();
    }

    /// <summary>Steers towards <paramref name="target"/> on the ground until within reach; waits while the wanderer is locked.</summary>
    IEnumerator WalkTo(string what, Vector3 target, float speed, Action? meanwhile = null)
    {
        Note($"walking to {what}");
        var until = Time.UnscaledTime + k_StepSeconds;
        while (true)
        {
            meanwhile?.Invoke();
            if (Time.UnscaledTime > until)
            {
                Fail($"did not reach {what} within {k_StepSeconds} s");
                yield break;
            }
            if (Player() is not { } player || Camera.Main is not { } camera || Locked())
            {
                Steer(Vector2.Zero);
                yield return null;
                continue;
            }
            var offset = target - player.Transform.Position;
            var flat = new Vector2(offset.X, offset.Z);
            if (flat.Length() < 0.5f)
            {
                Steer(Vector2.Zero);
                yield break;
            }
            // As a thumb on the stick would: the way to go, seen from the camera.
            var forward = camera.Transform.Forward with { Y = 0f };
            forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
            var direction = Vector2.Normalize(flat);
            var along = direction.X * forward.X + direction.Y * forward.Z;
            var across = direction.X * forward.Z - direction.Y * forward.X;
            // Slow down over the last metre so the wanderer stops where it was sent.
            Steer(new Vector2(across, along) * Math.Min(speed, Math.Max(flat.Length(), 0.3f)));
            yield return null;
        }
    }

    IEnumerator Until(string what, Func<bool> condition)
    {
        var until = Time.UnscaledTime + k_StepSeconds;
        while (!condition())
        {
            if (Time.UnscaledTime > until)
            {
                Fail($"waited {k_StepSeconds} s for {what}");
                yield break;
            }
            yield return null;
        }
    }

    IEnumerator Seen(string moment) => Until($"\"{moment}\"", () => Monitor()?.Has(moment) == true);

    IEnumerator Hold(float seconds)
    {
        var until = Time.UnscaledTime + seconds;
        while (Time.UnscaledTime < until)
            yield return null;
    }

    void Press()
    {
        VirtualInput.SetButtonDown(InGameTemplate.ActionButtonInput);
        m_Pressed = true;
    }

    void Steer(Vector2 axes)
    {
        Axis(VirtualInputNames.Horizontal).Update(axes.X);
        Axis(VirtualInputNames.Vertical).Update(axes.Y);
    }

    // The on-screen stick's axes when the HUD has one, else axes of the bot's own under the same names.
    static VirtualAxis Axis(string name)
    {
        if (VirtualInput.GetAxis(name) is { } axis)
            return axis;
        axis = new VirtualAxis(name);
        VirtualInput.RegisterAxis(axis);
        return axis;
    }

    /// <summary>Turns the orbit camera's pitch towards <paramref name="pitch"/> by the camera pad's axis, two degrees a frame at most.</summary>
    void Tilt(float pitch)
    {
        if (SceneObject.Find("/Camera Rig")?.GetComponent<ThirdPersonCamera>() is not { } rig)
            return;
        var difference = rig.Pitch - pitch;
        Axis(VirtualInputNames.LookY).Update(MathF.Abs(difference) < 0.5f ? 0f : Math.Clamp(difference, -2f, 2f) / k_PadDegreesPerPixel);
    }

    // The push field's shot: a moment after the first crate is thrown.
    void ShootThePush()
    {
        if (m_Logged.Contains("crates thrown") || SceneObject.Find("/Course") is not { } course)
            return;
        foreach (var child in course.Transform.Children)
        {
            if (child.SceneObject.Name.StartsWith("Crate", StringComparison.Ordinal) && child.SceneObject.GetComponent<RigidBody>() is { } crate && crate.Velocity.Length() > 2f)
            {
                Note("crates thrown by the push field");
                m_Logged.Add("crates thrown");
                m_PendingShots.Add(("force-field", Time.UnscaledTime + 0.3f));
                return;
            }
        }
    }

    void TakeDueShots()
    {
        for (var i = m_PendingShots.Count - 1; i >= 0; i--)
        {
            if (Time.UnscaledTime < m_PendingShots[i].At)
                continue;
            Shot(m_PendingShots[i].Moment);
            m_PendingShots.RemoveAt(i);
        }
    }

    // The explosion's shot: the first burst in front of the camera and near it, a moment after it went off.
    void WatchExplosions()
    {
        if (Camera.Main is not { } camera)
            return;
        foreach (var root in Roots())
        {
            if (root.Transform.Find("spark02_loop") is null || !m_Explosions.Add(root))
                continue;
            var offset = root.Transform.Position - camera.Transform.Position;
            Note($"an explosion at ({root.Transform.Position.X:0.0}, {root.Transform.Position.Y:0.0}, {root.Transform.Position.Z:0.0})");
            if (!m_Shots.Contains("explosion") && m_PendingShots.Count == 0 && offset.Length() < k_ExplosionShotRange && InView(camera, offset))
                m_PendingShots.Add(("explosion", Time.UnscaledTime + k_ExplosionShotDelay));
        }
    }

    // Well inside the picture, not at its edge: the burst's sparks fly out from there.
    static bool InView(Camera camera, Vector3 offset)
    {
        var local = Vector3.Transform(offset, Quaternion.Inverse(camera.Transform.Rotation));
        if (local.Z <= 0f)
            return false;
        var halfHeight = MathF.Tan(camera.FieldOfView * 0.5f * Rotation.DegreesToRadians) * local.Z;
        return MathF.Abs(local.Y) < halfHeight * 0.75f && MathF.Abs(local.X) < halfHeight * camera.Aspect * 0.75f;
    }

    void Step()
    {
        while (m_Script.Count > 0)
        {
            var top = m_Script.Peek();
            var moved = top.MoveNext();
            if (m_Done)
                return;
            if (!moved)
            {
                m_Script.Pop();
                continue;
            }
            if (top.Current is IEnumerator nested)
            {
                m_Script.Push(nested);
                continue;
            }
            return;
        }
    }

    void ReportMoments()
    {
        if (Monitor() is not { } monitor)
            return;
        for (; m_Reported < monitor.Seen.Count; m_Reported++)
            Log.Info($"Autoplay: {ScriptingTestScene.Name} event \"{monitor.Seen[m_Reported]}\"");
    }

    void Finish()
    {
        ReportMoments();
        var missing = ScriptingTestScene.Moments.Where(m => Monitor()?.Has(m) != true).ToArray();
        foreach (var moment in missing)
            Log.Error($"Autoplay: {ScriptingTestScene.Name}: the event \"{moment}\" never fired");
        Log.Info($"Autoplay: {ScriptingTestScene.Name} walked, {ScriptingTestScene.Moments.Count - missing.Length} of {ScriptingTestScene.Moments.Count} events seen, {m_Shots.Count} screenshots");
        Stop();
    }

    void Fail(string message)
    {
        Log.Error($"Autoplay: {ScriptingTestScene.Name}: {message}");
        ReportMoments();
        Stop();
    }

    void Stop()
    {
        m_Done = true;
        m_Script.Clear();
        Steer(Vector2.Zero);
        Application.Quit();
    }

    void Note(string message) => Log.Info($"Autoplay: {ScriptingTestScene.Name}: {message}");

    void Shot(string moment)
    {
        if (m_Screenshot is not null && m_Shots.Add(moment))
        {
            Note($"screenshot \"{moment}\"");
            m_Screenshot(moment);
        }
    }

    List<SceneObject> Roots()
    {
        m_Roots.Clear();
        foreach (var scene in SceneManager.LoadedScenes)
            m_Roots.AddRange(scene.GetRootObjects());
        return m_Roots;
    }

    static bool Locked() => PlayerUtility.Get()?.GetComponent<ThirdPersonInput>() is { LockAllInput: true };

    static SceneObject? Player() => PlayerUtility.Get();

    static ScriptingMonitor? Monitor() => SceneObject.Find("/Course/Monitor")?.GetComponent<ScriptingMonitor>();

    static RigidbodyRoot? Prop(string name) => SceneObject.Find($"/Course/{name}")?.GetComponent<RigidbodyRoot>();

    static int Remaining(string name) => Prop(name)?.Rigidbodys.Count(EngineObject.Exists) ?? 0;
}
