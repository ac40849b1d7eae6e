/*
 * Builds the forge, bell tower, firefly spots, gate and altar under the course transform that
 * Build passes in. The methods run once at build time and mostly wire up event lists: a trigger's
 * list names a target, a method and an argument, and the calls take effect later, when the player
 * or a physics body sets the trigger off. Objects to be revealed later start inactive and are
 * reached through an activator by key or through a distance switch. The shared event sets and
 * monitor must exist before the gate and altar are built, because their lists hold references to
 * them.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Ostrel.TimelineExtensions;
using static Ostrel.Vesper01.LevelKit;

namespace Ostrel.Vesper01;

public static partial class ScriptingTestScene
{
    /// <summary>
    /// Links two places: Door puts it on each plank, and the flagstones' collision handlers in
    /// BuildGate filter on it. If the two differed, a falling door would no longer report its
    /// landing.
    /// </summary>
    public const string GateDoorTag = "Gate Door";

    /// <summary>Ruins round the world's origin, where the emitter sets its sparks off, and a wall for them to bring down.</summary>
    static void BuildForge(Transform course)
    {
        var forge = new SceneObject("Forge", course).Transform;
        var stone = Tinted(0x5E5A66);
        var iron = Tinted(0x2E2A30);
        Prop(PrimitiveType.Cube, iron, "Anvil", forge, new(-2.6f, 0.45f, -1f), new(1.2f, 0.9f, 0.6f));
        Prop(PrimitiveType.Cylinder, stone, "Chimney", forge, new(-5f, 2.5f, 3f), new(1.6f, 2.5f, 1.6f));
        // Five pillars stand 72 degrees apart on a circle of radius 7.5, turned by 0.4 radians.
        // The i % 3 term makes their Y scales 0.6, 0.9, 1.2, 0.6 and 0.9; the centre height uses
        // the same expression, as the chimney does with 2.5, so a change to one must be made to
        // the other.
        for (var i = 0; i < 5; i++)
        {
            var angle = i * MathF.Tau / 5f + 0.4f;
            Prop(PrimitiveType.Cylinder, stone, $"Broken Pillar {i + 1}", forge, new(MathF.Cos(angle) * 7.5f, 0.6f + 0.3f * (i % 3), MathF.Sin(angle) * 7.5f), new(0.7f, 0.6f + 0.3f * (i % 3), 0.7f));
        }
        PointLight("Forge Glow", forge, new(-2.6f, 1.5f, -1f), new Color(1f, 0.42f, 0.18f), 4f, 10f);
        // The quarter turn about Y makes the wall's columns run along Z instead of X, so it stands
        // lengthwise beside the path at x = 4.
        BuildWall(course, ForgeWallName, ForgeWall, Rotation.Euler(0f, 90f, 0f), columns: 5, rows: 5);

        var emitter = new SceneObject("Forge Sparks", forge).AddComponent<ExplosionEmitter>();
        emitter.Explosions = [Explosion("Ember Burst", new Color(1f, 0.5f, 0.16f)).Root, Explosion("White Burst", new Color(1f, 0.86f, 0.6f)).Root];
        emitter.Interval = 1.6f;
        emitter.EmitPosXRange = 6f;
        emitter.EmitPosZRange = 6f;
    }

    /// <summary>One explosion: a burst of sparks that repeats until its loop is removed, and a blast that breaks and throws what it meets.</summary>
    static ObjectTemplate Explosion(string name, Color color) => new(name, root =>
    {
        // The root carries the invisible half of the explosion: a trigger sphere of radius 5 on
        // the trigger layer, which detects bodies without blocking them, and the force applied to
        // them.
        root.Layer = PhysicsLayers.Triggers;
        var blast = root.AddComponent<SphereCollider>();
        blast.Radius = 5f;
        blast.IsTrigger = true;
        var force = root.AddComponent<ForceController>();
        force.Mode = ForceMode.VelocityChange;
        force.Force = 14f;
        force.AttenuationOn = true;
        force.AttenuationPower = 1f;
        force.UpwardModifier = 2f;
        // What can be seen hangs under this child, while the collider and force stay on the root.
        // Removing the loop therefore ends the sparks without taking the blast's components with
        // it.
        var loop = new SceneObject("spark02_loop", root.Transform);
        var burst = loop.AddComponent<SparkBurst>();
        burst.Flash = PointLight("Flash", loop.Transform, Vector3.Zero, color, 8f, 14f);
        burst.Speed = 4.5f;
        // Placed at a thousandth of a unit, too small to notice; SparkBurst receives its transform
        // below.
        var core = Prop(PrimitiveType.Sphere, Glowing(color, 5f), "Core", loop.Transform, Vector3.Zero, new(0.001f));
        core.GetComponent<MeshRenderer>()!.ShadowCasting = ShadowCastingMode.Off;
        burst.Core = core.Transform;
        var spark = Glowing(color, 9f);
        // The 32 pieces are made while the template is built and handed to SparkBurst as one
        // array. They share a single material, so a change to it shows on them all.
        var sparks = new Transform[32];
        for (var i = 0; i < sparks.Length; i++)
        {
            var piece = Prop(PrimitiveType.Cube, spark, $"Spark {i + 1}", loop.Transform, Vector3.Zero, new(0.1f));
            piece.GetComponent<MeshRenderer>()!.ShadowCasting = ShadowCastingMode.Off;
            sparks[i] = piece.Transform;
        }
        burst.Sparks = sparks;
        root.AddComponent<Suicide>();
    });

    /// <summary>The bell tower: entering its steps runs the timed sequence read from the resources, which lights its lamps one by one.</summary>
    static void BuildTower(Transform course)
    {
        var tower = new SceneObject("Bell Tower", course).Transform;
        // The tower stands beside the path at (-5.5, 0, 22), while the zone that starts it stays
        // on the path at Tower itself.
        tower.Position = Tower + new Vector3(-5.5f, 0f, 2f);
        var stone = Tinted(0x6E6878);
        Prop(PrimitiveType.Cube, stone, "Shaft", tower, new(0f, 3f, 0f), new(1.4f, 6f, 1.4f));
        Prop(PrimitiveType.Cube, Tinted(0x5A3B34), "Roof", tower, new(0f, 6.4f, 0f), new(2.2f, 0.5f, 2.2f));
        Prop(PrimitiveType.Sphere, Tinted(0x8C6A3A), "Bell", tower, new(0f, 5.7f, -0.8f), new(0.7f, 0.8f, 0.7f));
        var lamps = tower.SceneObject.AddComponent<GameObjectActivator>();
        for (var i = 1; i <= 4; i++)
        {
            var lamp = new SceneObject($"Lamp {i}", tower);
            // The lamps climb the shaft in steps of 1.2, at heights 1.8, 3.0, 4.2 and 5.4. At x =
            // 0.85 they sit just outside the side face, which is at 0.7.
            var at = new Vector3(0.85f, 0.6f + i * 1.2f, -0.4f);
            Prop(PrimitiveType.Sphere, Glowing(new Color(1f, 0.66f, 0.32f), 6f), "Flame", lamp.Transform, at, new(0.26f)).GetComponent<MeshRenderer>()!.ShadowCasting = ShadowCastingMode.Off;
            PointLight("Glow", lamp.Transform, at + new Vector3(0.3f, 0f, 0f), new Color(1f, 0.6f, 0.3f), 3f, 6f);
            // Each lamp starts dark and is registered under a key from "lamp 1" to "lamp 4". The
            // activator keeps the reference, so the lamp can be switched on later although it is
            // inactive.
            lamp.SetActive(false);
            lamps.Targets[$"lamp {i}"] = lamp;
        }
        new SceneObject("Camera", tower).AddComponent<CameraEvents>().StateName = StateTower;
        var sequencer = tower.SceneObject.AddComponent<EventSequencer>();
        // A missing sequence stops the build here with its path in the message, instead of leaving
        // a tower that silently does nothing.
        var sequence = Resources.Load<TextAsset>(k_SequencePath) ?? throw new InvalidOperationException($"the sequence \"{k_SequencePath}\" is missing");
        sequencer.ReadEvents(sequence.Text, course);

        var steps = Zone(course, "Tower Steps", Tower, new Vector3(12f, 3f, 3f));
        // After starting the sequence the zone switches itself off, so walking back over the steps
        // can't start it again. The sequencer sits on the tower, not on the zone, and so stays
        // active.
        steps.OnEnter.Add(sequencer, nameof(EventSequencer.Execute)).Add(steps.SceneObject, nameof(SceneObject.SetActive), false);
    }

    /// <summary>Fireflies by the path that show only while the camera is near.</summary>
    static void BuildFireflies(Transform course)
    {
        var glow = Glowing(new Color(0.75f, 1f, 0.45f), 8f);
        var spots = new[] { new Vector3(-3.5f, 0f, -40f), new Vector3(4f, 0f, -8f), new Vector3(-3f, 0f, 26f), new Vector3(3f, 0f, 47f) };
        for (var s = 0; s < spots.Length; s++)
        {
            // The spot and the swarm are separate objects at the same position. The distance check
            // has to live on the one that stays active; on the swarm it would be switched off
            // together with the fireflies it should bring back.
            var spot = new SceneObject($"Firefly Spot {s + 1}", course);
            spot.Transform.Position = spots[s];
            var swarm = new SceneObject($"Fireflies {s + 1}", course);
            swarm.Transform.Position = spots[s];
            for (var i = 0; i < 9; i++)
            {
                // A step of 2.4 radians, about 137.5 degrees, keeps successive fireflies from
                // lining up. From i = 0 to 8 the spiral widens from 0.6 to 2.6 in X and from 0.5
                // to 2.1 in Z, and rises from 0.5 to 1.86.
                var angle = i * 2.4f;
                Prop(PrimitiveType.Sphere, glow, $"Firefly {i + 1}", swarm.Transform, new(MathF.Cos(angle) * (0.6f + 0.25f * i), 0.5f + 0.17f * i, MathF.Sin(angle) * (0.5f + 0.2f * i)), new(0.07f))
                    .GetComponent<MeshRenderer>()!.ShadowCasting = ShadowCastingMode.Off;
            }
            PointLight("Firefly Light", swarm.Transform, new(0f, 1.2f, 0f), new Color(0.7f, 1f, 0.5f), 1.5f, 5f);
            swarm.SetActive(false);
            spot.AddComponent<DistanceActiveObject>().ActiveObject = swarm;
        }
    }

    /// <summary>Gate posts and two doors that stand on their own; the gate's action plays the cutscene.</summary>
    static void BuildGate(Transform course, ScriptingMonitor monitor, EventSets events)
    {
        var gate = new SceneObject("Gate", course).Transform;
        gate.Position = Gate;
        var stone = Tinted(0x6E6878);
        // Posts 0.7 wide at x = ±2.35 have their inner faces at ±2, exactly where the door hinges
        // are placed. Move the posts and the hinges together.
        foreach (var x in new[] { -2.35f, 2.35f })
        {
            var post = Prop(PrimitiveType.Cube, stone, "Post", gate, new(x, 1.9f, 0f), new(0.7f, 3.8f, 0.7f));
            post.AddComponent<BoxCollider>();
        }
        Prop(PrimitiveType.Cube, Tinted(0x5A3B34), "Lintel", gate, new(0f, 4f, 0f), new(5.6f, 0.45f, 0.8f));
        var doors = new SceneObject("Gate Doors", gate);
        doors.AddComponent<TxIdentifier>().Value = "Gate Doors";
        Door(doors.Transform, "Gate Door L", -2f, 1f);
        Door(doors.Transform, "Gate Door R", 2f, -1f);

        var lamps = new SceneObject("Gate Lamps", gate);
        lamps.AddComponent<TxIdentifier>().Value = "Gate Lamps";
        foreach (var x in new[] { -2.35f, 2.35f })
        {
            Prop(PrimitiveType.Sphere, Glowing(new Color(0.55f, 0.8f, 1f), 5f), "Ward", lamps.Transform, new(x, 4.5f, -0.4f), new(0.3f)).GetComponent<MeshRenderer>()!.ShadowCasting = ShadowCastingMode.Off;
            var ward = PointLight("Ward Light", lamps.Transform, new(x, 4.5f, -0.8f), new Color(0.55f, 0.75f, 1f), 6f, 10f);
            // The light starts off; its time control targets it and carries the value true.
            ward.Enabled = false;
            var control = ward.SceneObject.AddComponent<EnableTimeControl>();
            control.Target = ward;
            control.IsEnabled = true;
        }

        // Flagstones either side beyond the gate, where the doors fall when they are let go.
        foreach (var x in new[] { -3.9f, 3.9f })
        {
            var flag = Prop(PrimitiveType.Cube, Tinted(0x7A7482), "Flagstones", gate, new(x, 0.05f, 1.2f), new(3f, 0.1f, 3.2f));
            flag.AddComponent<BoxCollider>();
            var landing = flag.AddComponent<CollisionEventHandler>();
            // The filter looks for the tag on the plank, which is the object that carries the
            // door's collider, not on the hinge.
            landing.TargetTag = GateDoorTag;
            // The first door to land reports and then turns this handler off. The two slabs have a
            // handler each, so one slab's landing leaves the other's listening.
            landing.OnEnter.Add(monitor, nameof(ScriptingMonitor.Saw), "door landed").Add(landing, nameof(Behaviour.Enabled), false);
        }

        // Offered only with the flag that the brazier's action gives, so the lantern must be lit
        // before the gate can be opened.
        var action = Action(course, "Gate Action", GateAction, new Vector3(4f, 2.5f, 3f), monitor, events, "gate offers its action", k_FlagLanternLit);
        // These calls follow the one Action has already added, which disables the trigger. The
        // player is locked before the cutscene starts, so no input can interfere with its first
        // moments.
        action.OnAction
            .Add(events.Player, nameof(PlayerEvents.BeginLock))
            .Add(events.Cutscenes, nameof(CutsceneEvents.Play), GateCutsceneTag)
            .Add(monitor, nameof(ScriptingMonitor.Saw), "gate opened");
    }

    /// <summary>A door on its hinge: the body sits at the hinge, the plank beside it.</summary>
    static void Door(Transform doors, string name, float hingeX, float side)
    {
        // Turning this object swings the plank about its edge, because the plank is a child set
        // off to one side. The rigid body is here too, so door and band move as one.
        var hinge = new SceneObject(name, doors);
        hinge.Transform.LocalPosition = new Vector3(hingeX, 0f, 0f);
        var body = hinge.AddComponent<RigidBody>();
        body.Mass = 40f;
        // The plank is 2 wide and its centre lies 1 from the hinge, in the direction given by
        // side. The left door (-2, 1) covers x from -2 to 0 and the right door (2, -1) from 0 to
        // 2, so they meet in the middle.
        var plank = Prop(PrimitiveType.Cube, Tinted(0x5C3E2A), "Plank", hinge.Transform, new(side * 1f, 1.6f, 0f), new(2f, 3.2f, 0.25f));
        plank.Tag = GateDoorTag;
        plank.AddComponent<BoxCollider>();
        // As a child of the scaled plank, the band is measured in fractions of it: 1.02 of 2 gives
        // a width of 2.04, and 0.05 of 3.2 a height of 0.16.
        Prop(PrimitiveType.Cube, Tinted(0x2E2A30), "Band", plank.Transform, new(0f, 0.25f, -0.6f), new(1.02f, 0.05f, 0.3f));
        var hold = hinge.AddComponent<KinematicTimeControl>();
        hold.Target = body;
        hold.IsKinematic = true;
        hinge.AddComponent<TxIdentifier>().Value = name;
    }

    /// <summary>The altar: its approach walks the wanderer up by itself; the last step makes the offering, which clears the level.</summary>
    static void BuildAltar(Transform course, ScriptingMonitor monitor, EventSets events, WandererParts wanderer)
    {
        var altar = new SceneObject("Altar", course).Transform;
        altar.Position = Altar + new Vector3(0f, 0f, 1.6f);
        Prop(PrimitiveType.Cube, Tinted(0x6E6878), "Stone", altar, new(0f, 0.6f, 0f), new(2.4f, 1.2f, 1.4f));
        foreach (var x in new[] { -2.4f, 2.4f })
            Prop(PrimitiveType.Cylinder, Tinted(0x7A3A2E), "Pillar", altar, new(x, 1.8f, 0.4f), new(0.45f, 1.8f, 0.45f));
        var flame = new SceneObject("Flame", altar);
        Prop(PrimitiveType.Sphere, Glowing(new Color(1f, 0.7f, 0.35f), 8f), "Fire", flame.Transform, new(0f, 1.5f, 0f), new(0.45f, 0.6f, 0.45f)).GetComponent<MeshRenderer>()!.ShadowCasting = ShadowCastingMode.Off;
        PointLight("Altar Light", flame.Transform, new(0f, 1.9f, -0.5f), new Color(1f, 0.66f, 0.36f), 7f, 12f);
        flame.SetActive(false);
        var activator = altar.SceneObject.AddComponent<GameObjectActivator>();
        activator.Targets["flame"] = flame;
        var spot = new SceneObject("Offering Spot", altar);
        // Sets the world position, which cancels the altar's own offset of 1.6: the wanderer stops
        // at Altar, in front of the stone rather than inside it.
        spot.Transform.Position = Altar;

        var approach = Zone(course, "Altar Approach", AltarApproach, new Vector3(8f, 3f, 2f));
        // Locks the player's control before the scripted walk begins, then removes the zone so
        // that the walk is ordered once. The matching EndLock comes when the offering state is
        // left.
        approach.OnEnter
            .Add(events.Player, nameof(PlayerEvents.BeginLock))
            .Add(events.Player, nameof(PlayerEvents.SetLanternPosition), k_LeftHand)
            .Add(events.Player, nameof(PlayerEvents.MoveTo), spot.Transform)
            .Add(approach.SceneObject, nameof(SceneObject.SetActive), false)
            .Add(monitor, nameof(ScriptingMonitor.Saw), "walk to the altar");
        // Covers z from 47.8 to 49.4, between the approach at 44 and the offering spot at 50, so
        // the scripted walk has to cross it. Moved past the spot, it would never be entered and
        // the offering would not start.
        var step = Zone(course, "Offering Step", Altar - new Vector3(0f, 0f, 1.4f), new Vector3(3f, 3f, 1.6f));
        step.OnEnter
            .Add(wanderer.Animator, nameof(Ostrel.Engine.Animation.Animator.SetTrigger), OfferState)
            .Add(step.SceneObject, nameof(SceneObject.SetActive), false);

        // OfferState names both the trigger set by the step and the animator state watched here,
        // so the flame is lit when the animation starts and not when the step is touched.
        var offering = wanderer.Receiver.AddReaction(OfferState);
        offering.OnStateEnter.Add(activator, nameof(GameObjectActivator.Activate), "flame").Add(monitor, nameof(ScriptingMonitor.Saw), "offering");
        // The level is cleared only when the offering state ends. This is also where the lock
        // taken at the approach is released, so the player stays locked until the animator leaves
        // the state.
        offering.OnStateExit
            .Add(events.Player, nameof(PlayerEvents.EndLock))
            .Add(events.InGame, nameof(InGameEvents.GameClear))
            .Add(events.InGame, nameof(InGameEvents.Fade), 0f)
            .Add(monitor, nameof(ScriptingMonitor.Saw), "offering done");
    }
}
