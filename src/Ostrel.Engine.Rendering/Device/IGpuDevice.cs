namespace Ostrel.Engine.Rendering;

/// <summary>
/// Executes command lists on a GPU (or checks them without one). Only a device speaks to the graphics API;
/// everything else records lists. A frame is <see cref="BeginFrame"/>, lists per camera each closed by
/// <see cref="EndCamera"/>, then <see cref="EndFrame"/>.
/// </summary>
public interface IGpuDevice : IDisposable
{
    /// <summary>The graphics adapter's name.</summary>
    string Name { get; }

    /// <summary>Starts a frame whose back buffer has the given size; global properties and keywords start empty.</summary>
    void BeginFrame(int width, int height);

    void Execute(CommandList list);

    /// <summary>Ends a camera: temporaries still held go back to the pool.</summary>
    void EndCamera();

    /// <summary>Ends the frame: unused pooled textures are freed, statistics recorded.</summary>
    void EndFrame();

    /// <summary>Makes a render texture's storage now.</summary>
    void Create(RenderTexture texture);

    /// <summary>Frees the GPU copy of a mesh or texture.</summary>
    void Release(EngineObject asset);

    /// <summary>Compiles a shader variant for real; false when it does not compile.</summary>
    bool WarmUp(in ShaderVariant variant);

    GpuFrameStats LastFrameStats { get; }
}
