/*
 * Draws in code the single 512-pixel texture that CockpitMesh takes its surfaces from. Paint sends
 * one Painter and one seeded noise through a series of private painters, each given the AtlasRect
 * it is to fill. CockpitMesh turns those same rectangles into texture coordinates, so a picture
 * and the surface showing it meet only through them. The painters share the canvas, so their order
 * matters wherever one draws over, or slightly past, another's pixels.
 */
using System.Numerics;
using Dravelin.Engine.Imaging;
using Dravelin.Engine.Math;
using Dravelin.Engine.Rendering;

namespace Dravelin.Game.Scenery;

/// <summary>
/// The cockpit's one texture, an atlas: plated panel metal, the instrument faces (<see cref="InstrumentFaces"/>),
/// button rows, a console top, a vent, a light strip and a band of frame metal that wraps along its length.
/// Faces that glow in the mesh are painted a little dim, as the lit shader brightens self-lit colour.
/// </summary>
public static class CockpitTexture
{
    /// <summary>
    /// The rectangles below are in absolute pixels and AtlasRect.Uv divides by this, so a new size
    /// alone would not scale the layout. FrameBand's width has to stay equal to it for the band to
    /// wrap.
    /// </summary>
    public const int Size = 512;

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

    /// <summary>Frame metal across the atlas' whole width, so a beam's length can run along u and wrap.</summary>
    internal static readonly AtlasRect FrameBand = new(0, 448, 512, 64);

    public static Texture Paint(int seed)
    {
        var p = new Painter(Size, Size);
        var noise = new Noise(seed);
        PaintMetal(p, noise, Metal, 0.2f);
        // Metal goes down before the rest for two reasons: PaintConsole draws only its controls
        // and relies on this ground, and PaintMetal's last seam and lip run up to 1.5 pixels past
        // its region, where the neighbours painted later cover them.
        PaintMetal(p, noise, ConsoleTop, 0.17f);
        InstrumentFaces.Radar(p, Radar);
        InstrumentFaces.Bars(p, noise, Bars);
        InstrumentFaces.Shield(p, Shield);
        InstrumentFaces.Scope(p, noise, Scope);
        PaintButtons(p, noise, Buttons);
        InstrumentFaces.Dials(p, Dials);
        PaintConsole(p, noise, ConsoleTop);
        PaintVent(p, Vent);
        PaintStrip(p, CyanStrip, InstrumentFaces.Cyan);
        PaintFrame(p, noise, FrameBand);
        return p.ToTexture();
    }

    private static Vector3 V(Color c) => new(c.R, c.G, c.B);

    private static void PaintMetal(Painter p, in Noise noise, AtlasRect r, float tone)
    {
        // A lambda cannot capture an in parameter, so the noise is copied to a local first.
        var n = noise;
        p.Shade(r.X, r.Y, r.W, r.H, (u, v) =>
        {
            // Noise runs twenty times faster down the region than across it, which draws it out
            // into streaks along u. The differing third coordinates, 1.3 and 7.7, keep streaks and
            // blotches from following the same pattern.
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
            // For the 256-pixel Metal region the seams centre on 1, 128 and 255: one at each edge
            // and one in the middle.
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
                // Offsets are from the plate's own corner. A 128-pixel-wide plate has its screws
                // at 10 and 118 across; ConsoleTop's plates, 64 high, have them at 10 and 54 down.
                foreach (var (dx, dy) in new[] { (10f, 10f), (r.W / 2f - 10f, 10f), (10f, r.H / 2f - 10f), (r.W / 2f - 10f, r.H / 2f - 10f) })
                {
                    p.Disc(px + dx, py + dy, 3.2f, new Color(0.1f, 0.1f, 0.11f));
                    // The light head sits up and to the left of the dark disc, leaving a shadow at
                    // the lower right. The slot is centred on the head, not on the disc.
                    p.Disc(px + dx - 0.6f, py + dy - 0.6f, 2.2f, new Color(0.42f, 0.43f, 0.46f));
                    p.Line(px + dx - 1.6f, py + dy - 0.6f, px + dx + 0.4f, py + dy - 0.6f, 0.8f, new Color(0.15f, 0.15f, 0.16f));
                }
            }
        }
    }

    private static void PaintButtons(Painter p, in Noise noise, AtlasRect r)
    {
        p.Fill(r.X, r.Y, r.W, r.H, new Color(0.12f, 0.12f, 0.13f));
        Color[] lit = [InstrumentFaces.Amber, InstrumentFaces.Cyan, InstrumentFaces.Green, InstrumentFaces.Red];
        for (int row = 0; row < 2; row++)
        {
            for (int i = 0; i < 8; i++)
            {
                // The grid only just fits 256 by 64: the last button ends at 249 across, and the
                // lower row's label bar at 58.5 down.
                float x = r.X + 8 + i * 31f, y = r.Y + 6 + row * 30f;
                p.Fill(x, y, 24, 16, new Color(0.05f, 0.05f, 0.05f));
                float h = noise.Hash01(i, row, 21);
                // One hash decides both whether the button is lit and its colour. At 0.5, 48 % 4
                // gives 0, amber; at 0.6, 58 % 4 gives 2, green; at 0.35 or below it stays grey.
                var c = h > 0.35f ? lit[(int)(h * 97) % lit.Length] : new Color(0.22f, 0.23f, 0.25f);
                p.Fill(x + 2, y + 2, 20, 12, c.WithAlpha(h > 0.35f ? 0.85f : 1f));
                p.Fill(x + 2, y + 2, 20, 3, new Color(1f, 1f, 1f, h > 0.35f ? 0.35f : 0.08f));
                p.Fill(x + 4, y + 20, 16, 2.5f, new Color(0.4f, 0.42f, 0.45f));
            }
        }
    }

