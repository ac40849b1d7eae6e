/*
 * Builds the language page in two passes: Switch makes the two-choice toggle, then the loop
 * reaches into its segments to add a note to each. A last line goes under the track, and the
 * caller gets the toggle.
 */
using System.Numerics;
using Ostrel.Engine.UI;
using static Ostrel.Vesper01.OptionDialog;
using static Ostrel.Vesper01.OptionWidgets;
using static Ostrel.Vesper01.UiKit;

namespace Ostrel.Vesper01;

/// <summary>The language page: English and 日本語 as two large choices, each named in its own language.</summary>
internal static class LanguagePageBuilder
{
    const float k_ChoiceWidth = 560f;
    const float k_ChoiceHeight = 200f;

    public static LanguageToggle Build(RectTransform page)
    {
        var track = Place("Language Switch", page, new(0.5f, 1f), new(0.5f, 1f), new(0f, -40f), new(2f * k_ChoiceWidth + 8f, k_ChoiceHeight), new(0.5f, 1f));
        // Both languages of each wording get the same name, so a choice reads the same whichever
        // language is active.
        var toggle = Switch<LanguageToggle, LanguageSettings>(track,
            [(LanguageSettings.EN, new(OptionTexts.Language.EnglishName, OptionTexts.Language.EnglishName)),
             (LanguageSettings.JP, new(OptionTexts.Language.JapaneseName, OptionTexts.Language.JapaneseName))], fontSize: 52);
        foreach (var (member, note) in new[] { (LanguageSettings.EN, OptionTexts.Language.EnglishNote), (LanguageSettings.JP, OptionTexts.Language.JapaneseNote) })
        {
            // Looked up by path, so the enum member names must match the segments Switch creates;
            // a missing one throws.
            var choice = (RectTransform)track.Find($"Segments/{member}")!;
            ((RectTransform)choice.Find("Label")!).OffsetMin = new Vector2(8f, 40f);
            var line = UiKit.Label(Place("Note", choice, new(0f, 0f), new(1f, 0f), new(0f, 40f), new(-16f, 36f), new(0.5f, 0f)), note, 26, Muted, TextAnchor.MiddleCenter);
            var recolour = choice.SceneObject.AddComponent<ToggleChangeTextColor>();
            recolour.Text = line;
            recolour.OnColor = Deep.WithAlpha(0.8f);
            recolour.OffColor = Muted;
        }
        // The track ends 240 below the page top (40 + 200), so starting at 290 leaves a gap of 50.
        Label(Place("Note", page, new(0f, 1f), new(1f, 1f), new(0f, -(k_ChoiceHeight + 90f)), new(-56f, 40f), new(0.5f, 1f)),
            OptionTexts.Language.Note, 26, Muted, TextAnchor.MiddleCenter);
        return toggle;
    }
}
