/*
 * Makes the game's surroundings fail and checks three things: what it logged, what it still holds
 * in memory and what is on disk. Most tests drive a GameRun; the first goes through a whole
 * headless start with its exit code, and one builds a PreferenceStore directly. The order of steps
 * matters: a blocking file must exist before the start, planted links must be there before the
 * first write, and the disk is filled only after there is something on it to lose. ReadPrefs
 * parses the file itself, so the store's memory can't hide a failed save.
 */
using System.Text.Json;
using Dravelin.Engine.Ads;
using Dravelin.Engine.Audio;
using Dravelin.Engine.Logging;
using Dravelin.Engine.Platform;
using Dravelin.Engine.Storage;
using Dravelin.Tests.Support;
using Xunit.Abstractions;

namespace Dravelin.Tests.Reliability;

/// <summary>
/// Faults of the machine around the game: a data folder that cannot be written, a full disk, missing
/// resources, ads that never load. In each the game keeps running and says what happened in one line.
/// The tests run as root, so a folder is made unwritable by putting a regular file in its path, and a
/// full disk is /dev/full behind the temporary file, or a tiny tmpfs where one can be mounted.
/// </summary>
public class FaultTests
{
    private readonly ITestOutputHelper _output;

    public FaultTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [Fact]
    public void DataFolderThatCannotBeMadeIsReportedOnceAndTheGameRunsOnInMemory()
    {
        using var scratch = new ScratchFolder("fault");
        var blocker = scratch.PathOf("blocker");
        File.WriteAllText(blocker, "");
        // Three sets, two of them to the same key, and a flush give several chances to repeat the
        // complaint; the test below allows one line about the folder in all.
        var boot = new StandInBoot(world =>
        {
            world.Prefs.SetInt("PlayerScore", 5);
            world.Prefs.SetInt("PlayerScore", 6);
            world.Prefs.SetInt("Sound", 1);
            world.Prefs.Flush();
        });
        var (code, lines) = boot.RunHeadless("--seconds", "3", "--data-dir", Path.Combine(blocker, "data"));

        Assert.Equal(0, code);
        Assert.DoesNotContain(lines, l => l.Contains(" error ", StringComparison.Ordinal));
        // Lines are picked by the blocker's path, so a second report of the same folder in other
        // words would be counted too.
        var aboutFolder = lines.Where(l => l.Contains(blocker, StringComparison.Ordinal)).ToList();
        Assert.True(aboutFolder.Count == 1, "one line about the folder, not:\n" + string.Join("\n", aboutFolder));
        Assert.Contains("warning data folder", aboutFolder[0]);
        Assert.True(new FileInfo(blocker).Length == 0, "nothing is written through the file in the way");
    }

    [Fact]
    public void AScreenshotIntoAFolderThatCannotBeMadeSaysSoAndTheGameRunsOn()
    {
        using var scratch = new ScratchFolder("fault");
        var blocker = scratch.PathOf("blocker");
        File.WriteAllText(blocker, "");
        var dataDir = Path.Combine(blocker, "data");
        using var run = GameRun.Start(dataDir: dataDir);
        run.World.RequireService<IScreenCapture>().CaptureToFile("screenshot.png");
        run.RunSeconds(1);
        // The predicate form of Single fails on no match as well as on two, so the warning must
        // come exactly once.
        Assert.Single(run.Warnings, w => w.StartsWith("screen capture \"screenshot.png\" not written", StringComparison.Ordinal));
        Assert.Empty(run.UnexpectedErrors);
    }

    [Fact]
    public void ALinkPlantedAtATemporaryNameIsNeverWrittenThrough()
    {
        using var dir = new ScratchFolder("fault");
        var victim = Path.Combine(dir, "victim.txt");
        File.WriteAllText(victim, "untouched");
        using var run = GameRun.Start(dataDir: dir);
        // Opening a temporary name for writing in the ordinary way would follow the link and
        // overwrite the victim. These names must stay the same as the ones the two writers use, or
        // the test would pass without trying anything.
        File.CreateSymbolicLink(Path.Combine(dir, PreferenceStore.FileName + ".tmp"), victim);
        File.CreateSymbolicLink(Path.Combine(dir, ".screenshot.png.tmp"), victim);

        run.World.Prefs.SetInt("PlayerScore", 4);
        run.World.Prefs.Flush();
        run.World.RequireService<IScreenCapture>().CaptureToFile("screenshot.png");
        run.Run(2);

        Assert.Equal("untouched", File.ReadAllText(victim));
        Assert.Equal(4, ReadPrefs(Path.Combine(dir, PreferenceStore.FileName))["PlayerScore"]);
        Assert.True(File.Exists(Path.Combine(dir, "screenshot.png")));
        // The links are no reason to give up: both files are written as usual, without a warning.
        Assert.Empty(run.Warnings);
    }

