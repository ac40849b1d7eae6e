/*
 * Assembles the whole test level from code, with Build as the entry point. It sets up lighting,
 * ground, event sets, HUD, player and camera first, then the stations from south to north, and
 * last the cutscene that ties several of them together. Zone, Action and TriggerBox are the shared
 * helpers: they make trigger volumes whose event lists call the event sets, activators and
 * monitor. Progress is carried by player flags: the ember's flag opens the brazier's action, and
 * the brazier's flag opens the gate's.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Character;
using Ostrel.Engine.Rendering;
using Ostrel.RenderPipeline;
using static Ostrel.Vesper01.LevelKit;

namespace Ostrel.Vesper01;

/// <summary>
/// "scripting-test": a walk north through the level's scripting at dusk. The wanderer's lantern gutters out;
/// an ember by the path lets the brazier's action relight it; a meadow widens the camera; a push field
/// carried by the wanderer scatters crates and knocks down a wall that thins out and falls asleep; sparks
/// burst over the forge and an explosion brings its wall down; a bell tower lights its lamps in a timed
/// sequence and the lantern changes hands; the gate's action plays a cutscene (doors held kinematic and
/// swung open, the camera's follow switched off, depth of field, the wanderer walked through by root
/// motion) after which the doors topple; fireflies show near the camera; at the altar the wanderer walks
/// up by itself and makes an offering that closes the camera in and clears the level. Every scripted
/// moment reports to the <see cref="ScriptingMonitor"/>.
/// </summary>
public static partial class ScriptingTestScene
{
    public const string Name = "scripting-test";
    public const string GateCutsceneTag = "Gate";

    /// <summary>
    /// The stations lie on the ground at y = 0 with z rising from -62 to 50, and all but the ember
    /// and the forge wall are on the centre line. Other placements derive from these points, such
    /// as the path stones from Start and the crates from Wall, so moving a station moves what
    /// belongs to it.
    /// </summary>
    public static readonly Vector3 Start = new(0f, 0f, -62f);
    public static readonly Vector3 Brazier = new(0f, 0f, -54f);
    public static readonly Vector3 Ember = new(5f, 0f, -49f);
    public static readonly Vector3 Meadow = new(0f, 0f, -36f);
    public static readonly Vector3 PushLine = new(0f, 0f, -28f);
    public static readonly Vector3 Wall = new(0f, 0f, -17f);
    public static readonly Vector3 ForgeWall = new(4f, 0f, 2f);
    public static readonly Vector3 Tower = new(0f, 0f, 20f);
    public static readonly Vector3 GateAction = new(0f, 0f, 30.5f);
    public static readonly Vector3 Gate = new(0f, 0f, 34f);
    public static readonly Vector3 AltarApproach = new(0f, 0f, 44f);
    public static readonly Vector3 Altar = new(0f, 0f, 50f);

    public const string WallName = "Meadow Wall";
    public const string ForgeWallName = "Forge Wall";
    const string k_SequencePath = "Scripting/BellTower";
    /// <summary>
    /// Serves as both the zone's name and its key in the course's activator. BuildBrazier registers
    /// it and BuildEmber deactivates by it.
    /// </summary>
    const string k_BrazierWaits = "Brazier Approach";

    /// <summary>The moments the level's scripting reports, in the order a walk north meets them.</summary>
    public static IReadOnlyList<string> Moments { get; } =
    [
        "lantern out", "brazier waits for an ember", "ember taken", "brazier offers its fire", "lantern lit", "wide camera",
        "camera back", "push field on", "tower sequence", "lamp 1", "lamp 2", "lamp 3", "lamp 4", "lantern to the right hand",
        "tower done", "gate offers its action", "gate opened", "doors open", "control handed back", "door landed", "walk to the altar",
        "offering", "offering done",
    ];

    /// <summary>
    /// The order follows what each step needs: the monitor and event sets come before the stations
    /// that call them, the player before the camera that takes its root and the altar that takes
    /// its animator, and the cutscene last because it is given the camera and the volume.
    /// </summary>
    public static void Build(Scene scene)
    {
        Resources.Register(WalkPath, HumanoidClips.Walk);
        var volume = BuildLighting();
        var course = new SceneObject("Course").Transform;
        BuildGround(course);
        var monitor = new SceneObject("Monitor", course).AddComponent<ScriptingMonitor>();
        var events = BuildEvents(course);
        BuildHud();
        var player = BuildPlayer(monitor, events);
        var camera = BuildCamera(player.Root);
        BuildEmber(course, monitor, events);
        BuildBrazier(course, monitor, events);
        BuildMeadow(course, monitor, events);
        BuildWall(course, WallName, Wall, Quaternion.Identity, columns: 6, rows: 6);
        BuildCrates(course);
        BuildForge(course);
        BuildTower(course);
        BuildFireflies(course);
        BuildGate(course, monitor, events);
        BuildAltar(course, monitor, events, player);
        BuildGateCutscene(course, monitor, events, camera, volume);
        // The pattern also fails when there is no current host, so the autoplay object is added
        // only under a running host with the option on.
        if (EngineHost.Current is { Options.Autoplay: true })
            new SceneObject("Autoplay", course).AddComponent<ScriptingTestAutoplay>();
    }

    /// <summary>The level's event sets, on one object that the event lists call.</summary>
    sealed record EventSets(PlayerEvents Player, CutsceneEvents Cutscenes, InGameEvents InGame, ActionEvents Action);

    /// <summary>
    /// The four components share one object, and the record hands them around together so that a
    /// builder can take a single parameter.
    /// </summary>
    static EventSets BuildEvents(Transform course)
    {
        var events = new SceneObject("Events", course);
        return new EventSets(events.AddComponent<PlayerEvents>(), events.AddComponent<CutsceneEvents>(), events.AddComponent<InGameEvents>(), events.AddComponent<ActionEvents>());
    }

    /// <summary>
    /// Writes the ambient light, sky, fog and sun into the static RenderSettings, so these values
    /// are not tied to an object of the course. The volume is returned because the gate's cutscene
    /// needs it.
    /// </summary>
    static Volume BuildLighting()
    {
        RenderSettings.AmbientSkyColor = new Color(0.22f, 0.21f, 0.4f);
        RenderSettings.AmbientEquatorColor = new Color(0.38f, 0.26f, 0.22f);
        RenderSettings.AmbientGroundColor = new Color(0.08f, 0.07f, 0.06f);
        RenderSettings.AmbientIntensity = 0.85f;
        // A missing sky shader ends the build with a clear message instead of giving a material
        // without a shader.
        RenderSettings.Skybox = new Material(Shader.Find("Skybox/Dusk") ?? throw new InvalidOperationException("Shader Skybox/Dusk is missing"));
        RenderSettings.Fog = true;
        RenderSettings.FogColor = new Color(0.26f, 0.27f, 0.44f);
        RenderSettings.FogDensity = 0.012f;

        var sun = new SceneObject("Directional Light_Day").AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Color = new Color(1f, 0.6f, 0.36f);
        sun.Intensity = 1.5f;
        sun.Shadows = LightShadows.Soft;
        // A pitch of 18 degrees keeps the sun low: something one unit high throws a shadow about
        // three units long.
        sun.Transform.Rotation = Rotation.Euler(18f, -35f, 0f);
        RenderSettings.Sun = sun;

        var profile = new VolumeProfile("Scripting Test Post-processing");
        var bloom = profile.Add<Bloom>();
        bloom.Intensity.Override(1f);
        bloom.Threshold.Override(1f);
        profile.Add<Tonemapping>().Mode.Override(TonemappingMode.Aces);
        // Off until a cutscene gives it a scale: the gate's time control does.
        profile.Add<FastDepthOfFieldVolume>().Enable.Override(true);
        var volume = new SceneObject("Global Volume").AddComponent<Volume>();
        volume.SharedProfile = profile;
        return volume;
    }

    static void BuildGround(Transform course)
    {
        var ground = Prop(PrimitiveType.Plane, Tinted(0x3E4C39), "Ground", course, new(0f, 0f, -5f), new(12f, 1f, 16f));
        ground.Layer = PhysicsLayers.Terrain;
        ground.GetComponent<MeshRenderer>()!.ShadowCasting = ShadowCastingMode.Off;
        // The box is given in the plane's local units, so the ground's scale of 12 by 16 makes it
        // 120 by 160. Centred half a unit down and one unit thick, its top is at y = 0, the height
        // at which the stations stand.
        var floor = ground.AddComponent<BoxCollider>();
        floor.Center = new Vector3(0f, -0.5f, 0f);
        floor.Size = new Vector3(10f, 1f, 10f);

        var path = Tinted(0x7A7482);
        // Forty stones at intervals of 2.9 run from z = -60 to 53.1, just past the altar. The sine
        // sways them up to 0.35 to either side, and the turn cycles through 0, 23, 46 and 69
        // degrees, so the path looks uneven yet is the same in each build.
        for (var i = 0; i < 40; i++)
        {
            var z = Start.Z + 2f + i * 2.9f;
            var stone = Prop(PrimitiveType.Cylinder, path, $"Path Stone {i + 1}", course, new(0.35f * MathF.Sin(i * 1.7f), 0.02f, z), new(1.3f, 0.02f, 0.9f));
            stone.Transform.LocalRotation = Rotation.Euler(0f, 23f * (i % 4), 0f);
            stone.GetComponent<MeshRenderer>()!.ShadowCasting = ShadowCastingMode.Off;
        }
        var trunk = Tinted(0x3B2C22);
        var needles = Tinted(0x1E3A2C);
        // The fixed seed gives the same forest on each run. Two numbers are drawn per tree, first
        // the distance and then the height; another draw in between would shift every tree after
        // it.
        var random = new Random(19);
        for (var i = 0; i < 44; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            // Trees alternate left and right, 11 to 23 units from the centre line, which keeps the
            // path and its stations clear. They run from z = -66 to 50.1.
            var at = new Vector3(side * (11f + (float)random.NextDouble() * 12f), 0f, -66f + i * 2.7f);
            // One height between 5 and 10 sets all the proportions of a tree. At 5 the trunk is
            // centred at 1, and the crown is centred at 3.1 with a Y scale of 4, so it hides the
            // top of the trunk.
            var height = 5f + (float)random.NextDouble() * 5f;
            Prop(PrimitiveType.Cylinder, trunk, $"Pine {i + 1} Trunk", course, at + new Vector3(0f, height * 0.2f, 0f), new(0.4f, height * 0.2f, 0.4f));
            Prop(PrimitiveType.Sphere, needles, $"Pine {i + 1}", course, at + new Vector3(0f, height * 0.62f, 0f), new(height * 0.38f, height * 0.8f, height * 0.38f));
        }
    }

    // The HUD of the level, for the action button and the fades that cutscenes and the scripting ask of it.
    static void BuildHud() => InGameTemplate.Build().Instantiate<InGame>().UI!.FadeImmediate(1f);

    /// <summary>A trigger volume on the course that fires event lists when the player enters and leaves it.</summary>
    static TriggerEventHandler Zone(Transform course, string name, Vector3 at, Vector3 size)
    {
        var handler = TriggerBox(course, name, at, size).AddComponent<TriggerEventHandler>();
        // Without this filter, crates and bricks thrown about by the push field could set off the
        // scripting as well.
        handler.TargetTag = PlayerTag;
        return handler;
    }

    /// <summary>
    /// An action place that shows the HUD's action button while the player holds <paramref name="flag"/>; it acts
    /// once, then switches itself off.
    /// </summary>
    static ActionTrigger Action(Transform course, string name, Vector3 at, Vector3 size, ScriptingMonitor monitor, EventSets events, string shownMoment, string flag)
    {
        var box = TriggerBox(course, name, at, size);
        var trigger = box.AddComponent<ActionTrigger>();
        trigger.TargetTag = PlayerTag;
        // The condition sits on the same box as the trigger and checks a single flag; the trigger
        // takes it through its list of conditions.
        var condition = box.AddComponent<PlayerFlagCondition>();
        condition.Key = flag;
        trigger.Conditions = [condition];
        // Showing the button also reports the moment, so a place whose flag is missing reports
        // nothing. OnHide takes away what OnShow put up.
        trigger.OnShow.Add(events.Action, nameof(ActionEvents.ShowUI), HudSprites.Interact).Add(monitor, nameof(ScriptingMonitor.Saw), shownMoment);
        trigger.OnHide.Add(events.Action, nameof(ActionEvents.HideUI));
        // The switch-off is the first call in the list. Callers append their own effects to the
        // returned trigger, and those run after it.
        trigger.OnAction.Add(trigger, nameof(Behaviour.Enabled), false);
        return trigger;
    }

    /// <summary>A box trigger standing on the ground at <paramref name="at"/>.</summary>
    static SceneObject TriggerBox(Transform course, string name, Vector3 at, Vector3 size)
    {
        var box = new SceneObject(name, course) { Layer = PhysicsLayers.Triggers };
        // Raises the box by half its height so that its bottom rests on the ground: a size of 3
        // puts the centre at 1.5. Children of a trigger box are therefore placed relative to that
        // centre, not to the ground.
        box.Transform.Position = at + new Vector3(0f, size.Y * 0.5f, 0f);
        var collider = box.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.IsTrigger = true;
        return box;
    }

    static void BuildEmber(Transform course, ScriptingMonitor monitor, EventSets events)
    {
        // The zone is 2 high, so its centre is at y = 1 and the parts below are measured from
        // there: the stand at -0.5 is centred 0.5 above the ground, and the coal at 0.1 lies at
        // 1.1.
        var zone = Zone(course, "Ember", Ember, new Vector3(2.4f, 2f, 2.4f));
        var glow = new SceneObject("Glow", zone.Transform);
        Prop(PrimitiveType.Sphere, Glowing(new Color(1f, 0.45f, 0.15f), 9f), "Coal", glow.Transform, new(0f, 0.1f, 0f), new(0.22f)).GetComponent<MeshRenderer>()!.ShadowCasting = ShadowCastingMode.Off;
        PointLight("Ember Light", glow.Transform, new(0f, 0.2f, 0f), new Color(1f, 0.45f, 0.2f), 3f, 5f);
        Prop(PrimitiveType.Cylinder, Tinted(0x4A4450), "Stand", zone.Transform, new(0f, -0.5f, 0f), new(0.5f, 0.5f, 0.5f));
        var activator = zone.SceneObject.AddComponent<GameObjectActivator>();
        activator.Targets["ember"] = glow;
        // Gives the flag that the brazier's action asks for, puts out the glow and removes the
        // brazier's waiting zone. That last call names the activator by type on the course object,
        // because BuildBrazier adds the component only after this method has run.
        zone.OnEnter
            .Add(events.Player, nameof(PlayerEvents.AddFlag), k_FlagEmber)
            .Add(activator, nameof(GameObjectActivator.Deactivate), "ember")
            .Add(new PersistentCall(course.SceneObject, nameof(GameObjectActivator.Deactivate), k_BrazierWaits, nameof(GameObjectActivator)))
            .Add(monitor, nameof(ScriptingMonitor.Saw), "ember taken");
    }

    static void BuildBrazier(Transform course, ScriptingMonitor monitor, EventSets events)
    {
        var brazier = new SceneObject("Brazier", course).Transform;
        // The bowl stands 2.2 to the left of the path, while both trigger boxes below are centred
        // on the path itself.
        brazier.Position = Brazier + new Vector3(-2.2f, 0f, 0f);
        Prop(PrimitiveType.Cylinder, Tinted(0x56505E), "Bowl Stand", brazier, new(0f, 0.5f, 0f), new(0.35f, 0.5f, 0.35f));
        Prop(PrimitiveType.Cylinder, Tinted(0x3C3640), "Bowl", brazier, new(0f, 1.05f, 0f), new(1f, 0.12f, 1f));
        var fire = new SceneObject("Fire", brazier);
        Prop(PrimitiveType.Sphere, Glowing(new Color(1f, 0.55f, 0.2f), 7f), "Flame", fire.Transform, new(0f, 1.3f, 0f), new(0.5f, 0.6f, 0.5f)).GetComponent<MeshRenderer>()!.ShadowCasting = ShadowCastingMode.Off;
        PointLight("Fire Light", fire.Transform, new(0f, 1.6f, 0f), new Color(1f, 0.55f, 0.25f), 6f, 9f);
        // The fire is built complete but inactive; the brazier's action turns it on through the
        // activator.
        fire.SetActive(false);
        var activator = brazier.SceneObject.AddComponent<GameObjectActivator>();
        activator.Targets["fire"] = fire;

        // Without the ember the brazier offers nothing: a moment by it says so, until the ember is taken.
        var waits = Zone(course, k_BrazierWaits, Brazier, new Vector3(3f, 2f, 3f));
        var wanting = waits.SceneObject.AddComponent<TimerEventInvoker>();
        // The timer starts disabled and is enabled only between entering and leaving the zone, so
        // merely building the level doesn't run it.
        wanting.Enabled = false;
        wanting.Time = 0.5f;
        wanting.Event.Add(monitor, nameof(ScriptingMonitor.Saw), "brazier waits for an ember");
        // The call names the component type because the zone's object has more than one behaviour
        // with an Enabled property; the type makes sure the timer is switched and not the zone's
        // own handler.
        waits.OnEnter.Add(new PersistentCall(waits.SceneObject, nameof(Behaviour.Enabled), true, nameof(TimerEventInvoker)));
        waits.OnExit.Add(new PersistentCall(waits.SceneObject, nameof(Behaviour.Enabled), false, nameof(TimerEventInvoker)));
        // Kept on the course object, where BuildEmber's call looks for it under the same key.
        course.SceneObject.AddComponent<GameObjectActivator>().Targets[k_BrazierWaits] = waits.SceneObject;

        // Has the same place and size as the waiting zone. Which of the two answers depends on the
        // ember: before it the waiting zone reports, and after it that zone is gone and the flag
        // lets this action show.
        var action = Action(course, "Brazier Action", Brazier, new Vector3(3f, 2f, 3f), monitor, events, "brazier offers its fire", k_FlagEmber);
        // Besides lighting the fire and the lantern, this gives k_FlagLanternLit, the flag the
        // gate's action is conditional on. Dropping that call would leave the gate closed for
        // good.
        action.OnAction
            .Add(activator, nameof(GameObjectActivator.Activate), "fire")
            .Add(events.Player, nameof(PlayerEvents.PlayLanternAnimation), k_LanternOn)
            .Add(events.Player, nameof(PlayerEvents.AddFlag), k_FlagLanternLit)
            .Add(monitor, nameof(ScriptingMonitor.Saw), "lantern lit");
    }

    static void BuildMeadow(Transform course, ScriptingMonitor monitor, EventSets events)
    {
        var camera = new SceneObject("Meadow Camera", course).AddComponent<CameraEvents>();
        camera.StateName = StateWide;
        var meadow = Zone(course, "Meadow", Meadow, new Vector3(14f, 3f, 10f));
        // The state is added on entering and removed on leaving, and the zone stays active, so the
        // camera widens again on each visit. Both lists must use the same CameraEvents, since it
        // holds the state's name.
        meadow.OnEnter.Add(camera, nameof(CameraEvents.AddState)).Add(monitor, nameof(ScriptingMonitor.Saw), "wide camera");
        meadow.OnExit.Add(camera, nameof(CameraEvents.RemoveState)).Add(monitor, nameof(ScriptingMonitor.Saw), "camera back");
        var stones = Tinted(0x6A6472);
        for (var i = 0; i < 7; i++)
        {
            // Seven stones stand on an ellipse of 6.5 by 4.5 around the meadow's centre. Their
            // centres are at 0.7, half their height, so they rest on the ground.
            var angle = i * MathF.Tau / 7f;
            var at = Meadow + new Vector3(MathF.Cos(angle) * 6.5f, 0.7f, MathF.Sin(angle) * 4.5f);
            Prop(PrimitiveType.Cube, stones, $"Meadow Stone {i + 1}", course, at, new(0.6f, 1.4f, 0.5f)).Transform.LocalRotation = Rotation.Euler(4f, i * 37f, 0f);
        }

        // Lies across the path at z = -28, ahead of the crates at -21 and the wall at -17, so the
        // push field is already on when the wanderer gets to them.
        var push = Zone(course, "Push Line", PushLine, new Vector3(14f, 3f, 2f));
        // Switches on the field and its ring, then removes the line so that crossing it again
        // changes nothing.
        push.OnEnter
            .Add(events.Player, nameof(PlayerEvents.Enable), k_KeyPushField)
            .Add(events.Player, nameof(PlayerEvents.Activate), k_KeyPushRing)
            .Add(push.SceneObject, nameof(SceneObject.SetActive), false)
            .Add(monitor, nameof(ScriptingMonitor.Saw), "push field on");
    }

    /// <summary>A breakable wall: an intact slab (a kinematic body, so force volumes meet it) over bricks that wait frozen.</summary>
    static RigidbodyRoot BuildWall(Transform course, string name, Vector3 at, Quaternion turn, int columns, int rows)
    {
        const float k_Brick = 0.5f;
        var root = new SceneObject(name, course) { Layer = GameLayers.Debris };
        // The root stays inactive while it is put together, so RigidbodyRoot already has its slab,
        // bricks and thinning when the object is activated at the end. Activating earlier would
        // let it start without them.
        root.SetActive(false);
        root.Transform.SetPositionAndRotation(at, turn);
        // A column is one unit wide and a row half a unit high: the meadow's 6 by 6 wall is 6 wide
        // and 3 high, the forge's 5 by 5 wall 5 wide and 2.5 high. The slab has the same outline
        // as the bricks that take its place.
        var size = new Vector3(columns * 1f, rows * k_Brick, k_Brick);
        var intact = Prop(PrimitiveType.Cube, Tinted(0x8A8290), "Intact", root.Transform, new(0f, size.Y * 0.5f, 0f), size);
        intact.Layer = GameLayers.Debris;
        intact.AddComponent<RigidBody>().IsKinematic = true;
        intact.AddComponent<BoxCollider>();
        var broken = new SceneObject("Bricks", root.Transform);
        // Inactive until the wall breaks, so the brick bodies don't push against the slab that
        // fills the same space.
        broken.SetActive(false);
        var stone = Tinted(0x8A8290);
        var dark = Tinted(0x6F6878);
        for (var row = 0; row < rows; row++)
        {
            for (var column = 0; column < columns; column++)
            {
                // Centres the row on the root: six columns run from -2.5 to 2.5, five from -2 to
                // 2.
                var x = column - (columns - 1) * 0.5f;
                // Bricks are slightly smaller than their cells, which leaves gaps of 0.04 across
                // and 0.03 up, so neighbours don't overlap at the start. The sum of row and column
                // picks the dark ones, which makes them run diagonally.
                var brick = Prop(PrimitiveType.Cube, (row + column) % 3 == 0 ? dark : stone, $"Brick {row}.{column}", broken.Transform, new(x, (row + 0.5f) * k_Brick, 0f), new(0.96f, k_Brick * 0.94f, k_Brick * 0.94f));
                brick.Layer = GameLayers.Debris;
                brick.AddComponent<RigidBody>();
                brick.AddComponent<BoxCollider>();
            }
        }
        var prop = root.AddComponent<RigidbodyRoot>();
        prop.BeforeObject = intact;
        prop.BrokenObject = broken;
        // No render settings in this scene: a share of its own.
        prop.Thinning = 0.3f;
        root.SetActive(true);
        return prop;
    }

    static void BuildCrates(Transform course)
    {
        var wood = Tinted(0x7A5234);
        var light = Tinted(0x946844);
        for (var i = 0; i < 10; i++)
        {
            // Builds a stack on each side of the path. Even i goes left and odd i right, each pair
            // switches between x = 0.9 and 1.6, and each four crates start a new level 0.6 higher.
            // For i = 6 that gives the left side, x = -1.6 and y = 0.9. The last two crates make a
            // third level on the inner columns.
            var side = i % 2 == 0 ? -1f : 1f;
            var level = i / 4;
            var at = new Vector3(side * (0.9f + 0.7f * ((i / 2) % 2)), 0.3f + level * 0.6f, Wall.Z - 4f);
            var crate = Prop(PrimitiveType.Cube, i % 3 == 0 ? light : wood, $"Crate {i + 1}", course, at, new(0.6f));
            crate.Layer = GameLayers.Debris;
            crate.AddComponent<RigidBody>();
            crate.AddComponent<BoxCollider>();
        }
    }
}
