/*
 * Feeds the game randomly damaged scenes, templates, input scripts and preferences, with fixed
 * seeds so that a failing case comes up again. The scene test damages one file at a time in a copy
 * of the assets and starts a new game for each case, through LoadWithin and then Load. The script
 * test plays its cases into one shared world, while the preference test opens a new store on the
 * same folder for each case. The first two gather their problems and assert at the end; the
 * preference test stops at its first failure.
 */
using System.Text;
using Dravelin.Engine.Core;
using Dravelin.Engine.Logging;
using Dravelin.Engine.Storage;
using Dravelin.Hosting;
using Dravelin.Tests.Support;
using Xunit.Abstractions;

namespace Dravelin.Tests.Reliability;

/// <summary>
/// Damaged files never crash or hang the game: a damaged scene or template either loads or fails with a
/// <see cref="SceneLoadException"/> naming the file; a damaged input script is refused before the run naming
/// its line, or plays; any bytes in prefs.json start the game with defaults.
/// </summary>
public class DamagedInputTests
{
    private readonly ITestOutputHelper _output;

    public DamagedInputTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [Fact]
    public void DamagedScenesAndTemplatesLoadOrFailWithAClearError()
    {
        var files = AppAssets.SceneAndTemplateFiles();
        Assert.NotEmpty(files);
        int perFile = LongSoak.Pick(12, 200);
        var random = new Random(20261223);
        var problems = new List<string>();
        int loaded = 0, refused = 0;
        using var copy = AppAssets.Copy();
        foreach (var file in files)
        {
            var path = Path.Combine(copy.Dir, file);
            var original = File.ReadAllText(path);
            for (int i = 0; i < perFile; i++)
            {
                // Each mutation starts from the undamaged text, so damage doesn't pile up from
                // case to case.
                var (text, what) = JsonMutator.Mutate(original, random);
                File.WriteAllText(path, text);
                var (problem, ran) = LoadWithin(copy.Dir, file);
                if (problem is not null)
                {
                    problems.Add($"{file}, {what}: {problem}");
                }
                else if (ran)
                {
                    loaded++;
                }
                else
                {
                    refused++;
                }
            }
            // The original goes back before the next file's turn. Otherwise later loads would meet
            // two damaged files, and an error naming the earlier one would be counted as a
            // problem.
            File.WriteAllText(path, original);
        }
        _output.WriteLine($"{files.Count} files, {loaded} damaged versions loaded and ran, {refused} refused with a clear error");
        Assert.True(problems.Count == 0, string.Join("\n", problems.Take(20)));
        // Without this check the test could pass with mutations so mild that nothing is refused,
        // or so harsh that nothing loads.
        Assert.True(loaded > 0 && refused > 0, "the mutations reach both outcomes");
    }

    /// <summary>None when the damaged file loaded and ran, or failed clearly; otherwise what went wrong.</summary>
    private static (string? Problem, bool Ran) LoadWithin(string assets, string damagedFile)
    {
        // Measured by the work, not the wall clock: a loaded machine is slow, not hung.
        (string? Problem, bool Ran) result = ("never ran", false);
        // The watched delegate stores its outcome in result. A hang report wins over that outcome,
        // and an exception that got out of Load comes back through error.
        if (WorkWatch.Run(() => result = Load(assets, damagedFile), out var error, out _) is { } hang)
        {
            return (hang, false);
        }
        return error is null ? result : ($"{error.GetType().Name}: {error.Message}", false);
    }

    private static (string? Problem, bool Ran) Load(string assets, string damagedFile)
    {
        var display = damagedFile.Replace('\\', '/');
        // A damaged scene is tested by loading that scene alone. A template or the build list may
        // matter to any scene, so for those the whole build list is loaded. Forward slashes in
        // display make these comparisons work on Windows too.
        bool isScene = display.StartsWith("Scenes/", StringComparison.Ordinal) && !display.EndsWith("/build.json", StringComparison.Ordinal);
        try
        {
            using var run = GameRun.Start(assetsDir: assets, ownData: false);
            var scenes = run.World.Scenes.BuildList;
            foreach (var scene in scenes)
            {
                if (isScene && display != $"Scenes/{scene}.json")
                {
                    continue;
                }
                run.World.Scenes.LoadNow(scene);
                // Running on after the load brings out damage that parses but breaks the scene's
                // objects once they are stepped.
                run.Run(10);
            }
            return (null, true);
        }
        catch (SceneLoadException e)
        {
            // A build list that names a missing scene is reported as that scene's missing file.
            return (e.Message.Contains(display, StringComparison.Ordinal) || (display.EndsWith("build.json", StringComparison.Ordinal) && e.Message.Contains(".json", StringComparison.Ordinal))
                ? null
                : $"the error does not name the damaged file: {e.Message}", false);
        }
        catch (Exception e)
        {
            // Any exception other than SceneLoadException counts as a problem, even if its message
            // names the file.
            return ($"{e.GetType().Name}: {e.Message}\n{e.StackTrace}", false);
        }
    }

