using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Timeline;
using static Ostrel.Vesper01.LevelKit;

namespace Ostrel.Vesper01;

/// <summary>
/// The shrine on the cliff, the journey's end: stepping onto its floor the wanderer is taken in hand and walks to
/// the altar by itself while a timed sequence raises the lantern, plays the "Shrine" cutscene in which the light is
/// given back and the altar takes the flame, and then clears the game, once.
/// </summary>
internal static class ShrinePlace
{
    public const string CutsceneTag = "Shrine";
    public const string WorldPath = "/" + Valley.RootName + "/Shrine";
    public const string AltarName = "Altar";
    public const string ApproachName = "Shrine Approach";
    public const string SequenceName = "Shrine Sequence";
    const string k_FlameKey = "altar flame";
    const double k_Seconds = 6.5;

    /// <summary>Where the wanderer stands to offer the light: before the altar, on the path's side.</summary>
    public static Vector3 OfferingSpot(LevelStage stage) => LevelGround.On(Altar() - stage.Heading(ValleyMap.Shrine) * 1.6f);

    /// <summary>Where the walk to the altar begins.</summary>
    public static Vector3 ApproachSpot(LevelStage stage) => LevelGround.On(OfferingSpot(stage) - stage.Heading(ValleyMap.Shrine) * 4.5f);

    static Vector3 Altar() => SceneObject.Find($"{WorldPath}/{AltarName}")?.Transform.Position ?? ValleyMap.Shrine;

    public static void Build(LevelStage stage)
    {
        var altar = LevelStage.World($"{WorldPath}/{AltarName}")?.Transform ?? BuildStandIn(stage);
        var place = new SceneObject("Shrine Offering", stage.Root).Transform;
        place.Position = altar.Position;
        var flame = new SceneObject("Altar Flame", place);
        LevelStage.Mote(Glowing(new Color(1f, 0.62f, 0.3f), 9f), "Fire", flame.Transform, new(0f, 1.45f, 0f), 0.4f);
        PointLight("Altar Light", flame.Transform, new(0f, 2f, 0f), new Color(1f, 0.64f, 0.34f), 8f, 14f);
        flame.SetActive(false);
        var lights = place.SceneObject.AddComponent<GameObjectActivator>();
        lights.Targets[k_FlameKey] = flame;
        var spot = new SceneObject("Offering Spot", place);
        spot.Transform.Position = OfferingSpot(stage);

        var sequencer = new SceneObject(SequenceName, stage.Root).AddComponent<EventSequencer>();
        Timed(sequencer, 0f)
            .Add(stage.PlayerEvents, nameof(PlayerEvents.BeginLock))
            .Add(stage.PlayerEvents, nameof(PlayerEvents.MoveTo), spot.Transform)
            .Add(stage.Story, nameof(StoryLog.Saw), Story.WalkToAltar);
        Timed(sequencer, 5.5f)
            .Add(stage.PlayerEvents, nameof(PlayerEvents.SetLanternPosition), Wanderer.Raised)
            .Add(stage.Story, nameof(StoryLog.Saw), Story.LightRaised);
        Timed(sequencer, 6.2f)
            .Add(stage.Cutscenes, nameof(CutsceneEvents.Play), CutsceneTag)
            .Add(stage.Story, nameof(StoryLog.Saw), Story.LightGivenBack);
        Timed(sequencer, 6.2f + (float)k_Seconds + 0.4f)
            .Add(stage.InGame, nameof(InGameEvents.GameClear))
            .Add(stage.Story, nameof(StoryLog.Saw), Story.GameClear);

        var approach = stage.Zone(ApproachName, ApproachSpot(stage), new Vector3(10f, 8f, 2f));
        approach.OnEnter.Add(approach, nameof(Behaviour.Enabled), false).Add(sequencer, nameof(EventSequencer.Execute));
        BuildCutscene(stage, place.Position, lights);
    }

    static EventList Timed(EventSequencer sequencer, float time)
    {
        var info = new EventInfo { time = time };
        sequencer.EventInfos.Add(info);
        return info.onExecute;
    }

    // Over the wanderer's shoulder as it comes up to the altar, then round to face the lantern held up; the altar takes the flame.
    static void BuildCutscene(LevelStage stage, Vector3 altar, GameObjectActivator lights)
    {
        var (director, binder) = LevelCutscene.Create(stage, CutsceneTag);
        var heading = stage.Heading(ValleyMap.Shrine);
        var flight = LevelCutscene.CameraFlight(stage, binder, director, k_Seconds, altar, LevelStage.Yaw(heading),
            new(0, new(-5f, 2.6f, -9f), new(0f, 1.3f, -1f)),
            new(3.0, new(-4f, 2f, -6f), new(0f, 1.5f, -0.5f)),
            new(5.0, new(-2.8f, 1.7f, -4.6f), new(0f, 1.6f, 0f)),
            new(k_Seconds, new(3.5f, 2.8f, -5.5f), new(0f, 1.4f, -0.5f)));
        var (cues, receiver) = LevelCutscene.Cues(director, (2.6, "Lit"));
        receiver.AddReaction("Lit")
            .Add(lights, nameof(GameObjectActivator.Activate), k_FlameKey)
            .Add(stage.PlayerEvents, nameof(PlayerEvents.PlayLanternAnimation), Wanderer.LanternOff)
            .Add(stage.Story, nameof(StoryLog.Saw), Story.ShrineLit);
        LevelCutscene.Finish(director, CutsceneTag, k_Seconds, flight, cues);
    }

    /// <summary>Until the world builds its shrine: an altar under a roof on two pillars, under the same names.</summary>
    static Transform BuildStandIn(LevelStage stage)
    {
        var shrine = new SceneObject("Shrine", stage.Root).Transform;
        shrine.SetPositionAndRotation(LevelGround.On(ValleyMap.Shrine), Rotation.Euler(0f, LevelStage.Yaw(stage.Heading(ValleyMap.Shrine)), 0f));
        var altar = Prop(PrimitiveType.Cube, Tinted(0x6E6878), AltarName, shrine, new(0f, 0.6f, 0f), new(2.4f, 1.2f, 1.6f));
        altar.AddComponent<BoxCollider>();
        Prop(PrimitiveType.Cube, Tinted(0x5A3B34), "Roof", shrine, new(0f, 5f, 0.6f), new(7f, 0.6f, 5f));
        foreach (var x in new[] { -3f, 3f })
            Prop(PrimitiveType.Cylinder, Tinted(0x7A3A2E), "Pillar", shrine, new(x, 2.4f, 0.6f), new(0.5f, 2.4f, 0.5f)).AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 1f);
        return altar.Transform;
    }
}
