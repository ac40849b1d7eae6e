using System.Numerics;
using Assets.Vesper01.Scripts.Sound;
using Ostrel.Engine;
using Ostrel.Engine.Audio;
using Ostrel.Engine.Rendering;
using static Ostrel.Vesper01.LevelKit;

namespace Ostrel.Vesper01;

/// <summary>
/// The old bridge over the ravine: a chase camera takes the crossing; as the wanderer steps onto the far bank a
/// push that follows it breaks the planks behind, which fall into the ravine and come to rest, and the wanderer is
/// held for a moment to look back. It breaks once.
/// </summary>
internal static class BridgePlace
{
    public const string WorldPath = "/" + Valley.RootName + "/Old Bridge";
    public const string PlanksName = "Planks";
    public const string ChaseState = "Chase";
    public const string PushKey = "bridge push";
    public const string BreakName = "Bridge Break";
    const int k_StandInPlanks = 18;
    const float k_LockSeconds = 1.2f;

    /// <summary>Where the planks break behind the wanderer: just onto the far bank.</summary>
    public static Vector3 BreakSpot(LevelStage stage) => LevelGround.On(ValleyMap.BridgeEnd + stage.Heading(ValleyMap.BridgeEnd) * 2.5f);

    public static void Build(LevelStage stage)
    {
        var bridge = LevelStage.World(WorldPath)?.Transform ?? BuildStandIn(stage);
        if (bridge.Find(PlanksName) is { } planks)
            MakeBreakable(planks);
        var push = BuildPush(stage);
        var chase = stage.CameraState(ChaseState);
        var heading = stage.Heading(ValleyMap.BridgeStart);

        var deck = stage.Zone("Old Bridge Deck", ValleyMap.BridgeStart + heading, new Vector3(7f, 6f, 2f));
        deck.OnEnter.Add(chase, nameof(CameraEvents.AddState)).Add(stage.Story, nameof(StoryLog.Saw), Story.OnTheBridge).Add(deck, nameof(Behaviour.Enabled), false);
        var breaking = stage.Zone(BreakName, BreakSpot(stage), new Vector3(8f, 6f, 2f));
        breaking.OnEnter
            .Add(breaking, nameof(Behaviour.Enabled), false)
            .Add(stage.PlayerEvents, nameof(PlayerEvents.Lock), k_LockSeconds)
            .Add(stage.PlayerEvents, nameof(PlayerEvents.Activate), PushKey)
            .Add(stage.Story, nameof(StoryLog.Saw), Story.BridgeBreaks);
        var behind = stage.Zone("Old Bridge Behind", ValleyMap.BridgeEnd + heading * 11f, new Vector3(14f, 6f, 2f));
        behind.OnEnter.Add(chase, nameof(CameraEvents.RemoveState)).Add(stage.Story, nameof(StoryLog.Saw), Story.BridgeBehind).Add(behind, nameof(Behaviour.Enabled), false);
        stage.Player.Player.GetComponent<GameObjectActivator>()!.Targets[PushKey] = push;
        BuildCreak(stage);
    }

    /// <summary>The planks, frozen until something breaks them, then loose bodies that fall asleep.</summary>
    static RigidbodyRoot MakeBreakable(Transform planks)
    {
        // Bodies first: the group collects them when it wakes.
        foreach (var plank in planks.Children)
        {
            if (plank.SceneObject.GetComponent<Collider>() is null)
                continue;
            var body = plank.SceneObject.GetComponent<RigidBody>() ?? plank.SceneObject.AddComponent<RigidBody>();
            body.Mass = 14f;
        }
        var group = planks.SceneObject.AddComponent<RigidbodyRoot>();
        group.BrokenObject = planks.SceneObject;
        return group;
    }

    // A push that follows the wanderer, switched on for a moment when the bridge breaks: it breaks the planks it
    // meets and throws them away from the wanderer, down into the ravine.
    static SceneObject BuildPush(LevelStage stage)
    {
        var field = new SceneObject("Bridge Push", stage.Root) { Layer = PhysicsLayers.Triggers };
        field.SetActive(false);
        field.Transform.Position = stage.Player.Player.Transform.Position;
        field.AddComponent<PositionTracker>().Target = stage.Player.Player.Transform;
        var sphere = field.AddComponent<SphereCollider>();
        sphere.Radius = 9f;
        sphere.IsTrigger = true;
        var force = field.AddComponent<ForceController>();
        force.Mode = ForceMode.VelocityChange;
        force.Force = 4f;
        force.UpwardModifier = 0.4f;
        field.AddComponent<ForcePlayerConnector>().Target = force;
        var off = field.AddComponent<TimerEventInvoker>();
        off.Time = 0.5f;
        off.Event.Add(field, nameof(SceneObject.SetActive), false);
        return field;
    }

    // The planks creak as they are crossed, and debris rattles down once the wanderer is off them.
    static void BuildCreak(LevelStage stage)
    {
        var middle = (ValleyMap.BridgeStart + ValleyMap.BridgeEnd) * 0.5f;
        var span = ValleyMap.BridgeEnd - ValleyMap.BridgeStart;
        var creak = new SceneObject("Bridge Creak", stage.Root);
        creak.Transform.SetPositionAndRotation(middle + new Vector3(0f, 1f, 0f), Rotation.Euler(0f, LevelStage.Yaw(span with { Y = 0f }), 0f));
        var deck = creak.AddComponent<BoxCollider>();
        deck.IsTrigger = true;
        deck.Size = new Vector3(4f, 3f, new Vector2(span.X, span.Z).Length());
        var sound = creak.AddComponent<SoundEventCollision>();
        sound.layerMask = 1 << GameLayers.Player;
        sound.OnTriggerEnterEvent = new AudioEvent(GameSound.BridgeCreak);
        sound.OnTriggerExitEvent = new AudioEvent(GameSound.Debris);
        sound.OnExitEventLimit = 1;
    }

    /// <summary>Until the world builds its bridge: planks laid end to end over the ravine, under the same names.</summary>
    static Transform BuildStandIn(LevelStage stage)
    {
        var bridge = new SceneObject("Old Bridge", stage.Root).Transform;
        var span = ValleyMap.BridgeEnd - ValleyMap.BridgeStart;
        var length = new Vector2(span.X, span.Z).Length();
        bridge.SetPositionAndRotation(ValleyMap.BridgeStart, Rotation.Euler(0f, LevelStage.Yaw(span with { Y = 0f }), 0f));
        var planks = new SceneObject(PlanksName, bridge).Transform;
        var wood = Tinted(0x6B4A32);
        var dark = Tinted(0x54392A);
        var step = length / k_StandInPlanks;
        for (var i = 0; i < k_StandInPlanks; i++)
        {
            var plank = Prop(PrimitiveType.Cube, i % 3 == 1 ? dark : wood, $"Plank {i + 1}", planks, new(0.06f * MathF.Sin(i * 2.1f), -0.1f + span.Y * (i + 0.5f) / k_StandInPlanks, (i + 0.5f) * step), new(2.8f, 0.18f, step - 0.08f));
            plank.Transform.LocalRotation = Rotation.Euler(0f, 2.5f * MathF.Sin(i * 1.3f), 0f);
            plank.AddComponent<BoxCollider>();
        }
        return bridge;
    }
}
