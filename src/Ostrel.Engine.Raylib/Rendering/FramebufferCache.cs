using Raylib_cs;

namespace Ostrel.Engine.Raylib.Rendering;

/// <summary>
/// One framebuffer per set of attached textures (up to four colour targets at one mip level, and a depth, which is
/// also attached as the stencil when it has one), made on first use and kept until one of its textures goes. Its
/// draw buffers are set once, while it is bound, as OpenGL stores them
/// per framebuffer.
/// </summary>
internal sealed class FramebufferCache : IDisposable
{
    readonly Dictionary<(uint C0, uint C1, uint C2, uint C3, uint Depth, int Mip), uint> m_Framebuffers = [];
    readonly List<(uint, uint, uint, uint, uint, int)> m_Gone = [];

    /// <summary>The framebuffer with these colour textures (ids in order, unused ones 0) at a mip level and depth, made on first use.</summary>
    public uint Get(ReadOnlySpan<uint> colors, int colorCount, uint depth, bool stencil, int mip = 0)
    {
        var key = (colors[0], colors[1], colors[2], colors[3], depth, mip);
        if (m_Framebuffers.TryGetValue(key, out var fbo))
            return fbo;
        fbo = Rlgl.LoadFramebuffer();
        for (var i = 0; i < colorCount; i++)
            Rlgl.FramebufferAttach(fbo, colors[i], FramebufferAttachType.ColorChannel0 + i, FramebufferAttachTextureType.Texture2D, mip);
        if (depth != 0)
            Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        // A depth-stencil texture on both points is what OpenGL's combined attachment is.
        if (depth != 0 && stencil)
            Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Stencil, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(fbo))
            Log.Error($"Framebuffer with {colorCount} colour targets is incomplete");
        Rlgl.EnableFramebuffer(fbo);
        if (colorCount > 0)
            Rlgl.ActiveDrawBuffers(colorCount);
        m_Framebuffers[key] = fbo;
        return fbo;
    }

    /// <summary>Drops every framebuffer that uses the texture (its colour id, or its depth ids).</summary>
    public void Forget(GpuTexture texture)
    {
        foreach (var key in m_Framebuffers.Keys)
        {
            if (key.C0 == texture.Id || key.C1 == texture.Id || key.C2 == texture.Id || key.C3 == texture.Id
                || (key.Depth != 0 && (key.Depth == texture.Id || key.Depth == texture.DepthId)))
                m_Gone.Add(key);
        }
        foreach (var key in m_Gone)
        {
            Rlgl.UnloadFramebuffer(m_Framebuffers[key]);
            m_Framebuffers.Remove(key);
        }
        m_Gone.Clear();
    }

    public void Dispose()
    {
        foreach (var fbo in m_Framebuffers.Values)
            Rlgl.UnloadFramebuffer(fbo);
        m_Framebuffers.Clear();
    }
}
