namespace Dravelin.Desktop.Rendering;

/// <summary>
/// Where one eye's lens pass has to run, in the eye's pixels of the window, cut in square cells: the middle, where every
/// colour channel reads well inside the eye image so the edge fade is 1 and is not computed; the band round it, which
/// pays for the fade; and the rest, where every channel reads outside the image, which the pass fills with black itself.
/// The maths is the lens shader's, so a cell is sorted by where its corners, edges and middle lines read.
/// </summary>
internal sealed class LensLayout
{
    /// <summary>Side of a cell in pixels: the software renderer works in blocks of 16.</summary>
    public const int CellSize = 16;

    /// <summary>Width of the shader's fade at the image's edge, in eye-image units (the smoothstep's far edge).</summary>
    public const float Fade = 0.01f;

    // Distance kept from the fade's ends, for a channel read between two of the points tried and the GPU's rounding.
    private const float Margin = 0.002f;

    // Points tried along each side of a cell: the reads move smoothly, so between them they stray far less than the margin.
    private const int Samples = 8;

    private readonly float _k1, _k2, _fitTan, _tanHalf, _aspect;
    private readonly float[] _channels;

    private LensLayout(LensProfile lens, int eyeWidth, int eyeHeight)
    {
        Width = eyeWidth;
        Height = eyeHeight;
        _k1 = lens.K1;
        _k2 = lens.K2;
        _fitTan = lens.FitTan();
        _tanHalf = lens.TanHalf;
        _aspect = eyeWidth / (float)eyeHeight;
        _channels = [lens.ChromaRed, 1f, lens.ChromaBlue];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Runs of cells where no channel comes near the image's edge.</summary>
    public List<LensRect> Middle { get; } = new();

    /// <summary>Runs of cells where some channel reads near or past the edge, but not every one outside.</summary>
    public List<LensRect> Edge { get; } = new();

    /// <summary>Runs of cells where every channel reads outside the image: black, written plainly.</summary>
    public List<LensRect> Black { get; } = new();

    public static LensLayout Build(LensProfile lens, int eyeWidth, int eyeHeight)
    {
        var layout = new LensLayout(lens, System.Math.Max(1, eyeWidth), System.Math.Max(1, eyeHeight));
        layout.Sort();
        return layout;
    }

    /// <summary>Where channel <paramref name="channel"/> (0 red, 1 green, 2 blue) of the eye's point (u, v) reads the eye image, both 0 to 1.</summary>
    public (float X, float Y) Source(float u, float v, int channel)
    {
        float tx = (u - 0.5f) * 2f * _aspect * _fitTan;
        float ty = (v - 0.5f) * 2f * _fitTan;
        float r2 = tx * tx + ty * ty;
        float scale = (1f + _k1 * r2 + _k2 * r2 * r2) * _channels[channel] / _tanHalf;
        return (tx * scale / _aspect * 0.5f + 0.5f, ty * scale * 0.5f + 0.5f);
    }

    private enum Kind
    {
        Black,
        Middle,
        Edge,
    }

    private void Sort()
    {
        int columns = (Width + CellSize - 1) / CellSize;
        var row = new List<(LensRect Rect, Kind Kind)>();
        var open = new List<(LensRect Rect, Kind Kind)>();
        for (int y = 0; y < Height; y += CellSize)
        {
            int h = System.Math.Min(CellSize, Height - y);
            row.Clear();
            int runStart = 0;
            var runKind = Kind.Black;
            for (int c = 0; c <= columns; c++)
            {
                int x = c * CellSize;
                // Past the last column a sentinel closes the run before it.
                var kind = c < columns ? Classify(x, y, System.Math.Min(CellSize, Width - x), h) : (Kind)(-1);
                if (c > 0 && kind == runKind)
                {
                    continue;
                }
                if (c > 0)
                {
                    row.Add((new LensRect(runStart, y, System.Math.Min(x, Width) - runStart, h), runKind));
                }
                runStart = x;
                runKind = kind;
            }
            Stack(open, row);
        }
        Stack(open, []);
    }

    /// <summary>
    /// Runs with the same ends as the run above grow it downwards; the rest close. Tall rectangles matter: a software
    /// renderer shades the blocks on a quad's diagonal for both its triangles, so thin strips cost more per pixel.
    /// </summary>
    private void Stack(List<(LensRect Rect, Kind Kind)> open, List<(LensRect Rect, Kind Kind)> row)
    {
        for (int i = open.Count - 1; i >= 0; i--)
        {
            var (rect, kind) = open[i];
            int below = row.FindIndex(r => r.Kind == kind && r.Rect.X == rect.X && r.Rect.Width == rect.Width);
            if (below >= 0)
            {
                open[i] = (rect with { Height = rect.Height + row[below].Rect.Height }, kind);
                row.RemoveAt(below);
                continue;
            }
            (kind == Kind.Middle ? Middle : kind == Kind.Edge ? Edge : Black).Add(rect);
            open.RemoveAt(i);
        }
        open.AddRange(row);
    }

    private Kind Classify(int x, int y, int w, int h)
    {
        bool allInner = true, allOutside = true;
        for (int ch = 0; ch < 3; ch++)
        {
            var (minX, maxX, minY, maxY) = Reach(x, y, w, h, ch);
            allInner &= minX >= Fade + Margin && maxX <= 1f - Fade - Margin && minY >= Fade + Margin && maxY <= 1f - Fade - Margin;
            allOutside &= maxX <= -Margin || minX >= 1f + Margin || maxY <= -Margin || minY >= 1f + Margin;
        }
        return allInner ? Kind.Middle : allOutside ? Kind.Black : Kind.Edge;
    }

    /// <summary>
    /// The box a channel reads over a cell. The reads have no turning point inside a cell, so their extremes lie on its
    /// sides, or on the lens' middle lines where a cell crosses them.
    /// </summary>
    private (float MinX, float MaxX, float MinY, float MaxY) Reach(int x, int y, int w, int h, int channel)
    {
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        float u0 = x / (float)Width, u1 = (x + w) / (float)Width, v0 = y / (float)Height, v1 = (y + h) / (float)Height;
        for (int i = 0; i <= Samples + 1; i++)
        {
            // The last point is the middle line, clamped into the cell: a cell away from it tries its side once more.
            float fu = i <= Samples ? u0 + (u1 - u0) * i / Samples : System.Math.Clamp(0.5f, u0, u1);
            float fv = i <= Samples ? v0 + (v1 - v0) * i / Samples : System.Math.Clamp(0.5f, v0, v1);
            Take(Source(fu, v0, channel));
            Take(Source(fu, v1, channel));
            Take(Source(fu, System.Math.Clamp(0.5f, v0, v1), channel));
            Take(Source(u0, fv, channel));
            Take(Source(u1, fv, channel));
            Take(Source(System.Math.Clamp(0.5f, u0, u1), fv, channel));
        }
        return (minX, maxX, minY, maxY);

        void Take((float X, float Y) s)
        {
            minX = MathF.Min(minX, s.X);
            maxX = MathF.Max(maxX, s.X);
            minY = MathF.Min(minY, s.Y);
            maxY = MathF.Max(maxY, s.Y);
        }
    }
}
