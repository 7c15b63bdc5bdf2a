/*
 * Draw turns a string into quads: it counts lines to place the block vertically, then measures
 * each line to place it horizontally and walks its characters. Measure and Draw share Advance, so
 * the width used for alignment matches the distance the pen travels. Font metrics are in font
 * pixels and are multiplied by scale to reach element units.
 */
using System.Numerics;
using Dravelin.Engine.UI;
using Raylib_cs;
using EngineColor = Dravelin.Engine.Math.Color;

namespace Dravelin.Desktop.Ui;

/// <summary>
/// Lays out text in an element's own plane (x right, y up, the rectangle centred on the origin) and emits
/// one textured quad per glyph into the current batch, under whatever matrix is current.
/// </summary>
internal static unsafe class TextDrawer
{
    public const float LineSpacing = 1.18f;

    public static void Draw(Font font, GlyphMap map, string text, float fontSize, TextAnchor anchor, Vector2 rect, EngineColor color)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0f)
        {
            return;
        }
        float scale = fontSize / font.BaseSize;
        float lineHeight = fontSize * LineSpacing;
        int lines = 1;
        foreach (var ch in text)
        {
            if (ch == '\n')
            {
                lines++;
            }
        }
        float blockHeight = lines * lineHeight;
        // Top is the y of the first line's upper edge. Two lines at size 20 give a block of 47.2,
        // so in a rectangle 100 high top is 50 for upper, 23.6 for middle and -2.8 for lower
        // anchors.
        float top = anchor switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => rect.Y * 0.5f,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => -rect.Y * 0.5f + blockHeight,
            _ => blockHeight * 0.5f,
        };
        float texW = font.Texture.Width, texH = font.Texture.Height;
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(0x0007);
        Rendering.DrawTally.Count++;
        Rlgl.Color4ub(B(color.R), B(color.G), B(color.B), B(color.A));
        int start = 0;
        float lineTop = top;
        // The inclusive bound gives text ending in a line break its last, empty line, in step with
        // the count above; start then passes text.Length and the loop ends.
        while (start <= text.Length)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0)
            {
                end = text.Length;
            }
            float width = Measure(font, map, text, start, end) * scale;
            float x = anchor switch
            {
                TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => -rect.X * 0.5f,
                TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => rect.X * 0.5f - width,
                _ => -width * 0.5f,
            };
            float pad = font.GlyphPadding;
            for (int i = start; i < end; i++)
            {
                int g = map.IndexOf(text[i]);
                var info = font.Glyphs[g];
                var rec = font.Recs[g];
                if (text[i] != ' ')
                {
                    // The padding widens the quad and its texture area alike, so the glyph keeps
                    // its size and position. OffsetY grows downwards in the font but y grows
                    // upwards here, hence the subtraction.
                    float gx = x + (info.OffsetX - pad) * scale;
                    float gy = lineTop - (info.OffsetY - pad) * scale;
                    float gw = (rec.Width + 2 * pad) * scale;
                    float gh = (rec.Height + 2 * pad) * scale;
                    float u0 = (rec.X - pad) / texW, v0 = (rec.Y - pad) / texH;
                    float u1 = (rec.X + rec.Width + pad) / texW, v1 = (rec.Y + rec.Height + pad) / texH;
                    // Corners run counter-clockwise from the bottom left; the bottom edge takes
                    // v1, as the glyph's lower rows have the larger v.
                    Rlgl.TexCoord2f(u0, v1);
                    Rlgl.Vertex3f(gx, gy - gh, 0);
                    Rlgl.TexCoord2f(u1, v1);
                    Rlgl.Vertex3f(gx + gw, gy - gh, 0);
                    Rlgl.TexCoord2f(u1, v0);
                    Rlgl.Vertex3f(gx + gw, gy, 0);
                    Rlgl.TexCoord2f(u0, v0);
                    Rlgl.Vertex3f(gx, gy, 0);
                }
                // Spaces emit no quad but still move the pen.
                x += Advance(info, rec) * scale;
            }
            lineTop -= lineHeight;
            start = end + 1;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Width of text[start, end) in font pixels.</summary>
    public static float Measure(Font font, GlyphMap map, string text, int start, int end)
    {
        float w = 0f;
        for (int i = start; i < end; i++)
        {
            int g = map.IndexOf(text[i]);
            w += Advance(font.Glyphs[g], font.Recs[g]);
        }
        return w;
    }

    /// <summary>
    /// A glyph with an advance of 0 moves the pen by its rectangle's width instead.
    /// </summary>
    private static float Advance(GlyphInfo info, Rectangle rec) => info.AdvanceX != 0 ? info.AdvanceX : rec.Width;

    /// <summary>
    /// Rounds to nearest, then clamps: 0.5 gives 128, and 1.2 gives 306, cut to 255.
    /// </summary>
    private static byte B(float v) => (byte)System.Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
