using System.Numerics;
using Dravelin.Desktop.Imaging;
using Dravelin.Engine.Imaging;
using Dravelin.Engine.Math;
using Dravelin.Engine.Rendering;

namespace Dravelin.Tests.Desktop.Rendering;

/// <summary>The renderer smooths the edges of the 3D view, in one view and in stereo, and draws them hard when told not to.</summary>
public sealed class AntiAliasingWindowTests
{
    /// <summary>A white, unlit plate turned across a black view, so its slanted edges are the only thing between two colours.</summary>
    internal static Dravelin.Engine.Core.World SlantedPlate()
    {
        var world = FixtureScenes.BlackView(out _);
        var plate = world.CreateObject("Plate");
        plate.Transform.Position = new Vector3(0, 0, 6);
        plate.Transform.LocalEulerAngles = new Vector3(0, 0, 17);
        plate.Transform.LocalScale = new Vector3(3f, 3f, 0.1f);
        var r = plate.AddComponent<MeshRenderer>();
        r.mesh = "box";
        r.unlit = true;
        return world;
    }

    /// <summary>
    /// How far the plate's left edge strays from a smooth curve, in pixels (root mean square), over rows round
    /// <paramref name="cy"/>: each row's edge is placed by how much dark it holds across the edge, to a fraction of a
    /// pixel, and a quadratic fit over the rows takes out the slant and the lens' bend. A hard edge climbs in whole-pixel
    /// steps and strays about a third of a pixel; a smoothed one much less.
    /// </summary>
    internal static double Stairs(Texture shot, int cx, int cy, int rows)
    {
        var ys = new List<double>();
        var xs = new List<double>();
        for (int y = cy - rows / 2; y < cy + rows / 2; y++)
        {
            // From inside the plate, left of the reticle in the middle of the view.
            int x = cx - 40;
            while (x > 8 && Grey(shot, x, y) > 127)
            {
                x--;
            }
            double dark = 0;
            for (int k = x - 6; k <= x + 6; k++)
            {
                dark += 1.0 - Grey(shot, k, y) / 255.0;
            }
            ys.Add(y - cy);
            xs.Add(x - 6 + dark);
        }
        // Least squares for x = a + b y + c y².
        double[,] m = new double[3, 4];
        for (int i = 0; i < ys.Count; i++)
        {
            double[] f = [1, ys[i], ys[i] * ys[i]];
            for (int r = 0; r < 3; r++)
            {
                for (int c = 0; c < 3; c++)
                {
                    m[r, c] += f[r] * f[c];
                }
                m[r, 3] += f[r] * xs[i];
            }
        }
        for (int p = 0; p < 3; p++)
        {
            for (int r = p + 1; r < 3; r++)
            {
                double k = m[r, p] / m[p, p];
                for (int c = p; c < 4; c++)
                {
                    m[r, c] -= k * m[p, c];
                }
            }
        }
        var coef = new double[3];
        for (int r = 2; r >= 0; r--)
        {
            double v = m[r, 3];
            for (int c = r + 1; c < 3; c++)
            {
                v -= m[r, c] * coef[c];
            }
            coef[r] = v / m[r, r];
        }
        double sum = 0;
        for (int i = 0; i < ys.Count; i++)
        {
            double e = xs[i] - (coef[0] + coef[1] * ys[i] + coef[2] * ys[i] * ys[i]);
            sum += e * e;
        }
        return Math.Sqrt(sum / ys.Count);
    }

    private static double Grey(Texture t, int x, int y)
    {
        var (r, g, b) = ShotInspection.Pixel(t, x, y);
        return (r + g + b) / 3.0;
    }

