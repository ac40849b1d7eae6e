using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Character;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Timeline;
using Ostrel.TimelineExtensions;
using static Ostrel.Vesper01.LevelKit;

namespace Ostrel.Vesper01;

/// <summary>
/// The gate: shut, until the wanderer comes with the lantern lit. Then the action button shows; pressing it plays
/// the "Gate" cutscene, in which the collider that blocks the opening is switched off by a disable track, the doors
/// are held kinematic while they swing open, and the camera comes round to see it. The doors stay open and the
/// way stays clear afterwards.
/// </summary>
internal static class GatePlace
{
    public const string CutsceneTag = "Gate";
    public const string WorldPath = "/" + Valley.RootName + "/Gate";
    public const string LeftDoor = "Left Door";
    public const string RightDoor = "Right Door";
    public const string BlockName = "Gate Collider";
    public const string ActionName = "Gate Action";
    const double k_Seconds = 5.2;
    const float k_Swing = 100f;

    /// <summary>Where the action is offered: a few steps before the gate, on the village side.</summary>
    public static Vector3 ActionSpot(LevelStage stage) => LevelGround.On(ValleyMap.Gate - stage.Heading(ValleyMap.Gate) * 3f);

    public static void Build(LevelStage stage)
    {
        var gate = LevelStage.World(WorldPath)?.Transform ?? BuildStandIn(stage);
        gate.SceneObject.AddComponent<TxIdentifier>().Value = CutsceneTag;
        var block = gate.Find(BlockName)?.GetComponent<Collider>();
        if (block is not null)
            block.SceneObject.AddComponent<TxIdentifier>().Value = BlockName;
        var doors = new List<(Transform Door, bool Left)>();
        foreach (var (name, left) in new[] { (LeftDoor, true), (RightDoor, false) })
        {
            if (gate.Find(name) is not { } door)
                continue;
            door.SceneObject.AddComponent<TxIdentifier>().Value = name;
            // Held still: the blocking collider stands in the doorway, and a body pushed out of it would topple.
            var body = door.SceneObject.GetComponent<RigidBody>() ?? door.SceneObject.AddComponent<RigidBody>();
            body.Mass = 60f;
            body.IsKinematic = true;
            var hold = door.SceneObject.AddComponent<KinematicTimeControl>();
            hold.Target = body;
            hold.IsKinematic = true;
            doors.Add((door, left));
        }
        BuildAction(stage);
        BuildCutscene(stage, doors, block?.SceneObject);
    }

    static void BuildAction(LevelStage stage)
    {
        var box = stage.TriggerBox(ActionName, ActionSpot(stage), new Vector3(8f, 4f, 5f));
        var trigger = box.AddComponent<ActionTrigger>();
        trigger.TargetTag = LevelStage.PlayerTag;
        trigger.ButtonName = InGameTemplate.ActionButtonInput;
        var condition = box.AddComponent<PlayerFlagCondition>();
        condition.Key = OpeningPlace.LanternLitFlag;
        trigger.Conditions = [condition];
        trigger.OnShow.Add(stage.Action, nameof(ActionEvents.ShowUI), HudSprites.Interact).Add(stage.Story, nameof(StoryLog.Saw), Story.GateOffers);
        trigger.OnHide.Add(stage.Action, nameof(ActionEvents.HideUI));
        trigger.OnAction
            .Add(trigger, nameof(Behaviour.Enabled), false)
            .Add(stage.PlayerEvents, nameof(PlayerEvents.BeginLock))
            .Add(stage.Cutscenes, nameof(CutsceneEvents.Play), CutsceneTag)
            .Add(stage.Story, nameof(StoryLog.Saw), Story.GateOpened);
    }

