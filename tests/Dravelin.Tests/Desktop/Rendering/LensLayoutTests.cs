/*
 * Builds a LensLayout for several eye sizes and lens settings and replays its rectangles into a
 * per-pixel count, with no window or GPU. One test compares the Middle and Edge cells with what
 * LensLayout.Source returns for each colour channel; the other adds the Black cells and checks
 * that the three lists tile the eye. Both take their cases from the same table, so a new row there
 * runs through both.
 */
using Dravelin.Desktop.Rendering;
using Xunit.Abstractions;

namespace Dravelin.Tests.Desktop.Rendering;

/// <summary>The cells of the lens pass, checked at every pixel of an eye against where its channels read.</summary>
public sealed class LensLayoutTests(ITestOutputHelper output)
{
    /// <summary>
    /// Each row holds name, width, height, k1, k2, red and blue, in the order of the test
    /// parameters.
    /// </summary>
    public static TheoryData<string, int, int, float, float, float, float> Eyes => new()
    {
        { "the default viewer, 1280 x 720", 640, 720, 0.22f, 0.24f, 0.994f, 1.012f },
        { "a wide eye with strong fringes", 900, 500, 0.3f, 0.1f, 0.97f, 1.04f },
        { "no fringes, odd sizes", 333, 251, 0.22f, 0.24f, 1f, 1f },
        { "no distortion", 320, 360, 0f, 0f, 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(Eyes))]
    public void CellsCoverEachLitPixelOnceAndTheMiddleReadsClearOfTheEdge(string name, int width, int height, float k1, float k2, float red, float blue)
    {
        var lens = new LensProfile(0.064f, 85f, k1, k2, red, blue);
        var layout = LensLayout.Build(lens, width, height);
        var covered = new int[width * height];
        var middle = new bool[width * height];
        foreach (var (cells, isMiddle) in new[] { (layout.Middle, true), (layout.Edge, false) })
        {
            foreach (var r in cells)
            {
                // Bounds come first because the flat index would hide a sideways overrun: in an
                // eye 640 wide, x = 640 on row 0 is index 640, which is pixel (0, 1).
                Assert.True(r.X >= 0 && r.Y >= 0 && r.Width > 0 && r.Height > 0 && r.X + r.Width <= width && r.Y + r.Height <= height, $"{name}: {r} leaves the eye");
                for (int y = r.Y; y < r.Y + r.Height; y++)
                {
                    for (int x = r.X; x < r.X + r.Width; x++)
                    {
                        covered[y * width + x]++;
                        middle[y * width + x] = isMiddle;
                    }
                }
            }
        }
        int middlePixels = 0, blackPixels = 0;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int i = y * width + x;
                Assert.True(covered[i] <= 1, $"{name}: pixel ({x}, {y}) is drawn {covered[i]} times");
                // Sampled at the pixel's centre: x = 0 of 640 gives u = 0.5 / 640, about 0.0008.
                float u = (x + 0.5f) / width, v = (y + 0.5f) / height;
                for (int ch = 0; ch < 3; ch++)
                {
                    var (sx, sy) = layout.Source(u, v, ch);
                    if (covered[i] == 0)
                    {
                        // One axis outside is enough, and a read exactly on 0 or 1 counts as
                        // outside. All three channels must miss the image, or a visible fringe
                        // would be cut off.
                        Assert.True(sx <= 0 || sx >= 1 || sy <= 0 || sy >= 1, $"{name}: pixel ({x}, {y}) is left black but channel {ch} reads the image at ({sx}, {sy})");
                    }
                    else if (middle[i])
                    {
                        // Clear of the fade by more than the GPU's rounding.
                        float clear = LensLayout.Fade + 0.001f;
                        Assert.True(sx >= clear && sx <= 1 - clear && sy >= clear && sy <= 1 - clear,
                            $"{name}: pixel ({x}, {y}) is in the middle but channel {ch} reads ({sx}, {sy}), within the fade");
                    }
                }
                middlePixels += middle[i] ? 1 : 0;
                blackPixels += covered[i] == 0 ? 1 : 0;
            }
        }
        int n = width * height;
        output.WriteLine($"{name}: middle {100.0 * middlePixels / n:0.0}%, edge {100.0 * (n - middlePixels - blackPixels) / n:0.0}%, black {100.0 * blackPixels / n:0.0}%; {layout.Middle.Count} + {layout.Edge.Count} rectangles");
        // Edge pixels have no check on where they read, so a layout that put everything in Edge
        // would pass the loop above; this bound rules it out.
        Assert.True(middlePixels > n / 2, $"{name}: only {middlePixels} of {n} pixels skip the fade");
    }

    /// <summary>The window is not cleared before the lens pass: its cells, the black ones too, cover every pixel of an eye once.</summary>
    [Theory]
    [MemberData(nameof(Eyes))]
    public void TheCellsAndTheBlackCoverEveryPixelOnce(string name, int width, int height, float k1, float k2, float red, float blue)
    {
        var layout = LensLayout.Build(new LensProfile(0.064f, 85f, k1, k2, red, blue), width, height);
        var covered = new int[width * height];
        foreach (var r in layout.Middle.Concat(layout.Edge).Concat(layout.Black))
        {
            Assert.True(r.X >= 0 && r.Y >= 0 && r.Width > 0 && r.Height > 0 && r.X + r.Width <= width && r.Y + r.Height <= height, $"{name}: {r} leaves the eye");
            for (int y = r.Y; y < r.Y + r.Height; y++)
            {
                for (int x = r.X; x < r.X + r.Width; x++)
                {
                    covered[y * width + x]++;
                }
            }
        }
        // FindIndex gives -1 when every count is 1. The message is built even then, so it must not
        // index covered with i unguarded.
        int i = Array.FindIndex(covered, c => c != 1);
        Assert.True(i < 0, $"{name}: pixel ({i % width}, {i / width}) is drawn {(i < 0 ? 0 : covered[i])} times");
    }
}
