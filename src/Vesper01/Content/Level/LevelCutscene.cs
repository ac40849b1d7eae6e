using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Character;
using Ostrel.Engine.Timeline;
using Ostrel.TimelineExtensions;

namespace Ostrel.Vesper01;

/// <summary>
/// A cutscene of the level: a director with its tag, and a binder that finds what the timeline drives by
/// identifier (the player, the main camera and its rig, the world's gate and doors), so the timeline itself
/// names nothing in the scenes. Cutscenes that fly the main camera switch off its follow and the orbit rig for
/// their length, and the camera glides back to the rig and eases its view when they stop.
/// </summary>
internal static class LevelCutscene
{
    public const string MainCamera = "Main Camera";
    public const string CameraRig = "Camera Rig";
    const float k_GlideSeconds = 1.4f;

    /// <summary>One moment of a camera move: when, where the eye is and what it looks at, in the place's own frame.</summary>
    public readonly record struct CameraKey(double Time, Vector3 Eye, Vector3 LookAt);

    /// <summary>The identifiers the level's cutscenes bind through: the main camera and the orbit rig.</summary>
    public static void Identify(ThirdPersonCamera rig)
    {
        rig.SceneObject.AddComponent<TxIdentifier>().Value = CameraRig;
        rig.Camera!.SceneObject.AddComponent<TxIdentifier>().Value = MainCamera;
    }

    /// <summary>The director under the level's cutscenes, tagged and with its binder; its timeline is set once its tracks are made.</summary>
    public static (Director Director, TxBinder Binder) Create(LevelStage stage, string tag)
    {
        var cutscene = new SceneObject($"{tag} Cutscene", stage.Cues);
        var director = cutscene.AddComponent<Director>();
        var binder = cutscene.AddComponent<TxBinder>();
        binder.Director = director;
        cutscene.AddComponent<PlayableDirectorTag>().CutsceneTag = tag;
        return (director, binder);
    }

    public static void Bind(TxBinder binder, Track track, string identifier, string kind) =>
        binder.Bindings.Add(new TxBinder.Binding { Identifier = identifier, SourceObject = track, TypeName = kind });

    /// <summary>
    /// The tracks that fly the main camera: its follow and the rig off for the whole cutscene, its transform keyed
    /// through <paramref name="keys"/> (given in the frame of <paramref name="origin"/> turned by <paramref name="yaw"/>).
    /// When the cutscene stops the camera glides back to the rig.
    /// </summary>
    public static IEnumerable<Track> CameraFlight(LevelStage stage, TxBinder binder, Director director, double duration, Vector3 origin, float yaw, params CameraKey[] keys)
    {
        var follow = new DisableTrack("Camera Follow");
        follow.AddClip(0, duration);
        var orbit = new DisableTrack("Camera Rig");
        orbit.AddClip(0, duration);
        var frame = Rotation.Euler(0f, yaw, 0f);
        var fly = new TransformTrack("Camera Fly",
            keys.Select(k => new TimelineKey<Vector3>(k.Time, origin + Vector3.Transform(k.Eye, frame))),
            keys.Select(k => new TimelineKey<Quaternion>(k.Time, LevelKit.LookAt(origin + Vector3.Transform(k.Eye, frame), origin + Vector3.Transform(k.LookAt, frame)))));
        Bind(binder, follow, MainCamera, nameof(TransformTracker));
        Bind(binder, orbit, CameraRig, nameof(ThirdPersonCamera));
        Bind(binder, fly, MainCamera, nameof(Transform));

        var camera = stage.Camera.SceneObject;
        var glide = camera.AddComponent<InterpolateTransform>();
        glide.Tracker = camera.GetComponent<TransformTracker>();
        glide.Duration = k_GlideSeconds;
        glide.Director = director;
        return [follow, orbit, fly];
    }

    /// <summary>
    /// A control track that holds the focus volume's depth of field at <paramref name="focus"/> for the whole
    /// cutscene through a time control under the director, named by a reference the director resolves itself.
    /// </summary>
    public static ControlTrack Focus(LevelStage stage, Director director, double duration, FastDepthOfFieldTimeControl.Settings focus)
    {
        var name = $"{director.SceneObject.Name} Focus";
        var control = new SceneObject(name, director.Transform).AddComponent<FastDepthOfFieldTimeControl>();
        control.Volume = stage.FocusVolume;
        control.Overrides = focus;
        var track = new ControlTrack("Focus");
        track.AddClip(name, 0, duration);
        director.SetReferenceValue(name, control.SceneObject);
        return track;
    }

    /// <summary>A signal track whose cues call the level's lists through the receiver on the cutscene (bind it to the cutscene's object).</summary>
    public static (SignalTrack Track, SignalReceiver Receiver) Cues(Director director, params (double Time, string Signal)[] cues) =>
        (new SignalTrack("Cues", cues.Select(c => new SignalEmitter(c.Time, c.Signal))), director.SceneObject.AddComponent<SignalReceiver>());

    /// <summary>Gives the director its timeline and binds the cue track to the cutscene's own receiver.</summary>
    public static void Finish(Director director, string name, double duration, IEnumerable<Track> tracks, SignalTrack cues)
    {
        director.Timeline = new TimelineAsset(name, tracks.Append(cues), duration);
        director.SetBinding(cues, director.SceneObject);
    }
}
