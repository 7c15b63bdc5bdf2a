/*
 * Paints the cockpit atlas in code, one fixed pixel rectangle per surface. Paint creates one
 * painter and one noise source, then hands both to a routine per region; each routine offsets its
 * drawing by its rectangle's corner, with y growing downward. Nothing here confines a routine to
 * its rectangle, so the sizes written into it must fit, and the order of the calls decides what
 * ends on top. The screen faces share a glass and bezel helper, and the word-like dashes come from
 * another shared helper.
 */
using System.Numerics;
using Dravelin.Engine.Imaging;
using Dravelin.Engine.Math;
using Dravelin.Engine.Rendering;

namespace Dravelin.Game.Scenery;

/// <summary>
/// The cockpit's one texture, an atlas: plated panel metal, the instrument faces (radar, three displays, dials),
/// button rows, a console top, a vent, light strips and a band of frame metal that wraps along its length.
/// Faces that glow in the mesh are painted a little dim, as the lit shader brightens self-lit colour.
/// </summary>
public static class CockpitTexture
{
    /// <summary>
    /// The rectangles below are in pixels of this size and do not scale with it, so changing it
    /// means laying them out again.
    /// </summary>
    public const int Size = 512;

    /// <summary>
    /// Regions must not overlap, as a later painter would draw over an earlier one. The block from
    /// (384, 352) to (512, 448) belongs to no region.
    /// </summary>
    internal static readonly AtlasRect Metal = new(0, 0, 256, 256);
    internal static readonly AtlasRect Radar = new(256, 0, 128, 128);
    internal static readonly AtlasRect Bars = new(384, 0, 128, 128);
    internal static readonly AtlasRect Shield = new(256, 128, 128, 128);
    internal static readonly AtlasRect Scope = new(384, 128, 128, 128);
    internal static readonly AtlasRect Buttons = new(0, 256, 256, 64);
    internal static readonly AtlasRect Dials = new(256, 256, 256, 64);
    internal static readonly AtlasRect ConsoleTop = new(0, 320, 256, 128);
    internal static readonly AtlasRect Vent = new(256, 320, 128, 128);
    internal static readonly AtlasRect CyanStrip = new(384, 320, 128, 16);
    internal static readonly AtlasRect AmberStrip = new(384, 336, 128, 16);

    /// <summary>Frame metal across the atlas' whole width, so a beam's length can run along u and wrap.</summary>
    internal static readonly AtlasRect FrameBand = new(0, 448, 512, 64);

    private static readonly Color Cyan = new(0.25f, 0.75f, 0.95f);
    private static readonly Color Amber = new(1f, 0.6f, 0.15f);
    private static readonly Color Green = new(0.3f, 0.9f, 0.45f);
    private static readonly Color Red = new(1f, 0.25f, 0.2f);
    private static readonly Color ScreenBack = new(0.02f, 0.05f, 0.08f);

    public static Texture Paint(int seed)
    {
        var p = new Painter(Size, Size);
        var noise = new Noise(seed);
        // Both metal panels come first for two reasons. The console's screen, keys and switches
        // are drawn over its metal, and the outermost seams and lips reach slightly past their
        // rectangle, where the neighbours painted afterwards cover them. On the 256-wide panel,
        // for example, the last lip starts at 256.5, inside the radar and shield column.
        PaintMetal(p, noise, Metal, 0.2f);
        PaintMetal(p, noise, ConsoleTop, 0.17f);
        PaintRadar(p, Radar);
        PaintBars(p, noise, Bars);
        PaintShield(p, Shield);
        PaintScope(p, noise, Scope);
        PaintButtons(p, noise, Buttons);
        PaintDials(p, Dials);
        PaintConsole(p, noise, ConsoleTop);
        PaintVent(p, Vent);
        PaintStrip(p, CyanStrip, Cyan);
        PaintStrip(p, AmberStrip, Amber);
        PaintFrame(p, noise, FrameBand);
        return p.ToTexture();
    }

    /// <summary>
    /// Drops alpha, since the shading callbacks work in plain RGB vectors.
    /// </summary>
    private static Vector3 V(Color c) => new(c.R, c.G, c.B);

