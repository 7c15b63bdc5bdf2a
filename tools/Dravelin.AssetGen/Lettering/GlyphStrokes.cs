using System.Globalization;
using Dravelin.AssetGen.Drawing;

namespace Dravelin.AssetGen.Lettering;

/// <summary>Turns a glyph's stroke text into round-ended segments on the grid.</summary>
public static class GlyphStrokes
{
    /// <summary>Degrees between the points an arc is drawn through: small enough that no facet shows at 64 px.</summary>
    private const float ArcStep = 5f;

    /// <summary>The segments of <paramref name="strokes"/>, in grid units.</summary>
    public static List<(float X1, float Y1, float X2, float Y2)> Segments(string strokes)
    {
        var segments = new List<(float, float, float, float)>();
        foreach (var raw in strokes.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var points = raw.StartsWith("a ", StringComparison.Ordinal) ? Arc(raw) : Polyline(raw);
            for (int i = 1; i < points.Count; i++)
            {
                segments.Add((points[i - 1].X, points[i - 1].Y, points[i].X, points[i].Y));
            }
            if (points.Count == 1)
            {
                segments.Add((points[0].X, points[0].Y, points[0].X, points[0].Y));
            }
        }
        return segments;
    }

    /// <summary>The glyph as one shape: each segment a capsule <paramref name="weight"/> wide, scaled by <paramref name="unit"/> and moved to (x, y).</summary>
    public static IShape Shape(string strokes, float unit, float x, float y, float weight)
    {
        var parts = Segments(strokes).Select(s => (IShape)new Capsule(x + s.X1 * unit, y + s.Y1 * unit, x + s.X2 * unit, y + s.Y2 * unit, weight / 2f)).ToArray();
        return new Union(parts);
    }

    private static List<(float X, float Y)> Polyline(string text) =>
        text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(p =>
        {
            var xy = p.Split(',');
            return (Number(xy[0]), Number(xy[1]));
        }).ToList();

    private static List<(float X, float Y)> Arc(string text)
    {
        var v = text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Skip(1).Select(Number).ToArray();
        float cx = v[0], cy = v[1], rx = v[2], ry = v[3], from = v[4], to = v[5];
        int steps = System.Math.Max(2, (int)MathF.Ceiling(MathF.Abs(to - from) / ArcStep));
        var points = new List<(float, float)>(steps + 1);
        for (int i = 0; i <= steps; i++)
        {
            float a = (from + (to - from) * i / steps) * MathF.PI / 180f;
            points.Add((cx + rx * MathF.Cos(a), cy + ry * MathF.Sin(a)));
        }
        return points;
    }

    private static float Number(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);
}
