using System.Globalization;

namespace Dravelin.Bench;

/// <summary>The machine's load average over the last minute (-1 where the system does not say), reported beside every timing.</summary>
internal static class Load
{
    public static double Now()
    {
        try
        {
            var first = File.ReadAllText("/proc/loadavg").Split(' ')[0];
            return double.Parse(first, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException)
        {
            return -1;
        }
    }
}
