using System.Diagnostics;
using Dravelin.Engine.Platform;

namespace Dravelin.Desktop.Ui;

/// <summary>
/// A sans face on this machine, regular or bold: the system's own font folders first, then (Linux only) the
/// font matcher. Only TrueType and OpenType files, since those are what the text drawer loads.
/// </summary>
internal static class FontSearch
{
    private static readonly string[] LinuxRegular =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSans.ttf",
    ];

    private static readonly string[] LinuxBold =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
    ];

    private static readonly string[] WindowsRegular = ["segoeui.ttf", "arial.ttf", "verdana.ttf", "tahoma.ttf", "calibri.ttf"];
    private static readonly string[] WindowsBold = ["segoeuib.ttf", "arialbd.ttf", "verdanab.ttf", "tahomabd.ttf", "calibrib.ttf"];
    private static readonly string[] MacRegular = ["Arial.ttf", "Verdana.ttf", "Tahoma.ttf", "Trebuchet MS.ttf", "Geneva.ttf"];
    private static readonly string[] MacBold = ["Arial Bold.ttf", "Verdana Bold.ttf", "Tahoma Bold.ttf", "Trebuchet MS Bold.ttf"];

    /// <summary>The font files of the running system, best first; empty when there are none.</summary>
    public static IReadOnlyList<string> Find(HostSystem system, bool bold) =>
        Find(system, bold, Environment.GetEnvironmentVariable, File.Exists, pattern => Match(pattern));

    /// <summary>The candidates of <paramref name="system"/> that exist; the matcher's answer only when none does.</summary>
    public static IReadOnlyList<string> Find(HostSystem system, bool bold, Func<string, string?> environment, Func<string, bool> exists, Func<string, string?>? matcher)
    {
        var found = Candidates(system, bold, environment).Where(exists).ToList();
        if (found.Count == 0 && system == HostSystem.Linux && matcher?.Invoke(bold ? "sans:bold" : "sans") is { } matched && exists(matched))
        {
            found.Add(matched);
        }
        return found;
    }

    /// <summary>Where <paramref name="system"/> keeps its sans faces, best first.</summary>
    public static IEnumerable<string> Candidates(HostSystem system, bool bold, Func<string, string?> environment)
    {
        switch (system)
        {
            case HostSystem.Windows:
                var windows = environment("WINDIR") is { Length: > 0 } w && HostSystems.IsAbsolute(system, w) ? w : @"C:\Windows";
                var folders = new List<string> { HostSystems.Join(system, windows, "Fonts") };
                if (environment("LOCALAPPDATA") is { Length: > 0 } local && HostSystems.IsAbsolute(system, local))
                {
                    // Fonts a user installed without administrator rights.
                    folders.Add(HostSystems.Join(system, local, "Microsoft", "Windows", "Fonts"));
                }
                return InFolders(system, folders, bold ? WindowsBold : WindowsRegular);
            case HostSystem.MacOs:
                var macFolders = new List<string> { "/System/Library/Fonts/Supplemental", "/Library/Fonts", "/System/Library/Fonts" };
                if (environment("HOME") is { Length: > 0 } home && HostSystems.IsAbsolute(system, home))
                {
                    macFolders.Add(HostSystems.Join(system, home, "Library", "Fonts"));
                }
                return InFolders(system, macFolders, bold ? MacBold : MacRegular);
            default:
                return bold ? LinuxBold : LinuxRegular;
        }
    }

    // Face by face, each in every folder, so a better face in a later folder wins over a worse one in the first.
    private static IEnumerable<string> InFolders(HostSystem system, List<string> folders, string[] faces) =>
        faces.SelectMany(face => folders.Select(folder => HostSystems.Join(system, folder, face)));

    /// <summary>The longest the font matcher is given, from its start to its answer.</summary>
    internal static readonly TimeSpan MatcherLimit = TimeSpan.FromSeconds(3);

    /// <summary>The matcher's file for <paramref name="pattern"/>; none when it has none, or no answer within its limit.</summary>
    internal static string? Match(string pattern, string program = "fc-match", TimeSpan? limit = null)
    {
        var start = new ProcessStartInfo(program);
        start.ArgumentList.Add("-f");
        start.ArgumentList.Add("%{file}");
        start.ArgumentList.Add(pattern);
        if (OutsideWait.Run(start, limit ?? MatcherLimit, maxOutput: 4096) is not { TimedOut: false, ExitCode: 0 } answer)
        {
            return null;
        }
        var output = answer.Output.Trim();
        return output.Length > 0 && (output.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || output.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)) ? output : null;
    }
}
