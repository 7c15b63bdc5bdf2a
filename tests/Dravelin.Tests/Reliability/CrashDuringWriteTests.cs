using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Dravelin.Engine.Core;
using Dravelin.Engine.Logging;
using Dravelin.Engine.Storage;
using Dravelin.Engine.UI;

namespace Dravelin.Tests.Reliability;

/// <summary>
/// The real app, headless, flips the sound switch every frame (a preference write each time) and is killed
/// hard at random moments; every time, prefs.json is whole and holds a value the game wrote.
/// </summary>
public class CrashDuringWriteTests
{
    private const int Kills = 30;
    private const int AtOnce = 6;

    [Fact]
    public async Task KilledWhileWritingPreferencesLeavesAWholeFile()
    {
        var button = SoundSwitchPath();
        var script = Path.Combine(Path.GetTempPath(), "dravelin-flip-" + Guid.NewGuid().ToString("N") + ".txt");
        var text = new StringBuilder();
        for (int k = 0; k < 20_000; k++)
        {
            text.Append(string.Create(CultureInfo.InvariantCulture, $"{0.05 + k / 60.0:0.0000} press {button}\n"));
        }
        File.WriteAllText(script, text.ToString());
        var problems = new List<string>();
        try
        {
            var random = new Random(20261223);
            var delays = Enumerable.Range(0, Kills).Select(_ => random.Next(0, 60)).ToArray();
            for (int start = 0; start < Kills; start += AtOnce)
            {
                var round = Enumerable.Range(start, System.Math.Min(AtOnce, Kills - start))
                    .Select(i => Task.Run(() => KillOnce(script, delays[i])))
                    .ToArray();
                foreach (var problem in await Task.WhenAll(round))
                {
                    if (problem is not null)
                    {
                        problems.Add(problem);
                    }
                }
            }
        }
        finally
        {
            File.Delete(script);
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>Start the app, let it write, kill it <paramref name="delayMs"/> ms after its first write; a problem or none.</summary>
    private static string? KillOnce(string script, int delayMs)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "dravelin-crash-" + Guid.NewGuid().ToString("N"));
        var prefs = Path.Combine(dataDir, PreferenceStore.FileName);
        try
        {
            var psi = AppProcess.StartInfo(["--headless", "--seconds", "100000", "--input", script, "--data-dir", dataDir]);
            using var app = Process.Start(psi)!;
            app.StandardOutput.ReadToEndAsync();
            app.StandardError.ReadToEndAsync();
            var clock = Stopwatch.StartNew();
            // The menu writes other keys as it starts; the kills fall among the switch's writes.
            while (!HoldsSoundSwitch(prefs) && !app.HasExited && clock.Elapsed < TimeSpan.FromSeconds(20))
            {
                Thread.Sleep(1);
            }
            if (app.HasExited)
            {
                return $"the app ended by itself with {app.ExitCode} before it was killed";
            }
            Thread.Sleep(delayMs);
            app.Kill(entireProcessTree: true);
            app.WaitForExit();
            return Check(prefs);
        }
        finally
        {
            AppAssets.Delete(dataDir);
        }
    }

    private static bool HoldsSoundSwitch(string prefs)
    {
        try
        {
            return File.Exists(prefs) && File.ReadAllText(prefs).Contains("\"Sound\"", StringComparison.Ordinal);
        }
        catch (IOException)
        {
            return false;
        }
    }

    private static string? Check(string prefs)
    {
        if (!File.Exists(prefs))
        {
            return "prefs.json is gone";
        }
        var bytes = File.ReadAllBytes(prefs);
        Dictionary<string, int>? values;
        try
        {
            values = JsonSerializer.Deserialize<Dictionary<string, int>>(bytes);
        }
        catch (JsonException e)
        {
            return $"prefs.json does not parse ({e.Message}): {Encoding.UTF8.GetString(bytes)}";
        }
        if (values is null || !values.TryGetValue("Sound", out var sound) || sound is not (0 or 1))
        {
            return $"prefs.json holds no sound switch value the game writes: {Encoding.UTF8.GetString(bytes)}";
        }
        var lines = new List<string>();
        var log = new Log(() => 0) { ToStandardError = false };
        log.Written += (_, m) => lines.Add(m);
        var store = new PreferenceStore(Path.GetDirectoryName(prefs), log);
        if (lines.Count > 0 || store.GetInt("Sound", -1) != sound)
        {
            return "the game would not read it back: " + string.Join("; ", lines);
        }
        return null;
    }

    /// <summary>The path of the menu's button whose click calls the sound switch.</summary>
    private static string SoundSwitchPath()
    {
        using var run = GameRun.Start(ownData: false);
        var buttons = new List<Button>();
        foreach (var root in run.World.Scenes.Active.Roots)
        {
            root.GetComponentsInChildren(buttons, includeInactive: true);
        }
        var sound = buttons.FirstOrDefault(b => b.onClick.Any(c => c.Method == "SoundOnOff"));
        Assert.True(sound is not null, "the menu has a button bound to SoundOnOff");
        return sound!.Object.Path;
    }
}
