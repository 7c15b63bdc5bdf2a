using System.Diagnostics;
using System.Text.Json.Nodes;
using Dravelin.Desktop;
using Dravelin.Desktop.Rendering;
using Dravelin.Engine.Rendering;

namespace Dravelin.Bench;

/// <summary>
/// The frame that first draws each scene, in a window, along the game's flow (the menu at start, the selection, a
/// galaxy, back to the menu, and so for each galaxy), some time spent in each scene as a player would: what it took
/// and what of it went to the sky's bake and upload and to making and uploading the library's assets. Rounds with the
/// work made ahead and without it alternate in one window, each round a fresh game.
/// </summary>
internal static class EntranceBench
{
    /// <summary>Time in each scene before the next is entered: about the least a player spends there.</summary>
    private const double DwellSeconds = 1.5;

    /// <summary>Frames after the entrance whose longest is reported too: what a scene's start puts off to its next frames.</summary>
    private const int After = 10;

    private readonly record struct Visit(string Scene, int Number, double Frame, double SkyBake, double SkyUpload, double Make, double Upload, double Worst, double DwellP99);

    public static void Measure(BenchOptions options, JsonObject result, Action<string, string, string, string> row)
    {
        var flow = Flow();
        int rounds = options.Quick ? 2 : 6;
        var visits = new List<Visit>[2] { new(), new() };
        bool keep = DesktopSession.KeepWindowBetweenRuns;
        DesktopSession.KeepWindowBetweenRuns = true;
        try
        {
            // A first pair of rounds compiles what the window's first scenes run; not a figure.
            for (int round = -2; round < rounds; round++)
            {
                bool ahead = (round & 1) != 0;
                var got = Round(flow, ahead, options.Quick ? 0.3 : DwellSeconds);
                if (got is null)
                {
                    row("startup", "entrance frame", "not measured: no window could be opened", "");
                    return;
                }
                if (round >= 0)
                {
                    visits[ahead ? 1 : 0].AddRange(got);
                }
            }
        }
        finally
        {
            DesktopSession.Ahead = AheadScope.BuildList;
            DesktopSession.KeepWindowBetweenRuns = keep;
        }
        var json = new JsonObject();
        foreach (var scene in BenchWorld.Scenes)
        {
            var entry = new JsonObject();
            var text = new List<string>();
            foreach (var (label, ahead) in new[] { ("before", false), ("after", true) })
            {
                var first = visits[ahead ? 1 : 0].FindAll(v => v.Scene == scene && v.Number == 1);
                var again = visits[ahead ? 1 : 0].FindAll(v => v.Scene == scene && v.Number > 1);
                if (first.Count == 0)
                {
                    continue;
                }
                var f = Median(first);
                entry[label] = Json(f, again.Count > 0 ? Median(again) : null);
                string againText = again.Count > 0 ? $", again {Median(again).Frame:0.0}" : "";
                text.Add($"{label} {f.Frame:0.0} ms (sky {f.SkyBake:0.0} + {f.SkyUpload:0.0}, made {f.Make:0.0}, uploaded {f.Upload:0.0}; next {After} frames up to {f.Worst:0.0}, p99 in the scene {f.DwellP99:0.0}){againText}");
            }
            json[scene] = entry;
            row("startup", $"entrance frame \"{scene}\"", string.Join("; ", text), "");
        }
        long before = SkyBake.BytesFor(SkyRenderer.FaceSize, SkyRenderer.Levels) + SkyBake.KeptNebulas * SkyBake.NebulaBytes;
        json["skies_baked_ahead"] = _skies;
        json["skies_baked_ahead_mib"] = SimulationBench.Round(_skyBytes / 1048576.0);
        json["one_bake_and_kept_clouds_mib"] = SimulationBench.Round(before / 1048576.0);
        row("startup", "skies baked ahead", $"{_skies} bakes along the flow, at most {_skyBytes / 1048576.0:0.0} MiB of faces held at once (without: one bake and {SkyBake.KeptNebulas} skies' clouds, {before / 1048576.0:0.0} MiB)", "");
        json["rounds_each_way"] = rounds / 2;
        json["dwell_s"] = DwellSeconds;
        result["entrance"] = json;
    }

