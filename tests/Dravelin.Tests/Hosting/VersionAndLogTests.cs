/*
 * Runs the app through AppRun and checks what ties its output to a build and to a run: the version
 * line, the log's heading, the rotation of older logs and the share record. Expected texts come
 * from the VERSION file, AppVersion and RunHeading, so a new version number needs no edit here.
 * Each test that writes files gives the app a data folder inside its own scratch folder.
 */
using Dravelin.Hosting;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Hosting;

public class VersionAndLogTests
{
    [Fact]
    public void VersionPrintsTheOneVersionAndTheLogsFirstLineNamesItWithTheSystem()
    {
        var version = File.ReadAllText(Path.Combine(AppRun.RepoRoot, "VERSION")).Trim();

        var run = AppRun.Of(["--version"]);

        Assert.Equal(0, run.Code);
        // Escape makes the version's dots match only dots. The doubled braces are how an
        // interpolated string writes {10}, so the optional suffix is exactly ten lowercase hex
        // digits in parentheses.
        Assert.Matches($"^Dravelin {System.Text.RegularExpressions.Regex.Escape(version)}( \\([0-9a-f]{{10}}\\))?$", run.Out.Trim());
        Assert.Equal(version, AppVersion.Number);

        using var dir = new ScratchFolder("heading");
        Assert.Equal(0, AppRun.Of(["--headless", "--seconds", "0.1", "--data-dir", dir.PathOf("data")]).Code);
        var first = File.ReadLines(dir.PathOf("data/dravelin.log")).First();
        Assert.Equal($"0.000 info Dravelin {AppVersion.Text} on {RunHeading.System}, renderer none (headless)", first);
    }

    [Fact]
    public void EachStartKeepsTheLastRunsLogsThreeBack()
    {
        using var dir = new ScratchFolder("kept-logs");
        var data = dir.PathOf("data");
        for (int run = 1; run <= 5; run++)
        {
            // Each run says which it was: the first line of its input script is logged as an unknown target.
            var script = dir.PathOf($"run{run}.input");
            File.WriteAllText(script, $"0 press /Run {run}\n0.1 quit\n");
            Assert.Equal(0, AppRun.Of(["--headless", "--data-dir", data, "--input", script]).Code);
        }

        // Single throws unless exactly one run is named in the file, so a log holding two runs
        // fails as surely as an empty one. After five runs the order is 5, 4, 3, 2, and run 1 has
        // dropped off the end.
        int RunOf(string name) => Enumerable.Range(1, 5).Single(n => File.ReadAllText(Path.Combine(data, name)).Contains($"\"/Run {n}\""));
        Assert.Equal([5, 4, 3, 2], new[] { "dravelin.log", "dravelin.log.1", "dravelin.log.2", "dravelin.log.3" }.Select(RunOf));
        Assert.False(File.Exists(Path.Combine(data, "dravelin.log.4")));
    }

    [Fact]
    public void AShareRecordSaysWhichBuildMadeIt()
    {
        using var dir = new ScratchFolder("share-version");
        var script = dir.PathOf("in.input");
        File.WriteAllText(script, "1 key F12\n2 quit\n");

        Assert.Equal(0, AppRun.Of(["--headless", "--data-dir", dir.PathOf("data"), "--input", script]).Code);

        var record = File.ReadAllText(Assert.Single(Directory.GetFiles(dir.PathOf("data/shares"))));
        Assert.Contains($"\"version\": \"{AppVersion.Text}\"", record);
    }
}
