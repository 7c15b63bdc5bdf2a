using System.Globalization;

namespace Dravelin.Engine.Storage;

/// <summary>
/// Reads and writes of files the game does not control. A read takes only a regular file and at most a size
/// limit fitting its kind; a write goes through a temporary file and a rename onto a regular file or a free name,
/// never through a symbolic link, onto a device or FIFO, or into a folder it would have to make.
/// </summary>
public static class SafeFile
{
    /// <summary>The whole file, or none when nothing is there; <see cref="IOException"/> when it cannot or must not be read.</summary>
    public static byte[]? ReadAll(string path, long limit)
    {
        var node = FileNode.Of(path);
        if (node.Kind == FileNodeKind.Missing)
        {
            return null;
        }
        if (node.Kind != FileNodeKind.Regular)
        {
            throw new FileRefusedException($"is {node.Describe()}, not a file");
        }
        if (node.Size > limit)
        {
            throw TooLarge(node.Size, limit);
        }
        using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 1);
        // The file may have grown since it was looked at: never read past the limit.
        var buffer = new byte[System.Math.Min(node.Size, limit) + 1];
        int total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (buffer.Length > limit)
                {
                    throw TooLarge(buffer.Length, limit);
                }
                Array.Resize(ref buffer, (int)System.Math.Min((long)buffer.Length * 2, limit + 1));
            }
            int n = f.Read(buffer, total, buffer.Length - total);
            if (n == 0)
            {
                break;
            }
            total += n;
        }
        if (total > limit)
        {
            throw TooLarge(total, limit);
        }
        return total == buffer.Length ? buffer : buffer[..total];
    }

    /// <summary>The first <paramref name="count"/> bytes (fewer when the file is shorter) and the file's length.</summary>
    public static (byte[] Head, long Length) ReadHead(string path, int count, long limit)
    {
        var node = FileNode.Of(path);
        if (node.Kind != FileNodeKind.Regular)
        {
            throw node.Kind == FileNodeKind.Missing ? new FileNotFoundException("no such file", path) : new FileRefusedException($"is {node.Describe()}, not a file");
        }
        if (node.Size > limit)
        {
            throw TooLarge(node.Size, limit);
        }
        using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 1);
        var head = new byte[(int)System.Math.Min(count, node.Size)];
        int read = f.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
        return (read == head.Length ? head : head[..read], node.Size);
    }

    /// <summary>Bytes from <paramref name="offset"/> on, at most <paramref name="count"/> of them.</summary>
    public static byte[] ReadAt(string path, long offset, int count)
    {
        using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 1);
        f.Seek(offset, SeekOrigin.Begin);
        var part = new byte[count];
        int read = f.ReadAtLeast(part, count, throwOnEndOfStream: false);
        return read == count ? part : part[..read];
    }

    /// <summary>Why <paramref name="path"/> must not be written, or none when a write may go ahead.</summary>
    public static string? WriteRefusal(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (dir is null)
        {
            return "names no file";
        }
        var folder = FileNode.Of(dir);
        if (folder.Kind != FileNodeKind.Directory)
        {
            return folder.Kind == FileNodeKind.Missing ? $"its folder {dir} does not exist" : $"its folder {dir} is {folder.Describe()}";
        }
        var target = FileNode.Of(full, followLinks: false);
        return target.Kind is FileNodeKind.Missing or FileNodeKind.Regular ? null : $"is {target.Describe()}; only a file is written";
    }

    /// <summary>
    /// Write a whole file through <paramref name="tempPath"/> (by default a hidden name beside it) and a rename, so a reader
    /// or a crash sees the old file or the new one; with <paramref name="flushToDisk"/>, the new one is on the disk first.
    /// </summary>
    public static void WriteAtomically(string path, ReadOnlySpan<byte> bytes, string? tempPath = null, bool flushToDisk = true)
    {
        var full = Path.GetFullPath(path);
        if (WriteRefusal(full) is { } why)
        {
            throw new FileRefusedException($"{full} {why}");
        }
        var temp = tempPath ?? Path.Combine(Path.GetDirectoryName(full)!, "." + Path.GetFileName(full) + ".tmp");
        RemoveStale(temp);
        try
        {
            // A new file only: whatever is at the temporary name (a link planted there) is never followed.
            using (var f = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1))
            {
                f.Write(bytes);
                if (flushToDisk)
                {
                    f.Flush(flushToDisk: true);
                }
            }
            File.Move(temp, full, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A half-written temporary file would hold on to the space a full disk lacks.
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Write a new file that must not exist yet (a copy kept beside a damaged one).</summary>
    public static void WriteNew(string path, ReadOnlySpan<byte> bytes)
    {
        using var f = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1);
        f.Write(bytes);
        f.Flush(flushToDisk: true);
    }

    /// <summary>Remove a file or link left behind; a folder or anything else there is left alone.</summary>
    public static void TryDelete(string path)
    {
        try
        {
            var node = FileNode.Of(path, followLinks: false);
            if (node.Kind is FileNodeKind.Regular or FileNodeKind.SymbolicLink)
            {
                File.Delete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing is lost: a temporary file is never read.
        }
    }

    private static void RemoveStale(string temp)
    {
        var node = FileNode.Of(temp, followLinks: false);
        if (node.Kind is FileNodeKind.Regular or FileNodeKind.SymbolicLink)
        {
            File.Delete(temp);
        }
        else if (node.Kind != FileNodeKind.Missing)
        {
            throw new FileRefusedException($"{temp} is {node.Describe()}; the temporary file cannot be made");
        }
    }

    private static FileRefusedException TooLarge(long size, long limit) =>
        new(string.Create(CultureInfo.InvariantCulture, $"is too large ({size} bytes; at most {limit} are read)"));
}
