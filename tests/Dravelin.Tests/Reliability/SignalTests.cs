using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json;
using Dravelin.Desktop;
using Dravelin.Engine.Logging;
using Dravelin.Engine.Storage;
using Dravelin.Hosting;
using Dravelin.Tests.Desktop;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Reliability;

/// <summary>
/// A logout's SIGTERM and a terminal's Ctrl-C end a window run as its close button does: the window size the player
/// left it at is stored, the preferences are on disk, the log ends with the run's quit, and the exit code is 0.
/// </summary>
public sealed class SignalTests
{
    private const int Term = 15;
    private const int Interrupt = 2;

    [OwnScreenTheory]
    [InlineData(Term)]
    [InlineData(Interrupt)]
    public void AStopSignalEndsAWindowRunAsTheCloseButtonDoes(int signal)
    {
        using var data = new ScratchFolder("signal");
        using var screen = OwnScreen.Start(1280, 1024);
        var log = Path.Combine(data, GameBuilder.LogFileName);
        var start = AppProcess.StartInfo(["--data-dir", data, "--trace"]);
        start.Environment["DISPLAY"] = screen.Display;
        start.Environment.Remove("WAYLAND_DISPLAY");
        using var app = Process.Start(start)!;
        app.BeginOutputReadLine();
        app.BeginErrorReadLine();
        try
        {
            Assert.True(WaitFor(() => File.Exists(log) && File.ReadAllText(log).Contains("trace scene started", StringComparison.Ordinal), app), "the menu started");
            Assert.True(screen.ResizeEveryWindow(1000, 640) > 0, "the window is on the screen");
            // The window takes its new size over the next frames.
            Thread.Sleep(1500);
            Assert.Equal(0, Kill(app.Id, signal));

            Assert.True(app.WaitForExit(30_000), "the run ended");
            Assert.Equal(0, app.ExitCode);
            var lines = File.ReadAllLines(log);
            Assert.EndsWith("trace quit", lines[^1]);
            Assert.Contains(lines, l => l.EndsWith($"info {(signal == Term ? "SIGTERM" : "SIGINT")}: the run ends as the window's close does (a second one ends it at once)", StringComparison.Ordinal));
            using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "settings.json")));
            Assert.Equal((1000, 640), (settings.RootElement.GetProperty("width").GetInt32(), settings.RootElement.GetProperty("height").GetInt32()));
            using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, PreferenceStore.FileName)));
            Assert.Equal(1, prefs.RootElement.GetProperty("ratingCount").GetInt32());
        }
        finally
        {
            if (!app.HasExited)
            {
                app.Kill(entireProcessTree: true);
            }
        }
    }

    [Fact]
    public void ASecondStopSignalIsLeftToTheSystemWhichEndsTheProcessAtOnce()
    {
        var log = new Log(() => 0) { ToStandardError = false };
        using var signals = StopSignals.Unregistered(log);
        var first = new PosixSignalContext(PosixSignal.SIGTERM);
        var second = new PosixSignalContext(PosixSignal.SIGINT);

        signals.Deliver(first);
        signals.Deliver(second);

        Assert.True(signals.Asked);
        Assert.True(first.Cancel, "the first is the game's to handle");
        Assert.False(second.Cancel, "the second goes on to the system's own handling");
    }

    private static bool WaitFor(Func<bool> done, Process app)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (app.HasExited || clock.Elapsed > TimeSpan.FromSeconds(60))
            {
                return false;
            }
            Thread.Sleep(50);
        }
        return true;
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);
}
