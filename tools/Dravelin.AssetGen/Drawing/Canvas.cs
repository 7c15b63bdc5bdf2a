using Dravelin.Engine.Imaging;
using Dravelin.Engine.Math;

namespace Dravelin.AssetGen.Drawing;

/// <summary>
/// A float RGBA picture (premultiplied, rows from the top) that shapes are painted onto with
/// coverage taken from their distance, so every edge is anti-aliased.
/// </summary>
public sealed class Canvas
{
    private readonly float[] _px;
    private float _scale = 1f, _dx, _dy;

    public Canvas(int width, int height)
    {
        Width = width;
        Height = height;
        _px = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Draw what follows scaled and moved, so one picture's code can paint into part of another.</summary>
    public void SetView(float scale, float dx, float dy)
    {
        _scale = scale;
        _dx = dx;
        _dy = dy;
    }

    public void ResetView() => SetView(1f, 0f, 0f);

    public void Fill(IShape shape, Color color, float softness = 1f) => Fill(shape, new Solid(color), softness);

    /// <summary>Paint a shape; a softness above one pixel blurs its edge (shadows, haze).</summary>
    public void Fill(IShape shape, IPaint paint, float softness = 1f)
    {
        (shape, paint) = Place(shape, paint);
        float soft = MathF.Max(softness * _scale, 1f);
        Each(shape.Bounds.Expand(soft), (x, y) =>
        {
            float d = shape.Distance(x, y);
            float cov = soft <= 1f ? System.Math.Clamp(0.5f - d, 0f, 1f) : Smooth(0.5f - d / soft);
            return cov <= 0f ? default : Scale(paint.At(x, y), cov);
        }, additive: false);
    }

    /// <summary>Light falling off outside a shape (full inside), added on top of what is there.</summary>
    public void Glow(IShape shape, Color color, float radius, float reach = 4f)
    {
        (shape, _) = Place(shape, null);
        radius *= _scale;
        Each(shape.Bounds.Expand(radius * reach), (x, y) =>
        {
            float d = MathF.Max(shape.Distance(x, y), 0f);
            // Lowered so the light reaches exactly zero at the edge of its box instead of stopping short.
            float floor = MathF.Exp(-reach);
            float g = (MathF.Exp(-d / radius) - floor) / (1f - floor);
            return g <= 0f ? default : Scale(color, g);
        }, additive: true);
    }

    /// <summary>Light added inside a shape only, e.g. a sheen over a surface.</summary>
    public void AddLight(IShape shape, IPaint paint)
    {
        (shape, paint) = Place(shape, paint);
        Each(shape.Bounds.Expand(1f), (x, y) =>
        {
            float cov = System.Math.Clamp(0.5f - shape.Distance(x, y), 0f, 1f);
            return cov <= 0f ? default : Scale(paint.At(x, y), cov);
        }, additive: true);
    }

    public Texture ToTexture()
    {
        var tex = new Texture(Width, Height);
        var bytes = tex.Pixels;
        for (int i = 0; i < _px.Length; i += 4)
        {
            float a = System.Math.Clamp(_px[i + 3], 0f, 1f);
            float inv = a > 1e-5f ? 1f / a : 0f;
            bytes[i] = ToByte(_px[i] * inv);
            bytes[i + 1] = ToByte(_px[i + 1] * inv);
            bytes[i + 2] = ToByte(_px[i + 2] * inv);
            bytes[i + 3] = ToByte(a);
        }
        return tex;
    }

    public byte[] ToPng() => PngCodec.Encode(ToTexture());

    private (IShape, IPaint) Place(IShape shape, IPaint? paint)
    {
        paint ??= new Solid(Color.White);
        if (_scale == 1f && _dx == 0f && _dy == 0f)
        {
            return (shape, paint);
        }
        return (new Transformed(shape, _scale, 0f, _dx, _dy), new ScaledPaint(paint, _scale, _dx, _dy));
    }

    private delegate (float R, float G, float B, float A) PixelFunc(float x, float y);

    private void Each(Bounds b, PixelFunc f, bool additive)
    {
        int x0 = System.Math.Max(0, (int)MathF.Floor(b.MinX));
        int y0 = System.Math.Max(0, (int)MathF.Floor(b.MinY));
        int x1 = System.Math.Min(Width - 1, (int)MathF.Ceiling(b.MaxX));
        int y1 = System.Math.Min(Height - 1, (int)MathF.Ceiling(b.MaxY));
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                var (r, g, bl, a) = f(x + 0.5f, y + 0.5f);
                if (a <= 0f && r <= 0f && g <= 0f && bl <= 0f)
                {
                    continue;
                }
                int i = (y * Width + x) * 4;
                if (additive)
                {
                    // Light adds colour; it also makes a transparent pixel as opaque as the light it holds.
                    _px[i] += r;
                    _px[i + 1] += g;
                    _px[i + 2] += bl;
                    _px[i + 3] = MathF.Min(1f, _px[i + 3] + a * (1f - _px[i + 3]));
                }
                else
                {
                    float k = 1f - a;
                    _px[i] = r + _px[i] * k;
                    _px[i + 1] = g + _px[i + 1] * k;
                    _px[i + 2] = bl + _px[i + 2] * k;
                    _px[i + 3] = a + _px[i + 3] * k;
                }
            }
        }
    }

    private static (float, float, float, float) Scale(Color c, float cov)
    {
        float a = c.A * cov;
        return (c.R * a, c.G * a, c.B * a, a);
    }

    private static float Smooth(float t)
    {
        t = System.Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static byte ToByte(float v) => (byte)System.Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
