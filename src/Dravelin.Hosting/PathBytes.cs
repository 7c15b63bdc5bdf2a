using System.Text;
using System.Text.Unicode;
using Dravelin.Engine.Logging;

namespace Dravelin.Hosting;

/// <summary>
/// Names from outside are used as the bytes they were given in, or not at all. The runtime decodes the command line
/// and the environment as UTF-8, putting U+FFFD in place of bytes that are not, and every file call encodes the name
/// again: a data folder or dump named with such bytes would be used under another name. On Linux the bytes as given
/// are read back (/proc/self/cmdline, /proc/self/environ) and such a name is refused; elsewhere the system's names are
/// text already.
/// </summary>
public static class PathBytes
{
    /// <summary>Why the command line (or, without --data-dir, the data folder's variable) cannot be used as given; none when it can.</summary>
    public static string? Problem(IReadOnlyList<string> args) =>
        Problem(args, OperatingSystem.IsLinux() ? Raw("/proc/self/cmdline") : null, OperatingSystem.IsLinux() ? Raw("/proc/self/environ") : null);

    /// <param name="args">The arguments the app was given, as the runtime decoded them.</param>
    /// <param name="commandLine">The process's own argument bytes, NUL after each (its program first); none where they cannot be read.</param>
    /// <param name="environment">The process's own environment bytes, "NAME=value" and NUL each; none where they cannot be read.</param>
    public static string? Problem(IReadOnlyList<string> args, byte[]? commandLine, byte[]? environment)
    {
        var given = commandLine is null ? null : Entries(commandLine);
        if (given is not null && given.Count >= args.Count)
        {
            // The app's arguments are the last ones; a host (dotnet, a test) may stand before them.
            var mine = given.GetRange(given.Count - args.Count, args.Count);
            bool same = true;
            for (int i = 0; i < args.Count && same; i++)
            {
                same = Encoding.UTF8.GetString(mine[i]) == args[i];
            }
            for (int i = 0; same && i < args.Count; i++)
            {
                if (!IsText(mine[i]))
                {
                    var what = i > 0 && args[i - 1].StartsWith("--", StringComparison.Ordinal) ? args[i - 1] : $"argument {i + 1}";
                    return $"{what}: \"{Shown(mine[i])}\" holds bytes that are not UTF-8, and the game uses a name as given or not at all";
                }
            }
        }
        if (environment is not null && !args.Contains("--data-dir"))
        {
            foreach (var name in new[] { "XDG_DATA_HOME", "HOME" })
            {
                if (Variable(environment, name) is not { } value)
                {
                    continue;
                }
                if (!IsText(value))
                {
                    return $"the data folder comes from {name}, \"{Shown(value)}\", which holds bytes that are not UTF-8; " +
                        "the game uses a name as given or not at all (--data-dir DIR names another)";
                }
                // The first that is set and absolute names the folder (see DataFolderRule).
                if (value.Length > 0 && value[0] == (byte)'/')
                {
                    break;
                }
            }
        }
        return null;
    }

    private static bool IsText(byte[] bytes) => Utf8.IsValid(bytes);

    private static string Shown(byte[] bytes) => LogText.Shorten(LogText.FromUtf8(bytes), 120);

    private static byte[]? Variable(byte[] environment, string name)
    {
        var prefix = Encoding.ASCII.GetBytes(name + "=");
        foreach (var entry in Entries(environment))
        {
            if (entry.AsSpan().StartsWith(prefix))
            {
                return entry[prefix.Length..];
            }
        }
        return null;
    }

    private static List<byte[]> Entries(byte[] bytes)
    {
        var list = new List<byte[]>();
        int start = 0;
        for (int i = 0; i < bytes.Length; i++)
        {
            if (bytes[i] == 0)
            {
                list.Add(bytes[start..i]);
                start = i + 1;
            }
        }
        return list;
    }

    private static byte[]? Raw(string path)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
