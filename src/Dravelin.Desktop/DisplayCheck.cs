namespace Dravelin.Desktop;

/// <summary>
/// Whether a window can be opened at all, asked before the native window call: without a display server that call
/// ends the process with no word of why.
/// </summary>
public static class DisplayCheck
{
    /// <summary>What to do instead, for the one line a run without a display prints.</summary>
    public const string Advice = "run it under xvfb-run -a, or without a window: --headless --seconds S";

    /// <summary>Why no window can be opened here, or none when a display seems to be there.</summary>
    public static string? Problem() => Problem(Environment.GetEnvironmentVariable, File.Exists);

    public static string? Problem(Func<string, string?> environment, Func<string, bool> exists)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }
        var wayland = environment("WAYLAND_DISPLAY");
        if (!string.IsNullOrEmpty(wayland))
        {
            var runtime = environment("XDG_RUNTIME_DIR");
            if (Path.IsPathRooted(wayland) || (!string.IsNullOrEmpty(runtime) && exists(Path.Combine(runtime, wayland))))
            {
                return null;
            }
        }
        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return $"no display to open a window on (DISPLAY is not set); {Advice}";
        }
        // ":N" or ":N.S" is a local server, which listens on /tmp/.X11-unix/XN; a remote one cannot be checked here.
        if (display[0] == ':')
        {
            var number = display[1..].Split('.')[0];
            if (number.Length == 0 || !number.All(char.IsAsciiDigit) || !exists("/tmp/.X11-unix/X" + number))
            {
                return $"no display to open a window on (no X server for DISPLAY={display}); {Advice}";
            }
        }
        return null;
    }
}
