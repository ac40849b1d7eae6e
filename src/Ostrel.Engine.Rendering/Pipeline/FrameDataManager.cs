namespace Ostrel.Engine.Rendering;

/// <summary>
/// The renderer's per-camera frame history: for each camera it rendered, a <see cref="FrameData"/> with the
/// reflection texture pair (current and history, swapped by <see cref="NextFrame"/>) and the previous frame's
/// colour. Records of destroyed cameras are freed at the next <see cref="NextFrame"/>.
/// </summary>
public sealed class FrameDataManager : IDisposable
{
    readonly List<FrameData> m_Records = [];

    /// <summary>The records, in the order their cameras first rendered.</summary>
    public IReadOnlyList<FrameData> Records => m_Records;

    /// <summary>The camera's record, appended (first, ping-pong 0) when it has none.</summary>
    public FrameData GetFrameData(Camera camera)
    {
        foreach (var record in m_Records)
        {
            if (record.Camera == camera)
                return record;
        }
        var added = new FrameData(camera);
        m_Records.Add(added);
        return added;
    }

    /// <summary>
    /// The camera's reflection textures of <paramref name="size"/> × <paramref name="size"/>: the one written this
    /// frame and the one holding the last frame. A new size makes a new pair, whose history holds nothing.
    /// </summary>
    public (RenderTexture Current, RenderTexture History) GetSSRTexture(Camera camera, int size)
    {
        var record = GetFrameData(camera);
        if (record.ScreenSpaceReflectionTextures is null || record.ScreenSpaceReflectionsTextureSize != size)
        {
            record.ScreenSpaceReflectionsTextureSize = size;
            record.ReleaseReflectionTextures();
            var pair = new RenderTexture[2];
            for (var i = 0; i < 2; i++)
            {
                var descriptor = new RenderTextureDescriptor(size, size, TextureFormat.RGBA16Float) { MipCount = 0, AutoGenerateMips = false };
                pair[i] = new RenderTexture(descriptor, $"SSR: {camera.Name}({camera.InstanceId})_{i}") { FilterMode = FilterMode.Trilinear };
                pair[i].Create();
            }
            record.ScreenSpaceReflectionTextures = pair;
        }
        var textures = record.ScreenSpaceReflectionTextures;
        return (textures[(record.PingPong + 1) % 2], textures[record.PingPong]);
    }

    /// <summary>The camera's colour texture of the previous frame, made again when missing or of another size than the render's.</summary>
    public RenderTexture CreatePreviousColorTextureIfNeeded(RenderingData data)
    {
        var record = GetFrameData(data.Camera);
        if (record.PreviousCameraColorTextureHandle is { IsDestroyed: false } texture && texture.Width == data.Width && texture.Height == data.Height)
            return texture;
        EngineObject.DestroyImmediate(record.PreviousCameraColorTextureHandle);
        var camera = data.Camera;
        texture = new RenderTexture(new RenderTextureDescriptor(data.Width, data.Height, TextureFormat.R11G11B10Float), $"Previous Camera: {camera.Name}({camera.InstanceId})");
        texture.Create();
        record.PreviousCameraColorTextureHandle = texture;
        return texture;
    }

    /// <summary>
    /// After the renderer finished <paramref name="camera"/>: frees the records of destroyed cameras and flips the
    /// camera's ping-pong, so this frame's reflections become the next frame's history.
    /// </summary>
    public void NextFrame(Camera camera)
    {
        for (var i = 0; i < m_Records.Count;)
        {
            var record = m_Records[i];
            if (!EngineObject.Exists(record.Camera))
            {
                record.Release();
                m_Records.RemoveAt(i);
                continue;
            }
            if (record.Camera == camera)
            {
                record.IsFirst = false;
                record.PingPong = (record.PingPong + 1) % 2;
            }
            i++;
        }
    }

    /// <summary>Frees every record's textures.</summary>
    public void Dispose()
    {
        foreach (var record in m_Records)
            record.Release();
        m_Records.Clear();
    }
}
