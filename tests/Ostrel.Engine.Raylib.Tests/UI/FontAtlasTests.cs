/*
 * Follows the font provider's faces from creation to release. A face is first asked for glyphs
 * directly, before and after Require adds characters to its atlas. Then many sizes are requested,
 * and a canvas with one label runs long enough for the unused faces to be dropped. Without a
 * display the test returns early.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Raylib;
using Ostrel.Engine.UI;

namespace Ostrel.Engine.Raylib.Tests.UI;

public class FontAtlasTests
{
    [Fact]
    public void Atlases_grow_with_the_characters_labels_use_and_unused_sizes_are_let_go()
    {
        if (!WindowHost.DisplayAvailable)
        {
            Log.Info("No display: font atlas test skipped");
            return;
        }
        using var host = new WindowHost(new HostOptions { HiddenWindow = true, VSync = false, Width = 640, Height = 360 });
        var fonts = (RaylibFontProvider)host.CanvasDevice.Fonts;
        var face = (RaylibFontFace)fonts.GetFace(TestFonts.Japanese, 32);
        Assert.True(face.TryGetGlyph('A', out var latin) && latin.Width > 0f);
        Assert.False(face.TryGetGlyph('祠', out _)); // not asked for yet
        // Kept to show that adding glyphs changes the version, by which a holder of older glyph
        // data can notice the change.
        var version = face.Version;

        face.Require("古い祠");
        Assert.True(face.TryGetGlyph('祠', out var kanji) && kanji.Width > 0f && kanji.Advance > latin.Advance);
        Assert.NotEqual(version, face.Version);
        Assert.NotNull(face.Atlas);
        Assert.NotEqual(0u, face.Atlas!.NativeId);

        // A window dragged through many sizes asks for many faces; the ones no label uses any more go.
        for (var size = 10; size < 40; size++)
            fonts.GetFace(TestFonts.Japanese, size);
        // Sizes 10 to 39 make 30 faces; size 32 was already there and is counted once.
        Assert.True(fonts.FaceCount >= 30);
        host.AddSystem(new CanvasSystem()).Device = host.CanvasDevice;
        var canvas = SceneObject.Create<RectTransform>("Canvas");
        canvas.AddComponent<Canvas>();
        var label = SceneObject.Create<RectTransform>("Label", canvas.Transform);
        ((RectTransform)label.Transform).SizeDelta = new Vector2(300f, 50f);
        var text = label.AddComponent<Text>();
        text.Font = TestFonts.Japanese;
        text.Content = "灯";
        // Faces are let go while frames run, not at once, and only the label still uses one.
        host.Run(300);
        Assert.InRange(fonts.FaceCount, 1, 2);
    }
}
