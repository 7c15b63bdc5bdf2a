using System.Runtime.InteropServices;

namespace Dravelin.Desktop.Rendering;

/// <summary>Which driver draws the window's GL context, and whether it draws on the CPU.</summary>
internal static class GlRenderer
{
    private const uint RendererName = 0x1F01;

    private static readonly string[] Libraries = ["libGL.so.1", "libGL.so", "libOpenGL.so.0", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"];

    // What the software drivers call themselves: Mesa's, Windows' and macOS' fallbacks.
    private static readonly string[] Software = ["llvmpipe", "softpipe", "swrast", "swr", "lavapipe", "gdi generic", "basic render", "software"];

    /// <summary>The current context's renderer string; "unknown" where the GL library or its answer is missing.</summary>
    public static unsafe string Name()
    {
        foreach (var library in Libraries)
        {
            if (!NativeLibrary.TryLoad(library, out var handle))
            {
                continue;
            }
            if (NativeLibrary.TryGetExport(handle, "glGetString", out var export))
            {
                var get = (delegate* unmanaged<uint, IntPtr>)export;
                var text = get(RendererName);
                return text == IntPtr.Zero ? "unknown" : Marshal.PtrToStringUTF8(text) ?? "unknown";
            }
        }
        return "unknown";
    }

    /// <summary>Whether <paramref name="name"/> is a driver that rasterises on the CPU, where every texture read costs a core's time.</summary>
    public static bool IsSoftware(string name)
    {
        foreach (var word in Software)
        {
            if (name.Contains(word, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }
        return false;
    }
}
