/*
 * Lets a SoakBot play a seeded game run frame by frame and takes samples along the way, which are
 * judged only at the end. Each frame goes BeforeStep, Step, AfterStep, and the bot's
 * SceneJustStarted tells when to sample. Object counts are kept per scene, while heap and tween
 * pool are read only in the menu, so like is compared with like. The helpers count object trees
 * and check that the preference file parses.
 */
using System.Text.Json;
using Dravelin.Engine.Core;
using Dravelin.Engine.Storage;
using Dravelin.Engine.Tweening;
using Xunit.Abstractions;

namespace Dravelin.Tests.Reliability;

/// <summary>
/// Ten minutes of play (two hours with DRAVELIN_LONG_SOAK=1) at 1/60 s, headless, through every scene:
/// no error line but the game's own diagnostics, no growth of live objects or of the managed heap after
/// the first minute, and a preference file that always parses.
/// </summary>
public class SoakTests
{
    /// <summary>
    /// Earlier scene starts are not sampled, so what is loaded once and then kept does not pass for
    /// growth.
    /// </summary>
    private const double WarmSeconds = 60;
    private readonly ITestOutputHelper _output;

    public SoakTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [Fact]
    public void TenMinutesOfPlayLeakNothingAndLogNoErrors()
    {
        // 7200 or 600 seconds of world time; ten minutes at 1/60 s is about 36000 frames. Both
        // seeds are fixed, so the bot's random choices follow the same sequence in each run.
        double seconds = LongSoak.Enabled ? 2 * 3600 : 600;
        using var run = GameRun.Start(seed: 3);
        var world = run.World;
        var bot = new SoakBot(world, seed: 11);
        var objects = new Dictionary<string, List<int>>(StringComparer.Ordinal);
        var persistent = new List<int>();
        var heap = new List<long>();
        var pooledTweens = new List<int>();
        var prefsProblems = new List<string>();
        int frames = (int)(seconds / GameRun.Step);
        for (int f = 0; f < frames; f++)
        {
            bot.BeforeStep();
            world.Step(GameRun.Step);
            bot.AfterStep();
            if (bot.SceneJustStarted && world.Time > WarmSeconds)
            {
                // Sampled in the first frame of each scene, when nothing of the visit has spawned yet.
                Sample(objects, bot.Scene).Add(CountLive(world.Scenes.Active.Roots));
                persistent.Add(CountLive(world.Persistent.Roots));
                if (bot.Scene == "Main Manu")
                {
                    // The forced collection leaves only memory still in use; without it the figure
                    // would depend on when the collector last ran.
                    heap.Add(GC.GetTotalMemory(forceFullCollection: true));
                    pooledTweens.Add(TweenRunner.For(world).PooledCount);
                }
                CheckPrefs(run.DataDir!, prefsProblems);
            }
        }
        CheckPrefs(run.DataDir!, prefsProblems);

        // Written before the first assertion, so a failing run still shows its figures.
        _output.WriteLine($"visits: {string.Join(", ", bot.Visits.Select(v => $"{v.Key} {v.Value}"))}");
        _output.WriteLine($"tiles {bot.TileTaps}, sound switches {bot.SoundSwitches}, back keys {bot.BackKeys}, ads closed {bot.AdsClosed}, deaths {bot.Deaths}, restarts {bot.Restarts}, galaxy picks {bot.GalaxyPicks}");
        _output.WriteLine($"heap samples (KB): {string.Join(", ", heap.Select(h => h / 1024))}");
        _output.WriteLine($"pooled tweens: {string.Join(", ", pooledTweens)}");
        foreach (var (scene, counts) in objects)
        {
            _output.WriteLine($"objects at start of \"{scene}\": {string.Join(", ", counts)}");
        }

        // Repeated lines are folded and at most ten shown, which keeps the failure message
        // readable.
        Assert.Empty(run.UnexpectedErrors.Distinct().Take(10));
        // Menu never sends a back key of its own, so a quit points to an Escape, such as one meant
        // for an ad, that got through to the menu.
        Assert.False(world.QuitRequested, "no back key reached the menu (it quits the app)");
        Assert.Empty(prefsProblems);
        foreach (var scene in world.Scenes.BuildList)
        {
            Assert.True(bot.Visits.GetValueOrDefault(scene) > 0, $"the soak never reached \"{scene}\"");
        }
        Assert.True(bot.TileTaps > 0 && bot.BackKeys > 0 && bot.AdsClosed > 0 && bot.Deaths > 0 && bot.Restarts > 0,
            "the soak tapped tiles, used the back key, closed ads, died and restarted");
        foreach (var (scene, counts) in objects)
        {
            // Compares the extremes, not the first and last: 40, 41, 42 passes, while 40, 43, 40
            // fails.
            Assert.True(counts.Max() - counts.Min() <= 2, $"live objects at the start of \"{scene}\" vary: {string.Join(", ", counts)}");
        }
        // Objects outside the scenes must not vary at all. The count is tested first because Max
        // throws on an empty list.
        Assert.True(persistent.Count > 0 && persistent.Max() == persistent.Min(), $"persistent objects: {string.Join(", ", persistent)}");
        Assert.True(heap.Count >= 2, "the menu was visited at least twice after the first minute");
        // The menu check above also covers this list, as both get their samples together; it may
        // grow by 16 over its first sample.
        Assert.True(pooledTweens.Max() <= pooledTweens[0] + 16, $"the tween pool grows: {string.Join(", ", pooledTweens)}");
        // Last menu sample less the first, so a peak between them does not count; the limit is 4
        // MB.
        long growth = heap[^1] - heap[0];
        Assert.True(growth < 4 * 1024 * 1024, $"the managed heap grew by {growth / 1024} KB after the first minute");
    }

    /// <summary>
    /// The list handed back is the one held in the dictionary, so what the caller adds is kept.
    /// </summary>
    private static List<int> Sample(Dictionary<string, List<int>> samples, string scene)
    {
        if (!samples.TryGetValue(scene, out var list))
        {
            samples[scene] = list = new List<int>();
        }
        return list;
    }

    private static int CountLive(IReadOnlyList<SceneObject> roots)
    {
        int n = 0;
        foreach (var r in roots)
        {
            n += Count(r);
        }
        return n;
    }

    private static int Count(SceneObject obj)
    {
        // Leaves out the whole branch below a destroyed object. Inactive objects do count, as they
        // still take memory.
        if (obj.IsDestroyed)
        {
            return 0;
        }
        int n = 1;
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            n += Count(obj.Transform.GetChild(i).Object);
        }
        return n;
    }

    private static void CheckPrefs(string dataDir, List<string> problems)
    {
        var path = Path.Combine(dataDir, PreferenceStore.FileName);
        // No file only means that nothing has been saved yet, which is no problem.
        if (!File.Exists(path))
        {
            return;
        }
        try
        {
            // The result is dropped; only the parsing matters. Broken JSON or a value that is not
            // a whole number raises JsonException, while a failed read is not caught and ends the
            // test.
            JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllBytes(path));
        }
        catch (JsonException e)
        {
            problems.Add(e.Message);
        }
    }
}
