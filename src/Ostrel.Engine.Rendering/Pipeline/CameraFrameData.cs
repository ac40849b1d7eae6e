using System.Numerics;

namespace Ostrel.Engine.Rendering;

/// <summary>
/// What the renderer keeps for one camera between frames: last frame's view-projection and double-buffered
/// history textures whose index flips after each frame of that camera.
/// </summary>
public sealed class CameraFrameData
{
    readonly Dictionary<int, RenderTexture?[]> m_History = [];

    /// <summary>The non-jittered view-projection of the camera's previous frame (its current one on the first frame).</summary>
    public Matrix4x4 PreviousViewProjection { get; internal set; } = Matrix4x4.Identity;

    /// <summary>What the camera's sun shadow map was last drawn from (see the shadow pass).</summary>
    internal ulong ShadowSignature { get; set; }

    /// <summary>The render and screen sizes last logged for this camera.</summary>
    internal (int Width, int Height, int ScreenWidth, int ScreenHeight) LoggedSize { get; set; }

    /// <summary>Frames this camera has rendered.</summary>
    public int FrameCount { get; private set; }

    /// <summary>0 or 1: which history texture is written this frame; the other holds the last frame.</summary>
    public int HistoryIndex { get; private set; }

    /// <summary>
    /// History texture <paramref name="index"/> (0 or 1) of a name id, made or remade to match the descriptor.
    /// A remade texture's content is undefined; <paramref name="recreated"/> says so.
    /// </summary>
    public RenderTexture GetHistoryTexture(int nameId, int index, in RenderTextureDescriptor descriptor, out bool recreated)
    {
        if (index is not (0 or 1))
            throw new ArgumentOutOfRangeException(nameof(index), "history index is 0 or 1");
        if (!m_History.TryGetValue(nameId, out var pair))
            m_History[nameId] = pair = new RenderTexture?[2];
        var texture = pair[index];
        recreated = texture is null || texture.IsDestroyed || texture.Descriptor != descriptor;
        if (recreated)
        {
            EngineObject.DestroyImmediate(texture);
            texture = pair[index] = new RenderTexture(descriptor, $"{ShaderProperty.NameOf(nameId)}{index}");
        }
        return texture!;
    }

    internal void EndFrame(in Matrix4x4 viewProjection)
    {
        PreviousViewProjection = viewProjection;
        HistoryIndex ^= 1;
        FrameCount++;
    }

    /// <summary>Frees every history texture.</summary>
    public void ReleaseHistory()
    {
        foreach (var pair in m_History.Values)
        {
            EngineObject.DestroyImmediate(pair[0]);
            EngineObject.DestroyImmediate(pair[1]);
        }
        m_History.Clear();
    }
}
