/*
 * Walks the text once with a single cursor and builds the list of rules, one reader per call of
 * Read. ReadRules takes the selector text up to '{', has StyleSelector parse each comma-separated
 * piece, then lets ReadDeclarations consume the body through its '}'. The cursor moves only
 * through Advance, which keeps line and column in step with it. A structural error throws and ends
 * the reading, while a declaration that StyleProperties rejects is logged and passed over.
 */
namespace Ostrel.Engine.UIToolkit;

/// <summary>Cuts a style sheet's text into rules, keeping line and column for every message.</summary>
internal sealed class StyleSheetReader
{
    readonly string m_Text;
    readonly string m_Path;
    int m_Position;
    int m_Line = 1;
    int m_Column = 1;

    StyleSheetReader(string text, string path)
    {
        m_Text = text;
        m_Path = path;
    }

    public static List<StyleRule> Read(string text, string path) => new StyleSheetReader(text, path).ReadRules();

    List<StyleRule> ReadRules()
    {
        var rules = new List<StyleRule>();
        var declarations = new List<StyleDeclaration>();
        while (true)
        {
            SkipSpaceAndComments();
            if (m_Position >= m_Text.Length)
                return rules;
            // Taken before reading, so an error in any selector of the list points at the start of
            // the rule.
            var (line, column) = (m_Line, m_Column);
            var selectorText = ReadUntil('{', "expected '{' after the selector");
            // ReadUntil stops on the end character without taking it, so the caller steps over it.
            Advance();
            var selectors = new List<StyleSelector>();
            foreach (var part in selectorText.Split(','))
            {
                var selector = StyleSelector.Parse(part, out var error);
                if (selector is null)
                    throw new StyleSheetException(m_Path, line, column, error ?? "bad selector");
                selectors.Add(selector);
            }
            // The list is reused between rules; each rule gets its own array copy below, so
            // clearing it does not touch earlier rules.
            declarations.Clear();
            ReadDeclarations(declarations);
            // The count before adding is the rule's index, from 0. StyleResolver uses it to let
            // later rules win ties.
            rules.Add(new StyleRule([.. selectors], [.. declarations], rules.Count));
        }
    }

    void ReadDeclarations(List<StyleDeclaration> into)
    {
        while (true)
        {
            SkipSpaceAndComments();
            if (m_Position >= m_Text.Length)
                throw Error("the rule is not closed with '}'");
            if (Peek() == '}')
            {
                Advance();
                return;
            }
            // ReadValue leaves the ';' unread, so it is taken here, as are stray ones in ";;". The
            // last declaration can do without one.
            if (Peek() == ';')
            {
                Advance();
                continue;
            }
            var (line, column) = (m_Line, m_Column);
            var name = ReadUntil(':', "expected ':' after the property name").Trim();
            Advance();
            // Also stops at the end of the text; if a value was read, the next turn of the loop
            // reports the unclosed rule.
            var value = ReadValue().Trim();
            if (name.Length == 0 || value.Length == 0)
                throw new StyleSheetException(m_Path, line, column, "a declaration needs a property and a value");
            var reason = StyleProperties.Parse(name, value, into);
            if (reason is not null)
                Log.Warning($"{m_Path}({line},{column}): {reason}; the declaration is skipped");
        }
    }

    string ReadValue()
    {
        var builder = new System.Text.StringBuilder();
        while (m_Position < m_Text.Length && Peek() is not (';' or '}'))
        {
            if (Peek() == '/' && m_Position + 1 < m_Text.Length && m_Text[m_Position + 1] == '*')
            {
                SkipComment();
                continue;
            }
            // Catches a declaration that runs on into the next rule, as in "color: red b {",
            // before it swallows that rule's text.
            if (Peek() == '{')
                throw Error("'{' inside a declaration: is a ';' or '}' missing?");
            builder.Append(Peek());
            Advance();
        }
        return builder.ToString();
    }

    /// <summary>
    /// Reads up to the end character, dropping comments. Another structural character on the way
    /// means the expected one is missing: "color red;" fails at the ';', and the error carries that
    /// place rather than the start.
    /// </summary>
    string ReadUntil(char end, string missing)
    {
        var builder = new System.Text.StringBuilder();
        while (m_Position < m_Text.Length && Peek() != end)
        {
            if (Peek() == '/' && m_Position + 1 < m_Text.Length && m_Text[m_Position + 1] == '*')
            {
                SkipComment();
                continue;
            }
            if (Peek() is '{' or '}' or ';')
                throw Error(missing);
            builder.Append(Peek());
            Advance();
        }
        if (m_Position >= m_Text.Length)
            throw Error(missing);
        return builder.ToString();
    }

    void SkipSpaceAndComments()
    {
        while (m_Position < m_Text.Length)
        {
            if (char.IsWhiteSpace(Peek()))
                Advance();
            else if (Peek() == '/' && m_Position + 1 < m_Text.Length && m_Text[m_Position + 1] == '*')
                SkipComment();
            else
                return;
        }
    }

    void SkipComment()
    {
        var (line, column) = (m_Line, m_Column);
        Advance();
        Advance();
        while (m_Position < m_Text.Length)
        {
            if (Peek() == '*' && m_Position + 1 < m_Text.Length && m_Text[m_Position + 1] == '/')
            {
                Advance();
                Advance();
                return;
            }
            Advance();
        }
        // Points at where the comment opened, as the cursor is by now at the end of the text.
        throw new StyleSheetException(m_Path, line, column, "the comment is not closed");
    }

    /// <summary>
    /// Valid only while m_Position is inside the text; callers test that first.
    /// </summary>
    char Peek() => m_Text[m_Position];

    /// <summary>
    /// Only '\n' starts a new line, so "\r\n" counts as one line break. A tab counts as one column.
    /// </summary>
    void Advance()
    {
        if (m_Text[m_Position] == '\n')
        {
            m_Line++;
            m_Column = 1;
        }
        else
        {
            m_Column++;
        }
        m_Position++;
    }

    /// <summary>
    /// Uses the cursor's current place; errors about something that began earlier pass their saved
    /// line and column instead.
    /// </summary>
    StyleSheetException Error(string reason) => new(m_Path, m_Line, m_Column, reason);
}
