/*
 * Turns short texts into a single shape by joining a round-ended capsule for every segment of
 * every letter. Glyphs holds each letter as text on a small grid; Text parses it, scales it by the
 * cap height and moves a pen along a fixed advance. Measure uses the same advance, which lets
 * Centred place the line by its computed width. The result is only geometry, so the caller picks
 * the paint and may draw it more than once, as a button label does for its shadow.
 */
using System.Globalization;
using Dravelin.AssetGen.Drawing;

namespace Dravelin.AssetGen.Art;

/// <summary>
/// A small bold capital font drawn as round-ended strokes on a 4 × 6 grid (y down), for the few
/// words on the house ads.
/// </summary>
public static class StrokeFont
{
    private const float GlyphWidth = 4f;
    private const float GlyphHeight = 6f;
    /// <summary>
    /// Space between letter cells in grid units; with the width it gives an advance of 5.9, which
    /// Text and Measure must share.
    /// </summary>
    private const float Gap = 1.9f;

    /// <summary>
    /// A semicolon parts separate strokes and a single space parts the points of one stroke. A
    /// doubled space inside a stroke would make an empty point and fail to parse. A stroke needs
    /// two points to show, so the dot of '!' is a very short line.
    /// </summary>
    private static readonly Dictionary<char, string> Glyphs = new()
    {
        ['A'] = "0,6 0,2 2,0 4,2 4,6; 0,3.6 4,3.6",
        ['B'] = "0,3 0,0 3,0 4,1 4,2 3,3 0,3 0,6 3,6 4,5 4,4 3,3",
        ['C'] = "4,1 3,0 1,0 0,1 0,5 1,6 3,6 4,5",
        ['D'] = "0,0 0,6 2.5,6 4,4.5 4,1.5 2.5,0 0,0",
        ['E'] = "4,0 0,0 0,6 4,6; 0,3 3,3",
        ['F'] = "4,0 0,0 0,6; 0,3 3,3",
        ['G'] = "4,1 3,0 1,0 0,1 0,5 1,6 3,6 4,5 4,3.5 2.4,3.5",
        ['H'] = "0,0 0,6; 4,0 4,6; 0,3 4,3",
        ['I'] = "1,0 3,0; 2,0 2,6; 1,6 3,6",
        ['J'] = "4,0 4,5 3,6 1,6 0,5",
        ['K'] = "0,0 0,6; 4,0 0,3.6; 1.4,2.6 4,6",
        ['L'] = "0,0 0,6 4,6",
        ['M'] = "0,6 0,0 2,3 4,0 4,6",
        ['N'] = "0,6 0,0 4,6 4,0",
        ['O'] = "1,0 3,0 4,1 4,5 3,6 1,6 0,5 0,1 1,0",
        ['P'] = "0,6 0,0 3,0 4,1 4,2 3,3 0,3",
        ['Q'] = "1,0 3,0 4,1 4,5 3,6 1,6 0,5 0,1 1,0; 2.6,4.6 4,6",
        ['R'] = "0,6 0,0 3,0 4,1 4,2 3,3 0,3; 2,3 4,6",
        ['S'] = "4,1 3,0 1,0 0,1 0,2 1,3 3,3 4,4 4,5 3,6 1,6 0,5",
        ['T'] = "0,0 4,0; 2,0 2,6",
        ['U'] = "0,0 0,5 1,6 3,6 4,5 4,0",
        ['V'] = "0,0 2,6 4,0",
        ['W'] = "0,0 1,6 2,3 3,6 4,0",
        ['X'] = "0,0 4,6; 4,0 0,6",
        ['Y'] = "0,0 2,3 4,0; 2,3 2,6",
        ['Z'] = "0,0 4,0 0,6 4,6",
        ['0'] = "1,0 3,0 4,1 4,5 3,6 1,6 0,5 0,1 1,0",
        ['1'] = "1,1 2,0 2,6; 1,6 3,6",
        ['2'] = "0,1 1,0 3,0 4,1 4,2 0,6 4,6",
        ['3'] = "0,1 1,0 3,0 4,1 4,2 3,3 1.5,3; 3,3 4,4 4,5 3,6 1,6 0,5",
        ['4'] = "3,6 3,0 0,4 4,4",
        ['5'] = "4,0 0,0 0,3 3,3 4,4 4,5 3,6 0,6",
        ['!'] = "2,0 2,4; 2,5.9 2,6",
        ['+'] = "2,1.5 2,4.5; 0.5,3 3.5,3",
    };

    /// <summary>The width of a line of text at a cap height.</summary>
    public static float Measure(string text, float height)
    {
        float unit = height / GlyphHeight;
        // The gap after the last letter is taken off: two letters at height 60 give (2 × 5.9 -
        // 1.9) × 10 = 99. Stroke thickness is not counted, so round ends overhang by half the
        // weight.
        return text.Length == 0 ? 0f : (text.Length * (GlyphWidth + Gap) - Gap) * unit;
    }

    /// <summary>The text as one shape, its top-left at (x, y); weight is the stroke width in pixels.</summary>
    public static IShape Text(string text, float x, float y, float height, float weight)
    {
        float unit = height / GlyphHeight;
        var strokes = new List<IShape>();
        float pen = x;
        // The table has no lower-case keys, so lower-case input is drawn as capitals.
        foreach (char ch in text.ToUpperInvariant())
        {
            if (Glyphs.TryGetValue(ch, out var lines))
            {
                foreach (var line in lines.Split(';'))
                {
                    var pts = line.Trim().Split(' ').Select(Point).ToArray();
                    for (int i = 1; i < pts.Length; i++)
                    {
                        // Neighbouring capsules share an end point, and their round ends fill the
                        // corner between them.
                        strokes.Add(new Capsule(pen + pts[i - 1].X * unit, y + pts[i - 1].Y * unit,
                            pen + pts[i].X * unit, y + pts[i].Y * unit, weight / 2f));
                    }
                }
            }
            // Runs for characters without a glyph too, so a space or unknown character leaves a
            // blank cell and the width still matches Measure.
            pen += (GlyphWidth + Gap) * unit;
        }
        return new Union(strokes.ToArray());
    }

    /// <summary>The text centred on (cx, cy).</summary>
    public static IShape Centred(string text, float cx, float cy, float height, float weight) =>
        Text(text, cx - Measure(text, height) / 2f, cy - height / 2f, height, weight);

    private static (float X, float Y) Point(string p)
    {
        var xy = p.Split(',');
        // Invariant parsing keeps "3.6" readable where the system's decimal sign is a comma.
        return (float.Parse(xy[0], CultureInfo.InvariantCulture), float.Parse(xy[1], CultureInfo.InvariantCulture));
    }
}
