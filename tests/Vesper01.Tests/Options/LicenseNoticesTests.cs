/*
 * Checks the list of licence notices against a fixed table of names and telling phrases, then the
 * step that turns a hard-wrapped licence into paragraphs flagged as heading or body. The second
 * test feeds an inline sample, so a failure there cannot come from the shipped texts.
 */
namespace Ostrel.Vesper01.Tests;

/// <summary>The licence texts the game carries, and how they are cut for the screen.</summary>
public sealed class LicenseNoticesTests
{
    [Fact]
    public void Every_shipped_work_carries_its_licence()
    {
        (string Name, string Says)[] expected =
        [
            ("Vesper01", "Copyright (c) 2026 Ostrel"), ("Noto Sans CJK JP", "SIL OPEN FONT LICENSE Version 1.1"),
            ("raylib", "Ramon Santamaria"), ("Raylib-cs", "raylib-cs team"), ("Jitter2", "Thorben Linneweber"),
        ];
        // Comparing the names first also proves equal length; Zip would otherwise stop at the
        // shorter list and skip an unmatched notice.
        Assert.Equal(expected.Select(e => e.Name), LicenseNotices.All.Select(n => n.Name));
        foreach (var (notice, (_, says)) in LicenseNotices.All.Zip(expected))
            Assert.Contains(says, LicenseNotices.Read(notice.Resource));
        // The licence the game is under is the repository's own.
        Assert.Contains("MIT License", LicenseNotices.Read("Licenses/Vesper01.txt"));
    }

    [Fact]
    public void Paragraphs_undo_hard_line_breaks_but_keep_list_items_and_underlined_headings()
    {
        // Mixes CRLF with LF, doubled spaces and a double blank line, none of which may survive;
        // the row of equals signs only turns the line above into a heading.
        const string text = "Notices\r\n=======\r\n\r\nThis software is provided\r\n  'as-is',  without warranty.\r\n\r\n\r\n"
            + "Restrictions:\n1. The origin must\n   not be misrepresented.\n2. Altered versions\n   must be marked.\n";
        Assert.Equal(
        [
            ("Notices", true),
            ("This software is provided 'as-is', without warranty.", false),
            ("Restrictions:\n1. The origin must not be misrepresented.\n2. Altered versions must be marked.", false),
        ], LicenseNotices.Paragraphs(text));
    }
}
