using Dravelin.Engine.Core;
using Dravelin.Engine.Storage;

namespace Dravelin.Engine.Platform;

/// <summary>
/// Files the platform services write into the app's data folder. Names are plain file names, so nothing
/// can land outside the folder.
/// </summary>
public static class DataFolder
{
    /// <summary>The data folder of the world, or none (tests that keep everything in memory).</summary>
    public static string? Root(World world) => world.Settings.DataDir;

    /// <summary>A name with no folder part, no "..", and no character the file system refuses.</summary>
    public static bool IsPlainName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name) || name == "." || name == ".." || name.Contains("..", StringComparison.Ordinal))
        {
            return false;
        }
        if (name.IndexOfAny(['/', '\\']) >= 0 || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
        {
            return false;
        }
        return !Path.IsPathRooted(name);
    }

    /// <summary>The full path of a plain name inside <paramref name="folder"/>; none, with an error line, otherwise.</summary>
    public static string? Resolve(World world, string? folder, string name, string what)
    {
        if (!IsPlainName(name))
        {
            world.Log.Error($"{what} \"{name}\" refused: only a plain file name inside the data folder is allowed");
            return null;
        }
        if (folder is null)
        {
            world.Log.Warning($"{what} \"{name}\" not written: there is no data folder");
            return null;
        }
        var root = Path.GetFullPath(folder);
        var full = Path.GetFullPath(Path.Combine(root, name));
        if (!full.StartsWith(root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            world.Log.Error($"{what} \"{name}\" refused: it would leave the data folder");
            return null;
        }
        return full;
    }

    /// <summary>
    /// Write a whole file through a temporary file and a rename, so a reader never sees half of it; never through a
    /// link, onto a device, or into a folder that is not there (a data folder that vanished is not made again).
    /// </summary>
    public static void WriteAtomically(string path, ReadOnlySpan<byte> bytes) => SafeFile.WriteAtomically(path, bytes);

    /// <summary>A folder of the game's own inside the data folder, made when the data folder itself is there.</summary>
    public static void MakeSubfolder(string root, string folder)
    {
        if (FileNode.Of(root).Kind == FileNodeKind.Directory && !FileNode.Of(folder).Exists)
        {
            Directory.CreateDirectory(folder);
        }
    }
}
