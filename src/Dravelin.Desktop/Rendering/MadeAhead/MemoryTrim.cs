using System.Runtime.InteropServices;

namespace Dravelin.Desktop.Rendering;

/// <summary>
/// Gives memory back to the system after a large release (a sky's faces, a bake), a few times a scene at most: the
/// managed heap's garbage, which the game, allocating nothing a frame, would otherwise keep for good, and the C heap's
/// free pages, where the GL driver keeps its textures (Linux's C library only).
/// </summary>
internal static partial class MemoryTrim
{
    private static bool _missing = !OperatingSystem.IsLinux();

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int option, int value);

    private const int MmapThreshold = -3;
    private const int ArenaMax = -8;

    /// <summary>
    /// Heaps the C library keeps for its threads: by default eight a core, each holding on to what its thread freed;
    /// the renderer's threads allocate little, and each heap of theirs kept several MiB.
    /// </summary>
    private const int Arenas = 2;

    /// <summary>
    /// Blocks of this size and more are mapped on their own and unmapped when freed. Fixed, since the C library
    /// otherwise raises the size after each such free (up to 32 MiB) and a sky's faces, made and let go scene after
    /// scene, land in its heap and fragment it.
    /// </summary>
    private const int Mapped = 256 * 1024;

    /// <summary>Once, before the window's large buffers are made.</summary>
    public static void Configure()
    {
        if (_missing)
        {
            return;
        }
        try
        {
            MallOpt(MmapThreshold, Mapped);
            MallOpt(ArenaMax, Arenas);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _missing = true;
        }
    }

    // Frames left before the trim asked for; 0 when none is.
    private static int _countdown;

    /// <summary>Frames between the ask and the trim: a scene's entrance frame has enough to do.</summary>
    private const int Delay = 10;

    /// <summary>A trim a few frames from now (asks in the meantime fold into it).</summary>
    public static void Soon()
    {
        if (_countdown == 0)
        {
            _countdown = Delay;
        }
    }

    /// <summary>After each frame: the trim, when its frame has come.</summary>
    public static void AfterFrame()
    {
        if (_countdown > 0 && --_countdown == 0)
        {
            Now();
        }
    }

    public static void Now()
    {
        // Compacting: what start-up and the bakes left is small objects round a live heap of a few MiB (2 to 5 ms).
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (_missing)
        {
            return;
        }
        try
        {
            MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library (musl has no trim): its frees go back as they are.
            _missing = true;
        }
    }
}
