using System.Numerics;
using Dravelin.Engine.Imaging;

namespace Dravelin.MenuGen;

/// <summary>
/// A small anti-aliased painter: shapes are coverage functions over unit coordinates (-1..1, y up),
/// sampled 4 × 4 per pixel and blended over what is already there.
/// </summary>
internal sealed class Canvas2D
{
    private const int Samples = 4;
    private readonly float[] _rgba;

    public Canvas2D(int width, int height)
    {
        Width = width;
        Height = height;
        _rgba = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Paint every pixel where <paramref name="inside"/> holds, with a colour that may vary by point.</summary>
    public void Fill(Func<Vector2, bool> inside, Func<Vector2, Vector4> color)
    {
        float aspect = (float)Width / Height;
        for (int py = 0; py < Height; py++)
        {
            for (int px = 0; px < Width; px++)
            {
                int hits = 0;
                for (int sy = 0; sy < Samples; sy++)
                {
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        if (inside(ToUnit(px + (sx + 0.5f) / Samples, py + (sy + 0.5f) / Samples, aspect)))
                        {
                            hits++;
                        }
                    }
                }
                if (hits == 0)
                {
                    continue;
                }
                var c = color(ToUnit(px + 0.5f, py + 0.5f, aspect));
                float a = c.W * hits / (Samples * Samples);
                int i = (py * Width + px) * 4;
                float da = _rgba[i + 3];
                float oa = a + da * (1 - a);
                for (int k = 0; k < 3; k++)
                {
                    float src = k == 0 ? c.X : k == 1 ? c.Y : c.Z;
                    _rgba[i + k] = oa <= 0 ? 0 : (src * a + _rgba[i + k] * da * (1 - a)) / oa;
                }
                _rgba[i + 3] = oa;
            }
        }
    }

    public void Fill(Func<Vector2, bool> inside, Vector4 color) => Fill(inside, _ => color);

    /// <summary>A soft glow: alpha falls from <paramref name="peak"/> at radius r0 to 0 at r1.</summary>
    public void Glow(Vector2 centre, float r0, float r1, Vector3 rgb, float peak)
    {
        Fill(p => Vector2.Distance(p, centre) < r1, p =>
        {
            float d = Vector2.Distance(p, centre);
            float t = d < r0 ? 1 : 1 - (d - r0) / (r1 - r0);
            return new Vector4(rgb, peak * t * t);
        });
    }

    public Texture ToTexture()
    {
        var tex = new Texture(Width, Height);
        for (int py = 0; py < Height; py++)
        {
            for (int px = 0; px < Width; px++)
            {
                int i = (py * Width + px) * 4;
                // Rows of a texture run from the top; unit y runs up.
                int row = Height - 1 - py;
                tex.SetPixel(px, row, B(_rgba[i]), B(_rgba[i + 1]), B(_rgba[i + 2]), B(_rgba[i + 3]));
            }
        }
        return tex;
    }

    private static byte B(float v) => (byte)System.Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private Vector2 ToUnit(float x, float y, float aspect)
    {
        float u = x / Width * 2 - 1;
        float v = y / Height * 2 - 1;
        return aspect >= 1 ? new Vector2(u * aspect, v) : new Vector2(u, v / aspect);
    }
}
