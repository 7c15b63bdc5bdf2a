/*
 * Sends line breaks, terminal codes and invisible characters through Log, LogText.Escape and
 * PreferenceStore and compares what comes out. The log is read at both outlets, the Written event
 * and a writer set in place of standard error.
 */
using Dravelin.Engine.Logging;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Reliability;

/// <summary>Text from files reaches the log and the terminal as one line with its control characters escaped.</summary>
public class LogTextTests
{
    [Theory]
    [InlineData("plain text, é and 漢字 stay", "plain text, é and 漢字 stay")]
    [InlineData("forged\n0.000 error Scene Called", "forged\\n0.000 error Scene Called")]
    [InlineData("\u001b[2J\u001b]0;title\u0007", "\\x1B[2J\\x1B]0;title\\x07")]
    [InlineData("tab\tand\rreturn", "tab\\tand\\rreturn")]
    [InlineData("c1 \u009b31m and \u2028 and \u202e", "c1 \\x9B31m and \\u2028 and \\u202E")]
    public void EveryLineOfTheLogIsOneLineWithControlCharactersEscaped(string message, string written)
    {
        var lines = new List<string>();
        var terminal = new StringWriter();
        // The fixed clock makes the time prefix predictable: 1.5 is written as 1.500.
        var log = new Log(() => 1.5) { StandardError = terminal };
        log.Written += (_, m) => lines.Add(m);

        log.Warning(message);

        Assert.Equal([written], lines);
        Assert.Equal($"1.500 warning {written}{Environment.NewLine}", terminal.ToString());
    }

    [Fact]
    public void ALoneSurrogateIsEscapedAndAPairIsKept()
    {
        // Built here: a test case's strings would lose the lone surrogate on their way to the test.
        var text = "lone " + (char)0xD800 + " surrogate, pair \ud83d\ude80 kept";
        Assert.Equal("lone \\uD800 surrogate, pair \ud83d\ude80 kept", LogText.Escape(text));
    }

    [Fact]
    public void AKeyInAFileThatHoldsTerminalCodesIsNamedEscaped()
    {
        using var dir = new ScratchFolder("escape");
        // The file holds the escapes as plain ASCII, so the control characters come into being
        // only when the JSON is decoded.
        File.WriteAllText(Path.Combine(dir, Dravelin.Engine.Storage.PreferenceStore.FileName), "{\"\\u001b[2J\\n0.000 error x\": \"on\"}");
        var terminal = new StringWriter();
        var log = new Log(() => 0) { StandardError = terminal };

        _ = new Dravelin.Engine.Storage.PreferenceStore(dir, log);

        // A raw line break from the key would split the message, and the first line would then
        // lack the rest of the expected text.
        var first = terminal.ToString().Split(Environment.NewLine)[0];
        Assert.Contains("entry \"\\x1B[2J\\n0.000 error x\" dropped", first);
        Assert.DoesNotContain('\u001b', terminal.ToString());
    }
}
