using System.Diagnostics;
using System.Text.Json.Nodes;

namespace Dravelin.Bench;

/// <summary>Start-up: each scene's load time in this process.</summary>
public static class StartupBench
{
    public static JsonObject Run(BenchOptions options, Report report)
    {
        var loads = new JsonObject();
        foreach (var scene in BenchWorld.Scenes)
        {
            using var game = BenchWorld.Start(BenchWorld.Scenes[0]);
            var world = game.World;
            long t0 = Stopwatch.GetTimestamp();
            world.Scenes.LoadNow(scene);
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            loads[scene] = SimulationBench.Round(ms);
            report.Row("startup", $"load \"{scene}\"", $"{ms:0.0} ms", SimulationBench.Goal(ms < 100));
        }
        return new JsonObject { ["first_frame_s"] = null, ["scene_load_ms"] = loads };
    }
}
