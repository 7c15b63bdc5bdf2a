using System.Runtime.InteropServices;

namespace Dravelin.Desktop;

/// <summary>
/// The Windows build is a windowed program, so no console opens beside the game; started from a console (cmd,
/// PowerShell), it writes its few lines there (--version, --help, a bad option, a crash's report) instead of nowhere.
/// Output sent to a file or a pipe already has somewhere to go and is left alone.
/// </summary>
public static class ParentConsole
{
    private const int StdOutput = -11;
    private const int StdError = -12;
    private const int ParentProcess = -1;
    private const uint GenericWrite = 0x40000000;
    private const uint ShareWrite = 0x2;
    private const uint OpenExisting = 3;

    public static void Attach()
    {
        if (!OperatingSystem.IsWindows() || Usable(GetStdHandle(StdOutput)) || !AttachConsole(ParentProcess))
        {
            return;
        }
        var console = CreateFileW("CONOUT$", GenericWrite, ShareWrite, IntPtr.Zero, OpenExisting, 0, IntPtr.Zero);
        if (!Usable(console))
        {
            return;
        }
        SetStdHandle(StdOutput, console);
        if (!Usable(GetStdHandle(StdError)))
        {
            SetStdHandle(StdError, console);
        }
    }

    private static bool Usable(IntPtr handle) => handle != IntPtr.Zero && handle != new IntPtr(-1);

    [DllImport("kernel32.dll", SetLastError = true)]
    private static extern bool AttachConsole(int processId);

    [DllImport("kernel32.dll", SetLastError = true)]
    private static extern IntPtr GetStdHandle(int which);

    [DllImport("kernel32.dll", SetLastError = true)]
    private static extern bool SetStdHandle(int which, IntPtr handle);

    [DllImport("kernel32.dll", SetLastError = true, CharSet = CharSet.Unicode)]
    private static extern IntPtr CreateFileW(string name, uint access, uint share, IntPtr security, uint creation, uint flags, IntPtr template);
}
