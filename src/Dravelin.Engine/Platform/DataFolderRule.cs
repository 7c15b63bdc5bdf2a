namespace Dravelin.Engine.Platform;

/// <summary>Where an app's data folder is when none is given.</summary>
public static class DataFolderRule
{
    /// <summary>$XDG_DATA_HOME/APP when that is an absolute path, else ~/.local/share/APP.</summary>
    public static string Default(string appName, Func<string, string?> environment)
    {
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, appName);
        }
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }
        return Path.Combine(home, ".local", "share", appName);
    }
}
