using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Dravelin.Desktop;
using Dravelin.Desktop.Rendering;
using Dravelin.Engine.Vr;
using Raylib_cs;

namespace Dravelin.Bench;

/// <summary>
/// The game's frame against the floor under it, in one window in turns of a few frames: in stereo the floor is the
/// window cleared, both eyes' target cleared and the lens pass that reads each colour once; in one view, the window
/// cleared and a full-window texture copied onto it. Also the game's lens pass, the stereo frame with it and without.
/// Children at 4 and at the machine's threads run in turns from the benchmark's one process, and their figures are
/// averaged by thread count.
/// </summary>
internal static class FloorBench
{
    private const int Chunk = 10;

    /// <summary>Rounds of children, each round one child a thread count.</summary>
    private const int Rounds = 2;

    /// <summary>The combat stereo frame's goal against the floor, and the 300 ships'.</summary>
    public const double CombatGoal = 2.0;
    public const double ShipsGoal = 3.0;

    public static void Run(BenchOptions options, Report report, JsonObject drawing, Func<int, JsonObject?> child)
    {
        int[] counts = options.RendererThreads == DrawingBench.FewThreads ? [DrawingBench.FewThreads] : [DrawingBench.FewThreads, options.RendererThreads];
        var runs = new Dictionary<int, List<JsonObject>>();
        for (int round = 0; round < Rounds; round++)
        {
            foreach (int threads in counts)
            {
                if (child(threads)?["floor"] is JsonObject figures)
                {
                    (runs.TryGetValue(threads, out var list) ? list : runs[threads] = new()).Add(figures);
                }
            }
        }
        foreach (int threads in counts)
        {
            if (!runs.TryGetValue(threads, out var list))
            {
                report.Row("drawing", $"floor ({threads} threads)", "not measured: the window child failed");
                continue;
            }
            Combine(list, threads, report, drawing);
        }
    }

    /// <summary>Each figure the mean of the rounds', written under its scene with its thread count and load.</summary>
    private static void Combine(List<JsonObject> runs, int threads, Report report, JsonObject drawing)
    {
        string t = string.Create(CultureInfo.InvariantCulture, $"_{threads}_threads");
        double Mean(string scene, string key, string? inner = null)
        {
            var values = runs.Select(r => inner is null ? r[scene]?[key]?.GetValue<double>() : r[scene]?["changes"]?[key]?[inner]?.GetValue<double>())
                .Where(v => v is not null).Select(v => v!.Value).ToList();
            return values.Count == 0 ? double.NaN : values.Average();
        }
        JsonObject Entry(string scene) => drawing[scene] as JsonObject ?? (JsonObject)(drawing[scene] = new JsonObject());
        int cores = Environment.ProcessorCount;
        var scenes = runs[0].Select(kv => kv.Key).ToList();
        double floorStereo = Mean("floor", "stereo_p50_ms"), floorMono = Mean("floor", "mono_p50_ms"), floorLoad = Mean("floor", "load");
        var floor = Entry("floor");
        floor["stereo_p50_ms" + t] = SimulationBench.Round(floorStereo);
        floor["mono_p50_ms" + t] = SimulationBench.Round(floorMono);
        floor["threads" + t] = threads;
        floor["load" + t] = SimulationBench.Round(floorLoad);
        floor["rounds"] = runs.Count;
        report.Row("drawing", $"floor ({threads} threads)", $"stereo p50 {floorStereo:0.00} ms (clear, eyes' target, lens pass of 3 reads)  one view p50 {floorMono:0.00} ms (clear, full-window copy)  [{threads} threads, load {floorLoad:0.0}]");
        foreach (var scene in scenes.Where(s => s != "floor"))
        {
            double stereo = Mean(scene, "stereo_p50_ms"), mono = Mean(scene, "mono_p50_ms"), lens = Mean(scene, "lens_pass_ms");
            double load = Mean(scene, "load");
            var e = Entry(scene);
            double ratio = stereo / Mean(scene, "floor_stereo_p50_ms");
            e["stereo_to_floor" + t] = SimulationBench.Round(ratio);
            e["stereo_p50_ms_against_floor" + t] = SimulationBench.Round(stereo);
            // Beside the scene's other figures of this thread count, which carry loads of their own.
            e["threads_floor" + t] = threads;
            e["load_floor" + t] = SimulationBench.Round(load);
            bool ships = scene == "ships_300";
            double goal = ships ? ShipsGoal : CombatGoal;
            string name = ships ? "300 ships" : scene;
            report.Row("drawing", $"{name} stereo to floor", $"p50 {stereo:0.00} ms against {Mean(scene, "floor_stereo_p50_ms"):0.00}: {ratio:0.00} x the floor (goal {goal:0} x)  [{threads} threads, load {load:0.0}]",
                Judged(threads == DrawingBench.FewThreads, ratio <= goal, load, cores));
            if (!double.IsNaN(mono))
            {
                double monoRatio = mono / Mean(scene, "floor_mono_p50_ms");
                e["mono_to_floor" + t] = SimulationBench.Round(monoRatio);
                report.Row("drawing", $"{name} one view to floor", $"p50 {mono:0.00} ms against {Mean(scene, "floor_mono_p50_ms"):0.00}: {monoRatio:0.00} x the floor  [{threads} threads, load {load:0.0}]");
            }
            if (runs[0][scene]?["changes"] is JsonObject changes)
            {
                var parts = new List<string>();
                var into = new JsonObject();
                foreach (var (change, _) in changes)
                {
                    double now = Mean(scene, change, "p50_ms"), before = Mean(scene, change, "before_p50_ms");
                    into[change] = new JsonObject { ["p50_ms"] = SimulationBench.Round(now), ["before_p50_ms"] = SimulationBench.Round(before) };
                    parts.Add($"{change.Replace('_', ' ')}: {before:0.00} -> {now:0.00} ms");
                }
                e["changes" + t] = into;
                report.Row("drawing", $"{name} stereo changes", string.Join("; ", parts) + $" (in turns)  [{threads} threads, load {load:0.0}]");
            }
            if (!double.IsNaN(lens))
            {
                e["lens_pass_ms" + t] = SimulationBench.Round(lens);
                report.Row("drawing", $"{name} lens pass", $"{lens:0.00} ms (the stereo frame with it and without, in turns)  [{threads} threads, load {load:0.0}]");
            }
        }
    }