    [Fact]
    public void DamagedInputScriptsAreRefusedByLineOrPlay()
    {
        const string valid = """
            # a short round
            0.1 key Escape
            0.2 key-down Space
            0.3 key-up Space
            0.4 mouse-move 10 -4
            0.5 mouse-button left down
            0.6 mouse-button left up
            0.7 scroll 2
            0.8 click 640 360
            0.9 press /Canvas
            1.0 look 30 -10
            1.1 look-at /Main Camera
            1.2 look-at @Camera#0
            1.3 press @Button#3
            1.5 quit
            """;
        // Words that are likely to trip a parser: 1e39 is beyond the range of a float, 99999999999
        // is beyond that of an int, and others are non-finite, hexadecimal, use a decimal comma or
        // leave a path or selector unfinished.
        string[] noise = ["", "x", "-1", "1e39", "NaN", "Infinity", "@", "@#", "@Type#-1", "@Type#99999999999", "/", "//", "\t", "key", "press", "0x10", "1,5", "\u00e9", "\0"];
        var random = new Random(7);
        var problems = new List<string>();
        // One world serves all the cases, so what one script changes is still there for the next.
        // A playing failure may therefore depend on the cases before it.
        using var run = GameRun.Start(ownData: false);
        int cases = LongSoak.Pick(300, 5000);
        for (int n = 0; n < cases; n++)
        {
            var lines = valid.Split('\n').ToList();
            int edits = 1 + random.Next(3);
            for (int e = 0; e < edits; e++)
            {
                int at = random.Next(lines.Count);
                var words = lines[at].Split(' ').ToList();
                switch (random.Next(4))
                {
                    case 0:
                        words[random.Next(words.Count)] = noise[random.Next(noise.Length)];
                        break;
                    case 1:
                        words.Insert(random.Next(words.Count + 1), noise[random.Next(noise.Length)]);
                        break;
                    case 2:
                        // Split returns at least one word even for an empty line, so the index is
                        // in range. Removing the only word leaves an empty line after the join.
                        words.RemoveAt(random.Next(words.Count));
                        break;
                    default:
                        // Keeps a prefix of any length from nothing to the whole line: "0.7 scroll
                        // 2" has 12 characters, so the cut falls at 0 to 12. The continue skips
                        // the join below, which would put the uncut words back.
                        lines[at] = lines[at][..random.Next(lines[at].Length + 1)];
                        continue;
                }
                lines[at] = string.Join(' ', words);
            }
            var text = string.Join('\n', lines);
            InputScript script;
            try
            {
                script = InputScript.Parse(text, "damaged.txt");
            }
            catch (UsageException e)
            {
                // A refusal is a good outcome only if it begins with the name given to Parse and
                // the word line; any other exception type from Parse is a problem.
                if (!e.Message.StartsWith("damaged.txt line ", StringComparison.Ordinal))
                {
                    problems.Add($"refused without naming the line: {e.Message}");
                }
                continue;
            }
            catch (Exception e)
            {
                problems.Add($"{e.GetType().Name} reading\n{text}\n{e}");
                continue;
            }
            try
            {
                var player = new InputScriptPlayer(script, run.World);
                for (int f = 0; f < 100; f++)
                {
                    // Input due by the end of the coming step is applied before that step runs.
                    player.ApplyDue(run.World.Time + GameRun.Step);
                    run.World.Step(GameRun.Step);
                }
            }
            catch (Exception e)
            {
                problems.Add($"{e.GetType().Name} playing\n{text}\n{e}");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems.Take(10)));
    }

    [Fact]
    public void AnyBytesInPrefsLoseOnlyWhatCannotBeReadAndTheNextWriteIsWhole()
    {
        var random = new Random(99);
        using var dir = new ScratchFolder("prefs");
        var path = Path.Combine(dir, PreferenceStore.FileName);
        const string valid = """{"Sound":1,"PlayerScore":12,"ratingCount":3,"AdsIndex0":5}""";
        int cases = LongSoak.Pick(400, 10_000);
        for (int n = 0; n < cases; n++)
        {
            // The cases take turns: raw bytes, mutated JSON, and valid JSON cut short. The valid
            // text is plain ASCII, so its character count also bounds its bytes, and the cut can
            // leave an empty file or the whole text.
            byte[] bytes = (n % 3) switch
            {
                0 => RandomBytes(random),
                1 => Encoding.UTF8.GetBytes(JsonMutator.Mutate(valid, random).Text),
                _ => Encoding.UTF8.GetBytes(valid)[..random.Next(valid.Length + 1)],
            };
            File.WriteAllBytes(path, bytes);
            // Copies kept by earlier cases are cleared, so a .bad file found below was made by
            // this case.
            foreach (var old in Directory.GetFiles(dir, "prefs.json.bad*"))
            {
                File.Delete(old);
            }
            var lines = new List<string>();
            var log = new Log(() => 0) { ToStandardError = false };
            log.Written += (_, m) => lines.Add(m);

            var store = new PreferenceStore(dir, log);

            // Complaint and copy go together: if anything was logged, the .bad file holds the
            // exact damaged bytes and each line names the path; if nothing was logged, there is no
            // copy.
            if (lines.Count > 0)
            {
                Assert.Equal(bytes, File.ReadAllBytes(path + ".bad"));
                Assert.All(lines, l => Assert.Contains(path, l));
            }
            else
            {
                Assert.False(File.Exists(path + ".bad"));
            }
            // ToDictionary copies what was readable before the write. Sound is left out of the
            // comparison below because SetInt replaces it with n.
            var kept = store.Values.ToDictionary();
            store.SetInt("Sound", n);
            store.Flush();
            var reread = new PreferenceStore(dir, log);
            Assert.Equal(n, reread.GetInt("Sound"));
            Assert.All(kept.Where(kv => kv.Key != "Sound"), kv => Assert.Equal(kv.Value, reread.GetInt(kv.Key)));
        }
    }

    private static byte[] RandomBytes(Random random)
    {
        var b = new byte[random.Next(0, 64)];
        random.NextBytes(b);
        return b;
    }
}
