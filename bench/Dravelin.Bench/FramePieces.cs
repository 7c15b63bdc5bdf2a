/*
 * Compares a frame's time with one piece of drawing on and off, for a list of pieces in turn.
 * Measure collects the scene's glows and ship meshes, pairs each piece's name with a setter that
 * takes on or off, and passes the setter to Compare, which steps the session and returns two
 * medians. View and screen passes are switched by swapping their slot in the renderer's lists, so
 * those lists must keep their order while a measurement runs. Compare ends by calling the setter
 * with true, so one piece is on again before the next is timed.
 */
using System.Text.Json.Nodes;
using Dravelin.Desktop;
using Dravelin.Desktop.Rendering;
using Dravelin.Engine.Core;
using Dravelin.Engine.Rendering;

namespace Dravelin.Bench;

/// <summary>
/// What each piece of a frame costs: the piece left out and kept in, switched every few frames in one window so the
/// machine's other load falls on both alike; the figures are median frame times.
/// </summary>
internal static class FramePieces
{
    private const int Chunk = 5;

    /// <summary>
    /// Fills a switched-off pass's slot, so the list keeps its length and the positions held by the
    /// other setters stay right.
    /// </summary>
    private sealed class Nothing : IViewPass, IScreenPass
    {
        public void Draw(World world, in EyeView view)
        {
        }

        public void Draw(World world, int width, int height)
        {
        }
    }

    private static readonly Nothing None = new();

    public static void Measure(DesktopSession session, World world, int frames, Func<bool> step, JsonObject into, Action<string, string, string, string> row)
    {
        var r = session.Renderer;
        // With no main camera the sky setter does nothing, and both sky figures time the same
        // frame.
        var camera = world.MainCamera?.GetComponent<Camera>();
        var glows = new List<GlowSprite>();
        var ships = new List<MeshRenderer>();
        var all = new List<MeshRenderer>();
        foreach (var root in world.Scenes.Active.Roots)
        {
            root.GetComponentsInChildren(glows, includeInactive: true);
            root.GetComponentsInChildren(all, includeInactive: true);
        }
        foreach (var m in all)
        {
            if (m.mesh.StartsWith("ship-", StringComparison.Ordinal))
            {
                ships.Add(m);
            }
        }
        var overlays = new[] { ScreenPass(r.ScreenPasses, r.Ads), ScreenPass(r.ScreenPasses, r.SharePanel) };
        // The first entry swaps two ways of drawing the particles instead of leaving them out: on
        // sets OneRunASystem to false.
        var pieces = new List<(string Name, Action<bool> Set)>
        {
            ("particles in runs, those out of view left out (off: a submission a system, all sent)", on => r.Particles.OneRunASystem = !on),
            ("particles", Pass(r.ViewPasses, r.Particles)),
            ("world canvases", Pass(r.ViewPasses, r.Canvases)),
            ("reticle and brackets", Pass(r.ViewPasses, r.Reticle)),
            ("damage pulse", Pass(r.ViewPasses, r.Pulse)),
            ("screen canvases", ScreenPass(r.ScreenPasses, r.Canvases)),
            ("overlays", on => Array.ForEach(overlays, set => set(on))),
            ("glows", on => glows.ForEach(g => g.Enabled = on)),
            ("sky", on => { if (camera is not null) { camera.drawSky = on; } }),
            ("enemy ships' meshes", on => ships.ForEach(m => m.Enabled = on)),
            ("smoothing in the lens pass", on => r.AntiAliasing = on),
        };
        var result = new JsonObject();
        into["pieces"] = result;
        foreach (var (name, set) in pieces)
        {
            // With 300 frames each piece gets 75, which Compare splits into 15 rounds of 5 counted
            // frames each way.
            var (a, b) = Compare(session, frames / 4, step, set);
            result[name.Replace(' ', '_')] = new JsonObject { ["with_p50_ms"] = SimulationBench.Round(a), ["without_p50_ms"] = SimulationBench.Round(b) };
            row("drawing", $"300 ships piece: {name}", Figures(a, b), "");
        }
    }

    /// <summary>
    /// A plus is time the piece adds: 4.10 with and 3.85 without give +0.25.
    /// </summary>
    public static string Figures(double with, double without) =>
        $"p50 {with:0.00} ms with, {without:0.00} ms without: {System.Math.Round(with - without, 2):+0.00;-0.00;0.00} ms";

    /// <summary>Median frame times (ms) with something on and off, over about <paramref name="frames"/> counted frames each, in alternating turns.</summary>
    public static (double With, double Without) Compare(DesktopSession session, int frames, Func<bool> step, Action<bool> set)
    {
        // The division drops the remainder, and the floor of two lets each state go first at least
        // once: 8 frames still make 2 rounds.
        int rounds = System.Math.Max(2, frames / Chunk);
        var with = new FrameStats(Chunk * rounds);
        var without = new FrameStats(Chunk * rounds);
        for (int round = 0; round < rounds; round++)
        {
            // Even rounds run on then off, odd rounds off then on, so a steady drift in speed does
            // not favour one side.
            foreach (bool on in new[] { round % 2 == 0, round % 2 != 0 })
            {
                set(on);
                // The frame after a switch is not counted.
                step();
                var stats = on ? with : without;
                for (int i = 0; i < Chunk && step(); i++)
                {
                    stats.AddMicros(session.LastFrame.FrameMilliseconds * 1000);
                }
            }
        }
        set(true);
        return (with.Median / 1000, without.Median / 1000);
    }

    private static Action<bool> Pass(List<IViewPass> passes, IViewPass pass)
    {
        // Looked up while the real pass is still in its slot; if it is absent, the setter changes
        // nothing.
        int at = passes.IndexOf(pass);
        return on => { if (at >= 0) { passes[at] = on ? pass : None; } };
    }

    /// <summary>
    /// The canvases sit in both lists, so this switches their screen drawing apart from their
    /// drawing in the view.
    /// </summary>
    private static Action<bool> ScreenPass(List<IScreenPass> passes, IScreenPass pass)
    {
        int at = passes.IndexOf(pass);
        return on => { if (at >= 0) { passes[at] = on ? pass : None; } };
    }
}
