using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Dravelin.Desktop;

namespace Dravelin.Bench;

/// <summary>
/// Drawing in a window at 1280 × 720: frame times of each scene drawn mono and stereo, and the engine's overhead
/// over a bare loop that draws the same meshes with no scene walk. The windows open in a child process (under
/// xvfb-run when there is no display), which also measures the app's start-up to its first drawn frame.
/// </summary>
public static class DrawingBench
{
    public const int Width = 1280;
    public const int Height = 720;
    public const double FrameBudgetMs = 1000.0 / 60.0;

    public static JsonObject Run(BenchOptions options, Report report, JsonObject machine)
    {
        if (options.NoWindow || (!ChildProcess.HasDisplay && !ChildProcess.HasXvfb))
        {
            report.Row("drawing", "window", "not measured: " + (options.NoWindow ? "--no-window" : "no display and no xvfb-run"));
            return new JsonObject();
        }
        var output = Path.Combine(Path.GetTempPath(), "dravelin-bench-draw-" + Guid.NewGuid().ToString("N") + ".json");
        var (file, args) = ChildProcess.Self();
        args.Add("--draw-child");
        args.Add(output);
        if (options.Quick)
        {
            args.Add("--quick");
        }
        var psi = ChildProcess.WithDisplay(file, args);
        using (var child = Process.Start(psi)!)
        {
            child.WaitForExit();
            if (child.ExitCode != 0 || !File.Exists(output))
            {
                report.Row("drawing", "window", $"not measured: the window child exited with {child.ExitCode}");
                return new JsonObject();
            }
        }
        var figures = JsonNode.Parse(File.ReadAllText(output))!.AsObject();
        File.Delete(output);
        machine["renderer"] = figures["renderer"]?.GetValue<string>() ?? "unknown";
        foreach (var row in figures["rows"]!.AsArray())
        {
            var r = row!.AsArray();
            report.Row(r[0]!.GetValue<string>(), r[1]!.GetValue<string>(), r[2]!.GetValue<string>(), r[3]!.GetValue<string>());
        }
        if (figures["startup"] is JsonObject startup)
        {
            WindowStartup = (JsonObject)startup.DeepClone();
        }
        return (JsonObject)figures["drawing"]!.DeepClone();
    }

    /// <summary>What the window child measured of the app's start-up, for the start-up section.</summary>
    public static JsonObject? WindowStartup { get; private set; }

