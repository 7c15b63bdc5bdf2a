/*
 * Checks what the host leaves behind when the game stops on an uncaught error: exit code, crash
 * report, log, saved preferences and input recording. The first test crashes the real game in this
 * process through AppRun, then plays its recording twice, once with the same crash and once
 * without. The second starts a separate process, because an uncaught fault on another thread ends
 * the process it happens in. The last checks how the text of the crash switch is read.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Dravelin.Hosting;
using Dravelin.Tests.Reliability;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Hosting;

public class CrashTests
{
    [Fact]
    public void ACrashWritesItsReportNamesTheRecordingKeepsThePreferencesAndReplaysToTheSameFrame()
    {
        using var dir = new ScratchFolder("crash");
        var data = dir.PathOf("data");
        var recording = dir.PathOf("run.input");
        // Frame 90 at 60 frames a second is game time 1.5 s, which is where the later checks on
        // the replay's report and the dump at 1.5 s get their numbers.
        var crash = new DeliberateCrash(90, OnWorker: false);

        var run = AppRun.Of(["--headless", "--seconds", "5", "--seed", "7", "--data-dir", data, "--record", recording], crash);

        Assert.Equal(ExitCodes.Crash, run.Code);
        var report = Assert.Single(Directory.GetFiles(data, "crash-*.txt"));
        Assert.Equal($"dravelin: the game stopped on an error; the report is {report}", run.Error.Trim());
        var text = File.ReadAllText(report);
        foreach (var part in new[]
        {
            $"version:   {AppVersion.Text}", "seed:      7", "scene:     \"Main Manu\"", "frame:     90 ", $"recording: {recording}",
            "DeliberateCrashException: a crash on purpose after frame 90", "info HandleInterstitialLoaded event received.",
        })
        {
            Assert.Contains(part, text);
        }
        // The menu counted its start in the preferences before the crash: it is on disk.
        Assert.Contains("\"ratingCount\":1", File.ReadAllText(Path.Combine(data, "prefs.json")));
        Assert.Contains("error the game stopped on a fault nothing caught, on the main thread", File.ReadAllText(Path.Combine(data, "dravelin.log")));

        // The fault comes from the config and not from the recording, so the replay is handed the
        // same crash. It has its own data folder, so Assert.Single finds only its report.
        var replay = AppRun.Of(["--headless", "--seed", "7", "--data-dir", dir.PathOf("replay"), "--input", recording], crash);

        Assert.Equal(ExitCodes.Crash, replay.Code);
        Assert.Contains("frame:     90 (game time 1.500 s", File.ReadAllText(Assert.Single(Directory.GetFiles(dir.PathOf("replay"), "crash-*.txt"))));
        // Mended, the recording plays to its end, which is the frame the run stopped at.
        var dump = dir.PathOf("end.json");
        Assert.Equal(0, AppRun.Of(["--headless", "--seed", "7", "--data-dir", dir.PathOf("mended"), "--input", recording, "--dump", $"1.5:{dump}"]).Code);
        Assert.Equal(90, JsonNode.Parse(File.ReadAllText(dump))!["frame"]!.GetValue<long>());
    }

    [Fact]
    public async Task AFaultOnAnotherThreadEndsTheProcessWithItsCodeAndReport()
    {
        using var dir = new ScratchFolder("crash-thread");
        var psi = AppProcess.StartInfo(["--headless", "--seconds", "5", "--data-dir", dir.PathOf("data")]);
        psi.Environment[DeliberateCrash.Variable] = "30:worker";

        using var p = Process.Start(psi)!;
        // Both streams are drained while the process runs: a full pipe that nobody reads would
        // block the child, and WaitForExit would run into its 60 s limit.
        var error = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        Assert.True(p.WaitForExit(60_000), "the crashed run did not end");

        Assert.Equal(ExitCodes.Crash, p.ExitCode);
        var report = File.ReadAllText(Assert.Single(Directory.GetFiles(dir.PathOf("data"), "crash-*.txt")));
        Assert.Contains("thread:    thread \"crash on purpose\"", report);
        Assert.Contains("recording: none", report);
        Assert.Contains("the report is ", await error);
    }

    /// <summary>
    /// Spaces around the value are dropped and frames count from 1, so "0" gives null, as does a
    /// suffix other than worker.
    /// </summary>
    [Theory]
    [InlineData("12", 12L, false)]
    [InlineData(" 7:worker ", 7L, true)]
    [InlineData("0", null, false)]
    [InlineData("7:main", null, false)]
    [InlineData("x", null, false)]
    [InlineData("", null, false)]
    public void TheTestSwitchReadsAFrameAndAThreadOrNothing(string value, long? frame, bool worker)
    {
        var crash = DeliberateCrash.From(value);
        Assert.Equal(frame, crash?.Frame);
        Assert.Equal(worker, crash?.OnWorker ?? false);
    }
}
