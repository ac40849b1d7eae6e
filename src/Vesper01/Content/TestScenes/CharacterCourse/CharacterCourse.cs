/*
 * Builds the character course from boxes under one root object and wires up the parts that react
 * to the player. Build lays the geometry through Block and Ramp, then adds the ferry, the lantern
 * and the trigger volumes, and registers the checkpoint names with one shared CourseProgress.
 * Route comes last, because its steps poll the finished ferry and lantern. Apart from the ferry's
 * two end points, positions are local to the root, so the numbers of neighbouring pieces must be
 * changed together.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Character;
using Ostrel.Engine.Rendering;
using static Ostrel.Vesper01.LevelKit;

namespace Ostrel.Vesper01;

/// <summary>
/// A course that puts the character through what it must handle, laid out from an origin where the player starts
/// facing +Z: stairs up, a 30° ramp, a gap to jump, a platform that ferries it west, a 50° slope it slides down, a
/// corner between two walls, a passage under a low ceiling, and a lantern lit with the action button once the gap
/// was crossed. Trigger volumes along the way count the checkpoints; <see cref="CourseProgress.Route"/> is the walk
/// the autoplay takes.
/// </summary>
internal static class CharacterCourse
{
    public const string RootName = "Character Course";
    public const string Start = "start";
    public const string Steps = "steps";
    public const string GentleSlope = "slope 30";
    public const string Gap = "gap";
    public const string Ferry = "moving platform";
    public const string SteepSlope = "slope 50";
    public const string Corner = "corner";
    public const string LowCeiling = "low ceiling";
    public const string Action = "action";
    public const string Finish = "finish";

    /// <summary>
    /// Height of the fourth step's top, where the 30° ramp begins; k_Top is the height the ramp
    /// climbs to and the platforms share.
    /// </summary>
    const float k_Plateau = 1f;
    const float k_Top = 3f;
    const float k_GentleRise = k_Top - k_Plateau;
    const float k_CeilingClearance = 2.6f;

    // The ferry's centre at either dock: its edges then meet platform B's and platform C's.
    static readonly Vector3 s_FerryEast = new(-4.55f, k_Top - 0.2f, 19.8f);
    /// <summary>
    /// The deck is 3 wide, so here its west edge stops at x = -12.95, just short of platform C at
    /// -13; at the east dock it stops at -3.05 against platform B's -3. Subtracting 0.2, half the
    /// deck's thickness, brings its top level with k_Top.
    /// </summary>
    static readonly Vector3 s_FerryWest = new(-11.45f, k_Top - 0.2f, 19.8f);

    /// <summary>Adds the course with the player's start at <paramref name="origin"/>; returns its progress.</summary>
    public static CourseProgress Build(Vector3 origin)
    {
        var root = new SceneObject(RootName).Transform;
        root.Position = origin;
        var progress = root.SceneObject.AddComponent<CourseProgress>();
        var stone = Tinted(0x77727E);
        var moss = Tinted(0x566B4A);
        var wood = Tinted(0x7A5A3A);
        var dark = Tinted(0x4A4452);

        // Centred half its thickness down, so the walking surface lies at y = 0, from which the
        // other heights are measured.
        Block(root, "Ground", Tinted(0x3F4D3C), new(-7f, -0.5f, 8.5f), new(28f, 1f, 36f));
        for (var i = 0; i < 4; i++)
        {
            // Each step is a box standing on the ground and reaching back to z = 12.464, where
            // platform A begins, so the higher steps overlap the lower ones and leave no hollow.
            // For i = 1 the height is 0.5, the front 3.8, the centre z 8.132 and the depth 8.664.
            var height = (i + 1) * 0.25f;
            var front = 3f + i * 0.8f;
            Block(root, $"Step {i + 1}", stone, new(0f, height * 0.5f, (front + 12.464f) * 0.5f), new(6f, height, 12.464f - front));
        }
        // The length is the hypotenuse for the wanted rise: 2 / sin 30° = 4. It covers 3.464
        // horizontally, so the ramp ends at z = 12.464, flush with platform A's front edge.
        Ramp(root, "Ramp 30", moss, new(0f, k_Plateau, 9f), 30f, k_GentleRise / MathF.Sin(30f * Rotation.DegreesToRadians), width: 6f, facing: 0f);
        // Ends at z = 16 while platform B starts at 17.6, which leaves a gap of 1.6 to jump.
        Block(root, "Platform A", stone, new(0f, k_Top * 0.5f, 14.232f), new(6f, k_Top, 3.536f));
        Block(root, "Platform B", stone, new(0f, k_Top * 0.5f, 19.8f), new(6f, k_Top, 4.4f));
        Block(root, "Platform C", stone, new(-14.5f, k_Top * 0.5f, 19.75f), new(3f, k_Top, 7.5f));
        var ferry = Block(root, "Ferry", wood, s_FerryEast, new(3f, 0.4f, 3.2f));
        ferry.AddComponent<RigidBody>().IsKinematic = true;
        var shuttle = ferry.AddComponent<ShuttlePlatform>();
        // ShuttlePlatform writes the world position, so the root's origin has to be added to the
        // local dock positions. The root is only moved, not rotated, which is why a plain sum is
        // enough.
        shuttle.From = origin + s_FerryEast;
        shuttle.To = origin + s_FerryWest;
        // Starts at platform C's edge, z = 16, and heads back towards -Z. The length 3 / sin 50°
        // is about 3.92, which brings the surface down to the ground near z = 13.48.
        Ramp(root, "Slope 50", dark, new(-14.5f, k_Top, 16f), -50f, k_Top / MathF.Sin(50f * Rotation.DegreesToRadians), width: 3f, facing: 180f);
        Block(root, "West Wall", stone, new(-17.25f, 1.5f, 3.75f), new(0.5f, 3f, 20.5f));
        Block(root, "South Wall", stone, new(-10.25f, 1.5f, -6.25f), new(14.5f, 3f, 0.5f));
        // The extra 0.2 is half the slab's thickness, so its underside sits exactly at
        // k_CeilingClearance, level with the passage wall's top.
        Block(root, "Low Ceiling", dark, new(-9.25f, k_CeilingClearance + 0.2f, -3.8f), new(5.5f, 0.4f, 4.9f));
        Block(root, "Passage Wall", stone, new(-9.25f, k_CeilingClearance * 0.5f, -1.35f), new(5.5f, k_CeilingClearance, 0.5f));
        var lantern = BuildLantern(root, progress, new(-4.5f, 0f, -5.6f));

        // The order of these calls is the checkpoint order that CourseProgress numbers in its log.
        // This first volume surrounds the origin, where the player starts.
        Zone(root, progress, Start, new(0f, 1f, 0f), new(3f, 2f, 3f));
        Zone(root, progress, Steps, new(0f, k_Plateau + 1f, 7.2f), new(6f, 2f, 3f));
        Zone(root, progress, GentleSlope, new(0f, k_Top + 1f, 14.2f), new(6f, 2f, 3.4f));
        Zone(root, progress, Gap, new(0f, k_Top + 1f, 19.8f), new(6f, 2f, 4.2f));
        // Lies over platform C, so the ferry counts only once the player has got off on the far
        // side.
        Zone(root, progress, Ferry, new(-14.5f, k_Top + 1f, 21f), new(3f, 2f, 4f));
        Zone(root, progress, SteepSlope, new(-14.5f, 1f, 11.5f), new(5f, 2f, 3f));
        // The volume's outer faces coincide with the inner faces of the two walls, x = -17 and z =
        // -6, so it covers just the corner itself.
        Zone(root, progress, Corner, new(-16.2f, 1f, -5.2f), new(1.6f, 2f, 1.6f));
        Zone(root, progress, LowCeiling, new(-9.25f, 1f, -3.8f), new(2f, 1.8f, 4f));
        // Has no volume: the lantern's trigger reaches it, and without this registration Reach
        // would ignore the name.
        progress.Add(Action);
        Zone(root, progress, Finish, new(-1.5f, 1f, -3.8f), new(2f, 2f, 3f));

        progress.Route = Route(root, shuttle, ferry.GetComponent<Collider>()!, lantern);
        return progress;
    }

    static IReadOnlyList<CourseStep> Route(Transform root, ShuttlePlatform ferry, Collider deck, ActionTrigger lantern)
    {
        // Returns a function, so the point is worked out from the root when a step asks for it.
        // The zero height does no harm, since the walker drops the vertical part of the distance.
        Func<Vector3> At(float x, float z) => () => root.TransformPoint(new Vector3(x, 0f, z));
        // Looked up at each call, so the ferry step copes with a player that does not exist yet
        // when the route is built.
        var player = () => PlayerUtility.Get()?.GetComponent<CharacterMotor>();
        return
        [
            new(CourseAction.Walk, "to the stairs") { Target = At(0f, 2.5f) },
            new(CourseAction.Walk, "up the stairs") { Target = At(0f, 8f) },
            new(CourseAction.Walk, "onto the 30° ramp") { Target = At(0f, 10.4f) },
            new(CourseAction.Shot, "slope") { Target = At(0f, 12f) },
            new(CourseAction.Walk, "up to platform A") { Target = At(0f, 13.2f) },
            new(CourseAction.Walk, "run-up to the gap") { Target = At(0f, 15.4f), Run = true, Tolerance = 0.5f },
            new(CourseAction.Jump, "over the gap") { Target = At(0f, 19.8f), Run = true },
            new(CourseAction.Walk, "land on platform B") { Target = At(0f, 19.8f), Run = true, Tolerance = 0.6f },
            new(CourseAction.Walk, "to the ferry's dock") { Target = At(-2.3f, 19.8f) },
            new(CourseAction.Wait, "for the ferry") { Until = () => ferry.AtFrom },
            new(CourseAction.Walk, "onto the ferry") { Target = () => ferry.Transform.Position, Tolerance = 0.5f },
            new(CourseAction.Wait, "on the ferry") { Until = () => player() is { } motor && motor.GroundCollider == deck && ferry.AtTo },
            new(CourseAction.Walk, "onto platform C") { Target = At(-14.5f, 20.5f) },
            new(CourseAction.Walk, "to the 50° slope") { Target = At(-14.5f, 16.6f) },
            new(CourseAction.Walk, "down the 50° slope") { Target = At(-14.5f, 12.2f), Tolerance = 0.5f },
            new(CourseAction.Walk, "along the west wall") { Target = At(-15.3f, 1.5f) },
            new(CourseAction.Walk, "into the corner") { Target = At(-16.6f, -5.6f), Tolerance = 0.15f },
            new(CourseAction.Shot, "corner"),
            new(CourseAction.Walk, "to the low ceiling") { Target = At(-13.5f, -3.8f) },
            new(CourseAction.Walk, "under the low ceiling") { Target = At(-9.25f, -3.8f) },
            new(CourseAction.Shot, "ceiling") { Target = At(-7.5f, -3.8f) },
            new(CourseAction.Walk, "to the lantern") { Target = At(-4.6f, -3.8f) },
            new(CourseAction.Act, "light the lantern") { Until = () => lantern.IsOffered },
            new(CourseAction.Walk, "to the finish") { Target = At(-1.5f, -3.8f) },
        ];
    }

    /// <summary>A lantern post whose light the action button lights, once the gap was crossed.</summary>
    static ActionTrigger BuildLantern(Transform root, CourseProgress progress, Vector3 at)
    {
        var post = new SceneObject("Lantern Post", root).Transform;
        post.LocalPosition = at;
        Block(post, "Pole", Tinted(0x3A2E28), new(0f, 1.2f, 0f), new(0.25f, 2.4f, 0.25f));
        var light = new SceneObject("Light", post);
        Prop(PrimitiveType.Sphere, Glowing(new Color(1f, 0.66f, 0.32f), 5f), "Flame", light.Transform, new(0f, 2.6f, 0f), new(0.45f));
        PointLight("Glow", light.Transform, new(0f, 2.6f, 0f), new Color(1f, 0.6f, 0.3f), 8f, 12f);
        // Flame and glow are both children of this object, so switching it toggles them together;
        // the lantern starts dark.
        light.SetActive(false);

        var zone = new SceneObject("Lantern Zone", post);
        zone.Transform.LocalPosition = new Vector3(0f, 1f, 1.8f);
        var box = zone.AddComponent<BoxCollider>();
        // Covers z from -5.5 to -2.1 on the course, so the route's stop at (-4.6, -3.8) falls
        // inside it.
        box.Size = new Vector3(2.4f, 2f, 3.4f);
        box.IsTrigger = true;
        var trigger = zone.AddComponent<ActionTrigger>();
        var crossed = zone.AddComponent<CheckpointCondition>();
        crossed.Progress = progress;
        // Must be a name that Build registers, or the condition would stay false and the lantern
        // could not be lit.
        crossed.Checkpoint = Gap;
        trigger.Conditions = [crossed];
        // The HUD is looked up when the event fires, so it may be built after the course or be
        // missing altogether.
        trigger.Shown += () => InGame.Instance?.ShowActionButton(HudSprites.Interact);
        trigger.Hidden += () => InGame.Instance?.HideActionButton();
        trigger.Triggered += () =>
        {
            // A further press puts the light out again, but the checkpoint stays reached.
            light.SetActive(!light.ActiveSelf);
            progress.Reach(Action);
        };
        return trigger;
    }

    static SceneObject Block(Transform parent, string name, Material material, Vector3 center, Vector3 size, Quaternion? rotation = null)
    {
        var block = Prop(PrimitiveType.Cube, material, name, parent, center, size);
        block.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        block.AddComponent<BoxCollider>();
        return block;
    }

    /// <summary>
    /// A ramp whose surface starts at <paramref name="start"/> and runs <paramref name="length"/> along its slope
    /// towards the heading <paramref name="facing"/>, rising at <paramref name="degrees"/> (falling when negative).
    /// </summary>
    static void Ramp(Transform parent, string name, Material material, Vector3 start, float degrees, float length, float width, float facing)
    {
        const float k_Thickness = 0.6f;
        // The pitch is negated so that positive degrees lift the far end.
        var rotation = Rotation.Euler(-degrees, facing, 0f);
        var along = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        // The start lies on the surface, while a box is placed by its centre: go half the length
        // along the slope, then half the thickness down its normal. The 30° ramp from (0, 1, 9)
        // with length 4 is thus centred near (0, 1.74, 10.88).
        var center = start + along * (length * 0.5f) - up * (k_Thickness * 0.5f);
        Block(parent, name, material, center, new Vector3(width, k_Thickness, length), rotation);
    }

    /// <summary>
    /// Creates the volume and registers its name in one go, so a checkpoint made here cannot be
    /// missing from the progress it reports to.
    /// </summary>
    static void Zone(Transform root, CourseProgress progress, string name, Vector3 center, Vector3 size)
    {
        var zone = new SceneObject($"Checkpoint {name}", root);
        zone.Transform.LocalPosition = center;
        var box = zone.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        var checkpoint = zone.AddComponent<CourseCheckpoint>();
        checkpoint.CheckpointName = name;
        checkpoint.Progress = progress;
        progress.Add(name);
    }
}
