using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Dravelin.Desktop.Audio;

/// <summary>
/// Stops the Linux sound library from printing its own errors while the audio device is looked for: a machine
/// with no sound card would otherwise get a screenful of them before the game's one-line warning.
/// </summary>
internal static unsafe class AlsaQuiet
{
    private static bool _done;

    /// <summary>Install a handler that drops the library's messages; nothing when the library is not there.</summary>
    public static void Install()
    {
        if (_done || !OperatingSystem.IsLinux())
        {
            return;
        }
        _done = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library) ||
            !NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler))
        {
            return;
        }
        // The library keeps its handler for the life of the process, so the library stays loaded too.
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler)(&Drop);
    }

    // The library passes a printf format and its arguments after these; they are not read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Drop(nint file, int line, nint function, int error, nint format)
    {
    }
}