    /// <summary>"goal met" or not, unless the load was over the cores, which the row says instead; none where no goal is set.</summary>
    public static string Judged(bool hasGoal, bool met, double load, int cores) =>
        !hasGoal ? "" : load > cores ? string.Create(CultureInfo.InvariantCulture, $"not judged: load {load:0.0} over {cores} cores") : SimulationBench.Goal(met);

    /// <summary>In the window child: every combat scene and the 300 ships against the floor, written to <paramref name="output"/>.</summary>
    public static int RunChild(BenchOptions options, string output)
    {
        int warmup = options.Frames(120);
        int frames = options.Frames(300);
        var result = new JsonObject();
        var floorStereo = new List<double>();
        var floorMono = new List<double>();
        var loads = new List<double>();
        var combat = BenchWorld.Scenes.Where(ScaleBench.IsCombat).ToList();
        var scenes = combat.Select(s => (s, 1)).ToList();
        if (ScaleBench.CombatScene() is { } ships)
        {
            scenes.Add((ships, 100));
        }
        foreach (var (scene, multiplier) in scenes)
        {
            using var game = BenchWorld.Start(scene, window: true);
            if (multiplier > 1)
            {
                ScaleBench.Multiply(game.World, multiplier);
            }
            using var session = DrawingBench.Open(game, mono: false);
            if (session is null)
            {
                return 1;
            }
            Stereo.ForceOn(game.World, session);
            var play = new BotPlay(session, game.World, multiplier > 1 ? new LifeKeeper(game.World, 13) : new LifeKeeper(game.World));
            play.WarmUp(warmup);
            using var floor = new Floor(game.World);
            var r = session.Renderer;
            // Stereo, stereo floor, stereo without its lens pass; in one view the game and its floor (not for the ships).
            int ways = multiplier > 1 ? 3 : 5;
            var stats = Enumerable.Range(0, ways).Select(_ => new FrameStats(frames + Chunk)).ToArray();
            double load0 = Load.Now();
            for (int round = 0; round * Chunk < frames; round++)
            {
                for (int k = 0; k < ways; k++)
                {
                    int way = (k + round) % ways;
                    r.Mono = way >= 3;
                    r.LensPass = way != 2;
                    if (way is 0 or 2 or 3)
                    {
                        // The frame after a switch is not counted.
                        play.Step();
                        for (int i = 0; i < Chunk && play.Step(); i++)
                        {
                            stats[way].AddMicros(session.LastFrame.FrameMilliseconds * 1000);
                        }
                    }
                    else
                    {
                        for (int i = 0; i <= Chunk; i++)
                        {
                            double ms = way == 1 ? floor.Stereo() : floor.Mono();
                            if (i > 0)
                            {
                                stats[way].AddMicros(ms * 1000);
                            }
                        }
                    }
                }
            }
            r.Mono = false;
            r.LensPass = true;
            double load = (load0 + Load.Now()) / 2;
            loads.Add(load);
            var e = new JsonObject
            {
                ["stereo_p50_ms"] = SimulationBench.Round(stats[0].Median / 1000),
                ["floor_stereo_p50_ms"] = SimulationBench.Round(stats[1].Median / 1000),
                ["lens_pass_ms"] = SimulationBench.Round((stats[0].Median - stats[2].Median) / 1000),
                ["load"] = SimulationBench.Round(load),
                ["threads"] = options.RendererThreads,
                ["smoothing"] = r.AntiAliasing,
            };
            floorStereo.Add(stats[1].Median / 1000);
            if (multiplier == 1)
            {
                // What each of this work's changes saves, the old way and the new in turns: the cockpit's light baked,
                // the window's separate clear, the smoothing in the lens pass.
                var changes = new JsonObject();
                foreach (var (name, set) in new (string, Action<bool>)[]
                {
                    ("cockpit_light_baked", on => r.BakedLight = on),
                    ("no_separate_clear", on => r.SeparateClear = !on),
                    ("smoothing_off", on => r.AntiAliasing = !on),
                })
                {
                    var (now, before) = FramePieces.Compare(session, frames / 2, play.Step, set);
                    changes[name] = new JsonObject { ["p50_ms"] = SimulationBench.Round(now), ["before_p50_ms"] = SimulationBench.Round(before) };
                }
                e["changes"] = changes;
            }
            if (ways == 5)
            {
                e["mono_p50_ms"] = SimulationBench.Round(stats[3].Median / 1000);
                e["floor_mono_p50_ms"] = SimulationBench.Round(stats[4].Median / 1000);
                floorMono.Add(stats[4].Median / 1000);
            }
            result[multiplier > 1 ? "ships_300" : scene] = e;
        }
        result["floor"] = new JsonObject
        {
            ["stereo_p50_ms"] = SimulationBench.Round(floorStereo.Average()),
            ["mono_p50_ms"] = SimulationBench.Round(floorMono.Count > 0 ? floorMono.Average() : double.NaN),
            ["load"] = SimulationBench.Round(loads.Average()),
            ["threads"] = options.RendererThreads,
        };
        File.WriteAllText(output, new JsonObject { ["renderer"] = GlInfo.Renderer(), ["floor"] = result, ["rows"] = new JsonArray(), ["renderer_threads"] = options.RendererThreads }
            .ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        return 0;
    }

    /// <summary>The floor frames, drawn straight through the drawing library with the game's own compositor.</summary>
    private sealed class Floor : IDisposable
    {
        private readonly StereoCompositor _stereo = new();
        private readonly LensProfile _lens;
        private RenderTexture2D _view;

        public Floor(Dravelin.Engine.Core.World world)
        {
            _lens = world.GetService<VrLayer>()?.LoadedDevice is { } device ? LensProfile.From(device) : LensProfile.Default;
            _stereo.Prepare(DrawingBench.Width, DrawingBench.Height, 1f);
            _view = Raylib.LoadRenderTexture(DrawingBench.Width, DrawingBench.Height);
        }

        /// <summary>One stereo floor frame, swap included; its milliseconds.</summary>
        public double Stereo()
        {
            long start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Raylib.BeginTextureMode(_stereo.Target);
            Raylib.ClearBackground(Color.DarkBlue);
            Raylib.EndTextureMode();
            _stereo.Compose(_lens, true, false);
            Raylib.EndDrawing();
            return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        /// <summary>One floor frame of one view: the window cleared and a texture its size copied onto it.</summary>
        public double Mono()
        {
            long start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Raylib.BeginTextureMode(_view);
            Raylib.ClearBackground(Color.DarkBlue);
            Raylib.EndTextureMode();
            Rlgl.DisableColorBlend();
            Raylib.DrawTexturePro(_view.Texture, new Rectangle(0, 0, _view.Texture.Width, -_view.Texture.Height), new Rectangle(0, 0, DrawingBench.Width, DrawingBench.Height), default, 0f, Color.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            Raylib.EndDrawing();
            return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        public void Dispose()
        {
            _stereo.Dispose();
            Raylib.UnloadRenderTexture(_view);
        }
    }
}
