using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Audio;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Timeline;
using Assets.Vesper01.Scripts.Sound;
using static Ostrel.Vesper01.LevelKit;

namespace Ostrel.Vesper01;

/// <summary>
/// "Vesper01_Level01", the level's play, for now a placeholder: the wanderer with the lantern at the
/// village edge, the orbit camera's rig and the main camera tracking it, the gate that the action button opens, the shrine whose
/// altar clears the game, warp markers, and the "Opening" and "Ending" cutscenes.
/// </summary>
internal static class LevelScene
{
    public static readonly Vector3 Start = new(-150f, 0f, -170f);
    public static readonly Vector3 Shrine = new(225f, 0f, 120f);
    public static readonly Vector3 Gate = new(-80f, 0f, -90f);
    const string k_GatePath = "/Valley/Gate";
    const float k_GateRadius = 30f;
    const float k_OpeningSeconds = 3.5f;
    const float k_EndingSeconds = 9f;

    public static void Build(Scene scene)
    {
        var (player, body, lanternLight) = Wanderer.Build(Start, LookAt(Start, Shrine with { Y = 0f }));
        Wanderer.BuildCamera(player);
        BuildShrine();
        BuildGate();
        BuildSoundscape();
        foreach (var (name, at) in new[] { ("Village Square", new Vector3(-110f, 0f, -120f)), ("Old Bridge", new Vector3(-50f, 0f, -50f)), ("Pond", new Vector3(120f, 0f, 60f)), ("Shrine", Shrine) })
            new SceneObject($"Warp {name}").AddComponent<DebugWarpPoint>().Transform.Position = at;
        var cutscenes = new SceneObject("Cutscenes").Transform;
        BuildOpening(cutscenes, body, lanternLight);
        BuildEnding(cutscenes);
    }

    // The valley's beds of sound, stone underfoot in the village and at the shrine, the bridge that creaks as
    // it is crossed and drops debris behind, and the forge's bursts of sparks.
    static void BuildSoundscape()
    {
        var sounds = new SceneObject("Soundscape").Transform;
        var ambience = new SceneObject("Ambience", sounds);
        GameSound.Emit(ambience, GameSound.Wind);
        GameSound.Emit(ambience, GameSound.Forest);

        foreach (var (name, at, radius) in new[] { ("Village Stones", new Vector3(-110f, 0f, -120f), 22f), ("Shrine Stones", Shrine, 10f), ("Forge Floor", new Vector3(0f, 0f, 4f), 9f) })
        {
            var area = new SceneObject(name, sounds);
            area.Transform.Position = at;
            var zone = area.AddComponent<SphereCollider>();
            zone.IsTrigger = true;
            zone.Radius = radius;
            area.AddComponent<GroundSurface>().Surface = GroundSurface.Stone;
        }

        var bridge = new SceneObject("Bridge Creak", sounds);
        bridge.Transform.SetPositionAndRotation(new Vector3(-35f, 1f, -35f), Rotation.Euler(0f, 45f, 0f));
        var deck = bridge.AddComponent<BoxCollider>();
        deck.IsTrigger = true;
        deck.Size = new Vector3(4f, 3f, 44f);
        var creak = bridge.AddComponent<SoundEventCollision>();
        creak.layerMask = 1 << GameLayers.Player;
        creak.OnTriggerEnterEvent = new AudioEvent(GameSound.BridgeCreak);
        creak.OnTriggerExitEvent = new AudioEvent(GameSound.Debris);
        creak.OnExitEventLimit = 1;

        var forge = new SceneObject("Forge Sparks", sounds);
        forge.Transform.Position = new Vector3(0f, 1f, 0f);
        var sparks = forge.AddComponent<VisualEffect>();
        sparks.Material = Glowing(new Color(1f, 0.5f, 0.16f), 5f);
        sparks.Spread = 12f;
        sparks.RepeatInterval = new Vector2(3f, 7f);
        var bang = forge.AddComponent<VFXOutputEventSendAudio>();
        bang.audioEvent = new AudioEvent(GameSound.Explosion);
    }