    /// <summary>The world drawn four ways, by name: "mono-on", "mono-off", "stereo-off", "stereo-on" (smoothed or hard).</summary>
    private static Dictionary<string, Texture> Shoot(Dravelin.Engine.Core.World world, string name)
    {
        // Frames 12, 24, 36, 48: mono smoothed, mono hard, stereo hard, stereo smoothed.
        string[] paths = ["mono-on", "mono-off", "stereo-off", "stereo-on"];
        var shots = paths.Select((p, i) => new ScreenshotRequest((12 * (i + 1)) / 60.0, ShotFiles.PathOf($"aa-{name}-{p}.png"))).ToArray();
        using (var session = TestWindow.Open(world, shots))
        {
            for (int frame = 1; session.RunFrame(); frame++)
            {
                session.Renderer.AntiAliasing = frame < 18 || frame >= 42;
                session.Renderer.StereoOverride = frame >= 30;
            }
        }
        return paths.Zip(shots).ToDictionary(s => s.First, s => ImageFiles.Load(s.Second.Path)!);
    }

    [WindowFact]
    public void EdgesAreSmoothedInOneViewAndInStereo()
    {
        var shot = Shoot(SlantedPlate(), "plate");
        int w = shot["mono-on"].Width, h = shot["mono-on"].Height;
        double monoOn = Stairs(shot["mono-on"], w / 2, h / 2, 160), monoOff = Stairs(shot["mono-off"], w / 2, h / 2, 160);
        double stereoOn = Stairs(shot["stereo-on"], w / 4, h / 2, 120), stereoOff = Stairs(shot["stereo-off"], w / 4, h / 2, 120);
        Assert.True(monoOff > 0.15, $"a hard edge in one view strays only {monoOff:0.000} px: nothing to smooth");
        Assert.True(monoOn < monoOff * 0.6, $"one view: the edge strays {monoOn:0.000} px smoothed, {monoOff:0.000} px not");
        Assert.True(stereoOn < stereoOff * 0.75, $"stereo: the edge strays {stereoOn:0.000} px smoothed, {stereoOff:0.000} px not");
    }

    /// <summary>Small soft dots, stars as the sky draws them, scattered at odd places over a black view.</summary>
    private static Dravelin.Engine.Core.World Dots()
    {
        var world = FixtureScenes.BlackView(out _);
        for (int i = 0; i < 40; i++)
        {
            var dot = world.CreateObject("Dot " + i);
            dot.Transform.Position = new Vector3(-9f + (i % 8) * 2.37f, -5f + (i / 8) * 2.41f, 50f);
            var g = dot.AddComponent<GlowSprite>();
            g.color = new Color(1f, 1f, 1f);
            g.size = 0.26f + 0.04f * (i % 5);
        }
        return world;
    }

    /// <summary>The pixels brighter than their eight neighbours, and bright enough to be a dot.</summary>
    private static List<(int X, int Y)> Peaks(Texture shot)
    {
        var peaks = new List<(int, int)>();
        for (int y = 1; y < shot.Height - 1; y++)
        {
            for (int x = 1; x < shot.Width - 1; x++)
            {
                double v = Grey(shot, x, y);
                bool peak = v > 40;
                for (int dy = -1; dy <= 1 && peak; dy++)
                {
                    for (int dx = -1; dx <= 1 && peak; dx++)
                    {
                        peak = (dx == 0 && dy == 0) || Grey(shot, x + dx, y + dy) < v;
                    }
                }
                if (peak)
                {
                    peaks.Add((x, y));
                }
            }
        }
        return peaks;
    }

    /// <summary>A dot has no edge to smooth: smoothing must leave its middle bright, not cross it out along its diagonals.</summary>
    [WindowFact]
    public void SmoothingLeavesSmallDotsWhole()
    {
        var shot = Shoot(Dots(), "dots");
        foreach (var view in new[] { "mono", "stereo" })
        {
            var hard = shot[view + "-off"];
            var smooth = shot[view + "-on"];
            var peaks = Peaks(hard);
            Assert.True(peaks.Count >= 30, $"{view}: only {peaks.Count} dots drawn");
            var kept = peaks.Select(p => Grey(smooth, p.X, p.Y) / Grey(hard, p.X, p.Y)).Order().ToList();
            // Smoothing softens a dot a little (to about 0.7 of its middle's light); crossing it out leaves under half.
            Assert.True(kept[kept.Count / 10] > 0.5, $"{view}: smoothing dims a tenth of the dots' middles to {kept[kept.Count / 10]:0.00} or less of their brightness");
        }
    }
}
