/*
 * Checks that a recorded run can be played again with the same result, and where recordings are
 * kept. AppRun plays the real game headless, once to make a recording and once to read it, and the
 * tests compare dumps, logs and the recording's own lines. Hand-written scripts stand in for what
 * only a window does, such as taking a key or stopping the clock. The last test runs the host's
 * window path with a runner that returns at once.
 */
using System.Text.Json.Nodes;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Hosting;

public class RecordingTests
{
    /// <summary>
    /// The tests read this script from the repository, so the commands, dump times and 18 s ending
    /// expected below have to change along with it.
    /// </summary>
    private static readonly string Visit = Path.Combine(AppRun.RepoRoot, ".ci", "playthrough.input");

    [Fact]
    public void AVisitRecordedAndPlayedAgainGivesTheSameScenesAndTheSameLog()
    {
        using var dir = new ScratchFolder("record");
        var recording = dir.PathOf("visit.input");
        // Builds the dump arguments for one side, with the file named after the whole seconds: for
        // "a" the dump at 13.8 s goes to a13.json. Both runs must ask for the same times to be
        // comparable.
        string[] dumps(string side) => ["--dump", $"7:{dir.PathOf(side + "7.json")}", "--dump", $"13.8:{dir.PathOf(side + "13.json")}", "--dump", $"17.9:{dir.PathOf(side + "17.json")}"];

        var made = AppRun.Of(["--headless", "--seed", "7", "--trace", "--data-dir", dir.PathOf("a"), "--input", Visit, "--record", recording, .. dumps("a")]);
        var again = AppRun.Of(["--headless", "--seed", "7", "--trace", "--data-dir", dir.PathOf("b"), "--input", recording, .. dumps("b")]);

        Assert.Equal((0, 0), (made.Code, again.Code));
        foreach (var t in new[] { "7", "13", "17" })
        {
            Assert.True(AppRun.SameGame(dir.PathOf($"a{t}.json"), dir.PathOf($"b{t}.json")), $"the dumps at {t} s differ");
        }
        Assert.Equal(File.ReadAllText(dir.PathOf("a/dravelin.log")), File.ReadAllText(dir.PathOf("b/dravelin.log")));
        var lines = File.ReadAllLines(recording);
        Assert.StartsWith("# Dravelin ", lines[0]);
        Assert.Contains(lines, l => l.EndsWith(" press /Canvas/Lower Bar/Play", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.EndsWith(" key-down Escape", StringComparison.Ordinal));
        Assert.Matches(@"^18\.0\d* quit$", lines[^1]);
    }

    [Fact]
    public void TheStoredValuesARunStartedWithComeFirstAndStandBeforeTheFirstScene()
    {
        using var dir = new ScratchFolder("record-prefs");
        var data = dir.Folder("a");
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{ "PlayerScore": 42, "odd #key": 3 }""");
        var recording = dir.PathOf("r.input");

        Assert.Equal(0, AppRun.Of(["--headless", "--scene", "Andara Galaxy", "--seconds", "0.5", "--data-dir", data, "--record", recording]).Code);
        var lines = File.ReadAllLines(recording);
        Assert.Contains("0 pref \"PlayerScore\" 42", lines);
        Assert.Contains("0 pref \"odd \\u0023key\" 3", lines);

        var dump = dir.PathOf("d.json");
        // The data folder "b" starts without preferences, so the 42 on screen can only have come
        // from the recording's pref line.
        Assert.Equal(0, AppRun.Of(["--headless", "--scene", "Andara Galaxy", "--data-dir", dir.PathOf("b"), "--input", recording, "--dump", $"0.2:{dump}"]).Code);
        Assert.Contains("\"text\": \"42\"", File.ReadAllText(dump));
    }

    [Theory]
    // A window's own control took the back key: the round goes on.
    [InlineData("1 key Escape\n1 take Escape\n2 quit\n", "Andara Galaxy", 2.0)]
    [InlineData("1 key Escape\n2 quit\n", "Main Manu", 2.0)]
    // The clock stood for the window's overlay, then for the window in the background: game time stays while the run goes on.
    [InlineData("0.5 hold overlay\n1 hold background\n1.5 hold none\n2 quit\n", "Andara Galaxy", 1.0)]
    // A recording's steps are the frames': twelve frames of 0.1 s, then even steps again.
    [InlineData("0 step 0.1\n1.2 step 0.016666668\n2 quit\n", "Andara Galaxy", 2.0)]
    public void WhatTheWindowDidPlaysAgainWithoutOne(string script, string scene, double gameTime)
    {
        using var dir = new ScratchFolder("standin");
        var input = dir.PathOf("in.input");
        File.WriteAllText(input, script);
        var dump = dir.PathOf("d.json");

        // The dump is asked for just short of the quit at 2 s, so it shows the frame that ends
        // there. In the case with holds, game time stands from 0.5 s to 1.5 s and is therefore
        // only about 1.0 by then.
        Assert.Equal(0, AppRun.Of(["--headless", "--scene", "Andara Galaxy", "--data-dir", dir.PathOf("data"), "--input", input, "--dump", $"1.999:{dump}"]).Code);

        var node = JsonNode.Parse(File.ReadAllText(dump))!;
        Assert.Equal(scene, node["scene"]!.GetValue<string>());
        Assert.Equal(gameTime, node["time"]!.GetValue<double>(), 1);
        if (script.Contains("step 0.1", StringComparison.Ordinal))
        {
            // Twelve steps of 0.1 s reach 1.2 s, and the remaining 0.8 s at 1/60 s a frame takes
            // 48 more.
            Assert.Equal(12 + 48, node["frame"]!.GetValue<long>());
        }
    }

    [Fact]
    public void AWindowRunRecordsIntoTheDataFolderKeepingTheLastFiveRuns()
    {
        using var dir = new ScratchFolder("recordings");
        var data = dir.Folder("data");
        var folder = Directory.CreateDirectory(Path.Combine(data, Dravelin.Hosting.RunRecordings.FolderName)).FullName;
        for (int i = 0; i < 7; i++)
        {
            File.WriteAllText(Path.Combine(folder, $"run-2020-01-0{i + 1}_00-00-00.input"), "0 quit\n");
        }
        // Without --headless the host takes the window path; the runner stands in for the window,
        // and a null WindowProblem means that nothing prevents opening one.
        var config = Program.CreateConfig() with { LogToStandardError = false, WindowRunner = _ => 0, WindowProblem = () => null };

        Assert.Equal(0, Dravelin.Hosting.AppHost.Run(["--data-dir", data], config));

        var kept = Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
        // Seven old files and this run's own make eight. The three oldest go, leaving days 04 to
        // 07 and the new recording, which sorts last and is left out of the comparison by name.
        Assert.Equal(5, kept.Count);
        Assert.Equal(["run-2020-01-04_00-00-00.input", "run-2020-01-05_00-00-00.input", "run-2020-01-06_00-00-00.input", "run-2020-01-07_00-00-00.input"], kept[..4]);
    }
}