    static void BuildShrine()
    {
        var shrine = new SceneObject("Shrine").Transform;
        shrine.Position = Shrine;
        Prop(PrimitiveType.Cube, Tinted(0x6E6878), "Altar", shrine, new(0f, 0.6f, 0f), new(2.4f, 1.2f, 1.6f));
        Prop(PrimitiveType.Cube, Tinted(0x5A3B34), "Roof", shrine, new(0f, 5f, 0f), new(7f, 0.6f, 5f));
        foreach (var x in new[] { -3f, 3f })
            Prop(PrimitiveType.Cylinder, Tinted(0x7A3A2E), "Pillar", shrine, new(x, 2.4f, 0f), new(0.5f, 2.4f, 0.5f));
        PointLight("Altar Light", shrine, new(0f, 2.5f, -1.5f), new Color(1f, 0.7f, 0.4f), 5f, 12f);
        shrine.SceneObject.AddComponent<LevelGoal>();
    }

    // Until the gate's own cutscene lands, the action button simply opens it.
    static void BuildGate()
    {
        var spot = new SceneObject("Gate Action").AddComponent<ActionSpot>();
        spot.Transform.Position = Gate;
        spot.Radius = k_GateRadius;
        spot.Icon = HudSprites.Interact;
        spot.Target = SceneObject.Find(k_GatePath);
    }

    // The wanderer wakes by the campfire: stands up, then the lantern takes the flame.
    static void BuildOpening(Transform cutscenes, Transform body, SceneObject lanternLight)
    {
        var wake = new TransformTrack("Wake Up",
            [new(0, new Vector3(0f, 0.4f, 0f)), new(2.0, Vector3.Zero)],
            [new(0, Rotation.Euler(-80f, 0f, 0f)), new(2.0, Quaternion.Identity)]);
        var light = new ActivationTrack("Lantern", [new ActivationClip(1.5, k_OpeningSeconds + 1)]);
        var director = Cutscene(cutscenes, "Opening", new TimelineAsset("Opening", [wake, light], k_OpeningSeconds));
        director.SetBinding(wake, body);
        director.SetBinding(light, lanternLight);
    }

    // Over the lit valley the lanterns come alive one by one, seen from a camera high above the pond.
    static void BuildEnding(Transform cutscenes)
    {
        var view = new SceneObject("Ending Camera", cutscenes);
        var camera = view.AddComponent<Camera>();
        camera.Depth = 1f;
        camera.FieldOfView = 50f;
        camera.FarClipPlane = 800f;
        view.SetActive(false);
        Vector3 from = new(40f, 70f, -160f), to = new(90f, 55f, -60f), lookAt = new(60f, 0f, 0f);
        var tracks = new List<Track>
        {
            new ActivationTrack("View", [new ActivationClip(0, k_EndingSeconds + 1)]),
            new TransformTrack("Drift", [new(0, from), new(k_EndingSeconds, to)], [new(0, LookAt(from, lookAt)), new(k_EndingSeconds, LookAt(to, lookAt))]),
        };
        var posts = SceneObject.Find(ArtScene.ValleyLanternsName)?.Transform;
        var director = Cutscene(cutscenes, "Ending", new TimelineAsset("Ending", tracks.Concat(LanternTracks(posts)), k_EndingSeconds));
        director.SetBinding(tracks[0], view);
        director.SetBinding(tracks[1], view.Transform);
        if (posts is null)
            return;
        var lanterns = director.Timeline!.Tracks.Skip(2).ToArray();
        for (var i = 0; i < lanterns.Length; i++)
            director.SetBinding(lanterns[i], posts.GetChild(i).Find("Light")!.SceneObject);
    }

    static IEnumerable<Track> LanternTracks(Transform? posts)
    {
        for (var i = 0; i < (posts?.ChildCount ?? 0); i++)
            yield return new ActivationTrack($"Lantern {i + 1}", [new ActivationClip(1.0 + i * 0.7, k_EndingSeconds + 1)]);
    }

    static Director Cutscene(Transform parent, string tag, TimelineAsset timeline)
    {
        var cutscene = new SceneObject($"{tag} Cutscene", parent);
        var director = cutscene.AddComponent<Director>();
        director.Timeline = timeline;
        cutscene.AddComponent<PlayableDirectorTag>().CutsceneTag = tag;
        return director;
    }
}
