using Dravelin.Engine.Imaging;

namespace Dravelin.Tests.Desktop;

/// <summary>Checks on a drawn picture: how varied a region is, and how much two regions differ.</summary>
internal static class ShotInspection
{
    public static (byte R, byte G, byte B) Pixel(Texture t, int x, int y)
    {
        int i = (y * t.Width + x) * 4;
        return (t.Pixels[i], t.Pixels[i + 1], t.Pixels[i + 2]);
    }

    /// <summary>How many distinct colours (5 bits a channel) a grid sample of the region holds.</summary>
    public static int DistinctColours(Texture t, int x0, int y0, int w, int h)
    {
        var seen = new HashSet<int>();
        for (int y = y0; y < y0 + h; y += 3)
        {
            for (int x = x0; x < x0 + w; x += 3)
            {
                var (r, g, b) = Pixel(t, x, y);
                seen.Add((r >> 3) << 10 | (g >> 3) << 5 | (b >> 3));
            }
        }
        return seen.Count;
    }

    /// <summary>Mean absolute channel difference (0 to 255) between two equal regions.</summary>
    public static double MeanDifference(Texture t, int ax, int ay, int bx, int by, int w, int h)
    {
        double sum = 0;
        long n = 0;
        for (int y = 0; y < h; y += 2)
        {
            for (int x = 0; x < w; x += 2)
            {
                var a = Pixel(t, ax + x, ay + y);
                var b = Pixel(t, bx + x, by + y);
                sum += System.Math.Abs(a.R - b.R) + System.Math.Abs(a.G - b.G) + System.Math.Abs(a.B - b.B);
                n += 3;
            }
        }
        return sum / n;
    }

    /// <summary>Mean brightness (0 to 255) of a region.</summary>
    public static double MeanBrightness(Texture t, int x0, int y0, int w, int h)
    {
        double sum = 0;
        long n = 0;
        for (int y = y0; y < y0 + h; y += 2)
        {
            for (int x = x0; x < x0 + w; x += 2)
            {
                var (r, g, b) = Pixel(t, x, y);
                sum += (r + g + b) / 3.0;
                n++;
            }
        }
        return sum / n;
    }
}
