namespace Dravelin.Desktop;

/// <summary>
/// Whether a window can be opened at all, asked before the native window call: without a display server that call
/// ends the process with no word of why.
/// </summary>
public static class DisplayCheck
{
    /// <summary>What to do instead, for the one line a run without a display prints.</summary>
    public const string Advice = "run it under xvfb-run -a, or without a window: --headless --seconds S";

    /// <summary>The longest a display server is given to answer, from the start of the connection.</summary>
    public static readonly TimeSpan AnswerLimit = TimeSpan.FromSeconds(5);

    /// <summary>Why no window can be opened here, or none when a display seems to be there.</summary>
    public static string? Problem() => Problem(Environment.GetEnvironmentVariable, File.Exists, Answers);

    /// <param name="environment">The process's variables.</param>
    /// <param name="exists">Whether a file is there.</param>
    /// <param name="answers">Whether the X server listening at a socket answers in time; none does not ask (it is assumed to).</param>
    public static string? Problem(Func<string, string?> environment, Func<string, bool> exists, Func<string, bool>? answers = null)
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
            var socket = "/tmp/.X11-unix/X" + number;
            if (number.Length == 0 || !number.All(char.IsAsciiDigit) || !exists(socket))
            {
                return $"no display to open a window on (no X server for DISPLAY={display}); {Advice}";
            }
            // The window library would wait on a server that takes the connection and never answers, for good.
            if (answers?.Invoke(socket) == false)
            {
                return string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"no display to open a window on (the X server for DISPLAY={display} does not answer within {AnswerLimit.TotalSeconds:0} s); {Advice}");
            }
        }
        return null;
    }

    /// <summary>
    /// Whether the X server at <paramref name="socket"/> answers the opening of a connection (any answer: one asking for
    /// credentials is a server that is there), within <see cref="AnswerLimit"/>.
    /// </summary>
    internal static bool Answers(string socket)
    {
        // Byte order 'l', protocol 11.0, no credentials: the shortest opening there is.
        byte[] opening = [(byte)'l', 0, 11, 0, 0, 0, 0, 0, 0, 0, 0, 0];
        return OutsideWait.Ask(new System.Net.Sockets.UnixDomainSocketEndPoint(socket), System.Net.Sockets.AddressFamily.Unix, opening, AnswerLimit) is not null;
    }
}
