using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Timeline;
using static Ostrel.Vesper01.LevelKit;

namespace Ostrel.Vesper01;

/// <summary>
/// The village edge, where the journey starts: the wanderer asleep by a dead campfire with its lantern guttering
/// almost out. The "Opening" cutscene wakes it, the camera coming round from the ashes, and the lantern takes the
/// flame again in the left hand, which sets the flag the gate asks for.
/// </summary>
internal static class OpeningPlace
{
    public const string CutsceneTag = "Opening";
    public const string LanternLitFlag = "lantern_lit";
    const double k_Seconds = 5.5;
    const double k_LightAt = 3.0;

    /// <summary>Where the wanderer wakes, beside the fire on the path's side.</summary>
    public static Vector3 Start => LevelGround.On(ValleyMap.VillageEdge + new Vector3(1.2f, 0f, 1.6f));

    public static void Build(LevelStage stage)
    {
        var place = new SceneObject("Village Edge", stage.Root).Transform;
        // By the sleeper's left hand, a little ahead, where the camera finds it first.
        var frame = Rotation.Euler(0f, LevelStage.Yaw(stage.Heading(ValleyMap.VillageEdge)), 0f);
        place.Position = LevelGround.On(Start + Vector3.Transform(new Vector3(-1.4f, 0f, 0.5f), frame));
        BuildCampfire(place);

        // Asleep and nearly out, from the first frame: the cutscene brings the flame back.
        var gutter = stage.Player.Player.AddComponent<TimerEventInvoker>();
        gutter.Event.Add(stage.PlayerEvents, nameof(PlayerEvents.PlayLanternAnimation), Wanderer.LanternOff).Add(stage.Story, nameof(StoryLog.Saw), Story.LanternGutters);
        BuildCutscene(stage);
    }

    static void BuildCampfire(Transform place)
    {
        var stone = Tinted(0x625C68);
        for (var i = 0; i < 9; i++)
        {
            var angle = i * MathF.Tau / 9f;
            var rock = Prop(PrimitiveType.Sphere, stone, $"Hearth Stone {i + 1}", place, new(MathF.Cos(angle) * 0.62f, 0.06f, MathF.Sin(angle) * 0.62f), new(0.28f, 0.18f, 0.24f));
            rock.Transform.LocalRotation = Rotation.Euler(0f, i * 41f, 0f);
        }
        var charred = Tinted(0x241C1A);
        foreach (var (yaw, tilt) in new[] { (10f, 12f), (70f, -10f), (135f, 14f), (200f, -8f) })
        {
            var log = Prop(PrimitiveType.Cylinder, charred, "Charred Log", place, new(0f, 0.1f, 0f), new(0.09f, 0.32f, 0.09f));
            log.Transform.LocalRotation = Rotation.Euler(90f - MathF.Abs(tilt), yaw, tilt);
        }
        Prop(PrimitiveType.Sphere, Tinted(0x3A3436), "Ashes", place, new(0f, 0.01f, 0f), new(0.8f, 0.05f, 0.8f));
        // The last ember, hardly a light.
        LevelStage.Mote(Glowing(new Color(1f, 0.32f, 0.08f), 2.5f), "Ember", place, new(0.08f, 0.05f, -0.05f), 0.05f);
        PointLight("Ember Light", place, new(0f, 0.15f, 0f), new Color(1f, 0.38f, 0.12f), 0.6f, 2.5f);
    }

    // Lying by the fire, the wanderer sits up and stands while the camera rises from the ashes to behind it; the
    // lantern catches the flame again halfway.
    static void BuildCutscene(LevelStage stage)
    {
        var (director, binder) = LevelCutscene.Create(stage, CutsceneTag);
        var heading = stage.Heading(ValleyMap.VillageEdge);
        var yaw = LevelStage.Yaw(heading);
        var wake = new TransformTrack("Wake Up",
            [new(0, new Vector3(0f, 0.35f, 0f)), new(1.2, new Vector3(0f, 0.35f, 0f)), new(2.6, Vector3.Zero)],
            [new(0, Rotation.Euler(-82f, 0f, 0f)), new(1.2, Rotation.Euler(-82f, 0f, 0f)), new(2.6, Quaternion.Identity)]);
        LevelCutscene.Bind(binder, wake, Wanderer.BodyIdentifier, nameof(Transform));
        var flight = LevelCutscene.CameraFlight(stage, binder, director, k_Seconds, Start, yaw,
            new(0, new(-1.8f, 0.5f, 1.4f), new(0.2f, 0.2f, -0.3f)),
            new(2.2, new(-2.2f, 1.1f, 1.8f), new(0f, 0.8f, 0f)),
            new(4.2, new(-1.4f, 1.6f, -3.6f), new(0f, 1.2f, 1f)),
            new(k_Seconds, new(0f, 1.45f, -5.2f), new(0f, 1.1f, 0f)));
        var (cues, receiver) = LevelCutscene.Cues(director, (0.2, "Wake"), (k_LightAt, "Light"));
        receiver.AddReaction("Wake").Add(stage.Story, nameof(StoryLog.Saw), Story.Wakes);
        receiver.AddReaction("Light")
            .Add(stage.PlayerEvents, nameof(PlayerEvents.SetLanternPosition), Wanderer.LeftHand)
            .Add(stage.PlayerEvents, nameof(PlayerEvents.PlayLanternAnimation), Wanderer.LanternOn)
            .Add(stage.PlayerEvents, nameof(PlayerEvents.AddFlag), LanternLitFlag)
            .Add(stage.Story, nameof(StoryLog.Saw), Story.LanternLit);
        LevelCutscene.Finish(director, CutsceneTag, k_Seconds, flight.Prepend(wake), cues);
    }
}
