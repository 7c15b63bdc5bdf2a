using System.Diagnostics;
using System.Text.Json.Nodes;
using Dravelin.Desktop.Rendering;
using Dravelin.Engine.Core;
using Dravelin.Engine.Rendering;

namespace Dravelin.Bench;

/// <summary>
/// The sky's bake, the hitch as a scene with a new sky is first drawn (the CPU part, without the upload): each scene's
/// sky baked in turn into one bake as the renderer keeps it, painting its clouds, then each again with its clouds kept.
/// </summary>
internal static class SkyBakeBench
{
    public static JsonObject Run(Report report)
    {
        var result = new JsonObject();
        var skies = new List<(string Scene, SpaceSky Sky)>();
        foreach (var scene in BenchWorld.Scenes)
        {
            using var game = BenchWorld.Start(scene);
            if (Find(game.World) is { } sky)
            {
                skies.Add((scene, sky));
            }
        }
        var bake = new SkyBake(SkyRenderer.FaceSize, SkyRenderer.Levels);
        var painted = new Dictionary<string, double>();
        foreach (var (scene, sky) in skies)
        {
            painted[scene] = Time(bake, sky);
        }
        foreach (var (scene, sky) in skies)
        {
            double again = Time(bake, sky);
            string how = bake.PaintedNebula ? "painted again" : "its clouds kept";
            result[scene] = new JsonObject { ["painted_ms"] = SimulationBench.Round(painted[scene]), ["again_ms"] = SimulationBench.Round(again), ["again_kept_clouds"] = !bake.PaintedNebula };
            report.Row("startup", $"sky bake \"{scene}\"", $"{painted[scene]:0.0} ms, {again:0.0} ms baked again ({how})  [{Environment.ProcessorCount} cores, load {Load.Now():0.0}]");
        }
        double mb = bake.Pixels.Length / (1024.0 * 1024.0);
        result["face_size"] = bake.FaceSize;
        result["texture_mib"] = SimulationBench.Round(mb);
        report.Row("startup", "sky textures", $"{bake.FaceSize} and {bake.SizeOf(1)} texels a face: {mb:0.0} MiB (the bake keeps a copy)");
        return result;
    }

    private static double Time(SkyBake bake, SpaceSky sky)
    {
        long t0 = Stopwatch.GetTimestamp();
        bake.Bake(sky);
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    private static SpaceSky? Find(World world)
    {
        var found = new List<SpaceSky>();
        foreach (var root in world.Scenes.Active.Roots)
        {
            root.GetComponentsInChildren(found, includeInactive: true);
            if (found.Count > 0)
            {
                return found[0];
            }
        }
        return null;
    }
}
