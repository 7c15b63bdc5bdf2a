using System.Globalization;

namespace Dravelin.Engine.Storage;

/// <summary>
/// Keeps the bytes of a damaged file beside it, as "NAME.bad", then "NAME.bad.1", "NAME.bad.2", ...: a later damaged
/// file never overwrites an earlier copy.
/// </summary>
public static class DamagedCopy
{
    private const int MaxCopies = 1000;

    /// <summary>The copy's path; <see cref="IOException"/> when no copy could be written.</summary>
    public static string Keep(string path, ReadOnlySpan<byte> bytes)
    {
        for (int n = 0; n < MaxCopies; n++)
        {
            var copy = n == 0 ? path + ".bad" : path + ".bad." + n.ToString(CultureInfo.InvariantCulture);
            if (FileNode.Of(copy, followLinks: false).Exists)
            {
                continue;
            }
            SafeFile.WriteNew(copy, bytes);
            return copy;
        }
        throw new IOException($"{MaxCopies} copies of damaged files are already kept beside it");
    }
}
