using System.Runtime.InteropServices;

namespace Dravelin.Engine.Storage;

/// <summary>
/// An OS lock on a folder itself (Linux, macOS), which does not depend on what stands at any name inside it; the OS
/// lets go of it when the process ends however it ends. Where a folder cannot be locked there is none.
/// </summary>
public sealed partial class FolderLock : IDisposable
{
    private const int ReadOnlyCloseOnExec = 0x0010;
    private const int Exclusive = 2;
    private const int NoWait = 4;

    private nint _fd;

    private FolderLock(nint fd)
    {
        _fd = fd;
    }

    /// <summary>The lock, or none: <paramref name="heldElsewhere"/> when another holder has it, else no lock can be made here.</summary>
    public static FolderLock? TryTake(string folder, out bool heldElsewhere)
    {
        heldElsewhere = false;
        if (OperatingSystem.IsWindows())
        {
            return null;
        }
        try
        {
            nint fd = Open(folder, ReadOnlyCloseOnExec, 0);
            if (fd < 0)
            {
                return null;
            }
            if (FLock(fd, Exclusive | NoWait) == 0)
            {
                return new FolderLock(fd);
            }
            int error = Marshal.GetLastPInvokeError();
            heldElsewhere = error == (OperatingSystem.IsLinux() ? 11 : 35);
            Close(fd);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        var fd = Interlocked.Exchange(ref _fd, -1);
        if (fd >= 0)
        {
            Close(fd);
        }
    }

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_Open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint Open(string path, int flags, int mode);

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_FLock", SetLastError = true)]
    private static partial int FLock(nint fd, int operation);

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_Close", SetLastError = true)]
    private static partial int Close(nint fd);
}