    [RootFact("mounts a tiny tmpfs to fill it")]
    public void AReallyFullDiskLosesNoPreferenceAndNoScreenshotHalfWritten()
    {
        // TryMount gives null and a reason when it can't mount. Throwing then makes the test fail
        // visibly rather than pass untested.
        using var disk = TinyDisk.TryMount(256, out var why) ?? throw new InvalidOperationException(why);
        using var run = GameRun.Start(dataDir: disk.Dir);
        // This save succeeds while there is room, so the file holds 7. The later 8 can't be saved,
        // and the old file must survive the attempt whole.
        run.World.Prefs.SetInt("PlayerScore", 7);
        run.World.Prefs.Flush();
        run.Run(2);
        var filler = disk.Fill();

        run.World.Prefs.SetInt("PlayerScore", 8);
        run.World.RequireService<IScreenCapture>().CaptureToFile("screenshot.png");
        run.Run(10);
        run.World.Prefs.Flush();

        // Memory and disk now differ on purpose: the game goes on with 8 while the file still
        // holds the last complete save, 7.
        Assert.Equal(8, run.World.Prefs.GetInt("PlayerScore"));
        Assert.Equal(7, ReadPrefs(Path.Combine(disk.Dir, PreferenceStore.FileName))["PlayerScore"]);
        Assert.False(File.Exists(Path.Combine(disk.Dir, "screenshot.png")));
        var leftovers = Directory.GetFiles(disk.Dir).Select(Path.GetFileName).Where(n => n!.EndsWith(".tmp", StringComparison.Ordinal)).ToList();
        Assert.True(leftovers.Count == 0, "no temporary file takes up the last space: " + string.Join(", ", leftovers));
        Assert.Single(run.Warnings, w => w.Contains("preferences", StringComparison.Ordinal));
        Assert.Single(run.Warnings, w => w.Contains("screenshot.png", StringComparison.Ordinal));
        Assert.Empty(run.UnexpectedErrors);

        // With space free again, the same store must save without a restart, so a failed write
        // must not switch saving off for good.
        File.Delete(filler);
        run.World.Prefs.SetInt("PlayerScore", 9);
        run.World.Prefs.Flush();
        Assert.Equal(9, ReadPrefs(Path.Combine(disk.Dir, PreferenceStore.FileName))["PlayerScore"]);
    }

    [RootFact("mounts a tiny tmpfs to fill it")]
    public void ACopyOfADamagedFileThatDoesNotFitIsNotLeftBehindAsIfItWereOne()
    {
        using var disk = TinyDisk.TryMount(256, out var why) ?? throw new InvalidOperationException(why);
        var path = Path.Combine(disk.Dir, PreferenceStore.FileName);
        // The bare x makes this invalid JSON. The 64 << 10 spaces add 65,536 bytes, so a copy of
        // the file can't fit once the disk is filled.
        var damaged = System.Text.Encoding.ASCII.GetBytes("{\"PlayerScore\": 9, \"Sound\": x" + new string(' ', 64 << 10) + "}");
        File.WriteAllBytes(path, damaged);
        disk.Fill();
        var lines = new List<string>();

        var prefs = new PreferenceStore(disk.Dir, QuietLog(lines));
        prefs.SetInt("PlayerScore", 10);
        prefs.Flush();

        Assert.Equal(10, prefs.GetInt("PlayerScore"));
        // Since no copy could be kept, the damaged file is the only one left of its data, so the
        // new score stays in memory and the file is not overwritten.
        Assert.Equal(damaged, File.ReadAllBytes(path));
        // The full listing is compared, so a partial .bad copy or a leftover temporary file would
        // fail here.
        Assert.Equal(["filler", PreferenceStore.FileName], Directory.GetFileSystemEntries(disk.Dir).Select(Path.GetFileName).Order());
        Assert.Contains(lines, l => l.Contains("no copy of the damaged original can be kept", StringComparison.Ordinal));
    }

    [Fact]
    public void AMissingResourceIsOneWarningHoweverOftenItIsAskedFor()
    {
        using var run = GameRun.Start(ownData: false);
        for (int i = 0; i < 5; i++)
        {
            // Each request returns null, and a step runs between them, so the single report has to
            // hold across frames and not just within one.
            Assert.Null(run.World.Resources.Load<AudioClip>("Sounds/Not There"));
            run.Run(1);
        }
        // Lines of every level are searched, so a repeat logged at a lower level would fail as
        // well.
        Assert.Single(run.Lines, l => l.Message.Contains("Sounds/Not There", StringComparison.Ordinal));
    }

