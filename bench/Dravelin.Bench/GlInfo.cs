using System.Runtime.InteropServices;

namespace Dravelin.Bench;

/// <summary>The renderer string of the current GL context (which software or hardware driver draws).</summary>
internal static partial class GlInfo
{
    private const uint GlRenderer = 0x1F01;

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial IntPtr GetString(uint name);

    public static string Renderer()
    {
        try
        {
            var p = GetString(GlRenderer);
            return p == IntPtr.Zero ? "unknown" : Marshal.PtrToStringUTF8(p) ?? "unknown";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "unknown";
        }
    }
}
