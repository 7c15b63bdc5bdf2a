namespace Dravelin.Engine.Platform;

/// <summary>Where an app's data folder is when none is given: the place each system keeps an application's data.</summary>
public static class DataFolderRule
{
    /// <summary>The place on <paramref name="system"/> for this process's user.</summary>
    public static string OfThisUser(HostSystem system, string appName) =>
        For(system, appName, Environment.GetEnvironmentVariable, () => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>
    /// Linux: $XDG_DATA_HOME/APP when that is a full path, else ~/.local/share/APP. Windows: %LOCALAPPDATA%\APP,
    /// else %USERPROFILE%\AppData\Local\APP. macOS: ~/Library/Application Support/APP.
    /// </summary>
    public static string For(HostSystem system, string appName, Func<string, string?> environment, Func<string>? profile = null)
    {
        switch (system)
        {
            case HostSystem.Windows:
                var local = environment("LOCALAPPDATA");
                if (HostSystems.IsAbsolute(system, local))
                {
                    return HostSystems.Join(system, local!, appName);
                }
                return HostSystems.Join(system, Home(system, environment("USERPROFILE"), profile), "AppData", "Local", appName);
            case HostSystem.MacOs:
                return HostSystems.Join(system, Home(system, environment("HOME"), profile), "Library", "Application Support", appName);
            default:
                var xdg = environment("XDG_DATA_HOME");
                if (HostSystems.IsAbsolute(system, xdg))
                {
                    return HostSystems.Join(system, xdg!, appName);
                }
                return HostSystems.Join(system, Home(system, environment("HOME"), profile), ".local", "share", appName);
        }
    }

    private static string Home(HostSystem system, string? fromEnvironment, Func<string>? profile)
    {
        if (HostSystems.IsAbsolute(system, fromEnvironment))
        {
            return fromEnvironment!;
        }
        var fallback = profile?.Invoke();
        return string.IsNullOrEmpty(fallback) ? "." : fallback;
    }
}
