using System.Diagnostics;
using System.Runtime.InteropServices;
using Dravelin.Tests.Desktop;

namespace Dravelin.Tests.Reliability;

/// <summary>
/// An X server of one test's own (Xvfb), for the app started as a child process in a window: the test knows the app's
/// own process id (no xvfb-run in between) and can reach its window from outside (<see cref="ResizeEveryWindow"/>).
/// </summary>
internal sealed class OwnScreen : IDisposable
{
    private readonly Process _server;

    private OwnScreen(Process server, string display)
    {
        _server = server;
        Display = display;
    }

    public string Display { get; }

    public static OwnScreen Start(int width, int height)
    {
        var start = new ProcessStartInfo(TestDisplay.FindOnPath("Xvfb") ?? throw new InvalidOperationException("Xvfb is not installed"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(a);
        }
        var server = Process.Start(start)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrWhiteSpace(number.Result))
        {
            server.Kill();
            throw new InvalidOperationException("Xvfb gave no display number");
        }
        return new OwnScreen(server, ":" + number.Result.Trim());
    }

    /// <summary>Give every top-level window on the screen this size, as a player dragging its corner would; how many there were.</summary>
    public int ResizeEveryWindow(int width, int height)
    {
        nint display = XOpenDisplay(Display);
        if (display == 0)
        {
            throw new InvalidOperationException($"cannot reach {Display}");
        }
        try
        {
            XQueryTree(display, XDefaultRootWindow(display), out _, out _, out var children, out uint count);
            for (int i = 0; i < count; i++)
            {
                XResizeWindow(display, Marshal.ReadIntPtr(children, i * nint.Size), (uint)width, (uint)height);
            }
            if (children != 0)
            {
                XFree(children);
            }
            XSync(display, 0);
            return (int)count;
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    public void Dispose()
    {
        if (!_server.HasExited)
        {
            _server.Kill();
            _server.WaitForExit(5000);
        }
        _server.Dispose();
    }

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi)]
    private static extern nint XOpenDisplay(string name);

    [DllImport("libX11.so.6")]
    private static extern nint XDefaultRootWindow(nint display);

    [DllImport("libX11.so.6")]
    private static extern int XQueryTree(nint display, nint window, out nint root, out nint parent, out nint children, out uint count);

    [DllImport("libX11.so.6")]
    private static extern int XResizeWindow(nint display, nint window, uint width, uint height);

    [DllImport("libX11.so.6")]
    private static extern int XSync(nint display, int discard);

    [DllImport("libX11.so.6")]
    private static extern int XFree(nint data);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);
}
