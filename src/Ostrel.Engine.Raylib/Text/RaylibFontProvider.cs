using Ostrel.Engine.UI;
using UIFont = Ostrel.Engine.UI.Font;

namespace Ostrel.Engine.Raylib;

/// <summary>
/// Font faces for the window: one atlas per font and pixel size, made at the size the screen shows. Sizes no
/// label asked for in a few seconds are let go, so resizing the window does not pile up atlases.
/// </summary>
internal sealed class RaylibFontProvider : IFontProvider, IDisposable
{
    const int k_UnusedFrames = 180;

    readonly Dictionary<(UIFont Font, int Size), RaylibFontFace> m_Faces = [];
    readonly Dictionary<(UIFont Font, int Size), int> m_LastUsed = [];
    readonly List<(UIFont Font, int Size)> m_Stale = [];
    int m_SweptFrame;
    readonly Dictionary<UIFont, (byte[]? Data, FontAdvances? Advances)> m_Files = [];

    public FontFace GetFace(UIFont font, int pixelSize)
    {
        Sweep();
        m_LastUsed[(font, pixelSize)] = Time.FrameCount;
        if (!m_Faces.TryGetValue((font, pixelSize), out var face))
        {
            var (data, advances) = FileOf(font);
            face = new RaylibFontFace(font.Name, data, advances, Path.GetExtension(font.File).ToLowerInvariant(), pixelSize);
            m_Faces.Add((font, pixelSize), face);
        }
        return face;
    }

    /// <summary>Once a frame at most: disposes faces unused for <see cref="k_UnusedFrames"/> frames.</summary>
    void Sweep()
    {
        if (Time.FrameCount - m_SweptFrame < 60)
            return;
        m_SweptFrame = Time.FrameCount;
        foreach (var (key, frame) in m_LastUsed)
        {
            if (Time.FrameCount - frame > k_UnusedFrames)
                m_Stale.Add(key);
        }
        foreach (var key in m_Stale)
        {
            if (m_Faces.Remove(key, out var face))
                face.Dispose();
            m_LastUsed.Remove(key);
        }
        m_Stale.Clear();
    }

    /// <summary>Whether <paramref name="texture"/> is the atlas of a face held: white glyph coverage in alpha.</summary>
    internal bool IsAtlas(CanvasTexture texture)
    {
        foreach (var face in m_Faces.Values)
        {
            if (ReferenceEquals(face.BuiltAtlas, texture))
                return true;
        }
        return false;
    }

    /// <summary>Faces held (for tests).</summary>
    internal int FaceCount => m_Faces.Count;

    (byte[]? Data, FontAdvances? Advances) FileOf(UIFont font)
    {
        if (m_Files.TryGetValue(font, out var file))
            return file;
        if (font.IsBuiltIn)
            return m_Files[font] = (null, null);
        file = (null, null);
        try
        {
            var data = File.ReadAllBytes(font.FullPath);
            if (FontFile.Problem(data) is { } problem)
                Log.Warning($"Font file '{font.File}' {problem}; using the built-in Latin font");
            else
                file = (data, FontAdvances.Read(data, out _));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Font file '{font.File}' could not be read ({e.Message}); using the built-in Latin font");
        }
        m_Files[font] = file;
        return file;
    }

    public void Dispose()
    {
        foreach (var face in m_Faces.Values)
            face.Dispose();
        m_Faces.Clear();
    }
}
