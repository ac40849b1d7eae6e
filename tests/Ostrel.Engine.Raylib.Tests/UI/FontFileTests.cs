/*
 * Damages the shipped font in known ways and checks that FontFile.Problem names the reason, while
 * the intact font gives null. Damaged lists the cases, and Damage turns each case name into bytes.
 * The last test writes one damaged font to disk and takes it through the provider and a label,
 * where the built-in font must step in.
 */
using System.Buffers.Binary;
using System.Numerics;
using Ostrel.Engine.Raylib;
using Ostrel.Engine.UI;
using UIFont = Ostrel.Engine.UI.Font;

namespace Ostrel.Engine.Raylib.Tests.UI;

/// <summary>Damaged copies of the shipped font never reach raylib's loader, which would read past their end.</summary>
public sealed class FontFileTests : IDisposable
{
    /// <summary>
    /// Read once and shared by the tests, so it must not be changed; Damage works on a clone.
    /// </summary>
    static readonly byte[] s_Font = File.ReadAllBytes(TestFonts.Japanese.FullPath);

    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets its own folder, and Dispose
    /// removes it.
    /// </summary>
    readonly string m_Folder = Directory.CreateTempSubdirectory("vesper01-font-").FullName;

    public void Dispose() => Directory.Delete(m_Folder, recursive: true);

    /// <summary>
    /// The first string selects a case in Damage and must match it exactly, since an unknown name
    /// returns an undamaged copy. The second is a part of the expected message.
    /// </summary>
    public static TheoryData<string, string> Damaged() => new()
    {
        { "empty", "too short for a font" },
        { "cut at 11 bytes", "too short for a font" },
        { "cut in the directory", "cut short inside its table directory" },
        { "cut at 100 000 bytes", "cut short: its 'CFF ' table ends at byte" },
        { "cut by one byte", "cut short" },
        { "a collection", "is not an OpenType or TrueType font" },
        { "no character map", "has no 'cmap' table" },
        { "garbage metrics", "has metrics that cannot be read" },
    };

    static byte[] Damage(string how)
    {
        var font = (byte[])s_Font.Clone();
        switch (how)
        {
            case "empty": return [];
            // One byte less than the 12-byte header of a font file.
            case "cut at 11 bytes": return font[..11];
            // The header takes 12 bytes and each table record 16, so 40 bytes end inside the
            // second record.
            case "cut in the directory": return font[..40];
            case "cut at 100 000 bytes": return font[..100_000];
            case "cut by one byte": return font[..^1];
            // Only the four-byte tag at the start is replaced; the rest of the font stays whole.
            case "a collection": "ttcf"u8.CopyTo(font); return font;
        }
        // Font files are big-endian. The number of tables is at byte 4, and the records follow
        // from byte 12.
        var tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (var i = 0; i < tables; i++)
        {
            var record = font.AsSpan(12 + i * 16);
            // The renamed tag keeps its length, so offsets stay right and only a search for 'cmap'
            // fails.
            if (how == "no character map" && record.StartsWith("cmap"u8))
                "cmaq"u8.CopyTo(record);
            // Bytes 8 to 11 of a record hold the table's offset in the file; the count of
            // horizontal metrics is the two bytes at 34 within 'hhea'.
            if (how == "garbage metrics" && record.StartsWith("hhea"u8))
                font.AsSpan((int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]) + 34, 2).Fill(0); // no horizontal metrics
        }
        return font;
    }

    [Fact]
    public void The_shipped_font_passes() => Assert.Null(FontFile.Problem(s_Font));

    [Theory]
    [MemberData(nameof(Damaged))]
    public void Damaged_fonts_are_refused_with_the_reason(string how, string problem) =>
        Assert.Contains(problem, FontFile.Problem(Damage(how)));

    [Fact]
    public void A_damaged_font_draws_with_the_built_in_one_after_one_warning_and_says_what_it_cannot_show()
    {
        if (!WindowHost.DisplayAvailable)
        {
            Log.Info("No display: damaged font test skipped");
            return;
        }
        using var host = new WindowHost(new HostOptions { HiddenWindow = true, VSync = false, Width = 640, Height = 360 });
        // Opened after the host, so messages from the window's start are not counted among the
        // warnings.
        using var log = new MemoryLogSink();
        var path = Path.Combine(m_Folder, "cut.otf");
        File.WriteAllBytes(path, Damage("cut at 100 000 bytes"));
        var font = new UIFont("Cut", path);
        var fonts = (RaylibFontProvider)host.CanvasDevice.Fonts;
        // Two sizes make two requests for the same damaged file, which shows that the warning
        // comes once for the font and not once per size.
        foreach (var size in new[] { 24, 32 })
        {
            var face = fonts.GetFace(font, size);
            face.Require("Start はじめる");
            Assert.True(face.TryGetGlyph('S', out var glyph) && glyph.Width > 0f);
            Assert.True(face.HasGlyph('S'));
            // The built-in font has no kana, and HasGlyph must say so even after Require asked for
            // them.
            Assert.False(face.HasGlyph('は'));
        }
        Assert.Contains("is cut short", Assert.Single(log.Messages(LogLevel.Warning)));

        host.AddSystem(new CanvasSystem()).Device = host.CanvasDevice;
        var canvas = SceneObject.Create<RectTransform>("Canvas");
        canvas.AddComponent<Canvas>();
        var label = SceneObject.Create<RectTransform>("Label", canvas.Transform).AddComponent<Text>();
        ((RectTransform)label.Transform).SizeDelta = new Vector2(300f, 50f);
        label.Font = TestFonts.Japanese;
        // The intact font is tried first, so the refusal below comes from the damaged font and not
        // from the label.
        Assert.True(label.CanShow("はじめる"));
        label.Font = font;
        Assert.False(label.CanShow("はじめる"));
        Assert.True(label.CanShow("Start"));
        host.Run(3);
    }
}
