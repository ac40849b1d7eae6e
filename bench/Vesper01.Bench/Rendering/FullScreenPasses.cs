/*
 * Draws a frame made of a chosen number of full-screen blits, to give a yardstick for fill rate.
 * The constructor creates two window-sized textures and a copy material; RenderFrame records the
 * blits into a reused command list, executes it on the device and swaps. Dispose destroys the
 * textures and material but leaves the device to the caller.
 */
using Ostrel.Engine;
using Ostrel.Engine.Raylib.Rendering;
using Ostrel.Engine.Rendering;


namespace Vesper01.Bench.Rendering;

/// <summary>The fill-rate reference: a frame of N plain full-screen passes (one texture tap each) at window size.</summary>
internal sealed class FullScreenPasses : IDisposable
{
    readonly RaylibGpuDevice m_Device;
    readonly RenderTexture[] m_Targets;
    readonly Material m_Copy;
    readonly CommandList m_List = new("Full-screen passes");
    readonly int m_Width;
    readonly int m_Height;

    public FullScreenPasses(RaylibGpuDevice device, int width, int height)
    {
        m_Device = device;
        m_Width = width;
        m_Height = height;
        // Two targets, so that no pass samples the texture it is writing.
        m_Targets = [new RenderTexture(width, height, TextureFormat.RGBA16Float), new RenderTexture(width, height, TextureFormat.RGBA16Float)];
        m_Copy = new Material(Shader.Find("Hidden/Blit") ?? throw new InvalidOperationException("Shader Hidden/Blit is missing"));
    }

    /// <summary>One frame: N passes ping-ponging between two targets, the last into the back buffer, then the swap.</summary>
    public void RenderFrame(int passes)
    {
        Raylib_cs.Raylib.BeginDrawing();
        m_Device.BeginFrame(m_Width, m_Height);
        // The list is kept between frames; without this, earlier frames' commands would be
        // replayed too.
        m_List.Clear();
        m_List.SetRenderTarget(RenderTargetIdentifier.BackBuffer);
        m_List.ClearRenderTarget(true, true, Ostrel.Engine.Color.Black);
        for (var i = 0; i < passes; i++)
        {
            var last = i == passes - 1;
            // With three passes: target 0 to 1, 1 to 0, then 0 to the back buffer. With zero
            // passes the loop is skipped and the frame is a clear and a swap.
            m_List.Blit(m_Targets[i & 1], last ? RenderTargetIdentifier.BackBuffer : m_Targets[(i + 1) & 1], m_Copy, 0);
        }
        m_Device.Execute(m_List);
        m_Device.EndFrame();
        Raylib_cs.Raylib.EndDrawing();
    }

    public void Dispose()
    {
        foreach (var target in m_Targets)
            EngineObject.DestroyImmediate(target);
        EngineObject.DestroyImmediate(m_Copy);
    }
}
