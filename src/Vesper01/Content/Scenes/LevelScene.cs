using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Audio;
using Ostrel.Engine.Character;
using Ostrel.Engine.Rendering;
using Ostrel.RenderPipeline;

namespace Ostrel.Vesper01;

/// <summary>
/// "Vesper01_Level01", the level's play, staged on the world of "Vesper01_Art01" (loaded first): the wanderer
/// asleep at the village edge with its camera, then the story place by place up the valley — the opening, the
/// square, the gate, the breaking bridge, the forge's sparks, the pond, the cliff path and the shrine — the
/// "Opening", "Gate", "Shrine" and "Ending" cutscenes, the soundscape, and warp markers at each place. Every scripted
/// moment reports to the level's <see cref="StoryLog"/>. Where the world has not built a piece yet the level stands
/// in for it under the same name.
/// </summary>
internal static class LevelScene
{
    public const string RootName = "Level";
    public const string StoryPath = "/" + RootName + "/Events";

    /// <summary>Where the wanderer wakes.</summary>
    public static Vector3 Start => OpeningPlace.Start;

    public static void Build(Scene scene)
    {
        var root = new SceneObject(RootName).Transform;
        var start = OpeningPlace.Start;
        var path = new ValleyPath(ValleyMap.PathPoints);
        var ahead = path.PointAt(path.AlongAt(start) + 6f);
        var player = Wanderer.Build(start, LevelKit.LookAt(start, ahead with { Y = start.Y }));
        var rig = BuildCamera(player.Player);
        var stage = new LevelStage(root, player, rig, BuildFocusVolume(root));
        OpeningPlace.Build(stage);
        SquarePlace.Build(stage);
        GatePlace.Build(stage);
        BridgePlace.Build(stage);
        ForgePlace.Build(stage);
        PondPlace.Build(stage);
        CliffPlace.Build(stage);
        ShrinePlace.Build(stage);
        EndingCutscene.Build(stage);
        BuildSoundscape();
        foreach (var (name, at) in new[] { ("Village Square", ValleyMap.VillageSquare), ("Gate", ValleyMap.Gate), ("Old Bridge", ValleyMap.BridgeStart), ("Forge Ruins", ValleyMap.Forge), ("Pond", ValleyMap.Pond), ("Cliff Path", ValleyMap.CliffPathStart), ("Shrine", ValleyMap.Shrine) })
            new SceneObject($"Warp {name}", root).AddComponent<DebugWarpPoint>().Transform.Position = LevelGround.On(at);
    }

    /// <summary>The wanderer's camera with the states the places ask for.</summary>
    static ThirdPersonCamera BuildCamera(SceneObject player)
    {
        var rig = Wanderer.BuildCamera(player);
        var normal = rig.States[0];
        rig.States =
        [
            normal,
            new CameraState(SquarePlace.WideState) { Distance = 9.5f, Height = 3.6f, Offset = Vector3.Zero, LookAt = new(0f, 1.2f, 0f), FieldOfView = 62f },
            new CameraState(BridgePlace.ChaseState) { Distance = 4.2f, Height = 1.1f, Offset = new(0.6f, 0f, 0f), LookAt = new(0f, 1.2f, 0f), FieldOfView = 66f },
            new CameraState(CliffPlace.CliffState) { Distance = 7f, Height = 2.4f, Offset = new(-1.4f, 0f, 0f), LookAt = new(0f, 1.3f, 0f), FieldOfView = 60f },
        ];
        LevelCutscene.Identify(rig);
        return rig;
    }

    // The cutscenes' depth of field: present and switched on, but without a scale until a time control gives it one.
    static Volume BuildFocusVolume(Transform root)
    {
        var profile = new VolumeProfile("Cutscene Focus");
        profile.Add(new FastDepthOfFieldVolume { Enable = new(true) }, overrides: true);
        var volume = new SceneObject("Cutscene Focus Volume", root).AddComponent<Volume>();
        volume.SharedProfile = profile;
        return volume;
    }

    // The valley's beds of sound, and stone underfoot in the village, the forge and at the shrine.
    static void BuildSoundscape()
    {
        var sounds = new SceneObject("Soundscape").Transform;
        var ambience = new SceneObject("Ambience", sounds);
        GameSound.Emit(ambience, GameSound.Wind);
        GameSound.Emit(ambience, GameSound.Forest);
        foreach (var (name, at, radius) in new[] { ("Village Stones", ValleyMap.VillageSquare, 24f), ("Shrine Stones", ValleyMap.Shrine, 10f), ("Forge Floor", ValleyMap.Forge, 12f) })
        {
            var area = new SceneObject(name, sounds);
            area.Transform.Position = LevelGround.On(at);
            var zone = area.AddComponent<SphereCollider>();
            zone.IsTrigger = true;
            zone.Radius = radius;
            area.AddComponent<GroundSurface>().Surface = GroundSurface.Stone;
        }
    }
}
