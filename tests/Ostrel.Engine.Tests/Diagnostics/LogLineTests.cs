/*
 * Checks that LogEntry.ToString fits the level, the message, the optional exception and the
 * optional context name on one line, with control characters and Unicode line breaks written as
 * escapes.
 */
namespace Ostrel.Engine.Tests.Diagnostics;

public sealed class LogLineTests
{
    /// <summary>
    /// An inner newline becomes a visible backslash and n, but one at the end is dropped, as
    /// "warmup: 4" shows. A backslash already in the text is not doubled.
    /// </summary>
    [Theory]
    [InlineData("Unknown Adreno device. Name:Adreno\n[Error] fake", null, null, "[Warning] Unknown Adreno device. Name:Adreno\\n[Error] fake")]
    [InlineData("warmup: 4\n", "Shader Warmup", null, "[Warning] warmup: 4 (on 'Shader Warmup')")]
    [InlineData("a\r\nb\tc\u001b[31md\u2028e\u0085", null, null, "[Warning] a\\r\\nb\\tc\\u001B[31md\\u2028e\\u0085")]
    [InlineData("loaded", "name\n[Error] from an object", null, "[Warning] loaded (on 'name\\n[Error] from an object')")]
    [InlineData("failed", null, "path /tmp/x\n[Error] y", "[Warning] failed IOException: path /tmp/x\\n[Error] y")]
    [InlineData("ordinary text, 日本語 and C:\\paths", null, null, "[Warning] ordinary text, 日本語 and C:\\paths")]
    public void Every_entry_is_one_line_whatever_text_it_carries(string message, string? context, string? exception, string line)
    {
        using var host = new HeadlessHost();
        var entry = new LogEntry(LogLevel.Warning, message, exception is null ? null : new IOException(exception), context is null ? null : new SceneObject(context));
        Assert.Equal(line, entry.ToString());
    }
}
