using Ostrel.Engine;
using Ostrel.Engine.Audio;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Timeline;
using Ostrel.Engine.UI;

namespace Ostrel.Vesper01;

/// <summary>
/// The game's engine systems, created once per world in frame order: every stage of a frame calls them in the
/// order of <see cref="AddTo"/>. The app and the tests build their worlds with it, so both run the same frame;
/// a component whose system is missing fails instead of adding one.
/// </summary>
public sealed class GameSystems
{
    GameSystems(EngineHost host, IGpuDevice gpu, ICanvasDevice? canvasDevice)
    {
        // Fixed steps: bodies, triggers and contacts.
        Physics = host.AddSystem(new PhysicsWorld());
        // Animate stage: directors first, so the animation they drive sees this frame's time.
        Timeline = host.AddSystem(new TimelineSystem());
        // Animation (clips, state machines, root motion) joins here, after the timeline.
        // The character controller and its camera states join here, after animation has posed the character.
        // Sound after everything that moves listeners and emitters.
        Audio = host.AddSystem(new AudioSystem());
        // Render stage: the 3D frame, then the canvas UI on top.
        Rendering = host.AddSystem(new RenderSystem(gpu));
        Canvases = host.AddSystem(new CanvasSystem { Device = canvasDevice });
        // The retained-mode UI toolkit's panels join here, above the canvases.
    }

    public PhysicsWorld Physics { get; }

    public TimelineSystem Timeline { get; }

    public AudioSystem Audio { get; }

    public RenderSystem Rendering { get; }

    public CanvasSystem Canvases { get; }

    /// <summary>
    /// Adds the game's systems to a new host, before its first frame; tools that drive or watch the game (the
    /// autoplay bot) are added after them, so they see each frame last.
    /// </summary>
    public static GameSystems AddTo(EngineHost host, IGpuDevice gpu, ICanvasDevice? canvasDevice = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(gpu);
        return new GameSystems(host, gpu, canvasDevice);
    }
}
