using Ostrel.Engine;
using Ostrel.Engine.Animation;
using Ostrel.Engine.Audio;
using Ostrel.Engine.Character;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Timeline;
using Ostrel.Engine.UI;
using Ostrel.Engine.UIToolkit;
using Ostrel.RenderPipeline;

namespace Ostrel.Vesper01;

/// <summary>
/// The game's engine systems, created once per world in frame order: every stage of a frame calls them in the
/// order of <see cref="AddTo"/>. The app and the tests build their worlds with it, so both run the same frame;
/// a component whose system is missing fails instead of adding one.
/// </summary>
public sealed class GameSystems
{
    GameSystems(EngineHost host, IGpuDevice gpu, ICanvasDevice? canvasDevice, IPanelDevice? panelDevice)
    {
        // Fixed steps: bodies, triggers and contacts.
        Physics = host.AddSystem(new PhysicsWorld());
        // Animate stage, all in the animation system's one pass: the timeline's directors first, so the clips they
        // hand to animators are this frame's, then every animator (clips, state machines, root motion).
        Animation = host.AddSystem(new AnimationSystem());
        Timeline = host.AddSystem(new TimelineSystem(Animation));
        // Characters: devices read at the start of the frame, characters moved after animation has posed them; then
        // the camera states, which follow the characters.
        Characters = host.AddSystem(new CharacterSystem());
        CameraStates = host.AddSystem(new CameraStateManager());
        // Sound after everything that moves listeners and emitters.
        Audio = host.AddSystem(new AudioSystem());
        // Render stage: the 3D frame, then the canvas UI on top, then the toolkit's panels above the canvases
        // (which also take the pointer first where they have an element under it).
        Rendering = host.AddSystem(new RenderSystem(gpu));
        PipelineAdditions.AddTo(Rendering.Asset);
        Canvases = host.AddSystem(new CanvasSystem { Device = canvasDevice });
        Panels = host.AddSystem(new PanelSystem { Device = panelDevice });
    }

    public PhysicsWorld Physics { get; }

    public AnimationSystem Animation { get; }

    public TimelineSystem Timeline { get; }

    public CharacterSystem Characters { get; }

    public CameraStateManager CameraStates { get; }

    public AudioSystem Audio { get; }

    public RenderSystem Rendering { get; }

    public CanvasSystem Canvases { get; }

    public PanelSystem Panels { get; }

    /// <summary>
    /// Adds the game's systems to a new host, before its first frame; tools that drive or watch the game (the
    /// autoplay bot) are added after them, so they see each frame last.
    /// </summary>
    public static GameSystems AddTo(EngineHost host, IGpuDevice gpu, ICanvasDevice? canvasDevice = null, IPanelDevice? panelDevice = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(gpu);
        return new GameSystems(host, gpu, canvasDevice, panelDevice);
    }
}
