/*
 * Paints backdrop pieces straight onto a canvas the caller supplies, keeping no state between
 * calls. Each method layers its own fills from back to front, so the order of statements decides
 * what covers what. Sky spans the whole canvas and belongs before the other pieces. Nebula and
 * Stars take their positions from the caller's Rng, so the order and number of earlier draws on it
 * affect the result. Planet, Fighter, Rating and Button scale their details from the size they are
 * given.
 */
using Dravelin.AssetGen.Audio;
using Dravelin.AssetGen.Drawing;
using Dravelin.Engine.Math;
using static Dravelin.AssetGen.Drawing.Colors;

namespace Dravelin.AssetGen.Art;

/// <summary>Pieces of the space backdrops: sky, nebula haze, stars, planets, ships, rating stars, buttons.</summary>
public static class SpaceScenery
{
    public static void Sky(Canvas c, Color top, Color middle, Color bottom)
    {
        var all = RoundedRect.FromCorners(0f, 0f, c.Width, c.Height, 0f);
        // The end point is a quarter of the width to the right, which tilts the colour bands
        // slightly instead of leaving them level.
        c.Fill(all, new LinearGradient(0f, 0f, c.Width * 0.25f, c.Height, new GradientStops((0f, top), (0.55f, middle), (1f, bottom))));
    }

    /// <summary>Soft clouds of coloured light.</summary>
    public static void Nebula(Canvas c, Rng rng, int clouds, Color a, Color b)
    {
        for (int i = 0; i < clouds; i++)
        {
            float x = rng.Range(0f, c.Width), y = rng.Range(0f, c.Height);
            float r = rng.Range(0.05f, 0.16f) * c.Width;
            var col = Color.Lerp(a, b, rng.Unit());
            // The core is small and the glow's spread is over twice its radius, so a cloud shows
            // no hard edge. On a canvas 1000 wide, r runs from 50 to 160 and the core from 12.5 to
            // 40.
            c.Glow(new Circle(x, y, r * 0.25f), col.WithAlpha(rng.Range(0.05f, 0.12f)), r * 0.55f);
        }
    }

    public static void Stars(Canvas c, Rng rng, int count, float sparkleChance = 0.03f)
    {
        for (int i = 0; i < count; i++)
        {
            float x = rng.Range(0f, c.Width), y = rng.Range(0f, c.Height);
            float bright = rng.Unit();
            // A sparkle replaces the plain dot: this branch draws its own size, ignores bright and
            // skips the tint.
            if (rng.Unit() < sparkleChance)
            {
                float s = rng.Range(5f, 11f);
                c.Glow(new Circle(x, y, 1f), White(0.35f), s * 0.4f);
                c.Fill(Shapes.Sparkle(x, y, s), White(0.9f));
                continue;
            }
            var tint = Color.Lerp(Hex("cfe0ff"), Hex("fff1d6"), rng.Unit());
            // Squaring bright keeps most dots small while opacity rises evenly: 0.5 gives radius
            // 0.775 and alpha 0.65, 1 gives 1.75 and 0.95.
            c.Fill(new Circle(x, y, 0.45f + 1.3f * bright * bright), tint.WithAlpha(0.35f + 0.6f * bright));
        }
    }

    /// <summary>A lit planet: a shaded body, banding, an atmosphere glow and optionally a tilted ring.</summary>
    public static void Planet(Canvas c, float x, float y, float r, Color light, Color dark, Color ring, bool withRing, float tilt = -16f)
    {
        var body = new Circle(x, y, r);
        // Both ring shapes are built flat around the origin, then tilted and moved to (x, y) by
        // Transformed. They already include r, hence the scale of 1 there.
        var ringBand = new Outline(new Ellipse(0f, 0f, r * 1.75f, r * 0.42f), r * 0.16f);
        var ringInner = new Outline(new Ellipse(0f, 0f, r * 1.45f, r * 0.33f), r * 0.05f);
        if (withRing)
        {
            // One half of the ring goes down before the body, which then hides the part passing
            // behind it; the other half follows after the body is finished.
            c.Fill(new Transformed(new Intersect(ringBand, new HalfPlane(0f, 0f, 0f, 1f)), 1f, tilt, x, y), ring.WithAlpha(0.85f));
            c.Fill(new Transformed(new Intersect(ringInner, new HalfPlane(0f, 0f, 0f, 1f)), 1f, tilt, x, y), ring.WithAlpha(0.5f));
        }
        c.Glow(body, light.WithAlpha(0.25f), r * 0.09f);
        c.Fill(body, new RadialGradient(x - r * 0.45f, y - r * 0.45f, r * 1.9f, new GradientStops((0f, Shade(light, 0.25f)), (0.45f, light), (1f, dark))));
        for (int i = 0; i < 5; i++)
        {
            // Ellipses wider than the body leave only curved arcs once clipped. Their centres step
            // from 0.9r above the middle to 0.62r below it, with widths alternating between 0.05r
            // and 0.08r.
            var band = new Intersect(body, new Outline(new Ellipse(x, y - r * (0.9f - i * 0.38f), r * 1.6f, r * 0.6f), r * (0.05f + 0.03f * (i % 2))));
            c.Fill(band, Shade(dark, 0.1f).WithAlpha(0.18f));
        }
        // What the offset circle fails to cover is a crescent at the lower right. On that diagonal
        // the circle reaches about 0.73r, so the shade lies between there and the rim.
        c.Fill(new Intersect(body, new Circle(x - r * 0.3f, y - r * 0.3f, r * 1.15f).Not()), Black(0.35f), r * 0.25f);
        if (withRing)
        {
            // Comes after the body's shading so the front of the ring is not darkened by it.
            c.Fill(new Transformed(new Intersect(ringBand, new HalfPlane(0f, 0f, 0f, -1f)), 1f, tilt, x, y), ring.WithAlpha(0.9f));
            c.Fill(new Transformed(new Intersect(ringInner, new HalfPlane(0f, 0f, 0f, -1f)), 1f, tilt, x, y), White(0.4f));
        }
    }