    private static void PaintMetal(Painter p, in Noise noise, AtlasRect r, float tone)
    {
        // A lambda cannot capture an "in" parameter, so it captures this local copy.
        var n = noise;
        p.Shade(r.X, r.Y, r.W, r.H, (u, v) =>
        {
            // Noise runs twenty times faster along v than along u, which draws it out into streaks
            // along u. The differing third coordinates take the streaks and the blotches from
            // separate slices of the noise, so they do not follow each other.
            float brushed = n.Fbm(new Vector3(u * 3f, v * 60f, 1.3f), 3) * 0.025f;
            float blotch = n.Fbm(new Vector3(u * 4f, v * 4f, 7.7f), 4) * 0.03f;
            // Lit from above: a panel a shade brighter toward its top.
            float k = tone + brushed + blotch + (0.5f - v) * 0.04f;
            return new Vector3(k, k * 1.02f, k * 1.08f);
        });
        // Two by two plates: seams with a lit lower lip, and a screw at each plate's corners.
        var seam = new Color(0.05f, 0.05f, 0.06f);
        var lip = new Color(0.36f, 0.37f, 0.4f, 0.8f);
        for (int i = 0; i <= 2; i++)
        {
            // The seam centres are inset by one pixel at both ends: for a width of 256 they fall
            // at 1, 128 and 255. The outer seams thus stay almost wholly inside the panel while
            // the middle one divides it evenly.
            float x = r.X + i * (r.W - 2) / 2f + 1f, y = r.Y + i * (r.H - 2) / 2f + 1f;
            p.Fill(x - 1.5f, r.Y, 3f, r.H, seam);
            p.Fill(r.X, y - 1.5f, r.W, 3f, seam);
            p.Fill(x + 1.5f, r.Y, 1f, r.H, lip);
            p.Fill(r.X, y + 1.5f, r.W, 1f, lip);
        }
        for (int i = 0; i < 2; i++)
        {
            for (int j = 0; j < 2; j++)
            {
                float px = r.X + i * r.W / 2f, py = r.Y + j * r.H / 2f;
                foreach (var (dx, dy) in new[] { (10f, 10f), (r.W / 2f - 10f, 10f), (10f, r.H / 2f - 10f), (r.W / 2f - 10f, r.H / 2f - 10f) })
                {
                    // Each screw is a dark disc under a lighter one shifted 0.6 up and left, which
                    // leaves a shadow at the lower right. The slot runs from -1.6 to +0.4, so it
                    // is centred on the shifted disc and not on the dark one.
                    p.Disc(px + dx, py + dy, 3.2f, new Color(0.1f, 0.1f, 0.11f));
                    p.Disc(px + dx - 0.6f, py + dy - 0.6f, 2.2f, new Color(0.42f, 0.43f, 0.46f));
                    p.Line(px + dx - 1.6f, py + dy - 0.6f, px + dx + 0.4f, py + dy - 0.6f, 0.8f, new Color(0.15f, 0.15f, 0.16f));
                }
            }
        }
    }

    /// <summary>A screen's glass and bezel; the picture goes inside the returned margin.</summary>
    private static float Screen(Painter p, AtlasRect r)
    {
        p.Fill(r.X, r.Y, r.W, r.H, new Color(0.1f, 0.1f, 0.11f));
        p.Fill(r.X + 5, r.Y + 5, r.W - 10, r.H - 10, ScreenBack);
        p.Frame(r.X + 5, r.Y + 5, r.W - 10, r.H - 10, 1.5f, new Color(0.25f, 0.27f, 0.3f));
        // Five pixels of bezel and five of clear glass. Callers that centre their picture ignore
        // this value and keep clear of the bezel by their own radii.
        return 10f;
    }

