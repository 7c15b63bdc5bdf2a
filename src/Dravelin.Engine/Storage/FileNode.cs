using System.Runtime.InteropServices;

namespace Dravelin.Engine.Storage;

/// <summary>
/// The kind and size of what a path names, looked at before it is opened: opening a FIFO waits for a writer and
/// reading a terminal waits for a key, so both must be known without opening them.
/// </summary>
public readonly record struct FileNode(FileNodeKind Kind, long Size)
{
    /// <summary>The node at <paramref name="path"/>; a symbolic link is followed unless <paramref name="followLinks"/> is off.</summary>
    public static FileNode Of(string path, bool followLinks = true)
    {
        if (OperatingSystem.IsWindows())
        {
            return OfWindows(path, followLinks);
        }
        try
        {
            var status = default(NativeStat.Status);
            int result = followLinks ? NativeStat.Stat(path, out status) : NativeStat.LStat(path, out status);
            if (result != 0)
            {
                return Marshal.GetLastPInvokeError() switch
                {
                    NativeStat.NoEntry or NativeStat.NotDirectory => new FileNode(FileNodeKind.Missing, 0),
                    NativeStat.Loop => new FileNode(FileNodeKind.LinkLoop, 0),
                    _ => new FileNode(FileNodeKind.Unreadable, 0),
                };
            }
            return new FileNode(NativeStat.KindOf(status.Mode), status.Size);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the runtime's own native part, fall back to what the base library can tell.
            return OfWindows(path, followLinks);
        }
    }

    public bool Exists => Kind != FileNodeKind.Missing;

    /// <summary>How a refused node is named in a message: "a folder", "a FIFO", ...</summary>
    public string Describe() => Kind switch
    {
        FileNodeKind.Missing => "missing",
        FileNodeKind.Regular => "a file",
        FileNodeKind.Directory => "a folder",
        FileNodeKind.SymbolicLink => "a symbolic link",
        FileNodeKind.Fifo => "a FIFO",
        FileNodeKind.Device => "a device",
        FileNodeKind.Socket => "a socket",
        FileNodeKind.LinkLoop => "a loop of symbolic links",
        _ => "not readable",
    };

    private static FileNode OfWindows(string path, bool followLinks)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                return Directory.Exists(path) ? new FileNode(FileNodeKind.Directory, 0) : new FileNode(FileNodeKind.Missing, 0);
            }
            if (!followLinks && info.LinkTarget is not null)
            {
                return new FileNode(FileNodeKind.SymbolicLink, 0);
            }
            if ((info.Attributes & FileAttributes.Device) != 0)
            {
                return new FileNode(FileNodeKind.Device, 0);
            }
            return new FileNode(FileNodeKind.Regular, info.Length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return new FileNode(FileNodeKind.Unreadable, 0);
        }
    }
}
