using System.Numerics;
using Dravelin.Engine.Imaging;
using Dravelin.Engine.Math;

namespace Dravelin.Game.Scenery;

/// <summary>
/// A picture painted shape by shape in pixel coordinates (rows from the top), edges smoothed over one pixel,
/// for textures with drawn details: instrument faces, buttons, labels.
/// </summary>
internal sealed class Painter
{
    private readonly Vector3[] _rgb;

    public Painter(int width, int height)
    {
        Width = width;
        Height = height;
        _rgb = new Vector3[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    public Vector3 Get(int x, int y) => _rgb[y * Width + x];

    /// <summary>Set every pixel of a rectangle from a function of its position within it (0 to 1 both ways).</summary>
    public void Shade(int x0, int y0, int w, int h, Func<float, float, Vector3> paint)
    {
        // Rows in parallel: noise-painted regions are most of a texture's making.
        Parallel.For(y0, y0 + h, y =>
        {
            for (int x = x0; x < x0 + w; x++)
            {
                _rgb[y * Width + x] = paint((x - x0 + 0.5f) / w, (y - y0 + 0.5f) / h);
            }
        });
    }

    public void Fill(float x0, float y0, float w, float h, Color c) =>
        Cover(x0, y0, x0 + w, y0 + h, c, (x, y) => Inside(x, y, x0, y0, x0 + w, y0 + h));

    /// <summary>A rectangle's border of <paramref name="width"/> pixels.</summary>
    public void Frame(float x0, float y0, float w, float h, float width, Color c) =>
        Cover(x0, y0, x0 + w, y0 + h, c, (x, y) => MathF.Min(Inside(x, y, x0, y0, x0 + w, y0 + h), 1f - Inside(x, y, x0 + width, y0 + width, x0 + w - width, y0 + h - width)));

    public void Disc(float cx, float cy, float r, Color c) =>
        Cover(cx - r, cy - r, cx + r, cy + r, c, (x, y) => Edge(r - Vector2.Distance(new(x, y), new(cx, cy))));

    public void Ring(float cx, float cy, float r, float width, Color c) =>
        Cover(cx - r - width, cy - r - width, cx + r + width, cy + r + width, c,
            (x, y) => Edge(width * 0.5f - MathF.Abs(Vector2.Distance(new(x, y), new(cx, cy)) - r)));

    /// <summary>A straight stroke with round ends.</summary>
    public void Line(float x0, float y0, float x1, float y1, float width, Color c)
    {
        var a = new Vector2(x0, y0);
        var ab = new Vector2(x1, y1) - a;
        float len2 = MathF.Max(ab.LengthSquared(), 1e-6f);
        float pad = width;
        Cover(MathF.Min(x0, x1) - pad, MathF.Min(y0, y1) - pad, MathF.Max(x0, x1) + pad, MathF.Max(y0, y1) + pad, c, (x, y) =>
        {
            var p = new Vector2(x, y) - a;
            float t = System.Math.Clamp(Vector2.Dot(p, ab) / len2, 0f, 1f);
            return Edge(width * 0.5f - Vector2.Distance(p, ab * t));
        });
    }

    /// <summary>Light added round a point, falling off to nothing at <paramref name="r"/>.</summary>
    public void Glow(float cx, float cy, float r, Color c)
    {
        int x0 = System.Math.Max(0, (int)(cx - r)), x1 = System.Math.Min(Width - 1, (int)(cx + r));
        int y0 = System.Math.Max(0, (int)(cy - r)), y1 = System.Math.Min(Height - 1, (int)(cy + r));
        var add = new Vector3(c.R, c.G, c.B) * c.A;
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                float d = Vector2.Distance(new(x + 0.5f, y + 0.5f), new(cx, cy)) / r;
                if (d < 1f)
                {
                    float f = (1f - d) * (1f - d);
                    _rgb[y * Width + x] += add * f;
                }
            }
        }
    }

    public Texture ToTexture()
    {
        var tex = new Texture(Width, Height);
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                var v = _rgb[y * Width + x];
                tex.SetPixel(x, y, new Color(v.X, v.Y, v.Z));
            }
        }
        return tex;
    }

    private void Cover(float x0, float y0, float x1, float y1, Color c, Func<float, float, float> coverage)
    {
        int ix0 = System.Math.Max(0, (int)MathF.Floor(x0 - 1)), ix1 = System.Math.Min(Width - 1, (int)MathF.Ceiling(x1 + 1));
        int iy0 = System.Math.Max(0, (int)MathF.Floor(y0 - 1)), iy1 = System.Math.Min(Height - 1, (int)MathF.Ceiling(y1 + 1));
        var src = new Vector3(c.R, c.G, c.B);
        for (int y = iy0; y <= iy1; y++)
        {
            for (int x = ix0; x <= ix1; x++)
            {
                float k = System.Math.Clamp(coverage(x + 0.5f, y + 0.5f), 0f, 1f) * c.A;
                if (k > 0f)
                {
                    ref var dst = ref _rgb[y * Width + x];
                    dst = Vector3.Lerp(dst, src, k);
                }
            }
        }
    }

    /// <summary>How far inside a rectangle a point is, as coverage of its pixel.</summary>
    private static float Inside(float x, float y, float x0, float y0, float x1, float y1) =>
        Edge(MathF.Min(MathF.Min(x - x0, x1 - x), MathF.Min(y - y0, y1 - y)));

    private static float Edge(float signedDistance) => System.Math.Clamp(signedDistance + 0.5f, 0f, 1f);
}
