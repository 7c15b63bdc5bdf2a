using System.Runtime.CompilerServices;
using Microsoft.Win32.SafeHandles;

namespace Dravelin.Engine.Logging;

/// <summary>
/// The process's standard output and error as UTF-8 text. On Linux and macOS they are written straight to
/// descriptors 1 and 2, which are open already: setting up the console library opens files of its own and loads code,
/// and a machine with no file descriptor left must still get its one line. <see cref="Prepare"/> at the start of a run
/// readies the whole write, so that nothing of it is still to be loaded when the machine has nothing left to load it
/// with, and so that a descriptor closed at the start is never taken for the file that reuses its number later.
/// </summary>
public static class StandardStreams
{
    private static TextWriter? _out;
    private static TextWriter? _error;

    public static TextWriter Out => _out ??= Open(1);

    public static TextWriter Error => _error ??= Open(2);

    /// <summary>Open both now and write nothing through them, so the write is ready before the run needs it.</summary>
    public static void Prepare()
    {
        Out.Write("");
        Error.Write("");
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static TextWriter Open(int descriptor)
    {
        if (OperatingSystem.IsWindows())
        {
            return OpenConsole(descriptor);
        }
        try
        {
            return TextWriter.Synchronized(new DescriptorWriter(new FileStream(new SafeFileHandle(descriptor, ownsHandle: false), FileAccess.Write, bufferSize: 0)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // Closed when the process started: every write fails, as on a closed stream, and nothing else is written there.
            return TextWriter.Synchronized(new DescriptorWriter(Stream.Null, closed: true));
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static TextWriter OpenConsole(int descriptor) => descriptor == 1 ? Console.Out : Console.Error;
}
