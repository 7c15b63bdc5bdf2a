using System.Numerics;
using Dravelin.AssetGen.Audio;
using Dravelin.AssetGen.Drawing;
using Dravelin.Engine.Math;
using static Dravelin.AssetGen.Drawing.Colors;

namespace Dravelin.AssetGen.Art;

/// <summary>
/// The game's own icon, in the menu's emblem style: the emblem's shaded blue disc with the white ship's arrowhead and
/// its cyan halo, on a tile of deep space with a few stars and an orbit round the disc. Drawn in a 512-unit square and
/// painted at any size; under 48 pixels the stars and the orbit are left out, and the arrowhead is drawn bolder, so the
/// ship still reads in a title bar.
/// </summary>
public static class AppIcon
{
    private const float Design = 512f;
    private const float Mid = Design / 2f;

    // The menu emblem's colours (tools/Dravelin.MenuGen/Icons.cs): its disc, its halo.
    private static readonly Color Disc = new(0.3f, 0.55f, 0.95f, 1f);
    private static readonly Color Cyan = new(0.35f, 0.85f, 1f, 1f);

    /// <summary>The sizes the systems ask for: the usual hicolor sizes, and the macOS bundle's largest.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512, 1024];

    public static Canvas Render(int size)
    {
        var c = new Canvas(size, size);
        c.SetView(size / Design, 0f, 0f);
        bool small = size < 48;
        var tile = new RoundedRect(Mid, Mid, 232f, 232f, small ? 70f : 104f);

        if (!small)
        {
            c.Fill(Transformed.Move(tile, 0f, 8f), Black(0.45f), 14f);
        }
        c.Fill(tile, new RadialGradient(Mid, Mid - 40f, 330f,
            new GradientStops((0f, Hex("1d3a7a")), (0.55f, Hex("0b1638")), (1f, Hex("050a1c")))));
        if (!small)
        {
            Stars(c, tile);
            // A faint nebula behind the disc, the colour of the selection's galaxies.
            c.Fill(new Intersect(new Ellipse(Mid + 60f, Mid - 90f, 190f, 120f), tile),
                new RadialGradient(Mid + 60f, Mid - 90f, 190f, new GradientStops((0f, Hex("7a4cff", 0.22f)), (1f, Hex("7a4cff", 0f)))), 24f);
        }

        float r = small ? 176f : 150f;
        var disc = new Circle(Mid, Mid, r);
        c.Glow(disc, Cyan.WithAlpha(small ? 0.35f : 0.55f), small ? 14f : 22f);
        if (!small)
        {
            Orbit(c, behind: true);
        }
        // Lit from the upper left, as the emblem is.
        c.Fill(disc, new LinearGradient(Mid - r * 0.6f, Mid - r * 0.8f, Mid + r * 0.6f, Mid + r * 0.8f,
            new GradientStops((0f, Shade(Disc, 0.45f)), (0.55f, Disc), (1f, Shade(Disc, -0.55f)))));
        c.Fill(new Outline(new Circle(Mid, Mid, r - 4f), small ? 10f : 6f), Cyan.WithAlpha(0.9f));

        var ship = Ship(small);
        if (!small)
        {
            c.Fill(Transformed.Move(ship, 6f, 12f), Black(0.35f), 8f);
        }
        c.Fill(ship, White(1f));
        if (!small)
        {
            Orbit(c, behind: false);
            c.Fill(new Outline(new Inflate(tile, -2f), 3f), new LinearGradient(0f, Mid - 232f, 0f, Mid + 232f,
                new GradientStops((0f, White(0.4f)), (0.45f, White(0.05f)), (1f, Black(0.2f)))));
        }
        return c;
    }

    /// <summary>The emblem's arrowhead, pointing up: its tip, its wings and the notch between them.</summary>
    private static IShape Ship(bool small)
    {
        float s = small ? 1.25f : 1f;
        Vector2 P(float x, float y) => new(Mid + x * s, Mid + y * s);
        return new Polygon(P(0f, -96f), P(64f, 84f), P(0f, 40f), P(-64f, 84f));
    }

    private static void Stars(Canvas c, IShape tile)
    {
        var rng = new Rng(0xD5A7E1u);
        for (int i = 0; i < 70; i++)
        {
            float x = rng.Range(40f, 472f), y = rng.Range(40f, 472f);
            if (Vector2.Distance(new Vector2(x, y), new Vector2(Mid, Mid)) < 175f)
            {
                continue;
            }
            c.Fill(new Intersect(new Circle(x, y, rng.Range(1f, 3.2f)), tile), White(rng.Range(0.3f, 0.9f)));
        }
        c.Fill(Shapes.Sparkle(112f, 118f, 16f), White(0.9f));
        c.Fill(Shapes.Sparkle(404f, 392f, 11f), White(0.75f));
    }

    /// <summary>A thin tilted orbit: the half behind the disc first, the half in front after it.</summary>
    private static void Orbit(Canvas c, bool behind)
    {
        var ring = new Transformed(new Outline(new Ellipse(0f, 0f, 212f, 58f), 7f), 1f, -18f, Mid, Mid);
        var half = new Transformed(new RoundedRect(0f, behind ? -150f : 150f, 400f, 150f, 0f), 1f, -18f, Mid, Mid);
        c.Fill(new Intersect(ring, half), Cyan.WithAlpha(behind ? 0.45f : 0.85f));
        if (!behind)
        {
            var moon = new Transformed(new Circle(196f, 22f, 14f), 1f, -18f, Mid, Mid);
            c.Glow(moon, Cyan.WithAlpha(0.5f), 10f);
            c.Fill(moon, White(0.95f));
        }
    }
}
