using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Raylib.Rendering;

/// <summary>
/// The fill-rate reference of the frame-time measurements: a frame of N plain full-screen passes (one texture tap
/// each, RGBA16F) at the window's size. A frame costs (scene − reference of 0) ÷ one pass "full-screen pass
/// equivalents", a figure that mostly absorbs how fast the machine happens to be.
/// </summary>
public sealed class ReferencePasses : IDisposable
{
    /// <summary>Passes in the reference frame whose time gives the cost of one.</summary>
    public const int Count = 10;

    readonly RaylibGpuDevice m_Device;
    readonly RenderTexture[] m_Targets;
    readonly Material m_Copy;
    readonly CommandList m_List = new("Full-screen passes");
    readonly int m_Width;
    readonly int m_Height;

    public ReferencePasses(RaylibGpuDevice device, int width, int height)
    {
        m_Device = device;
        m_Width = width;
        m_Height = height;
        m_Targets = [new RenderTexture(width, height, TextureFormat.RGBA16Float), new RenderTexture(width, height, TextureFormat.RGBA16Float)];
        m_Copy = new Material(Shader.Find("Hidden/Blit") ?? throw new InvalidOperationException("Shader Hidden/Blit is missing"));
    }

    /// <summary>One frame: N passes ping-ponging between two targets, the last into the back buffer, then the swap.</summary>
    public void RenderFrame(int passes)
    {
        Raylib_cs.Raylib.BeginDrawing();
        m_Device.BeginFrame(m_Width, m_Height);
        m_List.Clear();
        m_List.SetRenderTarget(RenderTargetIdentifier.BackBuffer);
        m_List.ClearRenderTarget(true, true, Color.Black);
        for (var i = 0; i < passes; i++)
        {
            var last = i == passes - 1;
            m_List.Blit(m_Targets[i & 1], last ? RenderTargetIdentifier.BackBuffer : m_Targets[(i + 1) & 1], m_Copy, 0);
        }
        m_Device.Execute(m_List);
        m_Device.EndFrame();
        Raylib_cs.Raylib.EndDrawing();
    }

    /// <summary>Milliseconds of a reference frame of <paramref name="passes"/> passes (0: clear and swap alone).</summary>
    public double Time(int passes) => FrameClock.Milliseconds(() => RenderFrame(passes));

    public void Dispose()
    {
        foreach (var target in m_Targets)
            EngineObject.DestroyImmediate(target);
        EngineObject.DestroyImmediate(m_Copy);
    }
}
