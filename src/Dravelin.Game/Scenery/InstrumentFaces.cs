/*
 * Draws lit cockpit displays into rectangles of a Painter, in pixels with y running down. The
 * order of calls within a face matters, because Painter blends each shape over what is already
 * there and Glow adds light to it. Screen lays the blank panel for the screen faces, while Dials
 * paints its own backing. Bars and Scope share TextLines, whose dashes, like the bar heights, come
 * from noise hashed on fixed numbers. Many sizes are fixed pixels, so a face does not shrink to
 * fit a small region.
 */
using System.Numerics;
using Dravelin.Engine.Math;
using Dravelin.Engine.Rendering;

namespace Dravelin.Game.Scenery;

/// <summary>
/// The cockpit's instrument faces, each painted into its region of the atlas: a radar with contacts, a bar graph,
/// the shield around the player's ship, a scope trace, a row of dials. Bright on near black, as lit displays are.
/// </summary>
internal static class InstrumentFaces
{
    public static readonly Color Cyan = new(0.25f, 0.75f, 0.95f);
    public static readonly Color Amber = new(1f, 0.6f, 0.15f);
    public static readonly Color Green = new(0.3f, 0.9f, 0.45f);
    public static readonly Color Red = new(1f, 0.25f, 0.2f);
    public static readonly Color ScreenBack = new(0.02f, 0.05f, 0.08f);

    /// <summary>A screen's glass and bezel; the picture goes inside the returned margin.</summary>
    public static float Screen(Painter p, AtlasRect r)
    {
        p.Fill(r.X, r.Y, r.W, r.H, new Color(0.1f, 0.1f, 0.11f));
        p.Fill(r.X + 5, r.Y + 5, r.W - 10, r.H - 10, ScreenBack);
        p.Frame(r.X + 5, r.Y + 5, r.W - 10, r.H - 10, 1.5f, new Color(0.25f, 0.27f, 0.3f));
        // The bezel takes 5 pixels and its frame 1.5 more, so 10 leaves 3.5 clear around the
        // picture.
        return 10f;
    }

    public static void Radar(Painter p, AtlasRect r)
    {
        Screen(p, r);
        // R follows the width alone; the rim ends W / 2 - 9 from the centre, so the height must be
        // at least W - 18.
        float cx = r.X + r.W / 2f, cy = r.Y + r.H / 2f, R = r.W / 2f - 12f;
        p.Disc(cx, cy, R, new Color(0.02f, 0.09f, 0.1f));
        // The sweep: a fan of fading lines behind the beam.
        for (int i = 0; i < 40; i++)
        {
            // With y down, -0.6 points up and right. The lines step anticlockwise to -1.38 while
            // alpha falls from 0.35 to about 0.009, so the beam seems to turn clockwise.
            float a = -0.6f - i * 0.02f;
            p.Line(cx, cy, cx + MathF.Cos(a) * R, cy + MathF.Sin(a) * R, 2f, Cyan.WithAlpha(0.35f * (1f - i / 40f)));
        }
        for (int k = 1; k <= 3; k++)
        {
            p.Ring(cx, cy, R * k / 3f, 1.2f, Cyan.WithAlpha(0.55f));
        }
        p.Line(cx - R, cy, cx + R, cy, 1f, Cyan.WithAlpha(0.4f));
        p.Line(cx, cy - R, cx, cy + R, 1f, Cyan.WithAlpha(0.4f));
        p.Line(cx, cy, cx + MathF.Cos(-0.6f) * R, cy + MathF.Sin(-0.6f) * R, 2f, Cyan);
        // Offsets are fractions of R, the longest about 0.61, so the contacts stay on the dial at
        // any size.
        foreach (var (bx, by) in new[] { (0.35f, -0.4f), (-0.5f, 0.2f), (0.15f, 0.55f), (0.6f, 0.1f) })
        {
            p.Glow(cx + bx * R, cy + by * R, 7f, Red.WithAlpha(0.9f));
            p.Disc(cx + bx * R, cy + by * R, 2.2f, new Color(1f, 0.6f, 0.5f));
        }
        p.Disc(cx, cy, 3f, Cyan);
        p.Ring(cx, cy, R + 2f, 2f, new Color(0.3f, 0.32f, 0.36f));
    }

    public static void Bars(Painter p, in Noise noise, AtlasRect r)
    {
        float m = Screen(p, r);
        float x0 = r.X + m + 4, y1 = r.Y + r.H - m - 6, w = r.W - 2 * m - 8;
        // A header of word-like dashes.
        TextLines(p, noise, x0, r.Y + m + 4, w, 2, Cyan, 1);
        for (int i = 0; i < 8; i++)
        {
            // A hash from 0 to 1 gives 20 to 70 pixels; the tallest bar clears the header only
            // when the region is about 113 high or more.
            float h = 20f + 50f * noise.Hash01(i, 3, 9);
            var c = i == 5 ? Amber : Cyan;
            // The bar is 5 pixels narrower than its slot, so w must exceed 40 for it to have any
            // width.
            p.Fill(x0 + i * (w / 8f) + 2, y1 - h, w / 8f - 5, h, c.WithAlpha(0.85f));
            p.Fill(x0 + i * (w / 8f) + 2, y1 - h, w / 8f - 5, 2f, new Color(0.8f, 0.95f, 1f));
        }
        p.Line(x0, y1 + 2, x0 + w, y1 + 2, 1f, Cyan.WithAlpha(0.6f));
    }

