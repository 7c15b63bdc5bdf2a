/*
 * Asks the operating system what a path names. Stat follows a symbolic link and LStat describes
 * the link itself; on success FileNode.Of passes the Mode to KindOf, otherwise it compares the
 * last error with the constants.
 */
using System.Runtime.InteropServices;

namespace Dravelin.Engine.Storage;

/// <summary>
/// stat and lstat through the .NET runtime's own native shim, whose status record has one layout on every Unix
/// system and processor (the C library's differs between them).
/// </summary>
internal static partial class NativeStat
{
    public const int NoEntry = 2;
    /// <summary>
    /// Reported when a parent in the path is a file, as in "a.txt/b"; FileNode.Of counts it as
    /// missing.
    /// </summary>
    public const int NotDirectory = 20;
    public const int Loop = 40;

    /// <summary>
    /// Drops the permission bits: 0x81A4 becomes 0x8000, a regular file.
    /// </summary>
    private const int TypeMask = 0xF000;

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_Stat", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int Stat(string path, out Status status);

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_LStat", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int LStat(string path, out Status status);

    public static FileNodeKind KindOf(int mode) => (mode & TypeMask) switch
    {
        0x1000 => FileNodeKind.Fifo,
        0x2000 or 0x6000 => FileNodeKind.Device,
        0x4000 => FileNodeKind.Directory,
        0x8000 => FileNodeKind.Regular,
        0xA000 => FileNodeKind.SymbolicLink,
        0xC000 => FileNodeKind.Socket,
        _ => FileNodeKind.Unreadable,
    };

    /// <summary>
    /// Order and widths must match the native record, unread fields included: without Uid, Size
    /// would no longer start at byte 16.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct Status
    {
        public int Flags;
        public int Mode;
        public uint Uid;
        public uint Gid;
        public long Size;
        public long ATime;
        public long ATimeNsec;
        public long MTime;
        public long MTimeNsec;
        public long CTime;
        public long CTimeNsec;
        public long BirthTime;
        public long BirthTimeNsec;
        public long Dev;
        public long RDev;
        public long Ino;
        public uint UserFlags;
    }
}
