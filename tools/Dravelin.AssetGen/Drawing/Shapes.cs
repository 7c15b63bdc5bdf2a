using System.Numerics;

namespace Dravelin.AssetGen.Drawing;

/// <summary>Shapes built from points: stars, regular polygons and curves traced as polygons.</summary>
public static class Shapes
{
    /// <summary>A star with its first point straight up (negative y).</summary>
    public static Polygon Star(float x, float y, int points, float outer, float inner, float degrees = 0f)
    {
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = (degrees - 90f) * MathF.PI / 180f + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(x + r * MathF.Cos(a), y + r * MathF.Sin(a));
        }
        return new Polygon(pts);
    }

    public static Polygon Regular(float x, float y, int sides, float radius, float degrees = 0f)
    {
        var pts = new Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = (degrees - 90f) * MathF.PI / 180f + i * 2f * MathF.PI / sides;
            pts[i] = new Vector2(x + radius * MathF.Cos(a), y + radius * MathF.Sin(a));
        }
        return new Polygon(pts);
    }

    /// <summary>A closed curve sampled at <paramref name="steps"/> points over t from 0 to 1.</summary>
    public static Polygon Curve(Func<float, Vector2> at, int steps = 96)
    {
        var pts = new Vector2[steps];
        for (int i = 0; i < steps; i++)
        {
            pts[i] = at((float)i / steps);
        }
        return new Polygon(pts);
    }

    /// <summary>A drop with its point up, centred on (x, y), the given half width and half height.</summary>
    public static Polygon Drop(float x, float y, float halfWidth, float halfHeight, float sharpness = 1.6f) =>
        Curve(u =>
        {
            float t = u * 2f * MathF.PI;
            float px = MathF.Sin(t) * MathF.Pow(MathF.Abs(MathF.Sin(t / 2f)), sharpness);
            return new Vector2(x + px * halfWidth, y - MathF.Cos(t) * halfHeight);
        });

    /// <summary>A four-pointed sparkle.</summary>
    public static IShape Sparkle(float x, float y, float size) => Star(x, y, 4, size, size * 0.28f);
}