    /// <summary>In the child: every window measurement, written as JSON to <paramref name="output"/>.</summary>
    public static int RunChild(BenchOptions options, string output)
    {
        var rows = new JsonArray();
        void Row(string section, string name, string figures, string goal = "") => rows.Add(new JsonArray(section, name, figures, goal));
        var drawing = new JsonObject();
        string renderer = "unknown";
        int warmup = options.Frames(120);
        int frames = options.Frames(600);
        double combatStereoP50 = -1;
        string? overheadScene = null;
        foreach (var scene in BenchWorld.Scenes)
        {
            var mono = Measure(scene, mono: true, warmup, frames, ref renderer);
            if (mono is null)
            {
                Row("drawing", scene, "not measured: no window could be opened");
                continue;
            }
            Row("drawing", scene + " mono", $"p50 {mono.Median / 1000:0.00} ms  p99 {mono.Percentile(99) / 1000:0.00} ms  ({_content})");
            var entry = new JsonObject
            {
                ["mono_p50_ms"] = SimulationBench.Round(mono.Median / 1000),
                ["mono_p99_ms"] = SimulationBench.Round(mono.Percentile(99) / 1000),
                ["stereo_p50_ms"] = null,
                ["stereo_p99_ms"] = null,
            };
            drawing[scene] = entry;
            // The main menu is the one flat scene: the game never draws it in stereo.
            if (scene == BenchWorld.Scenes[0])
            {
                Row("drawing", scene + " stereo", "not drawn in stereo (the flat menu)");
                continue;
            }
            var stereo = Measure(scene, mono: false, warmup, frames, ref renderer);
            if (stereo is null)
            {
                continue;
            }
            double ratio = stereo.Median / System.Math.Max(1e-6, mono.Median);
            entry["stereo_p50_ms"] = SimulationBench.Round(stereo.Median / 1000);
            entry["stereo_p99_ms"] = SimulationBench.Round(stereo.Percentile(99) / 1000);
            entry["stereo_to_mono"] = SimulationBench.Round(ratio);
            Row("drawing", scene + " stereo", $"p50 {stereo.Median / 1000:0.00} ms  p99 {stereo.Percentile(99) / 1000:0.00} ms  stereo/mono {ratio:0.00}", SimulationBench.Goal(ratio <= 2.0));
            if (ScaleBench.IsCombat(scene))
            {
                if (combatStereoP50 < 0)
                {
                    combatStereoP50 = stereo.Median / 1000;
                    double p99 = stereo.Percentile(99) / 1000;
                    drawing["combat_stereo_within_budget_p50"] = combatStereoP50 <= FrameBudgetMs;
                    drawing["combat_stereo_within_budget_p99"] = p99 <= FrameBudgetMs;
                    Row("drawing", scene + " stereo vs budget", $"p50 {combatStereoP50:0.00} ms, p99 {p99:0.00} ms, budget {FrameBudgetMs:0.0} ms",
                        combatStereoP50 > FrameBudgetMs ? "goal NOT met" : p99 > FrameBudgetMs ? "goal met at p50, not at p99" : "goal met");
                }
                overheadScene ??= scene;
            }
        }
        overheadScene ??= BenchWorld.Scenes[^1];
        var overhead = BareLoop.Measure(overheadScene, warmup, frames);
        if (overhead is { } o)
        {
            double ratio = o.Ours / System.Math.Max(1e-6, o.Bare);
            drawing["bare_loop_p50_ms"] = SimulationBench.Round(o.Bare);
            drawing["bare_loop_scene"] = overheadScene;
            drawing["engine_p50_ms"] = SimulationBench.Round(o.Ours);
            drawing["overhead_ratio"] = SimulationBench.Round(ratio);
            Row("drawing", $"bare loop ({overheadScene})", $"bare p50 {o.Bare:0.00} ms  ours p50 {o.Ours:0.00} ms  ratio {ratio:0.00}  ({o.Meshes} meshes)", SimulationBench.Goal(ratio <= 1.15));
        }
        var startup = StartupBench.FirstFrame(options, Row);
        var result = new JsonObject
        {
            ["renderer"] = renderer,
            ["drawing"] = drawing,
            ["startup"] = startup,
            ["rows"] = rows,
        };
        File.WriteAllText(output, result.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        return 0;
    }

    /// <summary>Objects, by name, that the drawing measurement switches off.</summary>
    public const string HideVariable = "DRAVELIN_BENCH_HIDE";

    /// <summary>Draw calls and particles of the last frame measured, for the table.</summary>
    private static string _content = "";

    /// <summary>Frame times in microseconds of one scene in a window, the gaze bot playing; none when no window opens.</summary>
    private static FrameStats? Measure(string scene, bool mono, int warmup, int frames, ref string renderer)
    {
        using var game = BenchWorld.Start(scene, window: true);
        // What each part of the picture costs: DRAVELIN_BENCH_HIDE="Sky,Explosion" draws the scenes without those objects.
        foreach (var name in (Environment.GetEnvironmentVariable(HideVariable) ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            game.World.Find(name)?.SetActive(false);
        }
        var options = new DesktopOptions
        {
            Width = Width,
            Height = Height,
            VSync = false,
            Mono = mono,
            FixedDeltaTime = SimulationBench.Step,
        };
        using var session = DesktopSession.Open(game.Session, options);
        if (session is null)
        {
            return null;
        }
        renderer = GlInfo.Renderer();
        if (!mono)
        {
            Stereo.ForceOn(game.World, session);
        }
        var bot = new GazeBot();
        var life = new LifeKeeper(game.World);
        var stats = new FrameStats(frames);
        for (int i = 0; i < warmup + frames; i++)
        {
            bot.BeforeStep(game.World, SimulationBench.Step);
            if (!session.RunFrame())
            {
                break;
            }
            if (i >= warmup)
            {
                stats.AddMicros(session.LastFrame.FrameMilliseconds * 1000);
            }
            life.AfterStep();
        }
        _content = $"{session.LastFrame.DrawCalls} draw calls, {session.Renderer.Particles.DrawnParticles} particles";
        return stats;
    }
}