    private static void PaintConsole(Painter p, in Noise noise, AtlasRect r)
    {
        // A small screen, a keypad and two guarded switches on the panel metal painted under it.
        var screen = new AtlasRect(r.X + 12, r.Y + 12, 100, 60);
        p.Fill(screen.X, screen.Y, screen.W, screen.H, new Color(0.08f, 0.08f, 0.09f));
        p.Fill(screen.X + 4, screen.Y + 4, screen.W - 8, screen.H - 8, InstrumentFaces.ScreenBack);
        InstrumentFaces.TextLines(p, noise, screen.X + 8, screen.Y + 10, screen.W - 16, 4, InstrumentFaces.Green, 5);
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 4; i++)
            {
                float x = r.X + 130 + i * 28f, y = r.Y + 14 + j * 22f;
                p.Fill(x, y, 22, 16, new Color(0.06f, 0.06f, 0.07f));
                p.Fill(x + 2, y + 2, 18, 12, new Color(0.28f, 0.29f, 0.31f));
                // The third hash argument differs from the one in PaintButtons, so the lit keys do
                // not repeat the button pattern.
                if (noise.Hash01(i, j, 31) > 0.7f)
                {
                    p.Fill(x + 2, y + 2, 18, 12, InstrumentFaces.Amber.WithAlpha(0.8f));
                }
            }
        }
        for (int i = 0; i < 2; i++)
        {
            float x = r.X + 30 + i * 50f, y = r.Y + 98;
            p.Fill(x - 12, y - 14, 24, 28, new Color(0.85f, 0.7f, 0.1f));
            p.Fill(x - 9, y - 11, 18, 22, new Color(0.07f, 0.07f, 0.07f));
            p.Line(x, y + 4, x, y - 8, 4f, new Color(0.75f, 0.76f, 0.8f));
            // The glow comes before the disc so that the lamp keeps a crisp edge. At 22 pixels
            // from the switch's centre, it falls in the gap between the two guards.
            p.Glow(x + 22, y - 8, 6f, (i == 0 ? InstrumentFaces.Green : InstrumentFaces.Red).WithAlpha(0.9f));
            p.Disc(x + 22, y - 8, 2.5f, i == 0 ? InstrumentFaces.Green : InstrumentFaces.Red);
        }
        for (int i = 0; i < 6; i++)
        {
            p.Disc(r.X + 140 + i * 18f, r.Y + 100, 4f, new Color(0.05f, 0.05f, 0.06f));
            p.Disc(r.X + 140 + i * 18f, r.Y + 100, 2.8f, i % 3 == 0 ? InstrumentFaces.Cyan : new Color(0.3f, 0.3f, 0.32f));
        }
    }

    private static void PaintVent(Painter p, AtlasRect r)
    {
        p.Fill(r.X, r.Y, r.W, r.H, new Color(0.15f, 0.15f, 0.16f));
        for (int i = 0; i < 10; i++)
        {
            // Each 11-pixel step holds a 6-pixel slot, a 1.5-pixel lit lip and 3.5 pixels of base;
            // the tenth ends at 116.5 of 128.
            float y = r.Y + 10 + i * 11f;
            p.Fill(r.X + 10, y, r.W - 20, 6, new Color(0.03f, 0.03f, 0.035f));
            p.Fill(r.X + 10, y + 6, r.W - 20, 1.5f, new Color(0.3f, 0.31f, 0.33f));
        }
    }

    private static void PaintStrip(Painter p, AtlasRect r, Color c)
    {
        p.Shade(r.X, r.Y, r.W, r.H, (u, v) =>
        {
            float core = 1f - MathF.Abs(v - 0.5f) * 2f;
            // Squaring core narrows the bright line. The middle row reaches about 0.75, nearly
            // white, while the edges fall to a fifth of the given colour.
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
            // Taking u round a circle makes u = 0 and u = 1 sample the same noise point, so the
            // brushing has no seam where CockpitMesh.Beam runs u past the band's end. Using u
            // directly would show a join at each repeat.
            float brushed = n.Fbm(new Vector3(MathF.Cos(u * 2f * MathF.PI) * 8f, MathF.Sin(u * 2f * MathF.PI) * 8f, v * 30f), 3) * 0.03f;
            float k = across + brushed;
            return new Vector3(k, k * 1.02f, k * 1.07f);
        });
        // Bolts at an even spacing that divides the width, so the band wraps.
        for (int i = 0; i < 16; i++)
        {
            // Bolts stand at 16, 48 and on to 496; from the last one across the wrap to the first
            // is again 32 pixels. Another count needs a spacing that still divides 512.
            float x = r.X + 16 + i * 32f;
            p.Disc(x, r.Y + 14, 3f, new Color(0.12f, 0.12f, 0.13f));
            p.Disc(x - 0.5f, r.Y + 13.5f, 2f, new Color(0.5f, 0.51f, 0.55f));
            p.Disc(x, r.Y + r.H - 14, 3f, new Color(0.12f, 0.12f, 0.13f));
            p.Disc(x - 0.5f, r.Y + r.H - 14.5f, 2f, new Color(0.45f, 0.46f, 0.5f));
        }
    }
}
