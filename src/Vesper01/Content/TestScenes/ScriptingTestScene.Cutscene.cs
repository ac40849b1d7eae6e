using Ostrel.Engine;
using Ostrel.Engine.Character;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Timeline;
using Ostrel.TimelineExtensions;

namespace Ostrel.Vesper01;

public static partial class ScriptingTestScene
{
    const string k_CutscenePath = "Cutscenes/ScriptingTestGate";

    /// <summary>What the gate cutscene's binder finds by identifier: track, identifier, kind of object.</summary>
    static readonly (string Track, string Identifier, string Kind)[] s_GateBindings =
    [
        ("Camera Follow", "Main Camera", nameof(TransformTracker)),
        ("Camera Rig", "Camera Rig", nameof(ThirdPersonCamera)),
        ("Camera Fly", "Main Camera", nameof(Transform)),
        ("Zoom", "Main Camera", nameof(SceneObject)),
        ("Door L", "Gate Door L", nameof(Transform)),
        ("Door R", "Gate Door R", nameof(Transform)),
        ("Walk Through", PlayerTag, nameof(Ostrel.Engine.Animation.Animator)),
    ];

    /// <summary>The named references its control clips use, by identifier.</summary>
    static readonly (string Reference, string Identifier)[] s_GateReferences =
    [
        ("Gate Doors", "Gate Doors"),
        ("Player", PlayerTag),
        ("Gate Lamps", "Gate Lamps"),
    ];

    /// <summary>
    /// The "Gate" cutscene, read from the resources: the camera's follow and rig switched off while it flies
    /// round the gate and narrows its view, the doors held kinematic and swung open, the wanderer walked
    /// through by root motion and handed back, the wards lit and the depth of field set; afterwards the
    /// camera glides home and eases its view back.
    /// </summary>
    static void BuildGateCutscene(Transform course, ScriptingMonitor monitor, EventSets events, CameraParts camera, Volume volume)
    {
        var timeline = Resources.Load<TimelineAsset>(k_CutscenePath) ?? throw new InvalidOperationException($"the cutscene \"{k_CutscenePath}\" is missing");
        var cutscene = new SceneObject("Gate Cutscene", course);
        var director = cutscene.AddComponent<Director>();
        director.Timeline = timeline;
        cutscene.AddComponent<PlayableDirectorTag>().CutsceneTag = GateCutsceneTag;

        var binder = cutscene.AddComponent<TxBinder>();
        foreach (var (track, identifier, kind) in s_GateBindings)
            binder.Bindings.Add(new TxBinder.Binding { Identifier = identifier, SourceObject = timeline.FindTrack(track), TypeName = kind });
        foreach (var (reference, identifier) in s_GateReferences)
            binder.References.Add(new TxBinder.Reference { Identifier = identifier, PropertyName = reference, TypeName = nameof(SceneObject) });

        var focus = new SceneObject("Cutscene Focus", cutscene.Transform).AddComponent<FastDepthOfFieldTimeControl>();
        focus.Volume = volume;
        focus.Overrides = new(EnableHiRes: false, EnableMicroBlur: true, EnableHQ: true, EnableUltra: false,
            BrightScale: 1.2f, DofMin: 0f, DofMax: 0.02f, FrontScale: 1f, DofScale: 1.4f, BlurScale: 0.6f, HighlightScale: 256f);
        director.SetReferenceValue("Cutscene Focus", focus.SceneObject);

        director.SetBinding("Cues", cutscene);
        var cues = cutscene.AddComponent<SignalReceiver>();
        cues.AddReaction("Doors Open").Add(monitor, nameof(ScriptingMonitor.Saw), "doors open");
        cues.AddReaction("Hand Back").Add(events.Player, nameof(PlayerEvents.EndLock)).Add(monitor, nameof(ScriptingMonitor.Saw), "control handed back");

        var glide = camera.Camera.SceneObject.AddComponent<InterpolateTransform>();
        glide.Tracker = camera.Tracker;
        glide.Duration = 1.6f;
        glide.Director = director;
        var view = camera.Camera.SceneObject.AddComponent<InterpolateFov>();
        view.Camera = camera.Rig;
        view.Duration = 1.6f;
        view.Director = director;
    }
}