    // The camera waits beside the wanderer, then swings out to watch the doors part, and settles behind it again.
    static void BuildCutscene(LevelStage stage, List<(Transform Door, bool Left)> doors, SceneObject? block)
    {
        var (director, binder) = LevelCutscene.Create(stage, CutsceneTag);
        var heading = stage.Heading(ValleyMap.Gate);
        var tracks = new List<Track>(LevelCutscene.CameraFlight(stage, binder, director, k_Seconds, ValleyMap.Gate, LevelStage.Yaw(heading),
            new(0, new(-2.6f, 2.2f, -7.5f), new(0f, 1.8f, 0f)),
            new(2.0, new(-3.4f, 2.6f, -6f), new(0f, 2.2f, 0f)),
            new(3.6, new(2.8f, 2.8f, -5.5f), new(0f, 1.8f, 1.5f)),
            new(k_Seconds, new(0f, 1.45f + 0.3f, -3f - 5.2f), new(0f, 1.1f, -3f))));

        var open = new DisableTrack("Gate Open");
        open.AddClip(0, k_Seconds);
        LevelCutscene.Bind(binder, open, BlockName, block is null ? nameof(BoxCollider) : ComponentTypes.NameOf(block.GetComponent<Collider>()!.GetType()));
        tracks.Add(open);
        var hold = new ControlTrack("Doors Hold");
        hold.AddClip(CutsceneTag, 0.2, k_Seconds - 0.2);
        binder.References.Add(new TxBinder.Reference { Identifier = CutsceneTag, PropertyName = CutsceneTag, TypeName = nameof(SceneObject) });
        tracks.Add(hold);
        foreach (var (door, left) in doors)
        {
            var shut = door.LocalRotation;
            var swing = new TransformTrack(door.SceneObject.Name,
                rotations: [new(1.0, shut), new(3.2, Rotation.Euler(0f, left ? -k_Swing : k_Swing, 0f) * shut)]);
            LevelCutscene.Bind(binder, swing, door.SceneObject.Name, nameof(Transform));
            tracks.Add(swing);
        }

        tracks.Add(LevelCutscene.Focus(stage, director, k_Seconds, new(EnableHiRes: false, EnableMicroBlur: true, EnableHQ: true, EnableUltra: false,
            BrightScale: 1.1f, DofMin: 0f, DofMax: 0.03f, FrontScale: 1f, DofScale: 1.2f, BlurScale: 0.5f, HighlightScale: 256f)));

        var (cues, receiver) = LevelCutscene.Cues(director, (3.0, "Doors Open"), (k_Seconds - 0.3, "Hand Back"));
        receiver.AddReaction("Doors Open").Add(stage.Story, nameof(StoryLog.Saw), Story.DoorsOpen);
        var handBack = receiver.AddReaction("Hand Back");
        // The disable track gives the collider back its switch when the cutscene ends; the way stays open all the same.
        if (block is not null)
            handBack.Add(block, nameof(SceneObject.SetActive), false);
        handBack.Add(stage.PlayerEvents, nameof(PlayerEvents.EndLock)).Add(stage.Story, nameof(StoryLog.Saw), Story.GateHandsBack);
        LevelCutscene.Finish(director, CutsceneTag, k_Seconds, tracks, cues);
    }

    /// <summary>Until the world builds its gate: posts, a lintel, two doors on their hinges and the collider across the opening, under the same names.</summary>
    static Transform BuildStandIn(LevelStage stage)
    {
        var gate = new SceneObject("Gate", stage.Root).Transform;
        gate.SetPositionAndRotation(LevelGround.On(ValleyMap.Gate), Rotation.Euler(0f, LevelStage.Yaw(stage.Heading(ValleyMap.Gate)), 0f));
        var stone = Tinted(0x6E6878);
        foreach (var x in new[] { -2.6f, 2.6f })
            Prop(PrimitiveType.Cube, stone, "Post", gate, new(x, 2f, 0f), new(0.8f, 4f, 0.8f)).AddComponent<BoxCollider>();
        Prop(PrimitiveType.Cube, Tinted(0x5A3B34), "Lintel", gate, new(0f, 4.2f, 0f), new(6.2f, 0.5f, 0.9f));
        foreach (var (name, x, side) in new[] { (LeftDoor, -2.15f, 1f), (RightDoor, 2.15f, -1f) })
        {
            var hinge = new SceneObject(name, gate);
            hinge.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            var plank = Prop(PrimitiveType.Cube, Tinted(0x5C3E2A), "Plank", hinge.Transform, new(side * 1.07f, 1.7f, 0f), new(2.1f, 3.4f, 0.22f));
            plank.AddComponent<BoxCollider>();
        }
        var block = new SceneObject(BlockName, gate);
        block.Transform.LocalPosition = new Vector3(0f, 2f, 0.4f);
        block.AddComponent<BoxCollider>().Size = new Vector3(4.4f, 4f, 0.4f);
        return gate;
    }
}
