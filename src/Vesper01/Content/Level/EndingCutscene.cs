using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Timeline;
using static Ostrel.Vesper01.LevelKit;

namespace Ostrel.Vesper01;

/// <summary>
/// The "Ending" cutscene: from high above the shrine the camera drifts out over the valley while its lanterns,
/// dark through the journey, come alive one by one from the shrine back down to the village, the depth of field
/// set by a time control for the length of the shot. The credits follow when it stops.
/// </summary>
internal static class EndingCutscene
{
    public const string CutsceneTag = "Ending";
    public const string LanternsPath = "/" + ArtScene.ValleyLanternsName;
    const double k_Seconds = 11;
    const double k_FirstLight = 1.2;
    const double k_LightingSpan = 7.5;

    // Until the world puts up its posts: one at each place along the path.
    static readonly Vector3[] s_StandInPosts =
    [
        new(-140f, 0f, -152f), new(-106f, 0f, -116f), new(-84f, 0f, -94f), new(-54f, 0f, -56f), new(4f, 0f, 6f),
        new(60f, 0f, 30f), new(116f, 0f, 44f), new(156f, 0f, 78f), new(212f, 0f, 110f),
    ];

    public static void Build(LevelStage stage)
    {
        var posts = (LevelStage.World(LanternsPath) ?? BuildStandIns(stage)).Transform;
        // The valley stays dark until the light is given back.
        var lights = new List<SceneObject>();
        foreach (var post in posts.Children)
        {
            if (LightOf(post) is { } light)
            {
                light.SetActive(false);
                lights.Add(light);
            }
        }
        // From the shrine back down the valley.
        lights.Sort((a, b) => DistanceFromShrine(a).CompareTo(DistanceFromShrine(b)));

        var (director, binder) = LevelCutscene.Create(stage, CutsceneTag);
        var tracks = new List<Track>(LevelCutscene.CameraFlight(stage, binder, director, k_Seconds, ValleyMap.Shrine, 0f,
            new(0, new(20f, 34f, 34f), new(-70f, 0f, -40f)),
            new(k_Seconds, new(-6f, 46f, 44f), new(-140f, -20f, -110f))));
        for (var i = 0; i < lights.Count; i++)
        {
            tracks.Add(new ActivationTrack($"Lantern {i + 1}", [new ActivationClip(k_FirstLight + i * k_LightingSpan / lights.Count, k_Seconds + 1)]));
        }
        tracks.Add(LevelCutscene.Focus(stage, director, k_Seconds, new(EnableHiRes: false, EnableMicroBlur: true, EnableHQ: true, EnableUltra: false,
            BrightScale: 1.3f, DofMin: 0f, DofMax: 0.01f, FrontScale: 0.2f, DofScale: 0.35f, BlurScale: 0.2f, HighlightScale: 256f)));
        var (cues, receiver) = LevelCutscene.Cues(director);
        director.Timeline = new TimelineAsset(CutsceneTag, tracks.Append(cues), k_Seconds);
        foreach (var (track, light) in tracks.OfType<ActivationTrack>().Zip(lights))
            director.SetBinding(track, light);
        director.SetBinding(cues, receiver.SceneObject);
        // The activation tracks give their lights back dark when the graph goes; the credits roll over a lit valley.
        director.Stopped += _ =>
        {
            foreach (var light in lights)
                light.SetActive(true);
        };
    }

    /// <summary>The post's "Light", on the post itself or under its lantern.</summary>
    public static SceneObject? LightOf(Transform post)
    {
        foreach (var child in post.Children)
        {
            if (child.SceneObject.Name == "Light")
                return child.SceneObject;
            if (LightOf(child) is { } light)
                return light;
        }
        return null;
    }

    static float DistanceFromShrine(SceneObject light) => Vector3.Distance(light.Transform.Position, ValleyMap.Shrine);

    static SceneObject BuildStandIns(LevelStage stage)
    {
        var root = new SceneObject(LanternsPath[1..], stage.Root);
        var iron = Tinted(0x2C2830);
        var flame = Glowing(new Color(1f, 0.6f, 0.28f), 7f);
        for (var i = 0; i < s_StandInPosts.Length; i++)
        {
            var post = new SceneObject($"Lantern Post {i + 1}", root.Transform);
            // At the path's side, not in the way.
            var along = stage.Path.AlongAt(s_StandInPosts[i]);
            var heading = stage.Heading(stage.Path.PointAt(along));
            var side = new Vector3(heading.Z, 0f, -heading.X) * (i % 2 == 0 ? 3.4f : -3.4f);
            post.Transform.Position = LevelGround.On(stage.Path.PointAt(along) + side);
            Prop(PrimitiveType.Cylinder, iron, "Pole", post.Transform, new(0f, 1.3f, 0f), new(0.14f, 1.3f, 0.14f));
            var light = new SceneObject("Light", post.Transform);
            LevelStage.Mote(flame, "Flame", light.Transform, new(0f, 2.75f, 0f), 0.5f);
            PointLight("Glow", light.Transform, new(0f, 2.8f, 0f), new Color(1f, 0.62f, 0.3f), 6f, 12f).Shadows = LightShadows.None;
        }
        return root;
    }
}
