using System.Globalization;
using System.Text.RegularExpressions;
using Dravelin.Engine.Platform;

namespace Dravelin.Game.Share;

/// <summary>
/// The names of the game's own screenshots on each system: the local time as "dd-MM-yyyy_HH:mm:ss", "_" and the
/// picture's name, with "-" for a character the system refuses; a second picture in the same second gets "_2",
/// and so on, before the picture's name. Only names of this form are the game's to clear.
/// </summary>
public static class ScreenshotNames
{
    public const string TimestampFormat = "dd-MM-yyyy_HH:mm:ss";

    /// <summary>The name of the <paramref name="number"/>-th picture (from 1) taken in the second of <paramref name="localTime"/>.</summary>
    public static string Timestamped(HostSystem system, DateTime localTime, string suffix, int number = 1)
    {
        var stamp = localTime.ToString(TimestampFormat, CultureInfo.InvariantCulture);
        var name = number <= 1 ? stamp + "_" + suffix : string.Create(CultureInfo.InvariantCulture, $"{stamp}_{number}_{suffix}");
        return FileNameRule.For(system, name);
    }

    /// <summary>A name the game writes on <paramref name="system"/>: the fixed picture or a timestamped one.</summary>
    public static bool IsGameMade(HostSystem system, string fileName, string suffix)
    {
        if (fileName == FileNameRule.For(system, suffix))
        {
            return true;
        }
        var colon = Regex.Escape(FileNameRule.For(system, ":"));
        var tail = Regex.Escape(FileNameRule.For(system, suffix));
        var pattern = $@"^[0-9]{{2}}-[0-9]{{2}}-[0-9]{{4}}_[0-9]{{2}}{colon}[0-9]{{2}}{colon}[0-9]{{2}}(_[2-9]|_[1-9][0-9]+)?_{tail}$";
        return Regex.IsMatch(fileName, pattern, RegexOptions.CultureInvariant, TimeSpan.FromSeconds(1));
    }
}