    private static void PaintRadar(Painter p, AtlasRect r)
    {
        Screen(p, r);
        float cx = r.X + r.W / 2f, cy = r.Y + r.H / 2f, R = r.W / 2f - 12f;
        p.Disc(cx, cy, R, new Color(0.02f, 0.09f, 0.1f));
        // The sweep: a fan of fading lines behind the beam.
        for (int i = 0; i < 40; i++)
        {
            // The fan trails back from the beam at -0.6 radians, up and to the right, to -1.38,
            // while its alpha falls from 0.35 to under 0.01. The beam drawn further down uses the
            // same -0.6, so move both together.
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
        // Blip positions are fractions of the radius; keep each one's distance from the centre
        // below 1 so it stays on the disc. The farthest here is about 0.61.
        foreach (var (bx, by) in new[] { (0.35f, -0.4f), (-0.5f, 0.2f), (0.15f, 0.55f), (0.6f, 0.1f) })
        {
            p.Glow(cx + bx * R, cy + by * R, 7f, Red.WithAlpha(0.9f));
            p.Disc(cx + bx * R, cy + by * R, 2.2f, new Color(1f, 0.6f, 0.5f));
        }
        p.Disc(cx, cy, 3f, Cyan);
        p.Ring(cx, cy, R + 2f, 2f, new Color(0.3f, 0.32f, 0.36f));
    }

    private static void PaintBars(Painter p, in Noise noise, AtlasRect r)
    {
        float m = Screen(p, r);
        // For the 128-pixel face this leaves a width of 100, so each of the eight bars has a slot
        // of 12.5 and is 7.5 wide.
        float x0 = r.X + m + 4, y1 = r.Y + r.H - m - 6, w = r.W - 2 * m - 8;
        // A header of word-like dashes.
        TextLines(p, noise, x0, r.Y + m + 4, w, 2, Cyan, 1);
        for (int i = 0; i < 8; i++)
        {
            // With a hash from 0 to 1 the bars are 20 to 70 high. The tallest then tops out at 42
            // below the face's edge, clear of the header, whose second row ends at 26.5.
            float h = 20f + 50f * noise.Hash01(i, 3, 9);
            var c = i == 5 ? Amber : Cyan;
            p.Fill(x0 + i * (w / 8f) + 2, y1 - h, w / 8f - 5, h, c.WithAlpha(0.85f));
            p.Fill(x0 + i * (w / 8f) + 2, y1 - h, w / 8f - 5, 2f, new Color(0.8f, 0.95f, 1f));
        }
        p.Line(x0, y1 + 2, x0 + w, y1 + 2, 1f, Cyan.WithAlpha(0.6f));
    }

    private static void PaintShield(Painter p, AtlasRect r)
    {
        Screen(p, r);
        // Moving the centre down by 4 leaves more room above the shield ring for the two short
        // strips at the top.
        float cx = r.X + r.W / 2f, cy = r.Y + r.H / 2f + 4;
        // The player's ship seen from above, inside its shield.
        p.Line(cx, cy - 26, cx - 18, cy + 18, 3f, Green);
        p.Line(cx, cy - 26, cx + 18, cy + 18, 3f, Green);
        p.Line(cx - 18, cy + 18, cx + 18, cy + 18, 3f, Green);
        p.Line(cx, cy - 8, cx, cy + 14, 2f, Green.WithAlpha(0.7f));
        for (int k = 0; k < 4; k++)
        {
            // Each quarter holds twelve dashes of 0.07 radians at steps of 0.09, 1.06 in all out
            // of 1.57. Starting 0.25 in leaves nearly equal gaps at both ends, so the arcs sit on
            // the diagonals. The amber one, k = 1, is at the lower left.
            float a0 = k * MathF.PI / 2f + 0.25f;
            for (int s = 0; s < 12; s++)
            {
                float a = a0 + s * 0.09f, b = a + 0.07f;
                p.Line(cx + MathF.Cos(a) * 42, cy + MathF.Sin(a) * 42, cx + MathF.Cos(b) * 42, cy + MathF.Sin(b) * 42, 4f, (k == 1 ? Amber : Cyan).WithAlpha(0.9f));
            }
        }
        p.Fill(r.X + 14, r.Y + 14, 30, 4, Cyan);
        p.Fill(r.X + r.W - 44, r.Y + 14, 30, 4, Cyan.WithAlpha(0.6f));
    }

    private static void PaintScope(Painter p, in Noise noise, AtlasRect r)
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
        // The trace is zero at t = 0, so starting the pen on the centre line makes the first
        // segment join without a jump. It swings at most 0.12 of the height around 0.3, which
        // keeps it within the grid's upper 0.6 and above the text at 0.68.
        float px = x0, py = y0 + h * 0.3f;
        for (int i = 1; i <= 48; i++)
        {
            float t = i / 48f;
            float x = x0 + t * w;
            float y = y0 + h * 0.3f + MathF.Sin(t * 14f) * h * 0.12f * (0.6f + 0.4f * MathF.Sin(t * 3f));
            p.Line(px, py, x, y, 1.8f, Green);
            px = x;
            py = y;
        }
        TextLines(p, noise, x0 + 4, y0 + h * 0.68f, w - 8, 3, Cyan, 2);
    }

