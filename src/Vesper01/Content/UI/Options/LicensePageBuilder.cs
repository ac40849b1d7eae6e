using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.UI;
using static Ostrel.Vesper01.OptionWidgets;
using static Ostrel.Vesper01.UiKit;

namespace Ostrel.Vesper01;

/// <summary>The licence page: a scrolling list of every shipped work's licence, in full.</summary>
internal static class LicensePageBuilder
{
    const float k_EdgeFade = 72f;

    public static void Build(RectTransform page)
    {
        var (_, list) = ScrollList(page, "License List", 14f, new Padding(28f, 28f, 8f, k_EdgeFade));
        Paragraph(list, OptionTexts.License.Intro, 26, Muted);
        foreach (var notice in LicenseNotices.All)
        {
            Gap(list, 22f);
            Paragraph(list, new(notice.Name, notice.Name), 36, Amber);
            Paragraph(list, notice.Summary, 24, Muted);
            foreach (var (text, isHeading) in LicenseNotices.Paragraphs(LicenseNotices.Read(notice.Resource)))
                Paragraph(list, new(text, text), isHeading ? 26 : 22, isHeading ? Ink : Ink.WithAlpha(0.78f)).LineSpacing = 1.3f;
        }

        // The list fades out at its lower edge, so a cut line reads as "more below".
        var fade = Place("Edge Fade", page, Vector2.Zero, new(1f, 0f), Vector2.Zero, new(0f, k_EdgeFade), new(0.5f, 0f));
        var image = fade.SceneObject.AddComponent<RawImage>();
        image.Texture = Gradient("License Fade", Panel.WithAlpha(0f), Panel);
        image.RaycastTarget = false;
    }

    static Text Paragraph(RectTransform list, Wording wording, int size, Color color)
    {
        var rect = Place("Paragraph", list, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        return Label(rect, wording, size, color, TextAnchor.UpperLeft);
    }

    static void Gap(RectTransform list, float height)
    {
        var gap = Place("Gap", list, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(0f, height));
        gap.SceneObject.AddComponent<LayoutElement>().PreferredHeight = height;
    }
}
