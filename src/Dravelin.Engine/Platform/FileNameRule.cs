namespace Dravelin.Engine.Platform;

/// <summary>
/// File names as each system takes them: a character the system refuses in a name becomes "-". Folder
/// separators are left as they are, so a name that tries to leave its folder is still refused whole.
/// </summary>
public static class FileNameRule
{
    private const char Replacement = '-';
    private const string WindowsRefused = "<>:\"|?*";
    private static readonly string[] WindowsDevices = ["CON", "PRN", "AUX", "NUL", "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9", "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9"];

    /// <summary>True when the system refuses <paramref name="c"/> in a file name (separators aside).</summary>
    public static bool Refuses(HostSystem system, char c) => system switch
    {
        HostSystem.Windows => c < 32 || WindowsRefused.Contains(c),
        // The Finder shows ":" as "/" and will not let a player type it, so a name with one cannot be found there.
        HostSystem.MacOs => c == '\0' || c == ':',
        _ => c == '\0',
    };

    /// <summary><paramref name="name"/> with each refused character replaced, written as <paramref name="system"/> will store it.</summary>
    public static string For(HostSystem system, string name)
    {
        var chars = name.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
        {
            if (Refuses(system, chars[i]))
            {
                chars[i] = Replacement;
            }
        }
        if (system == HostSystem.Windows)
        {
            // Windows drops a trailing dot or space silently, and a device name opens the device instead of a file.
            int end = chars.Length;
            while (end > 0 && chars[end - 1] is '.' or ' ')
            {
                chars[--end] = Replacement;
            }
            var result = new string(chars);
            var stem = result.Split('.')[0].TrimEnd(' ');
            return Array.Exists(WindowsDevices, d => string.Equals(d, stem, StringComparison.OrdinalIgnoreCase)) ? Replacement + result : result;
        }
        return new string(chars);
    }
}
