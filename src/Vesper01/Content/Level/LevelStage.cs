using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Character;
using Ostrel.Engine.Rendering;
using Ostrel.RenderPipeline;

namespace Ostrel.Vesper01;

/// <summary>
/// What the places of the journey share while the level is built: the level's root, the event sets their lists
/// call, the story log they report to, the wanderer and its camera, the path they stand along, and the volume
/// cutscenes focus through. Its helpers make the trigger volumes the places are scripted with.
/// </summary>
internal sealed class LevelStage
{
    public const string PlayerTag = "Player";

    public LevelStage(Transform root, Wanderer.Parts player, ThirdPersonCamera rig, Volume focusVolume)
    {
        Root = root;
        Player = player;
        Rig = rig;
        FocusVolume = focusVolume;
        var events = new SceneObject("Events", root);
        PlayerEvents = events.AddComponent<PlayerEvents>();
        Cutscenes = events.AddComponent<CutsceneEvents>();
        InGame = events.AddComponent<InGameEvents>();
        Action = events.AddComponent<ActionEvents>();
        Story = events.AddComponent<StoryLog>();
        Cues = new SceneObject("Cutscenes", root).Transform;
    }

    public Transform Root { get; }

    public Wanderer.Parts Player { get; }

    public ThirdPersonCamera Rig { get; }

    public Camera Camera => Rig.Camera!;

    public Volume FocusVolume { get; }

    public PlayerEvents PlayerEvents { get; }

    public CutsceneEvents Cutscenes { get; }

    public InGameEvents InGame { get; }

    public ActionEvents Action { get; }

    public StoryLog Story { get; }

    /// <summary>Where the cutscenes' directors live.</summary>
    public Transform Cues { get; }

    public ValleyPath Path { get; } = new(ValleyMap.PathPoints);

    /// <summary>The way to the shrine at a point of the path, on the ground plane.</summary>
    public Vector3 Heading(Vector3 near)
    {
        var along = Path.AlongAt(near);
        var ahead = Path.PointAt(along + 3f) - Path.PointAt(along - 3f);
        ahead.Y = 0f;
        return ahead.LengthSquared() > 0f ? Vector3.Normalize(ahead) : Vector3.UnitZ;
    }

    /// <summary>The yaw, in degrees, that faces <paramref name="heading"/>.</summary>
    public static float Yaw(Vector3 heading) => MathF.Atan2(heading.X, heading.Z) * Rotation.RadiansToDegrees;

    /// <summary>A trigger box standing on the ground at <paramref name="at"/>, turned to the path there, whose lists fire for the player.</summary>
    public TriggerEventHandler Zone(string name, Vector3 at, Vector3 size)
    {
        var handler = TriggerBox(name, at, size).AddComponent<TriggerEventHandler>();
        handler.TargetTag = PlayerTag;
        return handler;
    }

    public SceneObject TriggerBox(string name, Vector3 at, Vector3 size)
    {
        var box = new SceneObject(name, Root) { Layer = PhysicsLayers.Triggers };
        var ground = LevelGround.On(at);
        box.Transform.SetPositionAndRotation(ground + new Vector3(0f, size.Y * 0.5f - 1f, 0f), Rotation.Euler(0f, Yaw(Heading(ground)), 0f));
        var collider = box.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.IsTrigger = true;
        return box;
    }

    /// <summary>A camera-state request of the level's, for the lists to add and remove.</summary>
    public CameraEvents CameraState(string state)
    {
        var events = new SceneObject($"{state} Camera", Root).AddComponent<CameraEvents>();
        events.StateName = state;
        return events;
    }

    /// <summary>Something the world builds, by its path; null (and one line in the log) while the world has none yet.</summary>
    public static SceneObject? World(string path)
    {
        if (SceneObject.Find(path) is { } found)
            return found;
        Log.Info($"Level: the world has no {path} yet, the level stands in for it");
        return null;
    }

    public static Material Glow(Color color, float intensity) => LevelKit.Glowing(color, intensity);

    /// <summary>A small glowing point that casts no shadow.</summary>
    public static SceneObject Mote(Material material, string name, Transform parent, Vector3 at, float size)
    {
        var mote = LevelKit.Prop(PrimitiveType.Sphere, material, name, parent, at, new Vector3(size));
        mote.GetComponent<MeshRenderer>()!.ShadowCasting = ShadowCastingMode.Off;
        return mote;
    }
}
