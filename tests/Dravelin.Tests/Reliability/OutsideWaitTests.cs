using System.Diagnostics;
using Dravelin.Desktop.Ui;
using Dravelin.Engine.Platform;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Reliability;

/// <summary>
/// Nothing outside the game holds it for good: a font matcher, a display server or a sound server that never answers
/// is given its limit from the start of the wait, the program is killed with what it started, and the game goes on
/// (or, with no display, ends with its one line).
/// </summary>
public sealed class OutsideWaitTests : IDisposable
{
    private readonly ScratchFolder _dir = new("outside");

    public void Dispose() => _dir.Dispose();

    public static TheoryData<string, string> Matchers => new()
    {
        { "silent", "sleep 1000 & echo $! > \"$0.pid\"; wait" },
        { "endless output", "echo $$ > \"$0.pid\"; yes /usr/share/fonts/x.ttf" },
        { "endless errors, then silence", "echo $$ > \"$0.pid\"; yes oops | head -c 1000000 >&2; sleep 1000" },
    };

    [Theory]
    [MemberData(nameof(Matchers))]
    public void AFontMatcherThatNeverAnswersIsKilledAtItsLimitAndGivesNoFace(string what, string body)
    {
        var matcher = Path.Combine(_dir, "matcher");
        File.WriteAllText(matcher, "#!/bin/sh\n" + body + "\n");
        if (!OperatingSystem.IsLinux())
        {
            // The font matcher is asked on Linux only.
            return;
        }
        File.SetUnixFileMode(matcher, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

        IReadOnlyList<string>? faces = null;
        var hang = WorkWatch.Run(() => faces = FontSearch.Find(HostSystem.Linux, bold: false, _ => null, _ => false,
            pattern => FontSearch.Match(pattern, matcher, TimeSpan.FromSeconds(0.5))), out var error, out _);

        Assert.True(hang is null && error is null, $"{what}: {hang ?? error?.ToString()}");
        Assert.Empty(faces!);
        var pid = int.Parse(File.ReadAllText(matcher + ".pid").Trim(), System.Globalization.CultureInfo.InvariantCulture);
        Assert.False(Directory.Exists($"/proc/{pid}") && !File.ReadAllText($"/proc/{pid}/stat").Contains(") Z ", StringComparison.Ordinal), $"{what}: what the matcher started was killed");
    }

    [Fact]
    public void ADisplayServerThatNeverAnswersIsOneLineAndExitOne()
    {
        // A display number of its own, as a hung server would hold it.
        var number = 700 + (Environment.ProcessId % 200);
        using var server = new MuteServer($"/tmp/.X11-unix/X{number}");
        var start = AppProcess.StartInfo(["--seconds", "1", "--data-dir", _dir.PathOf("data")]);
        start.Environment["DISPLAY"] = $":{number}";
        start.Environment.Remove("WAYLAND_DISPLAY");
        using var app = Process.Start(start)!;
        var output = new System.Text.StringBuilder();
        app.ErrorDataReceived += (_, e) => output.AppendLine(e.Data);
        app.BeginErrorReadLine();
        app.BeginOutputReadLine();

        Assert.True(app.WaitForExit(60_000), "the run ended");
        app.WaitForExit();
        Assert.Equal(1, app.ExitCode);
        Assert.Equal($"dravelin: no display to open a window on (the X server for DISPLAY=:{number} does not answer within 5 s); " +
            "run it under xvfb-run -a, or without a window: --headless --seconds S", output.ToString().Trim());
    }

    [OwnScreenTheory]
    [InlineData("pulse")]
    public void ASoundServerThatNeverAnswersLeavesTheGameSilentNotStuck(string server)
    {
        using var screen = OwnScreen.Start(1280, 720);
        using var sound = new MuteServer(_dir.PathOf(server));
        var start = AppProcess.StartInfo(["--seconds", "1", "--fixed-dt", "0.0166667", "--data-dir", _dir.PathOf("data")]);
        start.Environment["DISPLAY"] = screen.Display;
        start.Environment["PULSE_SERVER"] = "unix:" + sound.Path;
        using var app = Process.Start(start)!;
        var output = new System.Text.StringBuilder();
        app.ErrorDataReceived += (_, e) => output.AppendLine(e.Data);
        app.BeginErrorReadLine();
        app.BeginOutputReadLine();

        Assert.True(app.WaitForExit(60_000), "the run ended");
        app.WaitForExit();
        Assert.Equal(0, app.ExitCode);
        Assert.Single(output.ToString().Split('\n'), l => l.EndsWith("warning no sound device (the sound device did not answer within 5 s); sound is not played", StringComparison.Ordinal));
    }
}