    /// <summary>Rows of short bright dashes that read as text at a glance.</summary>
    private static void TextLines(Painter p, in Noise noise, float x0, float y0, float w, int rows, Color c, int salt)
    {
        for (int row = 0; row < rows; row++)
        {
            float x = x0;
            int word = 0;
            while (true)
            {
                // The salt gives each screen its own words; two callers with the same salt would
                // get the same dash lengths row by row.
                float len = 6f + 16f * noise.Hash01(word, row, salt);
                // The row's limit depends on row and salt but not on the word, so it stays fixed
                // while the loop runs: between 70 and 100 pixels for a width of 100. The first
                // word that would cross it ends the row, which leaves ragged line ends and an
                // empty row when the width is too small. The loop ends because x grows with every
                // word.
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

    private static void PaintButtons(Painter p, in Noise noise, AtlasRect r)
    {
        p.Fill(r.X, r.Y, r.W, r.H, new Color(0.12f, 0.12f, 0.13f));
        Color[] lit = [Amber, Cyan, Green, Red];
        for (int row = 0; row < 2; row++)
        {
            for (int i = 0; i < 8; i++)
            {
                float x = r.X + 8 + i * 31f, y = r.Y + 6 + row * 30f;
                p.Fill(x, y, 24, 16, new Color(0.05f, 0.05f, 0.05f));
                float h = noise.Hash01(i, row, 21);
                // One hash decides both whether a button is lit and its colour. At 0.5 the index
                // is 48 % 4 = 0, amber; at 0.6 it is 58 % 4 = 2, green; at 0.35 or below the
                // button stays grey.
                var c = h > 0.35f ? lit[(int)(h * 97) % lit.Length] : new Color(0.22f, 0.23f, 0.25f);
                p.Fill(x + 2, y + 2, 20, 12, c.WithAlpha(h > 0.35f ? 0.85f : 1f));
                p.Fill(x + 2, y + 2, 20, 3, new Color(1f, 1f, 1f, h > 0.35f ? 0.35f : 0.08f));
                p.Fill(x + 4, y + 20, 16, 2.5f, new Color(0.4f, 0.42f, 0.45f));
            }
        }
    }

    private static void PaintDials(Painter p, AtlasRect r)
    {
        p.Fill(r.X, r.Y, r.W, r.H, new Color(0.1f, 0.1f, 0.11f));
        for (int i = 0; i < 4; i++)
        {
            float cx = r.X + 32 + i * 64f, cy = r.Y + 32;
            p.Disc(cx, cy, 27, new Color(0.2f, 0.21f, 0.23f));
            p.Disc(cx, cy, 24, ScreenBack);
            var c = i == 2 ? Amber : Cyan;
            for (int t = 0; t <= 10; t++)
            {
                // The eleven ticks span 0.75π to 2.25π, three quarters of a turn from lower left
                // over the top to lower right, with the gap at the bottom.
                float a = MathF.PI * (0.75f + t * 0.15f);
                p.Line(cx + MathF.Cos(a) * 17, cy + MathF.Sin(a) * 17, cx + MathF.Cos(a) * 21, cy + MathF.Sin(a) * 21, 1.3f, c.WithAlpha(0.8f));
            }
            // Needles stand at 0.9π, 1.25π, 1.6π and 1.95π, all within the ticks; a fifth at this
            // step would pass the last tick.
            float needle = MathF.PI * (0.9f + 0.35f * i);
            p.Line(cx, cy, cx + MathF.Cos(needle) * 19, cy + MathF.Sin(needle) * 19, 2f, i == 3 ? Red : new Color(0.9f, 0.95f, 1f));
            p.Disc(cx, cy, 3f, new Color(0.5f, 0.52f, 0.55f));
        }
    }

    private static void PaintConsole(Painter p, in Noise noise, AtlasRect r)
    {
        // A small screen, a keypad and two guarded switches on the panel metal painted under it.
        var screen = new AtlasRect(r.X + 12, r.Y + 12, 100, 60);
        // Only the parts drawn here are covered, so the metal must already lie beneath them.
        p.Fill(screen.X, screen.Y, screen.W, screen.H, new Color(0.08f, 0.08f, 0.09f));
        p.Fill(screen.X + 4, screen.Y + 4, screen.W - 8, screen.H - 8, ScreenBack);
        TextLines(p, noise, screen.X + 8, screen.Y + 10, screen.W - 16, 4, Green, 5);
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 4; i++)
            {
                float x = r.X + 130 + i * 28f, y = r.Y + 14 + j * 22f;
                p.Fill(x, y, 22, 16, new Color(0.06f, 0.06f, 0.07f));
                p.Fill(x + 2, y + 2, 18, 12, new Color(0.28f, 0.29f, 0.31f));
                if (noise.Hash01(i, j, 31) > 0.7f)
                {
                    // Laid over the grey key at 0.8 alpha, so a little of the key shows through.
                    p.Fill(x + 2, y + 2, 18, 12, Amber.WithAlpha(0.8f));
                }
            }
        }
        for (int i = 0; i < 2; i++)
        {
            float x = r.X + 30 + i * 50f, y = r.Y + 98;
            p.Fill(x - 12, y - 14, 24, 28, new Color(0.85f, 0.7f, 0.1f));
            p.Fill(x - 9, y - 11, 18, 22, new Color(0.07f, 0.07f, 0.07f));
            p.Line(x, y + 4, x, y - 8, 4f, new Color(0.75f, 0.76f, 0.8f));
            p.Glow(x + 22, y - 8, 6f, (i == 0 ? Green : Red).WithAlpha(0.9f));
            p.Disc(x + 22, y - 8, 2.5f, i == 0 ? Green : Red);
        }
        for (int i = 0; i < 6; i++)
        {
            p.Disc(r.X + 140 + i * 18f, r.Y + 100, 4f, new Color(0.05f, 0.05f, 0.06f));
            p.Disc(r.X + 140 + i * 18f, r.Y + 100, 2.8f, i % 3 == 0 ? Cyan : new Color(0.3f, 0.3f, 0.32f));
        }
    }

    private static void PaintVent(Painter p, AtlasRect r)
    {
        p.Fill(r.X, r.Y, r.W, r.H, new Color(0.15f, 0.15f, 0.16f));
        // Ten slots at a step of 11 end at 116.5 with their lit lower edge, inside the 128-pixel
        // face.
        for (int i = 0; i < 10; i++)
        {
            float y = r.Y + 10 + i * 11f;
            p.Fill(r.X + 10, y, r.W - 20, 6, new Color(0.03f, 0.03f, 0.035f));
            p.Fill(r.X + 10, y + 6, r.W - 20, 1.5f, new Color(0.3f, 0.31f, 0.33f));
        }
    }

    private static void PaintStrip(Painter p, AtlasRect r, Color c)
    {
        p.Shade(r.X, r.Y, r.W, r.H, (u, v) =>
        {
            // This is 1 on the strip's centre line and 0 at its edges. Squaring it keeps the
            // whitish core narrow: halfway out only a quarter of the white is mixed in, at 0.75
            // brightness. The edge falls to a fifth of the colour and the centre stays at or below
            // 0.75. Nothing depends on u, so the strip looks the same along its whole length.
            float core = 1f - MathF.Abs(v - 0.5f) * 2f;
            return Vector3.Lerp(V(c) * 0.4f, new Vector3(0.95f, 0.98f, 1f) * 0.75f, core * core) * (0.5f + 0.5f * core);
        });
    }

    private static void PaintFrame(Painter p, in Noise noise, AtlasRect r)
    {
        var n = noise;
        p.Shade(r.X, r.Y, r.W, r.H, (u, v) =>
        {
            // Across the beam: two lit faces, a groove between them; along it, brushed.
            float across = v < 0.45f ? 0.36f : v > 0.55f ? 0.3f : 0.12f;
            // Wrapping u around a circle makes u = 0 and u = 1 sample the same point, so the
            // brushing has no seam where the band repeats. Sampling u directly would show one.
            float brushed = n.Fbm(new Vector3(MathF.Cos(u * 2f * MathF.PI) * 8f, MathF.Sin(u * 2f * MathF.PI) * 8f, v * 30f), 3) * 0.03f;
            float k = across + brushed;
            return new Vector3(k, k * 1.02f, k * 1.07f);
        });
        // Bolts at an even spacing that divides the width, so the band wraps.
        for (int i = 0; i < 16; i++)
        {
            // The bolts run from 16 to 496, so the gap across the wrap is 16 + 16 = 32, the same
            // as between neighbours. Keep count times spacing equal to the band's width of 512.
            float x = r.X + 16 + i * 32f;
            p.Disc(x, r.Y + 14, 3f, new Color(0.12f, 0.12f, 0.13f));
            p.Disc(x - 0.5f, r.Y + 13.5f, 2f, new Color(0.5f, 0.51f, 0.55f));
            p.Disc(x, r.Y + r.H - 14, 3f, new Color(0.12f, 0.12f, 0.13f));
            p.Disc(x - 0.5f, r.Y + r.H - 14.5f, 2f, new Color(0.45f, 0.46f, 0.5f));
        }
    }
}