    /// <summary>An arrowhead fighter pointing along the given heading (degrees, 0 = up), with a glowing engine.</summary>
    public static void Fighter(Canvas c, float x, float y, float size, float heading, Color hull, Color engine)
    {
        // Unit outline with the nose at y -1. Hull, cockpit and flame use the same size, heading
        // and position, so they must be changed together to stay aligned.
        var shape = new Union(
            Polygon.Of(0f, -1f, 0.28f, 0.1f, 0.9f, 0.6f, 0.3f, 0.55f, 0f, 0.75f, -0.3f, 0.55f, -0.9f, 0.6f, -0.28f, 0.1f),
            new Capsule(0f, -0.4f, 0f, 0.3f, 0.12f));
        var placed = new Transformed(shape, size, heading, x, y);
        var cockpit = new Transformed(new Ellipse(0f, -0.25f, 0.09f, 0.22f), size, heading, x, y);
        var flame = new Transformed(new Circle(0f, 0.78f, 0.14f), size, heading, x, y);
        c.Glow(flame, engine.WithAlpha(0.8f), size * 0.18f);
        // Gradient points are in canvas space, so the light stays at the upper left whatever the
        // heading; the half-hull shade on the next fill turns with the ship.
        c.Fill(placed, new LinearGradient(x - size, y - size, x + size, y + size, GradientStops.Of(Shade(hull, 0.35f), Shade(hull, -0.45f))));
        c.Fill(new Intersect(placed, new Transformed(new HalfPlane(0f, 0f, 1f, 0f), size, heading, x, y)), Black(0.22f));
        c.Fill(cockpit, Hex("9fe8ff"));
        c.Fill(flame, White(0.9f));
    }

    /// <summary>A row of five rating stars, the last one partly filled.</summary>
    public static void Rating(Canvas c, float x, float y, float size, float filled)
    {
        for (int i = 0; i < 5; i++)
        {
            // Here x is the row's left edge, so the first centre sits one size in. Five stars span
            // 11.2 sizes, ignoring the slight inflation.
            float cx = x + size + i * size * 2.3f;
            var star = new Inflate(Shapes.Star(cx, y + size, 5, size, size * 0.45f), size * 0.08f);
            c.Fill(star, White(0.25f));
            // Share of this star to light: with filled at 4.5, stars 0 to 3 get 1 and star 4 gets
            // 0.5. Values outside 0 to 5 end as an empty or full row.
            float part = System.Math.Clamp(filled - i, 0f, 1f);
            if (part > 0f)
            {
                // The cut moves from the star's left to its right as part grows; at 0.5 it passes
                // through the centre.
                var lit = new Intersect(star, new HalfPlane(cx - size + 2f * size * part, 0f, 1f, 0f));
                c.Fill(lit, Hex("ffd23f"));
            }
        }
    }

    /// <summary>A glossy pill button with a label.</summary>
    public static void Button(Canvas c, float x, float y, float width, float height, string label, Color top, Color bottom)
    {
        // A corner radius of half the height makes the ends full half-circles.
        var pill = new RoundedRect(x + width / 2f, y + height / 2f, width / 2f, height / 2f, height / 2f);
        c.Fill(Transformed.Move(pill, 0f, height * 0.08f), Black(0.4f), height * 0.3f);
        c.Glow(pill, top.WithAlpha(0.25f), height * 0.25f);
        c.Fill(pill, new LinearGradient(0f, y, 0f, y + height, GradientStops.Of(top, bottom)));
        c.Fill(new Intersect(pill, new HalfPlane(0f, y + height * 0.48f, 0f, 1f)), White(0.18f));
        c.Fill(new Outline(new Inflate(pill, -1f), 2f), White(0.35f));
        float th = height * 0.42f;
        // A soft dark copy slightly lower goes first to lift the white label off the pill. At
        // height 50 the letters are 21 high with strokes of 4.2.
        c.Fill(StrokeFont.Centred(label, x + width / 2f, y + height / 2f + height * 0.04f, th, th * 0.2f), Black(0.25f), 2f);
        c.Fill(StrokeFont.Centred(label, x + width / 2f, y + height / 2f, th, th * 0.2f), White(1f));
    }
}