    public static void Shield(Painter p, AtlasRect r)
    {
        Screen(p, r);
        float cx = r.X + r.W / 2f, cy = r.Y + r.H / 2f + 4;
        // The player's ship seen from above, inside its shield.
        p.Line(cx, cy - 26, cx - 18, cy + 18, 3f, Green);
        p.Line(cx, cy - 26, cx + 18, cy + 18, 3f, Green);
        p.Line(cx - 18, cy + 18, cx + 18, cy + 18, 3f, Green);
        p.Line(cx, cy - 8, cx, cy + 14, 2f, Green.WithAlpha(0.7f));
        for (int k = 0; k < 4; k++)
        {
            // Each arc covers 1.06 of its quarter's 1.57 radians, leaving gaps at top, bottom and
            // sides; k == 1 is the lower left.
            float a0 = k * MathF.PI / 2f + 0.25f;
            for (int s = 0; s < 12; s++)
            {
                // The 0.02 between strokes is under a pixel at radius 42, and their round ends
                // close it.
                float a = a0 + s * 0.09f, b = a + 0.07f;
                p.Line(cx + MathF.Cos(a) * 42, cy + MathF.Sin(a) * 42, cx + MathF.Cos(b) * 42, cy + MathF.Sin(b) * 42, 4f, (k == 1 ? Amber : Cyan).WithAlpha(0.9f));
            }
        }
        p.Fill(r.X + 14, r.Y + 14, 30, 4, Cyan);
        p.Fill(r.X + r.W - 44, r.Y + 14, 30, 4, Cyan.WithAlpha(0.6f));
    }

    public static void Scope(Painter p, in Noise noise, AtlasRect r)
    {
        float m = Screen(p, r);
        float x0 = r.X + m, y0 = r.Y + m, w = r.W - 2 * m, h = r.H - 2 * m;
        for (int i = 1; i < 6; i++)
        {
            p.Line(x0 + i * w / 6f, y0, x0 + i * w / 6f, y0 + h * 0.6f, 0.8f, Cyan.WithAlpha(0.25f));
        }
        for (int j = 1; j < 4; j++)
        {
            p.Line(x0, y0 + j * h * 0.15f, x0 + w, y0 + j * h * 0.15f, 0.8f, Cyan.WithAlpha(0.25f));
        }
        float px = x0, py = y0 + h * 0.3f;
        for (int i = 1; i <= 48; i++)
        {
            float t = i / 48f;
            float x = x0 + t * w;
            // The swing is 0.072 to 0.12 of h about the 0.3 line, so the trace stays within the
            // grid's upper 0.6.
            float y = y0 + h * 0.3f + MathF.Sin(t * 14f) * h * 0.12f * (0.6f + 0.4f * MathF.Sin(t * 3f));
            p.Line(px, py, x, y, 1.8f, Green);
            px = x;
            py = y;
        }
        TextLines(p, noise, x0 + 4, y0 + h * 0.68f, w - 8, 3, Cyan, 2);
    }

    /// <summary>Rows of short bright dashes that read as text at a glance.</summary>
    public static void TextLines(Painter p, in Noise noise, float x0, float y0, float w, int rows, Color c, int salt)
    {
        for (int row = 0; row < rows; row++)
        {
            float x = x0;
            int word = 0;
            while (true)
            {
                float len = 6f + 16f * noise.Hash01(word, row, salt);
                // The row's limit, 0.7 to 1 of w, is tested before drawing, so no dash passes it
                // and rows end raggedly.
                if (x + len > x0 + w * (0.7f + 0.3f * noise.Hash01(row, salt, 4)))
                {
                    break;
                }
                p.Fill(x, y0 + row * 9f, len, 3.5f, c.WithAlpha(0.8f));
                x += len + 4f;
                word++;
            }
        }
    }

    public static void Dials(Painter p, AtlasRect r)
    {
        p.Fill(r.X, r.Y, r.W, r.H, new Color(0.1f, 0.1f, 0.11f));
        for (int i = 0; i < 4; i++)
        {
            // Centres are 64 apart whatever the region's size, so four dials need 256 by 64
            // pixels.
            float cx = r.X + 32 + i * 64f, cy = r.Y + 32;
            p.Disc(cx, cy, 27, new Color(0.2f, 0.21f, 0.23f));
            p.Disc(cx, cy, 24, ScreenBack);
            var c = i == 2 ? Amber : Cyan;
            for (int t = 0; t <= 10; t++)
            {
                // Eleven ticks, 27 degrees apart, run from lower left over the top to lower right.
                float a = MathF.PI * (0.75f + t * 0.15f);
                p.Line(cx + MathF.Cos(a) * 17, cy + MathF.Sin(a) * 17, cx + MathF.Cos(a) * 21, cy + MathF.Sin(a) * 21, 1.3f, c.WithAlpha(0.8f));
            }
            // Needles stay within the ticks' 0.75 to 2.25: 0.9, 1.25, 1.6 and 1.95 times pi.
            float needle = MathF.PI * (0.9f + 0.35f * i);
            p.Line(cx, cy, cx + MathF.Cos(needle) * 19, cy + MathF.Sin(needle) * 19, 2f, i == 3 ? Red : new Color(0.9f, 0.95f, 1f));
            p.Disc(cx, cy, 3f, new Color(0.5f, 0.52f, 0.55f));
        }
    }
}
