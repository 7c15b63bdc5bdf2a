/*
 * Plays the app in a real window, then feeds the recording that run left behind to a headless run
 * with the same seed and checks that both come out alike. InWindow starts the windowed process on
 * a private screen and hands back its exit code and error text; AppRun.Of does the headless half.
 * One test compares scene dumps at three moments, the other the frame line of two crash reports.
 * Window and replay write to separate data directories in a scratch folder, so a lookup for the
 * single recording or crash report cannot pick up the other run's.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Dravelin.Hosting;
using Dravelin.Tests.Hosting;
using Dravelin.Tests.Reliability;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Desktop;

/// <summary>The app in a window of its own at real frame times, its recording then played without one.</summary>
public class WindowRecordingTests
{
    // The CI visit with the mouse turning the head in Selection and in the round before the gaze takes the target.
    private static readonly string Round = File.ReadAllText(Path.Combine(AppRun.RepoRoot, ".ci", "playthrough.input")) + """
        6.0 mouse-move 120 -40
        6.2 mouse-move -90 25
        10.5 mouse-move 200 60
        10.8 mouse-move -150 -30
        """;

    [PrivateScreenFact]
    public void AWindowRoundOfMouseLookAKillAndBackPlaysAgainHeadlessToTheSameScenes()
    {
        using var dir = new ScratchFolder("window-round");
        var script = dir.PathOf("round.input");
        File.WriteAllText(script, Round);
        var data = dir.PathOf("window");

        // Seed and dump times must match those of the headless run below, and the w and h file
        // names are paired by the number after the letter.
        var window = InWindow(null, "--seed", "7", "--data-dir", data, "--input", script,
            "--dump", $"11:{dir.PathOf("w11.json")}", "--dump", $"13.8:{dir.PathOf("w13.json")}", "--dump", $"17.9:{dir.PathOf("w17.json")}");

        Assert.Equal(0, window.Code);
        var recording = Assert.Single(Directory.GetFiles(Path.Combine(data, RunRecordings.FolderName)));
        var lines = File.ReadAllLines(recording);
        // Real frame times, the mouse's axes and the head they turned are in it.
        Assert.True(lines.Count(l => l.Contains(" step ", StringComparison.Ordinal)) > 10, "the window's frame times are not recorded");
        // The first move added to the script, 120 -40, is recorded as axes 12 4: a tenth of the
        // distance, with the vertical sign turned.
        Assert.Contains(lines, l => l.Contains(" mouse-axes 12 4", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains(" head ", StringComparison.Ordinal));

        Assert.Equal(0, AppRun.Of(["--headless", "--seed", "7", "--data-dir", dir.PathOf("replay"), "--input", recording,
            "--dump", $"11:{dir.PathOf("h11.json")}", "--dump", $"13.8:{dir.PathOf("h13.json")}", "--dump", $"17.9:{dir.PathOf("h17.json")}"]).Code);
        foreach (var t in new[] { "11", "13", "17" })
        {
            Assert.True(AppRun.SameGame(dir.PathOf($"w{t}.json"), dir.PathOf($"h{t}.json")), $"at {t} s the replay differs from the window");
        }
        // Equal dumps alone would also pass if both runs had stalled, so these lines show that the
        // player had scored by 13.8 s and that the game was in this scene by 17.9 s.
        Assert.Equal("Main Manu", JsonNode.Parse(File.ReadAllText(dir.PathOf("w17.json")))!["scene"]!.GetValue<string>());
        Assert.Matches("\"playerScore\": [1-9]", File.ReadAllText(dir.PathOf("w13.json")));
    }

    [PrivateScreenFact]
    public void AWindowRunThatCrashesNamesItsRecordingWhichCrashesHeadlessAtTheSameFrame()
    {
        using var dir = new ScratchFolder("window-crash");
        var data = dir.PathOf("window");

        var window = InWindow("45", "--seed", "3", "--data-dir", data, "--seconds", "30");

        Assert.Equal(ExitCodes.Crash, window.Code);
        var report = File.ReadAllText(Assert.Single(Directory.GetFiles(data, "crash-*.txt")));
        var recording = Assert.Single(Directory.GetFiles(Path.Combine(data, RunRecordings.FolderName)));
        Assert.Contains($"recording: {recording}", report);
        Assert.Contains("renderer:  OpenGL", report);
        Assert.Contains("frame:     45 ", report);

        var replay = AppRun.Of(["--headless", "--seed", "3", "--data-dir", dir.PathOf("replay"), "--input", recording], new DeliberateCrash(45, false));
        Assert.Equal(ExitCodes.Crash, replay.Code);
        var again = File.ReadAllText(Assert.Single(Directory.GetFiles(dir.PathOf("replay"), "crash-*.txt")));
        // Single throws unless a report has exactly one such line, so a report without a frame
        // fails here instead of comparing as equal.
        string Frame(string text) => text.Split('\n').Single(l => l.StartsWith("frame:", StringComparison.Ordinal));
        Assert.Equal(Frame(report), Frame(again));
    }

    private static (int Code, string Error) InWindow(string? crashAtFrame, params string[] args)
    {
        var app = AppProcess.StartInfo(args);
        // On a screen of its own: a second window on the tests' screen would take the focus from theirs for good.
        using var screen = new PrivateScreen(app);
        var start = screen.Start;
        start.Environment["DOTNET_EnableDiagnostics"] = "0";
        if (crashAtFrame is not null)
        {
            start.Environment[DeliberateCrash.Variable] = crashAtFrame;
        }
        using var p = Process.Start(start)!;
        // Both pipes are drained while the process runs; an unread pipe that filled up would block
        // it and end in the timeout below.
        var error = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(180_000))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the window run did not end");
        }
        return (screen.ExitCodeOf(p), error.GetAwaiter().GetResult());
    }
}
