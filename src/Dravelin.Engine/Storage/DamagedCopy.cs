using System.Globalization;

namespace Dravelin.Engine.Storage;

/// <summary>
/// Keeps a damaged or unreadable file beside it, as "NAME.bad", then "NAME.bad.1", "NAME.bad.2", ...: a later one never
/// overwrites an earlier copy, and a copy that could not be written whole never stands under a copy's name.
/// </summary>
public static class DamagedCopy
{
    private const int MaxCopies = 1000;

    /// <summary>A copy of <paramref name="bytes"/>; its path, or <see cref="IOException"/> when no copy could be written.</summary>
    public static string Keep(string path, ReadOnlySpan<byte> bytes)
    {
        var temp = path + ".bad.tmp";
        // Whole on the disk under a name no copy has, then given a copy's name that nothing else holds.
        SafeFile.TryDelete(temp);
        try
        {
            SafeFile.WriteNew(temp, bytes);
            return Place(path, copy => File.Move(temp, copy, overwrite: false));
        }
        finally
        {
            SafeFile.TryDelete(temp);
        }
    }

    /// <summary>
    /// Move the file itself aside, unread (one too large to read, or one that cannot be read); its new path, or
    /// <see cref="IOException"/> when it could not be moved.
    /// </summary>
    public static string MoveAside(string path) => Place(path, copy => File.Move(path, copy, overwrite: false));

    private static string Place(string path, Action<string> put)
    {
        for (int n = 0; n < MaxCopies; n++)
        {
            var copy = n == 0 ? path + ".bad" : path + ".bad." + n.ToString(CultureInfo.InvariantCulture);
            if (FileNode.Of(copy, followLinks: false).Exists)
            {
                continue;
            }
            try
            {
                put(copy);
                return copy;
            }
            catch (IOException) when (FileNode.Of(copy, followLinks: false).Exists)
            {
                // Taken between the look and the move: the next name.
            }
        }
        throw new IOException($"{MaxCopies} copies of damaged files are already kept beside it");
    }
}
