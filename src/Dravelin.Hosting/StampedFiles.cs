using System.Globalization;
using Dravelin.Engine.Storage;

namespace Dravelin.Hosting;

/// <summary>Files named by the time they were made ("PREFIX2027-01-03_14-07-07.EXT"), of which only the last few are kept.</summary>
internal static class StampedFiles
{
    /// <summary>
    /// The oldest of <paramref name="folder"/>'s files let go so that, with the new one, <paramref name="kept"/> remain;
    /// the new file's path, a number added when a file of that second is already there.
    /// </summary>
    public static string MakeRoom(string folder, string prefix, string extension, int kept, DateTime now)
    {
        var old = Directory.GetFiles(folder, prefix + "*" + extension).Order(StringComparer.Ordinal).ToList();
        for (int i = 0; i < old.Count - (kept - 1); i++)
        {
            SafeFile.TryDelete(old[i]);
        }
        var stamp = now.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, prefix + stamp + extension);
        for (int n = 2; FileNode.Of(path, followLinks: false).Exists; n++)
        {
            path = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"{prefix}{stamp}-{n}{extension}"));
        }
        return path;
    }
}
