using System.Globalization;
using System.Text.Json;
using Dravelin.AssetGen.Drawing;
using Dravelin.Engine.Math;

namespace Dravelin.AssetGen.Lettering;

/// <summary>
/// The game's own face as the desktop loads it: every glyph drawn white on a transparent atlas (anti-aliased from
/// its distance), and beside it the metrics of each glyph in the atlas's pixels at a 64-pixel line.
/// </summary>
public static class FaceAtlas
{
    public const int BaseSize = 64;
    public const int Padding = 4;
    private const float CapHeight = 40f;
    private const float Baseline = 50f;
    private const int AtlasWidth = 1024;
    private const float Unit = CapHeight / 7f;

    /// <summary>Regular and bold: the stroke width, in grid units, and the space beside each glyph.</summary>
    public static (float Weight, float Side) Style(bool bold) => bold ? (1.45f, 0.62f) : (1.0f, 0.66f);

    /// <summary>The atlas picture and its metrics JSON.</summary>
    public static (Canvas Atlas, byte[] Metrics) Render(bool bold)
    {
        var (weight, side) = Style(bold);
        float half = weight * Unit / 2f;
        var placed = new List<(char C, int X, int Y, int W, int H, float Ox, float Oy, float Advance, float PenX, float PenY, string Strokes)>();
        int x = Padding, y = Padding, rowHeight = 0;
        foreach (var (c, (width, strokes)) in FaceGlyphs.All.OrderBy(g => g.Key))
        {
            var segments = GlyphStrokes.Segments(strokes);
            float advance = MathF.Round((width + 2f * side) * Unit + 2f * half);
            if (segments.Count == 0)
            {
                placed.Add((c, 0, 0, 0, 0, 0, 0, advance, 0, 0, strokes));
                continue;
            }
            float minX = segments.Min(s => MathF.Min(s.X1, s.X2)) * Unit - half, maxX = segments.Max(s => MathF.Max(s.X1, s.X2)) * Unit + half;
            float minY = segments.Min(s => MathF.Min(s.Y1, s.Y2)) * Unit - half, maxY = segments.Max(s => MathF.Max(s.Y1, s.Y2)) * Unit + half;
            // Whole pixels around the ink, with one more for its anti-aliased edge.
            int left = (int)MathF.Floor(minX) - 1, top = (int)MathF.Floor(minY) - 1;
            int w = (int)MathF.Ceiling(maxX) + 1 - left, h = (int)MathF.Ceiling(maxY) + 1 - top;
            if (x + w + Padding > AtlasWidth)
            {
                x = Padding;
                y += rowHeight + 2 * Padding;
                rowHeight = 0;
            }
            float penLeft = side * Unit + half;
            float capTop = Baseline - CapHeight;
            placed.Add((c, x, y, w, h, penLeft + left, capTop + top, advance, x - left, y - top, strokes));
            x += w + 2 * Padding;
            rowHeight = System.Math.Max(rowHeight, h);
        }
        // A power-of-two height, so every driver can make the atlas's smaller copies.
        int height = 1;
        while (height < y + rowHeight + Padding)
        {
            height *= 2;
        }
        var atlas = new Canvas(AtlasWidth, height);
        foreach (var g in placed.Where(g => g.W > 0))
        {
            atlas.Fill(GlyphStrokes.Shape(g.Strokes, Unit, g.PenX, g.PenY, weight * Unit), Color.White);
        }
        return (atlas, Metrics(placed.Select(g => (g.C, g.X, g.Y, g.W, g.H, g.Ox, g.Oy, g.Advance))));
    }

    private static byte[] Metrics(IEnumerable<(char C, int X, int Y, int W, int H, float Ox, float Oy, float Advance)> glyphs)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("baseSize", BaseSize);
            json.WriteNumber("padding", Padding);
            json.WriteStartArray("glyphs");
            foreach (var g in glyphs)
            {
                json.WriteStartObject();
                json.WriteNumber("c", g.C);
                json.WriteNumber("x", g.X);
                json.WriteNumber("y", g.Y);
                json.WriteNumber("w", g.W);
                json.WriteNumber("h", g.H);
                json.WriteNumber("ox", MathF.Round(g.Ox));
                json.WriteNumber("oy", MathF.Round(g.Oy));
                json.WriteNumber("advance", g.Advance);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }
}