    /// <summary>The menu at start, then the selection, a galaxy and the menu again for each galaxy.</summary>
    private static List<string> Flow()
    {
        var scenes = BenchWorld.Scenes;
        var flow = new List<string> { scenes[0] };
        for (int g = 2; g < scenes.Count; g++)
        {
            flow.AddRange([scenes[1], scenes[g], scenes[0]]);
        }
        return flow;
    }

    private static int _skies;
    private static long _skyBytes;

    private static List<Visit>? Round(List<string> flow, bool ahead, double dwell)
    {
        DesktopSession.Ahead = ahead ? AheadScope.BuildList : AheadScope.None;
        using var game = BenchWorld.Start(flow[0], window: true);
        FirstUseTally.Reset();
        using var session = DrawingBench.Open(game, mono: false);
        if (session is null)
        {
            return null;
        }
        var visits = new List<Visit>();
        var seen = new Dictionary<string, int>();
        for (int i = 0; i < flow.Count; i++)
        {
            var scene = flow[i];
            if (i > 0)
            {
                // A galaxy is entered after the selection's flight, which forecasts it.
                MemoryBench.Enter(game.World, session, scene);
                FirstUseTally.Reset();
            }
            if (!session.RunFrame())
            {
                break;
            }
            double frame = session.LastFrame.FrameMilliseconds;
            var v = new Visit(scene, seen[scene] = seen.GetValueOrDefault(scene) + 1, frame,
                FirstUseTally.Ms(FirstUseTally.SkyBake), FirstUseTally.Ms(FirstUseTally.SkyUpload), FirstUseTally.Ms(FirstUseTally.Make), FirstUseTally.Ms(FirstUseTally.Upload), 0, 0);
            double worst = 0;
            for (int k = 0; k < After && session.RunFrame(); k++)
            {
                worst = System.Math.Max(worst, session.LastFrame.FrameMilliseconds);
            }
            var clock = Stopwatch.StartNew();
            var dwellFrames = new FrameStats(100_000);
            while (clock.Elapsed.TotalSeconds < dwell && session.RunFrame())
            {
                dwellFrames.AddMicros(session.LastFrame.FrameMilliseconds * 1000);
            }
            visits.Add(v with { Worst = worst, DwellP99 = dwellFrames.Count > 0 ? dwellFrames.Percentile(99) / 1000 : 0 });
        }
        if (SkyBakes.Of(game.World) is { } skies)
        {
            _skies = skies.Asked;
            _skyBytes = skies.MostBytes;
        }
        return visits;
    }

    private static Visit Median(List<Visit> list)
    {
        double M(Func<Visit, double> f)
        {
            var values = list.ConvertAll(v => f(v));
            values.Sort();
            return values[values.Count / 2];
        }
        return new Visit(list[0].Scene, list[0].Number, M(v => v.Frame), M(v => v.SkyBake), M(v => v.SkyUpload), M(v => v.Make), M(v => v.Upload), M(v => v.Worst), M(v => v.DwellP99));
    }

    private static JsonObject Json(Visit first, Visit? again) => new()
    {
        ["frame_ms"] = SimulationBench.Round(first.Frame),
        ["sky_bake_ms"] = SimulationBench.Round(first.SkyBake),
        ["sky_upload_ms"] = SimulationBench.Round(first.SkyUpload),
        ["made_ms"] = SimulationBench.Round(first.Make),
        ["uploaded_ms"] = SimulationBench.Round(first.Upload),
        ["next_frames_worst_ms"] = SimulationBench.Round(first.Worst),
        ["scene_p99_ms"] = SimulationBench.Round(first.DwellP99),
        ["again_frame_ms"] = again is { } a ? SimulationBench.Round(a.Frame) : null,
    };
}
