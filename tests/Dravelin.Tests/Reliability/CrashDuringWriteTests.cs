using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Dravelin.Engine.Core;
using Dravelin.Engine.Logging;
using Dravelin.Engine.Storage;
using Dravelin.Engine.UI;
using Dravelin.Tests.Support;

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
    public void KilledWhileWritingPreferencesLeavesAWholeFile()
    {
        var button = SoundSwitchPath();
        using var scratch = new ScratchFolder("crash");
        var script = scratch.PathOf("flip.txt");
        var text = new StringBuilder();
        for (int k = 0; k < 20_000; k++)
        {
            text.Append(string.Create(CultureInfo.InvariantCulture, $"{0.05 + k / 60.0:0.0000} press {button}\n"));
        }
        File.WriteAllText(script, text.ToString());
        var problems = new List<string>();
        var random = new Random(20261223);
        for (int start = 0; start < Kills; start += AtOnce)
        {
            // A few apps run at once, each killed in turn; all from this thread. Each makes its own data folder.
            var round = Enumerable.Range(start, System.Math.Min(AtOnce, Kills - start)).Select(n => Start(script, scratch.PathOf($"data-{n}"))).ToList();
            foreach (var (app, dataDir) in round)
            {
                try
                {
                    if (KillOnce(app, dataDir, random.Next(0, 60)) is { } problem)
                    {
                        problems.Add(problem);
                    }
                }
                finally
                {
                    app.Dispose();
                }
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    private static (Process App, string DataDir) Start(string script, string dataDir)
    {
        var psi = AppProcess.StartInfo(["--headless", "--seconds", "100000", "--input", script, "--data-dir", dataDir]);
        var app = Process.Start(psi)!;
        // Its log is not needed; read it away so a full pipe never stalls the app.
        app.OutputDataReceived += (_, _) => { };
        app.ErrorDataReceived += (_, _) => { };
        app.BeginOutputReadLine();
        app.BeginErrorReadLine();
        return (app, dataDir);
    }

    /// <summary>Kill the app <paramref name="delayMs"/> ms after it first wrote the sound switch; a problem or none.</summary>
    private static string? KillOnce(Process app, string dataDir, int delayMs)
    {
        var prefs = Path.Combine(dataDir, PreferenceStore.FileName);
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