    [Fact]
    public void EveryAdLoadFailingLeavesTheGameRunning()
    {
        using var run = GameRun.Start(ownData: false);
        var ads = run.World.RequireService<AdService>();
        // The failure is set before either ad asks to load, so both requests meet it.
        ads.FillFailure = "No fill";
        var banner = new BannerView("banner-unit", AdSize.Banner, AdPosition.Top);
        banner.LoadAd(new AdRequest.Builder().Build());
        var interstitial = new InterstitialAd("interstitial-unit");
        interstitial.LoadAd(new AdRequest.Builder().Build());
        run.RunSeconds(3);
        // Showing an ad that never loaded must do nothing: no full-screen ad may be up afterwards,
        // and no error logged.
        interstitial.Show();
        run.RunSeconds(1);

        Assert.False(interstitial.IsLoaded());
        Assert.Null(ads.ShownFullScreen);
        Assert.Empty(run.UnexpectedErrors);
    }

    [Fact]
    public void WithEveryAdLoadFailingTheWholeGamePlaysOn()
    {
        using var run = GameRun.Start(ownData: false);
        run.World.RequireService<AdService>().FillFailure = "No fill";
        var bot = new SoakBot(run.World, seed: 9);
        // Covers 240 seconds of game time, stepped as fast as the machine can. The bot's calls
        // must go around each step in this order.
        for (int f = 0; f < (int)(240 / GameRun.Step); f++)
        {
            bot.BeforeStep();
            run.World.Step(GameRun.Step);
            bot.AfterStep();
        }

        Assert.True(bot.Visits.Count >= 3 && bot.BackKeys > 0, "menu, selection and combat were played and left by the back key");
        Assert.Equal(0, bot.AdsClosed);
        // Shows that the failure really reached the ads; without this line the test could pass
        // with no ad ever requested. The refusal is logged as information, not as an error.
        Assert.Contains(run.Lines, l => l.Level == LogLevel.Info && l.Message.Contains("No fill", StringComparison.Ordinal));
        Assert.Empty(run.UnexpectedErrors);
        Assert.False(run.World.QuitRequested);
    }

    [Fact]
    public void WithNoAdsObjectTheBackKeyStillLeadsHome()
    {
        var combat = GameRun.Catalog(TestWorlds.AssetsDir).BuildList.First(s => s.EndsWith(" Galaxy", StringComparison.Ordinal));
        using var run = GameRun.Start(combat, ownData: false);
        // ToList copies the matches first, because destroying a root may change the collection
        // being walked.
        foreach (var root in run.World.Persistent.Roots.Where(r => r.Name == "Ads").ToList())
        {
            run.World.Destroy(root);
        }
        // Looking only after these steps also shows that nothing in the running scene brings the
        // Ads object back.
        run.Run(30);
        Assert.Null(run.World.Find("Ads"));

        // The key is held for one step and then released, which makes a single press.
        run.World.Input.SetKey(Dravelin.Engine.Input.Key.Escape, true);
        run.Run(1);
        run.World.Input.SetKey(Dravelin.Engine.Input.Key.Escape, false);
        run.RunSeconds(1);

        Assert.Equal("Main Manu", run.World.Scenes.Active.Name);
        Assert.Empty(run.UnexpectedErrors);
    }

    [Dravelin.Tests.Desktop.WindowFact]
    public void WithNoSoundDeviceTheGamePlaysOnSilentlyAndSaysSoOnce()
    {
        using var run = GameRun.Start(ownData: false, window: true);
        // The session has its own block so that it closes before the last check, and errors logged
        // while closing are counted too.
        using (var session = Dravelin.Desktop.DesktopSession.Open(run.Session, new Dravelin.Desktop.DesktopOptions { FixedDeltaTime = GameRun.Step, VSync = false, Mono = true }))
        {
            Assert.NotNull(session);
            var bot = new SoakBot(run.World, seed: 5);
            // RunFrame steps the world itself, so the bot's calls go around it: one BeforeStep
            // ahead of the loop, then AfterStep and the next BeforeStep following each frame.
            bot.BeforeStep();
            for (int i = 0; i < 240 && session!.RunFrame(); i++)
            {
                bot.AfterStep();
                bot.BeforeStep();
            }
            Assert.True(bot.Visits.ContainsKey("Selection"), "the menu led on to the selection scene");
            // The test fits machines with and without sound: a headless backend means no device
            // was opened and calls for exactly one warning, while any other backend calls for
            // none.
            bool silent = run.World.GetService<AudioService>()!.Backend is HeadlessAudioBackend;
            Assert.Equal(silent ? 1 : 0, run.Warnings.Count(w => w.Contains("sound device", StringComparison.Ordinal)));
        }
        Assert.Empty(run.UnexpectedErrors);
    }

    /// <summary>
    /// Text that isn't a JSON object of whole numbers throws, so a half-written file fails the
    /// calling test.
    /// </summary>
    private static Dictionary<string, int> ReadPrefs(string path) =>
        JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(path))!;

    /// <summary>
    /// Collects message texts in the caller's list and drops their level. The clock stands at zero
    /// and standard error is off, so the test output stays quiet.
    /// </summary>
    private static Log QuietLog(List<string> lines)
    {
        var log = new Log(() => 0) { ToStandardError = false };
        log.Written += (_, m) => lines.Add(m);
        return log;
    }
}
