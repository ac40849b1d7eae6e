using Ostrel.Engine.UI;
using UIFont = Ostrel.Engine.UI.Font;

namespace Ostrel.Engine.Raylib;

/// <summary>Font faces for the window: one atlas per font and pixel size, made at the size the screen shows.</summary>
internal sealed class RaylibFontProvider : IFontProvider, IDisposable
{
    readonly Dictionary<(UIFont Font, int Size), RaylibFontFace> m_Faces = [];
    readonly Dictionary<UIFont, (byte[]? Data, FontAdvances? Advances)> m_Files = [];

    public FontFace GetFace(UIFont font, int pixelSize)
    {
        if (!m_Faces.TryGetValue((font, pixelSize), out var face))
        {
            var (data, advances) = FileOf(font);
            face = new RaylibFontFace(font.Name, data, advances, Path.GetExtension(font.File).ToLowerInvariant(), pixelSize);
            m_Faces.Add((font, pixelSize), face);
        }
        return face;
    }

    (byte[]? Data, FontAdvances? Advances) FileOf(UIFont font)
    {
        if (m_Files.TryGetValue(font, out var file))
            return file;
        try
        {
            var data = File.ReadAllBytes(font.FullPath);
            file = (data, FontAdvances.Read(data, font.Name));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Font file '{font.File}' could not be read: {e.Message}");
            file = (null, null);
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
