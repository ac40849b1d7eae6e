namespace Ostrel.UI.Bindings;

/// <summary>
/// Read position over a binding text. It holds only the current token (start and length), so a copy is a
/// free lookahead and no token text is cut out until a production asks for it.
/// </summary>
internal struct Tokenizer
{
    bool m_IsEOS;
    int m_Current;
    int m_Length;

    public Tokenizer(string body)
    {
        ArgumentNullException.ThrowIfNull(body);
        Body = body;
        m_Current = 0;
        Scan();
    }

    public string Body { get; }

    public readonly bool IsEOS => m_IsEOS;

    /// <summary>The first character of the current token.</summary>
    public readonly char Character
    {
        get
        {
            ThrowIfEnd();
            return Body[m_Current];
        }
    }

    /// <summary>The raw token text, quotes included.</summary>
    public readonly string Symbol => Span.ToString();

    /// <summary>The token without its first and last character: the content of a quoted token.</summary>
    public readonly string String
    {
        get
        {
            ThrowIfEnd();
            if (m_Length < 2)
                throw new ArgumentOutOfRangeException(null, Wrap("expected a quoted text"));
            // An unterminated quote counts one character past the text, so its content is the rest of the text.
            return Body.Substring(m_Current + 1, m_Length - 2);
        }
    }

    /// <summary>The raw token text without copying it.</summary>
    public readonly ReadOnlySpan<char> Span
    {
        get
        {
            ThrowIfEnd();
            if (m_Current + m_Length > Body.Length)
                throw new ArgumentOutOfRangeException(null, Wrap("unterminated quote"));
            return Body.AsSpan(m_Current, m_Length);
        }
    }

    public void Forward()
    {
        if (m_IsEOS)
            return;
        m_Current += m_Length;
        Scan();
    }

    public void Consume(char expected)
    {
        if (Character != expected)
            throw new FormatException(Wrap($"expected: {expected}, got: {Character}"));
        Forward();
    }

    public void Consume(string expected)
    {
        if (!Span.SequenceEqual(expected))
            throw new FormatException(Wrap($"expected: {expected}, got: {Symbol}"));
        Forward();
    }

    /// <summary>True for a word equal to <paramref name="expected"/>; a one-character token never matches.</summary>
    public readonly bool Test(string expected) => m_Length >= 2 && Span.SequenceEqual(expected);

    /// <summary>True for a lone character token equal to <paramref name="expected"/>.</summary>
    public readonly bool Test(char expected) => m_Length == 1 && Body[m_Current] == expected;

    public bool TestAndForward(string expected)
    {
        if (!Test(expected))
            return false;
        Forward();
        return true;
    }

    public bool TestAndForward(char expected)
    {
        if (!Test(expected))
            return false;
        Forward();
        return true;
    }

    /// <summary>Prefixes <paramref name="msg"/> with the position of the current token.</summary>
    public readonly string Wrap(string msg) => $"{m_Current}: {msg}";

    static bool IsPunctuation(char c) => c is '=' or '{' or '}' or ',';

    void Scan()
    {
        var body = Body;
        while (m_Current < body.Length)
        {
            var c = body[m_Current];
            if (IsPunctuation(c))
            {
                m_Length = 1;
                return;
            }
            if (c == ' ')
            {
                m_Current++;
                continue;
            }
            m_Length = c == '"' ? QuotedLength(body, m_Current) : WordLength(body, m_Current);
            return;
        }
        m_Current = -1;
        m_Length = 0;
        m_IsEOS = true;
    }

    static int QuotedLength(string body, int start)
    {
        for (var length = 1; ; length++)
        {
            if (start + length >= body.Length)
                return body.Length - start + 1;
            if (body[start + length] == '"')
                return length + 1;
        }
    }

    static int WordLength(string body, int start)
    {
        var length = 1;
        while (start + length < body.Length && body[start + length] != ' ' && !IsPunctuation(body[start + length]))
            length++;
        return length;
    }

    readonly void ThrowIfEnd()
    {
        if (m_IsEOS)
            throw new ArgumentOutOfRangeException(null, "unexpected end of the binding text");
    }
}
