using Ostrel.Engine.UI;
using UIFont = Ostrel.Engine.UI.Font;

namespace Ostrel.Engine.Raylib;

/// <summary>Font faces for the window: one atlas per font and pixel size, made at the size the screen shows.</summary>
internal sealed class RaylibFontProvider : IFontProvider, IDisposable
{
    readonly Dictionary<(UIFont Font, int Size), RaylibFontFace> m_Faces = [];
    readonly Dictionary<UIFont, byte[]?> m_Files = [];

    public FontFace GetFace(UIFont font, int pixelSize)
    {
        if (!m_Faces.TryGetValue((font, pixelSize), out var face))
        {
            face = new RaylibFontFace(font.Name, FileOf(font), Path.GetExtension(font.File).ToLowerInvariant(), pixelSize);
            m_Faces.Add((font, pixelSize), face);
        }
        return face;
    }

    byte[]? FileOf(UIFont font)
    {
        if (m_Files.TryGetValue(font, out var data))
            return data;
        try
        {
            data = File.ReadAllBytes(font.FullPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Font file '{font.File}' could not be read: {e.Message}");
            data = null;
        }
        m_Files[font] = data;
        return data;
    }

    public void Dispose()
    {
        foreach (var face in m_Faces.Values)
            face.Dispose();
        m_Faces.Clear();
    }
}
