using Dravelin.Desktop.Imaging;
using Dravelin.Engine.Imaging;

namespace Dravelin.Tests.Desktop.Rendering;

/// <summary>A smaller render scale draws fewer pixels, not another picture: the plate stays where and as large as it was.</summary>
public sealed class RenderScaleWindowTests
{
    /// <summary>How much of the shot is lit and the middle of the lit part, in pixels.</summary>
    private static (double Area, double X, double Y) Lit(Texture shot)
    {
        double area = 0, sx = 0, sy = 0;
        for (int y = 0; y < shot.Height; y++)
        {
            for (int x = 0; x < shot.Width; x++)
            {
                var (r, g, b) = ShotInspection.Pixel(shot, x, y);
                double lit = (r + g + b) / (3.0 * 255);
                area += lit;
                sx += lit * x;
                sy += lit * y;
            }
        }
        return (area, sx / area, sy / area);
    }

    [WindowFact]
    public void TheViewKeepsItsPlaceAndSizeAtEveryScale()
    {
        // Frames 12 to 72: one view (smoothed, so drawn into the scaled texture) at 1, 0.7 and 0.5, then stereo at the same.
        float[] scales = [1f, 0.7f, 0.5f];
        var names = new List<string>();
        foreach (var view in new[] { "mono", "stereo" })
        {
            foreach (var s in scales)
            {
                names.Add($"{view}-{s}");
            }
        }
        var files = names.ToDictionary(n => n, n => ShotFiles.PathOf($"scale-{n}.png"));
        var shots = names.Select((n, i) => new ScreenshotRequest((12 * (i + 1)) / 60.0, files[n])).ToArray();
        using (var session = TestWindow.Open(AntiAliasingWindowTests.SlantedPlate(), shots))
        {
            for (int frame = 1; session.RunFrame(); frame++)
            {
                int shot = System.Math.Min(names.Count - 1, (frame + 6) / 12 - 1 < 0 ? 0 : (frame + 6) / 12 - 1);
                session.Renderer.StereoOverride = shot >= scales.Length;
                session.Renderer.RenderScale = scales[shot % scales.Length];
            }
        }
        foreach (var view in new[] { "mono", "stereo" })
        {
            var full = Lit(ImageFiles.Load(files[$"{view}-1"])!);
            foreach (var s in scales[1..])
            {
                var scaled = Lit(ImageFiles.Load(files[$"{view}-{s}"])!);
                Assert.True(Math.Abs(scaled.Area / full.Area - 1) < 0.02, $"{view} at {s}: {scaled.Area:0} lit against {full.Area:0} at full scale");
                // A tenth of a pixel: the smoothing mixes its samples from plain texel reads itself, and half a texel's
                // slip there moves one view by a fifth to a third of a pixel.
                Assert.True(Math.Abs(scaled.X - full.X) < 0.1 && Math.Abs(scaled.Y - full.Y) < 0.1,
                    $"{view} at {s}: the lit part's middle at ({scaled.X:0.00}, {scaled.Y:0.00}) against ({full.X:0.00}, {full.Y:0.00})");
            }
        }
    }
}
