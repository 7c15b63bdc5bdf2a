using System.Globalization;
using System.Text;

namespace Dravelin.Engine.Logging;

/// <summary>
/// Text from outside (file contents, names, the command line) made safe for one log line: control characters,
/// line and paragraph separators, direction overrides and lone surrogates become escapes, so a file can neither
/// forge a line nor send codes to the terminal.
/// </summary>
public static class LogText
{
    /// <summary>The text as it stands when nothing needs escaping (no copy is made), else its escaped form.</summary>
    public static string Escape(string text)
    {
        int first = FirstUnsafe(text);
        if (first < 0)
        {
            return text;
        }
        var sb = new StringBuilder(text.Length + 16);
        sb.Append(text, 0, first);
        for (int i = first; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                sb.Append(c).Append(text[++i]);
            }
            else if (IsUnsafe(c))
            {
                AppendEscape(sb, c);
            }
            else
            {
                sb.Append(c);
            }
        }
        return sb.ToString();
    }

    /// <summary>
    /// Text from outside cut to <paramref name="max"/> characters for a message, saying how much was left out: a
    /// line of a file can be megabytes long, and echoing it whole would bury the message it is part of.
    /// </summary>
    public static string Shorten(string text, int max = 80)
    {
        if (text.Length <= max)
        {
            return text;
        }
        int cut = char.IsHighSurrogate(text[max - 1]) ? max - 1 : max;
        return string.Create(CultureInfo.InvariantCulture, $"{text.AsSpan(0, cut)}… ({text.Length - cut} more characters)");
    }

    /// <summary>
    /// A message that quotes what it was given, with each echo cut to a readable length: a quoted part ("...") to
    /// <paramref name="quoted"/> characters, any other run without a space (an option, a path) to <paramref name="word"/>.
    /// </summary>
    public static string CutEchoes(string message, int quoted = 80, int word = 1024)
    {
        if (message.Length <= quoted)
        {
            return message;
        }
        var sb = new StringBuilder(System.Math.Min(message.Length, 4096));
        int i = 0;
        while (i < message.Length)
        {
            int close;
            if (message[i] == '"' && (close = message.IndexOf('"', i + 1)) > i)
            {
                var echo = message[(i + 1)..close];
                // An echo cut already (a message quoted inside another) is left as it was cut.
                sb.Append('"').Append(echo.Contains("… (", StringComparison.Ordinal) ? echo : Shorten(echo, quoted)).Append('"');
                i = close + 1;
                continue;
            }
            int end = i;
            while (end < message.Length && message[end] != ' ' && message[end] != '"')
            {
                end++;
            }
            if (end == i)
            {
                sb.Append(message[i++]);
                continue;
            }
            sb.Append(Shorten(message[i..end], word));
            i = end;
        }
        return sb.ToString();
    }

    /// <summary>UTF-8 bytes as text, each byte that is not part of valid UTF-8 shown as "\xNN", and then escaped.</summary>
    public static string FromUtf8(ReadOnlySpan<byte> bytes)
    {
        var sb = new StringBuilder(bytes.Length);
        while (!bytes.IsEmpty)
        {
            var status = System.Text.Rune.DecodeFromUtf8(bytes, out var rune, out int used);
            if (status == System.Buffers.OperationStatus.Done)
            {
                sb.Append(rune.ToString());
            }
            else
            {
                for (int i = 0; i < System.Math.Max(1, used); i++)
                {
                    sb.Append("\\x").Append(bytes[i].ToString("X2", CultureInfo.InvariantCulture));
                }
                used = System.Math.Max(1, used);
            }
            bytes = bytes[used..];
        }
        return Escape(sb.ToString());
    }

    private static int FirstUnsafe(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
                continue;
            }
            if (IsUnsafe(c))
            {
                return i;
            }
        }
        return -1;
    }

    private static bool IsUnsafe(char c) =>
        c < 0x20 || (c >= 0x7F && c <= 0x9F) || c is '\u2028' or '\u2029' || (c >= '\u202A' && c <= '\u202E') ||
        (c >= '\u2066' && c <= '\u2069') || char.IsSurrogate(c);

    private static void AppendEscape(StringBuilder sb, char c)
    {
        switch (c)
        {
            case '\n':
                sb.Append("\\n");
                break;
            case '\r':
                sb.Append("\\r");
                break;
            case '\t':
                sb.Append("\\t");
                break;
            default:
                sb.Append(c < 0x100 ? "\\x" : "\\u").Append(((int)c).ToString(c < 0x100 ? "X2" : "X4", CultureInfo.InvariantCulture));
                break;
        }
    }
}
