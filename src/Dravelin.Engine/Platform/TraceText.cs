/*
 * Wraps text in double quotes and escapes it in one pass; null is treated as empty, so both still
 * show in a trace line, as "".
 */
using System.Text;

namespace Dravelin.Engine.Platform;

/// <summary>Quoting of outside text in trace lines, so one line stays one line.</summary>
public static class TraceText
{
    public static string Quote(string? text)
    {
        var sb = new StringBuilder("\"");
        foreach (char c in text ?? "")
        {
            switch (c)
            {
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                case '"': sb.Append("\\\""); break;
                // Doubling the backslash keeps a typed \n (written \\n) apart from a real line
                // break (written \n).
                case '\\': sb.Append("\\\\"); break;
                default:
                    if (char.IsControl(c))
                    {
                        sb.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        sb.Append(c);
                    }
                    break;
            }
        }
        return sb.Append('"').ToString();
    }
}
