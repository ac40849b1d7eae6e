/*
 * Checks the credits on two levels: the wording held in CreditsText, and what the built ending
 * shows and fades. The entries without gaps, kept in s_Lines, serve as the common reference: the
 * data tests search them, and the display test compares them in order with the texts on screen.
 * Fading is tested first as a plain calculation and then on credits that really scroll.
 */
using System.Text.RegularExpressions;
using Ostrel.Engine;
using Ostrel.Engine.UI;

namespace Ostrel.Vesper01.Tests;

/// <summary>What the credits say, in both languages, and how their lines fade at the edges while they scroll.</summary>
public sealed partial class CreditsContentTests
{
    static readonly CreditsText.Entry[] s_Lines = [.. CreditsText.Entries.Where(e => e.Kind != CreditsText.Kind.Gap)];

    [Fact]
    public void Every_line_has_both_wordings_and_headings_are_in_japanese_script()
    {
        // Thanks is not one of the Entries, so it has to be appended wherever the whole wording is
        // checked.
        Assert.All(CreditsText.Entries.Append(CreditsText.Thanks), entry =>
        {
            // Comparing against blank works both ways: a gap with a stray word fails just like a
            // line with a missing translation.
            var blank = entry.Kind == CreditsText.Kind.Gap;
            Assert.Equal(blank, string.IsNullOrWhiteSpace(entry.English));
            Assert.Equal(blank, string.IsNullOrWhiteSpace(entry.Japanese));
        });
        // A heading left in English is a translation forgotten; names of works stay as their makers spell them.
        Assert.All(s_Lines.Where(e => e.Kind is CreditsText.Kind.Role or CreditsText.Kind.Tagline).Append(CreditsText.Thanks),
            entry => Assert.Matches(JapaneseScript(), entry.Japanese));
        Assert.Equal("Vesper01", CreditsText.Entries[0].English);
    }

    [Fact]
    public void The_credits_name_the_studio_its_contributors_page_and_the_year()
    {
        var english = s_Lines.Select(e => e.English).ToArray();
        Assert.Contains("Ostrel Studio", english);
        Assert.Contains("© 2026 Ostrel Studio", english);
        Assert.Equal(GameLinks.Project, "https://" + CreditsText.ProjectPage);
        Assert.Contains(CreditsText.ProjectPage, english);
    }

    /// <summary>
    /// Zipping the lines with themselves shifted by one puts each beside its successor, and a Name
    /// directly followed by a Note is read as a work and its licence. A line placed between the two
    /// would break the pair and make the work count as uncredited.
    /// </summary>
    [Fact]
    public void Every_work_the_licence_page_lists_is_credited_with_the_same_licence_and_dotnet_besides()
    {
        (string Name, string Licence)[] works = [.. LicenseNotices.All.Select(n => (n.Name, n.Licence)), (".NET", "MIT License")];
        // A work's name and licence read the same in both languages, as on the licence page.
        var credited = s_Lines.Zip(s_Lines.Skip(1))
            .Where(pair => pair.First.Kind == CreditsText.Kind.Name && pair.Second.Kind == CreditsText.Kind.Note)
            .Select(pair => (pair.First.English, pair.Second.English, pair.First.Japanese, pair.Second.Japanese))
            .ToArray();
        Assert.All(works, work => Assert.Contains((work.Name, work.Licence, work.Name, work.Licence), credited));
    }

    [Theory]
    [InlineData(SystemLanguage.English)]
    [InlineData(SystemLanguage.Japanese)]
    public void The_ending_credits_show_every_line_in_the_players_language(SystemLanguage language)
    {
        using var world = new GameWorld(language: language);
        world.RunUntil(GameWorld.TitleReady);
        // The ending is instantiated directly over the title, which spares playing through the
        // level to reach it.
        var credits = EndingTemplate.Build().Instantiate().GetComponent<Ending>()!.CreditController!;
        credits.SceneObject.SetActive(true);
        world.Host.Run(2);

        var shown = credits.Content!.GetComponentsInChildren<Text>(includeInactive: true).Select(t => t.Content).ToArray();
        // Role headings appear in capitals in English only; Japanese wording is shown as written.
        string Wording(CreditsText.Entry e) => language == SystemLanguage.Japanese ? e.Japanese
            : e.Kind == CreditsText.Kind.Role ? e.English.ToUpperInvariant() : e.English;
        // Only as many texts as there are lines, plus one for the thanks, are compared, so texts
        // further on in the content do not matter.
        Assert.Equal(s_Lines.Append(CreditsText.Thanks).Select(Wording), shown.Take(s_Lines.Length + 1));
        Assert.Equal(language == SystemLanguage.Japanese ? EndingTemplate.BackToTitle.Japanese : EndingTemplate.BackToTitle.English,
            credits.CloseButton!.GetComponentInChildren<Text>()!.Content);
        Assert.Empty(world.Errors);
    }

    /// <summary>
    /// The view runs from 0 to 1000 with a fade band of 150 at each edge. A centre at 75 is 75 /
    /// 150 = 0.5 of the way in, 925 is equally far from the other edge, and a centre on or beyond
    /// an edge gives 0.
    /// </summary>
    [Theory]
    [InlineData(500f, 1f)]
    [InlineData(0f, 0f)]
    [InlineData(1000f, 0f)]
    [InlineData(-40f, 0f)]
    [InlineData(1040f, 0f)]
    [InlineData(75f, 0.5f)]
    [InlineData(925f, 0.5f)]
    public void A_line_fades_towards_either_edge(float centre, float opacity) =>
        Assert.Equal(opacity, CreditsEdgeFade.Opacity(centre, 0f, 1000f, 150f), 3);

    [Fact]
    public void While_the_credits_scroll_lines_off_screen_are_clear_and_lines_in_the_middle_opaque()
    {
        using var host = GameHost.Create(new HostOptions { Width = 1920, Height = 1080 });
        EscapeHandler.Initialize(CancellationToken.None);
        var credits = EndingTemplate.Build().Instantiate().GetComponent<Ending>()!.CreditController!;
        var fade = credits.GetComponent<CreditsEdgeFade>()!;
        credits.SceneObject.SetActive(true);
        host.Run(1);
        // At the start the whole column waits below the screen.
        Assert.All(fade.Lines, line => Assert.Equal(0f, line.Alpha));

        // Waits until some line is fully opaque, so that the loop below meets a column already on
        // screen and not one still waiting beneath it.
        host.RunUntil(() => fade.Lines.Any(line => line.Alpha >= 1f));
        var view = ((RectTransform)credits.Transform).WorldRect;
        foreach (var line in fade.Lines)
        {
            var centre = ((RectTransform)line.Transform).WorldRect.Center.Y;
            // Lines inside the view but further from its middle than 30 % of its height may be
            // partly faded, so they are left unchecked.
            if (centre < view.YMin || centre > view.YMax)
                Assert.Equal(0f, line.Alpha);
            else if (Math.Abs(centre - view.Center.Y) < view.Height * 0.3f)
                Assert.Equal(1f, line.Alpha);
        }
    }

    /// <summary>
    /// One kana or CJK ideograph anywhere is enough, so a Japanese heading may also contain Latin
    /// letters.
    /// </summary>
    [GeneratedRegex(@"[\p{IsHiragana}\p{IsKatakana}\p{IsCJKUnifiedIdeographs}]")]
    private static partial Regex JapaneseScript();
}
