/*
 * Builds the licence page as two columns inside the page it is given: a fixed-width index and a
 * scrolling list of texts. One loop over LicenseNotices.All fills both, so they share one order,
 * and each index entry receives the heading just made for its work as its jump target. The texts
 * are read and split here, while the page is being built.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.UI;
using static Ostrel.Vesper01.OptionWidgets;
using static Ostrel.Vesper01.UiKit;

namespace Ostrel.Vesper01;

/// <summary>The licence page: an index of the shipped works at the left, and every licence in full in a scrolling list beside it.</summary>
internal static class LicensePageBuilder
{
    const float k_IndexWidth = 400f;
    const float k_IndexEntryHeight = 92f;
    /// <summary>
    /// Serves both as the height of the fade and as the list's bottom padding, so the last line can
    /// be scrolled clear of the fade.
    /// </summary>
    const float k_EdgeFade = 72f;

    public static void Build(RectTransform page)
    {
        var index = Place("Index", page, Vector2.Zero, new(0f, 1f), Vector2.Zero, new(k_IndexWidth, 0f), new(0f, 0.5f));
        Label(Place("Intro", index, new(0f, 1f), new(1f, 1f), new(0f, -4f), new(-24f, 110f), new(0f, 1f)), OptionTexts.License.Intro, 24, Muted, TextAnchor.UpperLeft)
            .LineSpacing = 1.25f;

        // The texts begin at 400 + 32 = 432 units from the page's left edge, which keeps a 32-unit
        // gap beside the index.
        var texts = Inset("Texts", page, k_IndexWidth + 32f, 0f);
        Image(texts, UISprites.Button, Deep.WithAlpha(0.45f), ImageType.Sliced, raycast: false);
        var (view, list) = ScrollList(texts, "License List", 14f, new Padding(36f, 36f, 28f, k_EdgeFade));
        for (var i = 0; i < LicenseNotices.All.Length; i++)
        {
            var notice = LicenseNotices.All[i];
            if (i > 0)
                Spacer(list, 26f);
            // The name is given as both wordings, so Label adds no Japanese variant. The heading
            // is kept because the index entry scrolls to it.
            var heading = Paragraph(list, new(notice.Name, notice.Name), 36, Amber);
            Paragraph(list, new($"{notice.Licence}  ·  {notice.Summary.English}", $"{notice.Licence}　・　{notice.Summary.Japanese}"), 24, Muted);
            // Read throws when a resource is missing, which stops the building of the page. A
            // heading differs from body text only in size and opacity.
            foreach (var (text, isHeading) in LicenseNotices.Paragraphs(LicenseNotices.Read(notice.Resource)))
                Paragraph(list, new(text, text), isHeading ? 26 : 22, isHeading ? Ink : Ink.WithAlpha(0.78f)).LineSpacing = 1.3f;
            IndexEntry(index, i, notice, view, (RectTransform)heading.Transform);
        }

        // The list fades out at its lower edge, so a cut line reads as "more below".
        var fade = Place("Edge Fade", texts, Vector2.Zero, new(1f, 0f), Vector2.Zero, new(0f, k_EdgeFade), new(0.5f, 0f));
        var image = fade.SceneObject.AddComponent<RawImage>();
        image.Texture = Gradient("License Fade", Color.FromHex(0x1F2240).WithAlpha(0f), Color.FromHex(0x1F2240));
        // The fade lies over the list, so as a raycast target it would catch drags meant for the
        // rows beneath.
        image.RaycastTarget = false;
    }

    // One work in the index: its name and licence; a press brings its text to the top of the list.
    static void IndexEntry(RectTransform index, int position, LicenseNotices.Notice notice, ScrollView view, RectTransform heading)
    {
        // Entries step down by 92 + 10 = 102 units: position 0 is at -130 and position 4 at -538.
        // The first 130 units clear the intro, whose box ends at 4 + 110 = 114.
        var top = -130f - position * (k_IndexEntryHeight + 10f);
        var entry = Place(notice.Name, index, new(0f, 1f), new(1f, 1f), new(0f, top), new(-24f, k_IndexEntryHeight), new(0f, 1f));
        Image(entry, UISprites.Button, Raised.WithAlpha(0.6f), ImageType.Sliced);
        entry.SceneObject.AddComponent<Button>();
        var jump = entry.SceneObject.AddComponent<ScrollToItem>();
        jump.View = view;
        jump.Item = heading;
        var accent = Place("Accent", entry, new(0f, 0.5f), new(0f, 0.5f), new(16f, 0f), new(4f, k_IndexEntryHeight - 40f), new(0f, 0.5f));
        Image(accent, null, Amber, raycast: false);
        UiKit.Label(Inset("Name", entry, 38f, 16f, 14f, 44f), notice.Name, 30, Ink, TextAnchor.UpperLeft);
        UiKit.Label(Inset("Licence", entry, 38f, 16f, 52f, 8f), notice.Licence, 22, Muted, TextAnchor.UpperLeft);
    }

    static Text Paragraph(RectTransform list, Wording wording, int size, Color color)
    {
        // Place and size stay zero because the list's layout group arranges its children.
        var rect = Place("Paragraph", list, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        return Label(rect, wording, size, color, TextAnchor.UpperLeft);
    }
}
