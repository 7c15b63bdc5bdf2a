using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Dravelin.Tests.Desktop;

/// <summary>
/// A display for window tests: the one in DISPLAY, or a private X server started once for this test run
/// (and stopped when the run ends). None when neither exists; window tests then skip, saying why.
/// </summary>
internal static class TestDisplay
{
    private static readonly Lazy<string?> Display = new(Find);
    private static Process? _server;

    public static string? SkipReason { get; private set; }

    /// <summary>True when a window can be opened; the first call may start the X server.</summary>
    public static bool Available => Display.Value is not null;

    private static string? Find()
    {
        // One window serves every window test of the run: the GL driver may not survive a second context.
        Dravelin.Desktop.DesktopSession.KeepWindowBetweenRuns = true;
        // A test draws its first scene, and pays for no other scene's art.
        Dravelin.Desktop.DesktopSession.Ahead = Dravelin.Desktop.AheadScope.FirstScene;
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            return existing;
        }
        var xvfb = FindOnPath("Xvfb");
        if (xvfb is null)
        {
            SkipReason = "no display: DISPLAY is not set and Xvfb is not installed (apt-get install xvfb)";
            return null;
        }
        try
        {
            var start = new ProcessStartInfo(xvfb)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1920x1080x24", "-nolisten", "tcp" })
            {
                start.ArgumentList.Add(a);
            }
            _server = Process.Start(start);
            if (_server is null)
            {
                SkipReason = "no display: Xvfb did not start";
                return null;
            }
            _server.ErrorDataReceived += (_, _) => { };
            _server.BeginErrorReadLine();
            var read = _server.StandardOutput.ReadLineAsync();
            if (!read.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrWhiteSpace(read.Result))
            {
                Stop();
                SkipReason = "no display: Xvfb gave no display number";
                return null;
            }
            var display = ":" + read.Result.Trim();
            // The window library reads the process environment itself, so set it there too.
            Environment.SetEnvironmentVariable("DISPLAY", display);
            _ = SetEnv("DISPLAY", display, 1);
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
            return display;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or DllNotFoundException)
        {
            SkipReason = "no display: " + e.Message;
            return null;
        }
    }

    private static void Stop()
    {
        try
        {
            if (_server is { HasExited: false })
            {
                _server.Kill();
                _server.WaitForExit(2000);
            }
        }
        catch (InvalidOperationException)
        {
        }
        _server = null;
    }

    internal static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin:/bin").Split(':'))
        {
            var full = Path.Combine(dir, name);
            if (File.Exists(full))
            {
                return full;
            }
        }
        return null;
    }

    [DllImport("libc", EntryPoint = "setenv", CharSet = CharSet.Ansi)]
    private static extern int SetEnv(string name, string value, int overwrite);
}
