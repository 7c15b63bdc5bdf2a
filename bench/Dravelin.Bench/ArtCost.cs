using System.Globalization;
using System.Text.Json.Nodes;
using Dravelin.Desktop;
using Dravelin.Engine.Core;
using Dravelin.Engine.Rendering;

namespace Dravelin.Bench;

/// <summary>
/// What the combat art, the anti-aliasing and the render scale (0.85 and 0.7 against full) cost to draw: one combat scene in a window, mono and stereo, each piece
/// drawn and then not drawn (its renderers off), switched every few frames so that the machine's other load, which
/// comes and goes over seconds, falls on both alike; the figures are median frame times. The view rests where the
/// scene starts it.
/// </summary>
internal static class ArtCost
{
    /// <summary>Frames counted between two switches; the frame right after a switch is not counted.</summary>
    private const int Chunk = 5;

    private sealed record Piece(string Name, Func<MeshRenderer, bool> Picks);

    private static readonly Piece[] Pieces =
    [
        new("cockpit", r => r.mesh == "cockpit"),
        new("enemy ships", r => r.mesh.StartsWith("ship-", StringComparison.Ordinal)),
        new("ship trim and engines", r => r.mesh.StartsWith("ship-", StringComparison.Ordinal) && !r.mesh.EndsWith("-hull", StringComparison.Ordinal)),
        new("rocks and wreckage", r => r.mesh.StartsWith("rock-", StringComparison.Ordinal) || r.mesh.StartsWith("debris-", StringComparison.Ordinal)
            || r.mesh.StartsWith("ice-", StringComparison.Ordinal)),
    ];

    public static void Measure(string scene, int warmup, int frames, Action<string, string, string, string> row, JsonObject drawing)
    {
        var figures = new JsonObject();
        drawing["art_cost"] = figures;
        figures["scene"] = scene;
        foreach (bool mono in new[] { true, false })
        {
            string view = mono ? "mono" : "stereo";
            using var game = BenchWorld.Start(scene, window: true);
            using var session = DrawingBench.Open(game, mono);
            if (session is null)
            {
                row("drawing", "art cost", "not measured: no window could be opened", "");
                return;
            }
            if (!mono)
            {
                Stereo.ForceOn(game.World, session);
            }
            var life = new LifeKeeper(game.World);
            for (int i = 0; i < warmup && session.RunFrame(); i++)
            {
                life.AfterStep();
            }
            var renderers = new List<MeshRenderer>();
            foreach (var root in game.World.Scenes.Active.Roots)
            {
                root.GetComponentsInChildren(renderers, includeInactive: true);
            }
            int rounds = System.Math.Max(2, frames / Chunk);
            var entry = new JsonObject();
            figures[view] = entry;

            var (on, off) = Compare(session, life, rounds, set => session.Renderer.AntiAliasing = set);
            row("drawing", $"anti-aliasing {view}", Figures(on, off), "");
            entry["anti_aliasing"] = Json(on, off);
            foreach (var scale in DrawingBench.StereoScales)
            {
                (on, off) = Compare(session, life, rounds, set => session.Renderer.RenderScale = set ? 1f : scale);
                row("drawing", $"render scale {scale:0.##} {view}", $"p50 {on:0.00} ms at full scale, {off:0.00} ms at {scale:0.##}: {System.Math.Round(off - on, 2):+0.00;-0.00;0.00} ms", "");
                entry[string.Create(CultureInfo.InvariantCulture, $"render_scale_{scale:0.##}")] = new JsonObject
                {
                    ["full_scale_p50_ms"] = SimulationBench.Round(on),
                    ["scaled_p50_ms"] = SimulationBench.Round(off),
                };
            }
            foreach (var piece in Pieces)
            {
                var picked = renderers.Where(piece.Picks).ToList();
                int triangles = picked.Sum(r => MeshLibrary.For(game.World).Get(r.mesh)?.TriangleCount ?? 0);
                (on, off) = Compare(session, life, rounds, set => picked.ForEach(r => r.Enabled = set));
                row("drawing", $"art: {piece.Name} {view}", Figures(on, off) + $"  ({picked.Count} meshes, {triangles:N0} triangles)", "");
                entry[piece.Name.Replace(' ', '_')] = Json(on, off);
            }
        }
    }

    /// <summary>Median frame times (ms) with something set on and off, in alternating rounds.</summary>
    private static (double On, double Off) Compare(DesktopSession session, LifeKeeper life, int rounds, Action<bool> set)
    {
        var on = new FrameStats(Chunk * rounds);
        var off = new FrameStats(Chunk * rounds);
        for (int round = 0; round < rounds; round++)
        {
            foreach (bool state in new[] { round % 2 == 0, round % 2 != 0 })
            {
                set(state);
                // The first frame after a change may upload or compile something: not counted.
                session.RunFrame();
                life.AfterStep();
                var stats = state ? on : off;
                for (int i = 0; i < Chunk && session.RunFrame(); i++)
                {
                    stats.AddMicros(session.LastFrame.FrameMilliseconds * 1000);
                    life.AfterStep();
                }
            }
        }
        set(true);
        return (on.Median / 1000, off.Median / 1000);
    }

    private static string Figures(double on, double off) =>
        $"p50 {on:0.00} ms with, {off:0.00} ms without: {System.Math.Round(on - off, 2):+0.00;-0.00;0.00} ms";

    private static JsonObject Json(double on, double off) => new()
    {
        ["with_p50_ms"] = SimulationBench.Round(on),
        ["without_p50_ms"] = SimulationBench.Round(off),
    };
}
