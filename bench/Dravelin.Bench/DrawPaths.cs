using System.Text.Json.Nodes;
using Dravelin.Desktop;

namespace Dravelin.Bench;

/// <summary>
/// The ways the renderer can draw the opaque meshes, taken in turn in one window a few frames each, so that the
/// machine's other load, which comes and goes over seconds, falls on all of them alike: instancing and levels of
/// detail each on and off, the meshes nearest first or in the order the scene walk meets them, and the renderer as it
/// drew before any of these: every mesh through the library's own mesh draw, in walk order, at full detail.
/// </summary>
internal static class DrawPaths
{
    /// <summary>Frames counted in a turn; the first two after a switch are not.</summary>
    private const int Turn = 10;

    /// <param name="Library">Each plain draw through the drawing library's own mesh draw, as the renderer once drew.</param>
    public readonly record struct Path(string Name, bool Instancing, bool Levels, bool NearFirst, bool Library = false)
    {
        public void Apply(DesktopSession session)
        {
            session.Renderer.Instancing = Instancing;
            session.Renderer.LevelOfDetail = Levels;
            session.Renderer.NearFirst = NearFirst;
            session.Renderer.Lit.ThroughLibrary = Library;
        }
    }

    public sealed record Figures(Path Path, FrameStats Stats, int Draws, int Vertices);

    /// <summary>The game's own way first; with --no-instancing, only the ways without it.</summary>
    public static Path[] For(bool instancing) => instancing
        ?
        [
            new("instancing and levels", true, true, true),
            new("neither", false, false, true),
            new("instancing only", true, false, true),
            new("levels only", false, true, true),
            new("in walk order", true, true, false),
            new("as before", false, false, false, true),
        ]
        :
        [
            new("levels", false, true, true),
            new("no levels", false, false, true),
            new("in walk order", false, true, false),
            new("as before", false, false, false, true),
        ];

    /// <summary>
    /// <paramref name="frames"/> counted frames of each way, in turns; <paramref name="step"/> plays the frame (false
    /// when the window closed). The game's own way is set again at the end.
    /// </summary>
    public static List<Figures> Measure(DesktopSession session, Path[] paths, int frames, Func<bool> step)
    {
        var stats = paths.Select(_ => new FrameStats(frames)).ToArray();
        var draws = new int[paths.Length];
        var vertices = new int[paths.Length];
        int turns = System.Math.Max(1, frames / Turn);
        for (int turn = 0; turn < turns; turn++)
        {
            for (int p = 0; p < paths.Length; p++)
            {
                // Each turn starts from another way, so no way always follows the same one.
                int i = (p + turn) % paths.Length;
                paths[i].Apply(session);
                for (int k = 0; k < Turn + 2; k++)
                {
                    if (!step())
                    {
                        return Result(paths, stats, draws, vertices, session);
                    }
                    if (k >= 2)
                    {
                        stats[i].AddMicros(session.LastFrame.FrameMilliseconds * 1000);
                        draws[i] = session.LastFrame.DrawCalls;
                        vertices[i] = session.Renderer.LastMeshVertices;
                    }
                }
            }
        }
        return Result(paths, stats, draws, vertices, session);
    }

    private static List<Figures> Result(Path[] paths, FrameStats[] stats, int[] draws, int[] vertices, DesktopSession session)
    {
        paths[0].Apply(session);
        return paths.Select((p, i) => new Figures(p, stats[i], draws[i], vertices[i])).ToList();
    }

    /// <summary>One line of every way's median frame, draws and vertices, each against the game's own way.</summary>
    public static string Row(List<Figures> figures)
    {
        var first = figures[0];
        var parts = new List<string>
        {
            $"{first.Path.Name}: p50 {first.Stats.Median / 1000:0.00} ms  p99 {first.Stats.Percentile(99) / 1000:0.00} ms  ({first.Draws} draws, {first.Vertices:N0} vertices)",
        };
        foreach (var f in figures.Skip(1))
        {
            double change = (f.Stats.Median - first.Stats.Median) / 1000;
            parts.Add($"{f.Path.Name}: p50 {f.Stats.Median / 1000:0.00} ms ({change:+0.00;-0.00;0.00}) ({f.Draws} draws, {f.Vertices:N0} vertices)");
        }
        return string.Join("; ", parts);
    }

    public static JsonObject Json(List<Figures> figures)
    {
        var o = new JsonObject();
        foreach (var f in figures)
        {
            o[f.Path.Name.Replace(' ', '_')] = new JsonObject
            {
                ["p50_ms"] = SimulationBench.Round(f.Stats.Median / 1000),
                ["p99_ms"] = SimulationBench.Round(f.Stats.Percentile(99) / 1000),
                ["draws"] = f.Draws,
                ["mesh_vertices"] = f.Vertices,
                ["frames"] = f.Stats.Count,
            };
        }
        return o;
    }
}
