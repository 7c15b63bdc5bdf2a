using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Dravelin.Desktop;
using Dravelin.Engine.Core;
using Dravelin.Engine.Rendering;

namespace Dravelin.Bench;

/// <summary>
/// Resident memory (VmRSS) in a window, in a process of its own: the game's flow played from the menu through the
/// selection to each galaxy and back, a few seconds in each scene, the most each scene held; against a window of the
/// drawing library that draws nothing.
/// </summary>
internal static class MemoryBench
{
    /// <summary>Seconds of frames in each scene before its memory is read.</summary>
    private const double Dwell = 2.0;

    public static void Run(BenchOptions options, Report report, JsonObject root, Func<string, JsonObject?> child)
    {
        var memory = new JsonObject();
        root["memory"] = memory;
        var figures = child("memory");
        var minimal = child("minimal-memory");
        if (figures?["memory"] is not JsonObject scenes)
        {
            report.Row("memory", "window", "not measured: the window child failed");
            return;
        }
        double bare = minimal?["memory"]?["minimal_window"]?["rss_mib"]?.GetValue<double>() ?? double.NaN;
        if (!double.IsNaN(bare))
        {
            memory["minimal_window"] = new JsonObject { ["rss_mib"] = SimulationBench.Round(bare) };
            report.Row("memory", "minimal window", $"{bare:0} MiB resident (a window of the drawing library that only clears)");
        }
        foreach (var (scene, node) in scenes)
        {
            double mib = node!["rss_mib"]!.GetValue<double>();
            memory[scene] = node.DeepClone();
            report.Row("memory", scene, $"{mib:0} MiB resident at most in the scene ({Dwell:0} s a visit, read every {SampleEvery} frames, the flight to a galaxy included; {node["visits"]} visits)  [{node["threads"]} threads, load {node["load"]}]",
                FloorBench.Judged(true, mib <= 300, 0, 1));
        }
    }

    /// <summary>In a window child: the flow, the resident memory at the end of each visit, written to <paramref name="output"/>.</summary>
    public static int RunChild(BenchOptions options, string output)
    {
        var scenes = BenchWorld.Scenes;
        var flow = new List<string> { scenes[0] };
        for (int g = 2; g < scenes.Count; g++)
        {
            flow.AddRange([scenes[1], scenes[g], scenes[0]]);
        }
        if (Environment.GetEnvironmentVariable("DRAVELIN_BENCH_MEMORY_FLOW") is { } only)
        {
            flow = only.Split(',').ToList();
        }
        var result = new JsonObject();
        using (var game = BenchWorld.Start(flow[0], window: true))
        {
            using var session = DrawingBench.Open(game, mono: false);
            if (session is null)
            {
                return 1;
            }
            var most = new Dictionary<string, (double Mib, int Visits)>();
            void Sample()
            {
                var active = game.World.Scenes.Active.Name;
                if (Environment.GetEnvironmentVariable("DRAVELIN_BENCH_MEMORY_TRACE") is not null)
                {
                    Console.Error.WriteLine($"  {active} frame {game.World.Frame} rss {Resident():0} skies {(SkyBakes.Of(game.World)?.Bytes ?? 0) / 1048576.0:0}");
                }
                var (was, visits) = most.GetValueOrDefault(active);
                most[active] = (System.Math.Max(was, Resident()), visits);
            }
            for (int i = 0; i < flow.Count; i++)
            {
                if (i > 0)
                {
                    Enter(game.World, session, flow[i], Sample);
                }
                var (was, visits) = most.GetValueOrDefault(flow[i]);
                most[flow[i]] = (was, visits + 1);
                int frames = (int)(options.Frames(600) * Dwell / 10);
                for (int f = 0; f < frames && session.RunFrame(); f++)
                {
                    if (f % SampleEvery == 0)
                    {
                        Sample();
                    }
                }
                Sample();
                if (Environment.GetEnvironmentVariable("DRAVELIN_BENCH_MEMORY_DETAIL") is not null)
                {
                    var info = GC.GetGCMemoryInfo();
                    var status = File.ReadAllLines("/proc/self/status").Where(l => l.StartsWith("Rss", StringComparison.Ordinal)).Select(l => l.Replace(" ", ""));
                    Console.Error.WriteLine($"{flow[i]}: rss {Resident():0} most {most[flow[i]].Mib:0} committed {info.TotalCommittedBytes / 1048576.0:0} skies {(SkyBakes.Of(game.World)?.Bytes ?? 0) / 1048576.0:0} {string.Join(' ', status)}");
                }
            }
            foreach (var scene in scenes)
            {
                if (most.TryGetValue(scene, out var m))
                {
                    result[scene] = new JsonObject
                    {
                        ["rss_mib"] = SimulationBench.Round(m.Mib),
                        ["visits"] = m.Visits,
                        ["threads"] = options.RendererThreads,
                        ["load"] = SimulationBench.Round(Load.Now()),
                    };
                }
            }
        }
        Write(output, result);
        return 0;
    }

    /// <summary>The way the game enters a scene: a galaxy after the selection's flight, which says ahead where it goes.</summary>
    internal static void Enter(World world, DesktopSession session, string scene, Action? sample = null)
    {
        if (ScaleBench.IsCombat(scene) && world.Scenes.Active.Name != BenchWorld.Scenes[0])
        {
            SceneForecast.Tell(world, scene);
            for (int f = 0; f < Flight && session.RunFrame(); f++)
            {
                if (f % SampleEvery == 0)
                {
                    sample?.Invoke();
                }
            }
        }
        world.Scenes.Load(scene);
    }

    /// <summary>Frames between two readings of the resident memory.</summary>
    private const int SampleEvery = 5;

    /// <summary>Frames of the selection's flight to a galaxy, at 60 a second.</summary>
    private const int Flight = 60;

    /// <summary>In a window child: a window that only clears, its resident memory after a second of frames.</summary>
    public static int RunMinimal(BenchOptions options, string output)
    {
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Error);
        Raylib_cs.Raylib.InitWindow(DrawingBench.Width, DrawingBench.Height, "minimal");
        for (int f = 0; f < 60; f++)
        {
            Raylib_cs.Raylib.BeginDrawing();
            Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.Black);
            Raylib_cs.Raylib.EndDrawing();
        }
        double mib = Resident();
        if (Environment.GetEnvironmentVariable("DRAVELIN_BENCH_MEMORY_DETAIL") is not null)
        {
            Console.Error.WriteLine(string.Join(' ', File.ReadAllLines("/proc/self/status").Where(l => l.StartsWith("Rss", StringComparison.Ordinal)).Select(l => l.Replace(" ", ""))));
        }
        Raylib_cs.Raylib.CloseWindow();
        Write(output, new JsonObject { ["minimal_window"] = new JsonObject { ["rss_mib"] = SimulationBench.Round(mib) } });
        return 0;
    }

    private static void Write(string output, JsonObject memory) =>
        File.WriteAllText(output, new JsonObject { ["memory"] = memory, ["rows"] = new JsonArray() }.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));

    /// <summary>This process's resident memory in MiB, from /proc/self/status; NaN where the system has none.</summary>
    public static double Resident()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                {
                    return double.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024.0;
                }
            }
        }
        catch (IOException)
        {
        }
        return double.NaN;
    }
}
