namespace Dravelin.Hosting;

/// <summary>
/// Faults that are the machine's limits rather than the game's: no file descriptor left, no memory, a part of the
/// runtime that cannot be loaded (which is what running out of descriptors looks like while the runtime still has
/// code to load). A run that meets one where nothing else can take it ends with one line saying which.
/// </summary>
public static class MachineLimit
{
    private const int TooManyOpenFiles = 24;
    private const int TooManyOpenFilesInSystem = 23;

    /// <summary>What ran out, in a few words, or none when <paramref name="e"/> is not such a fault.</summary>
    public static string? Describe(Exception e)
    {
        for (Exception? x = e; x is not null; x = x.InnerException)
        {
            switch (x)
            {
                case OutOfMemoryException:
                    return "the machine has no memory left for it";
                // By name: the library that holds the type may be one that cannot be loaded now.
                case System.Runtime.InteropServices.ExternalException when x.GetType().Name == "Win32Exception" && IsOutOfFiles(x):
                case IOException { HResult: TooManyOpenFiles or TooManyOpenFilesInSystem } when !OperatingSystem.IsWindows():
                    return $"no file can be opened ({x.Message}); the limit on open files (ulimit -n) is too low";
                case FileLoadException or FileNotFoundException when x is FileNotFoundException { FileName: { } name } ? name.Contains("Version=", StringComparison.Ordinal) : x is FileLoadException:
                    return $"a part of the runtime cannot be loaded ({(x as FileNotFoundException)?.FileName ?? x.Message}): the limit on open files (ulimit -n) may be too low, or the install is damaged";
            }
        }
        return null;
    }

    private static bool IsOutOfFiles(Exception x) =>
        x.Message.Contains("open files", StringComparison.OrdinalIgnoreCase) || x.Message.Contains("Too many", StringComparison.OrdinalIgnoreCase);
}
