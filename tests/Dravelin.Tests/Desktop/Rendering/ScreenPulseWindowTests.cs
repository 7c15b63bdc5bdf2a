using Dravelin.Desktop.Imaging;
using Dravelin.Engine.Imaging;
using Dravelin.Engine.Math;
using Dravelin.Engine.Rendering;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Desktop.Rendering;

/// <summary>The hit pulse in the real window: red at the edges of the view, the middle left clear, in one view and in each eye.</summary>
public sealed class ScreenPulseWindowTests
{
    private static (Texture Plain, Texture Pulsed) Shots(bool stereo)
    {
        var world = FixtureScenes.Combat();
        using var dir = new ScratchFolder("pulse");
        var plain = Path.Combine(dir, "plain.png");
        var pulsed = Path.Combine(dir, "pulsed.png");
        using (var session = TestWindow.Open(world, new ScreenshotRequest(0.3, plain), new ScreenshotRequest(0.5, pulsed)))
        {
            session.Renderer.StereoOverride = stereo;
            bool flashed = false;
            while (session.RunFrame())
            {
                if (!flashed && world.Time > 0.4)
                {
                    // A long fade, so the pulse is near its full strength when the second picture is taken.
                    ScreenPulse.For(world).Flash(new Color(1f, 0.1f, 0.05f), 0.8f, 100f);
                    flashed = true;
                }
            }
            Assert.True(session.Renderer.Pulse.LastLevel > 0.75f);
        }
        var result = (ImageFiles.Load(plain)!, ImageFiles.Load(pulsed)!);
        return result;
    }

    /// <summary>How much redder (red over the mean of green and blue) a region got.</summary>
    private static double Reddening(Texture before, Texture after, int x0, int y0, int w, int h) => Redness(after, x0, y0, w, h) - Redness(before, x0, y0, w, h);

    private static double Redness(Texture t, int x0, int y0, int w, int h)
    {
        double sum = 0;
        int n = 0;
        for (int y = y0; y < y0 + h; y += 2)
        {
            for (int x = x0; x < x0 + w; x += 2)
            {
                var (r, g, b) = ShotInspection.Pixel(t, x, y);
                sum += r - (g + b) / 2.0;
                n++;
            }
        }
        return sum / n;
    }

    [WindowFact]
    public void InOneViewTheEdgesRedden()
    {
        var (plain, pulsed) = Shots(stereo: false);
        int w = plain.Width, h = plain.Height;
        Assert.True(Reddening(plain, pulsed, 0, h / 3, 16, h / 3) > 80, "the left edge did not redden");
        Assert.True(Reddening(plain, pulsed, w - 16, h / 3, 16, h / 3) > 80, "the right edge did not redden");
        Assert.True(Reddening(plain, pulsed, w / 3, 0, w / 3, 12) > 80, "the top edge did not redden");
        Assert.True(ShotInspection.MeanDifference(plain, w / 2 - 120, h / 2 - 80, w / 2 - 120, h / 2 - 80, 240, 160) < 1e-9);
        Assert.InRange(Reddening(plain, pulsed, w / 2 - 120, h / 2 - 80, 240, 160), -3, 3);
    }

    [WindowFact]
    public void InStereoEachEyesEdgesReddenInsideTheLens()
    {
        var (plain, pulsed) = Shots(stereo: true);
        int eye = plain.Width / 2, h = plain.Height;
        foreach (int left in new[] { 0, eye })
        {
            Assert.True(Reddening(plain, pulsed, left + eye / 12, h / 2 - 40, 16, 80) > 60, $"the eye at {left} did not redden at its side");
            Assert.InRange(Reddening(plain, pulsed, left + eye / 2 - 60, h / 2 - 60, 120, 120), -3, 3);
        }
        // What the lens does not show stays black.
        Assert.True(ShotInspection.MeanBrightness(pulsed, 0, 0, 16, 16) < 3, "the pulse spilled outside the lens");
    }
}
