/*
 * Lays out the about page: a two-by-two grid of cards, a note about links under it, and a panel
 * with the game's name and version along the bottom edge. Build stores each card's button on the
 * OptionDialog and attaches no click handling itself. The cards and the note take their positions
 * from the same height and gap constants, so they move together when either changes.
 */
using System.Numerics;
using Ostrel.Engine.UI;
using static Ostrel.Vesper01.OptionWidgets;
using static Ostrel.Vesper01.UiKit;

namespace Ostrel.Vesper01;

/// <summary>The "about" page: the credits and the maker's pages as four cards, the game itself below them.</summary>
internal static class MiscPageBuilder
{
    public const string CreditsCardName = "Credits Card";
    const float k_CardHeight = 156f;
    const float k_Gap = 24f;

    public static void Build(RectTransform page, OptionDialog dialog)
    {
        dialog.CreditButton = Card(page, CreditsCardName, 0, 0, OptionTexts.Misc.Credits, OptionTexts.Misc.CreditsNote);
        dialog.SnsButton = Card(page, "Project Card", 1, 0, OptionTexts.Misc.Project, OptionTexts.Misc.ProjectNote);
        dialog.PrivacyPolicyButton = Card(page, "Privacy Card", 0, 1, OptionTexts.Misc.Privacy, OptionTexts.Misc.PrivacyNote);
        dialog.TermOfServiceButton = Card(page, "Terms Card", 1, 1, OptionTexts.Misc.Terms, OptionTexts.Misc.TermsNote);

        // Two rows and the gap end at 2 × 156 + 24 = 336, and 36 more units of room put the note
        // at -372.
        var top = -(2f * k_CardHeight + k_Gap + 36f);
        Label(Place("Browser Note", page, new(0f, 1f), new(1f, 1f), new(0f, top), new(-56f, 40f), new(0.5f, 1f)), OptionTexts.Misc.BrowserNote, 24, Muted);
        About(page);
    }

    // The game itself, under the cards: its lantern, its name and line, and its version.
    static void About(RectTransform page)
    {
        // Anchored to the page's bottom, not to the cards. The note ends at 372 + 40 = 412, so a
        // page under 412 + 220 = 632 units high would make the two overlap.
        var about = Place("About", page, Vector2.Zero, new(1f, 0f), Vector2.Zero, new(0f, 220f), new(0.5f, 0f));
        Image(about, UISprites.Button, Deep.WithAlpha(0.45f), ImageType.Sliced, raycast: false);
        var emblem = Image(Place("Emblem", about, new(0f, 0.5f), new(0f, 0.5f), new(60f, 0f), new(128f, 128f), new(0f, 0.5f)), TitleEmblems.Lantern(), Amber, raycast: false);
        emblem.PreserveAspect = true;
        // The text starts at 230, right of the emblem, which ends at 60 + 128 = 188. A width of
        // the panel less 480 leaves 250 units free at the right.
        UiKit.Label(Place("Name", about, new(0f, 1f), new(1f, 1f), new(230f, -36f), new(-480f, 64f), new(0f, 1f)), GameInfo.Name, 56, Ink);
        Label(Place("Line", about, new(0f, 1f), new(1f, 1f), new(230f, -108f), new(-480f, 40f), new(0f, 1f)), OptionTexts.Misc.Line, 28, Muted);
        UiKit.Label(Place("Version", about, new(0f, 0f), new(1f, 0f), new(230f, 30f), new(-480f, 32f), new(0f, 0f)),
            $"v{GameInfo.Version}  ·  © 2026 Ostrel", 24, Muted.WithAlpha(0.8f));
    }

    // A card of the two-by-two grid: a title, a line about where it leads, and a mark of that.
    static Button Card(RectTransform page, string name, int column, int row, Wording title, Wording note)
    {
        // The anchors give each column half of the page's width; the size is zero here because the
        // two offsets below set the edges.
        var card = Place(name, page, new(column * 0.5f, 1f), new((column + 1) * 0.5f, 1f), Vector2.Zero, Vector2.Zero, new(0f, 1f));
        // Each column gives up half the gap, 12 units, on its inner side. Row 1 has its bottom at
        // -(2 × 156) - 24 = -336 and its top at -180, so it keeps the full height of 156.
        card.OffsetMin = new Vector2(column == 0 ? 0f : k_Gap * 0.5f, -(row + 1) * k_CardHeight - row * k_Gap);
        card.OffsetMax = new Vector2(column == 0 ? -k_Gap * 0.5f : 0f, -row * (k_CardHeight + k_Gap));
        Image(card, UISprites.Button, Raised, ImageType.Sliced);
        var button = card.SceneObject.AddComponent<Button>();
        Label(Inset("Title", card, 40f, 120f, 30f, 70f), title, 34, Ink, TextAnchor.UpperLeft);
        Label(Inset("Note", card, 40f, 120f, 88f, 20f), note, 24, Muted, TextAnchor.UpperLeft);
        UiKit.Label(Place("Mark", card, new(1f, 0.5f), new(1f, 0.5f), new(-40f, 0f), new(80f, 80f), new(1f, 0.5f)), "→", 52, Amber, TextAnchor.MiddleRight);
        return button;
    }
}
