using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;

namespace Ostrel.RenderPipeline.Tests;

/// <summary>
/// A world on the null device with the pipeline's own passes: a sunlit ground, a camera and a global volume whose
/// profile the test fills. Frames record into <see cref="Device"/>.
/// </summary>
sealed class EffectsWorld : HeadlessHost
{
    public EffectsWorld(int width = 1280, int height = 720) : base(new HostOptions { Width = width, Height = height })
    {
        Renderer = AddSystem(new RenderSystem(Device));
        PipelinePasses.Install(Renderer.Asset);
        var lit = new Material(Shader.Find("Standard/Lit")!);
        Primitives.Create(PrimitiveType.Plane, lit, "Ground");
        Sun = new SceneObject("Sun").AddComponent<Light>();
        Sun.Type = LightType.Directional;
        Sun.Shadows = LightShadows.Soft;
        Sun.Transform.Rotation = Rotation.LookRotation(new Vector3(0.3f, -1f, 0.4f));
        RenderSettings.Sun = Sun;
        RenderSettings.Skybox = new Material(Shader.Find("Skybox/Dusk")!);
        Camera = new SceneObject("Camera").AddComponent<Camera>();
        Camera.Transform.Position = new Vector3(0f, 3f, -10f);
        Camera.Transform.LookAt(Vector3.Zero);
        Profile = new VolumeProfile("Effects");
        new SceneObject("Volume").AddComponent<Volume>().SharedProfile = Profile;
    }

    public NullGpuDevice Device { get; } = new();

    public RenderSystem Renderer { get; }

    public Light Sun { get; }

    public Camera Camera { get; }

    public VolumeProfile Profile { get; }

    public PipelinePasses Passes => (PipelinePasses)Renderer.Asset.RendererDataList[0].Extensions[0];

    public FrameDataManager Frames => Renderer.GetRenderer(Renderer.Asset.RendererDataList[0]).FrameDataManager;

    public T Add<T>(T component) where T : VolumeComponent
    {
        Profile.Add(component, overrides: true);
        return component;
    }

    public void Resize(int width, int height) => SetScreenSize(width, height);

    /// <summary>The commands of one list in the last frame.</summary>
    public List<RenderCommand> In(string list) => [.. Device.Recorded.Where(r => r.List == list).Select(r => r.Command)];

    /// <summary>The descriptor the last frame's temporary of that name was got with.</summary>
    public RenderCommand Temporary(string name) =>
        Device.Recorded.Last(r => r.Kind == CommandKind.GetTemporary && r.Command.Id == ShaderProperty.ToId(name)).Command;

    public bool Holds(string name) => Device.Recorded.Any(r => r.Kind == CommandKind.GetTemporary && r.Command.Id == ShaderProperty.ToId(name));
}
