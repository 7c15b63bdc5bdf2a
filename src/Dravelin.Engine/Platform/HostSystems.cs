namespace Dravelin.Engine.Platform;

/// <summary>The running system, found once at start-up, and what each system's paths look like.</summary>
public static class HostSystems
{
    /// <summary>The system this process runs on; other Unix-likes follow the Linux rules.</summary>
    public static HostSystem Current { get; } =
        OperatingSystem.IsWindows() ? HostSystem.Windows : OperatingSystem.IsMacOS() ? HostSystem.MacOs : HostSystem.Linux;

    public static char Separator(HostSystem system) => system == HostSystem.Windows ? '\\' : '/';

    /// <summary>Joins path parts with the system's separator (not the running one's, so a rule reads the same everywhere).</summary>
    public static string Join(HostSystem system, string first, params string[] rest)
    {
        char sep = Separator(system);
        var path = first;
        foreach (var part in rest)
        {
            path = path.Length > 0 && (path[^1] == sep || (system == HostSystem.Windows && path[^1] == '/')) ? path + part : path + sep + part;
        }
        return path;
    }

    /// <summary>A full path on that system: "/…" on Unix, "C:\…" or "\\server\…" on Windows.</summary>
    public static bool IsAbsolute(HostSystem system, string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return false;
        }
        if (system != HostSystem.Windows)
        {
            return path[0] == '/';
        }
        if (path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/')
        {
            return true;
        }
        return path.StartsWith(@"\\", StringComparison.Ordinal) && path.Length > 2;
    }
}
