namespace Ostrel.Engine.Rendering;

/// <summary>The enabled cameras, lights and renderers, in the order they were enabled; the render system reads these.</summary>
internal static class RenderRegistry
{
    public static readonly List<Camera> Cameras = [];
    public static readonly List<Light> Lights = [];
    public static readonly List<Renderer> Renderers = [];

    static RenderRegistry() => WorldState.RegisterReset(Clear);

    static void Clear()
    {
        Cameras.Clear();
        Lights.Clear();
        Renderers.Clear();
    }
}
