using System.Formats.Tar;
using System.IO.Compression;

namespace Dravelin.Release;

/// <summary>
/// The files of one archive by their paths inside it, each from a file on disk or from bytes, executable or not; written
/// as a zip or a gzipped tarball with Unix modes kept, entries in path order and every file at one time, so the same
/// input makes the same archive.
/// </summary>
public sealed class ArchiveTree
{
    private readonly SortedDictionary<string, Entry> _entries = new(StringComparer.Ordinal);

    public IEnumerable<string> Paths => _entries.Keys;

    public bool Contains(string path) => _entries.ContainsKey(path);

    /// <summary>Whether the file at <paramref name="path"/> is marked executable.</summary>
    public bool IsExecutable(string path) => _entries[path].Executable;

    public byte[] Bytes(string path) => _entries[path].Read();

    public void AddFile(string path, string source, bool executable = false)
    {
        if (!File.Exists(source))
        {
            throw new ReleaseException($"{source} is missing: the archive needs it as {path}");
        }
        Add(path, new Entry(source, null, executable));
    }

    public void AddBytes(string path, byte[] bytes, bool executable = false) => Add(path, new Entry(null, bytes, executable));

    /// <summary>Every file under <paramref name="source"/>, kept under <paramref name="path"/>.</summary>
    public void AddFolder(string path, string source)
    {
        if (!Directory.Exists(source))
        {
            throw new ReleaseException($"{source} is missing: the archive needs it as {path}/");
        }
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(source, file).Replace('\\', '/');
            AddFile($"{path}/{relative}", file);
        }
    }

    /// <summary>Write the files, and the folders above them, to <paramref name="file"/> as a zip.</summary>
    public void WriteZip(string file, DateTimeOffset time)
    {
        // A zip's clock starts in 1980.
        var earliest = new DateTimeOffset(1980, 1, 1, 0, 0, 0, TimeSpan.Zero);
        time = time < earliest ? earliest : time;
        using var stream = File.Create(file);
        using var zip = new ZipArchive(stream, ZipArchiveMode.Create);
        foreach (var folder in Folders())
        {
            var dir = zip.CreateEntry(folder + "/");
            dir.LastWriteTime = time;
            dir.ExternalAttributes = (0x4000 | 0x1ED) << 16;
        }
        foreach (var (path, entry) in _entries)
        {
            var z = zip.CreateEntry(path, CompressionLevel.SmallestSize);
            z.LastWriteTime = time;
            // The Unix mode in the high half: an unzipped game keeps its executable bit (the macOS bundle needs it).
            z.ExternalAttributes = (0x8000 | (entry.Executable ? 0x1ED : 0x1A4)) << 16;
            using var to = z.Open();
            to.Write(entry.Read());
        }
    }

    /// <summary>Write the files, and the folders above them, to <paramref name="file"/> as a gzipped tarball.</summary>
    public void WriteTarGz(string file, DateTimeOffset time)
    {
        using var stream = File.Create(file);
        using var gzip = new GZipStream(stream, CompressionLevel.SmallestSize);
        using var tar = new TarWriter(gzip, TarEntryFormat.Pax);
        foreach (var folder in Folders())
        {
            tar.WriteEntry(new PaxTarEntry(TarEntryType.Directory, folder + "/")
            {
                Mode = (UnixFileMode)0x1ED,
                ModificationTime = time,
            });
        }
        foreach (var (path, entry) in _entries)
        {
            var bytes = entry.Read();
            tar.WriteEntry(new PaxTarEntry(TarEntryType.RegularFile, path)
            {
                Mode = (UnixFileMode)(entry.Executable ? 0x1ED : 0x1A4),
                ModificationTime = time,
                DataStream = new MemoryStream(bytes),
            });
        }
    }

    private void Add(string path, Entry entry)
    {
        if (path.StartsWith('/') || path.Split('/').Any(part => part is "" or "." or ".."))
        {
            throw new ReleaseException($"\"{path}\" is not a path inside an archive");
        }
        if (!_entries.TryAdd(path, entry))
        {
            throw new ReleaseException($"the archive has {path} twice");
        }
    }

    private IEnumerable<string> Folders()
    {
        var folders = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var path in _entries.Keys)
        {
            for (int slash = path.IndexOf('/'); slash > 0; slash = path.IndexOf('/', slash + 1))
            {
                folders.Add(path[..slash]);
            }
        }
        return folders;
    }

    private sealed record Entry(string? Source, byte[]? Data, bool Executable)
    {
        public byte[] Read() => Data ?? File.ReadAllBytes(Source!);
    }
}
