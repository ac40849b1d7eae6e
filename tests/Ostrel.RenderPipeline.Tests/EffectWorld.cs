using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;

namespace Ostrel.RenderPipeline.Tests;

/// <summary>
/// A headless world on the null device with the game's pipeline additions: a lit ground, a sun, a camera and one
/// global volume whose profile the test fills. Frames record every command, by list.
/// </summary>
sealed class EffectWorld : IDisposable
{
    readonly ResizableHost m_Host;

    public EffectWorld(int width = 1280, int height = 720)
    {
        m_Host = new ResizableHost(new HostOptions { Width = width, Height = height });
        Device = new NullGpuDevice();
        Renderer = m_Host.AddSystem(new RenderSystem(Device));
        PipelineAdditions.AddTo(Renderer.Asset);
        RenderSettings.Skybox = new Material(Shader.Find("Skybox/Dusk")!);
        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Transform.Rotation = Rotation.LookRotation(new Vector3(0.3f, -1f, 0.2f));
        Camera = new SceneObject("Camera").AddComponent<Camera>();
        Camera.Transform.Position = new Vector3(0f, 5f, -10f);
        Camera.Transform.LookAt(Vector3.Zero);
        Primitives.Create(PrimitiveType.Plane, new Material(Shader.Find("Standard/Lit")!), "Ground");
        Profile = new VolumeProfile("Test Effects");
        new SceneObject("Volume").AddComponent<Volume>().SharedProfile = Profile;
    }

    public NullGpuDevice Device { get; }

    public RenderSystem Renderer { get; }

    public Camera Camera { get; }

    public VolumeProfile Profile { get; }

    public HeadlessHost Host => m_Host;

    /// <summary>Adds a component with every parameter overridden.</summary>
    public T Add<T>(T component) where T : VolumeComponent
    {
        Profile.Add(component, overrides: true);
        return component;
    }

    public void Run(int frames = 1) => m_Host.Run(frames);

    /// <summary>What a window reports when it is resized.</summary>
    public void Resize(int width, int height) => ResizableHost.Resize(width, height);

    /// <summary>The commands the last frame recorded in lists of this name.</summary>
    public List<RenderCommand> Commands(string list) => [.. Device.Recorded.Where(r => r.List == list).Select(r => r.Command)];

    /// <summary>"name WxH format filter" of each temporary a list took, in order.</summary>
    public List<string> Temporaries(string list) =>
        [.. Commands(list).Where(c => c.Kind == CommandKind.GetTemporary)
            .Select(c => $"{ShaderProperty.NameOf(c.Id)} {c.Descriptor.Width}x{c.Descriptor.Height} {c.Descriptor.ColorFormat} {c.Filter}")];

    /// <summary>Blits of a list as "source→destination pass" ("copy" for a plain one).</summary>
    public List<string> Blits(string list) =>
        [.. Commands(list).Where(c => c.Kind == CommandKind.Blit)
            .Select(c => $"{c.Source}→{c.Destination} {(c.Material is null ? "copy" : c.Pass.ToString(System.Globalization.CultureInfo.InvariantCulture))}")];

    /// <summary>Releases of a list's temporaries, in order.</summary>
    public List<string> Releases(string list) =>
        [.. Commands(list).Where(c => c.Kind == CommandKind.ReleaseTemporary).Select(c => ShaderProperty.NameOf(c.Id))];

    public void Dispose() => m_Host.Dispose();

    sealed class ResizableHost(HostOptions options) : HeadlessHost(options)
    {
        public static void Resize(int width, int height) => SetScreenSize(width, height);
    }
}
