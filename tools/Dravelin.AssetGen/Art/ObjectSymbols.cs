/*
 * Builds drawings of things from simple shapes, each method returning a new Symbol and keeping
 * nothing between calls. Parts that make up the silhouette are added first and without a tone, and
 * tinted layers follow on top. Where a tint or shade covers only part of a silhouette, it is cut
 * out with Intersect, so it cannot spill past the edge. Coordinates are centred on the origin with
 * y growing downwards.
 */
using Dravelin.AssetGen.Drawing;

namespace Dravelin.AssetGen.Art;

/// <summary>Symbols of things: lightning, music note, rook, flame, snowflake.</summary>
public static class ObjectSymbols
{
    public static Symbol Lightning()
    {
        // The Inflate grows the outline by 0.03 on all sides, which takes the tips from 0.95 to
        // about 0.98.
        var bolt = new Inflate(Polygon.Of(0.02f, -0.95f, 0.5f, -0.95f, 0.18f, -0.25f, 0.55f, -0.25f, -0.28f, 0.95f, -0.05f, 0.12f, -0.45f, 0.12f), 0.03f);
        return new Symbol()
            .Add(bolt)
            .Add(new Intersect(bolt, new HalfPlane(0f, 0f, -1f, -0.35f)), Tone.Accent, 0.35f)
            .Add(Shapes.Sparkle(-0.62f, -0.6f, 0.18f), Tone.Shine)
            .Add(Shapes.Sparkle(0.7f, 0.45f, 0.13f), Tone.Shine, 0.8f);
    }

    public static Symbol MusicNote()
    {
        // The ellipse is made at the origin and then tilted and moved into place. Its highlight
        // below uses the same tilt, set 0.06 left and 0.05 up from the head's centre, so the two
        // must move together.
        var head1 = new Transformed(new Ellipse(0f, 0f, 0.27f, 0.19f), 1f, -22f, -0.44f, 0.58f);
        var head2 = new Transformed(new Ellipse(0f, 0f, 0.27f, 0.19f), 1f, -22f, 0.46f, 0.42f);
        var stem1 = RoundedRect.FromCorners(-0.25f, -0.5f, -0.14f, 0.55f, 0.02f);
        var stem2 = RoundedRect.FromCorners(0.65f, -0.68f, 0.76f, 0.4f, 0.02f);
        // Both long edges rise by 0.26, which keeps the beam evenly thick. The stems end inside
        // it, so their tops do not show.
        var beam = new Inflate(Polygon.Of(-0.25f, -0.52f, 0.76f, -0.78f, 0.76f, -0.55f, -0.25f, -0.29f), 0.02f);
        return new Symbol()
            .Add(head1)
            .Add(head2)
            .Add(stem1)
            .Add(stem2)
            .Add(beam)
            .Add(new Transformed(new Ellipse(0f, 0f, 0.1f, 0.05f), 1f, -22f, -0.5f, 0.53f), Tone.Shine, 0.6f)
            .Add(new Transformed(new Ellipse(0f, 0f, 0.1f, 0.05f), 1f, -22f, 0.4f, 0.37f), Tone.Shine, 0.6f)
            .Add(Shapes.Sparkle(-0.72f, -0.45f, 0.16f), Tone.Accent)
            .Add(Shapes.Sparkle(0.2f, -0.9f, 0.1f), Tone.Shine, 0.8f);
    }

    public static Symbol Rook()
    {
        // The cutters start at y = -1, above the block's top at -0.88, so the notches are open
        // upwards. They stop at -0.7 and leave three teeth on a solid base.
        var top = new Subtract(
            RoundedRect.FromCorners(-0.46f, -0.88f, 0.46f, -0.46f, 0.04f),
            new Union(
                RoundedRect.FromCorners(-0.24f, -1f, -0.1f, -0.7f, 0.02f),
                RoundedRect.FromCorners(0.1f, -1f, 0.24f, -0.7f, 0.02f)));
        var body = Polygon.Of(-0.3f, 0.5f, 0.3f, 0.5f, 0.25f, -0.42f, -0.25f, -0.42f);
        var skirt = new Inflate(Polygon.Of(-0.52f, 0.7f, 0.52f, 0.7f, 0.38f, 0.46f, -0.38f, 0.46f), 0.02f);
        var plinth = RoundedRect.FromCorners(-0.66f, 0.66f, 0.66f, 0.9f, 0.06f);
        // Neighbouring parts overlap slightly to leave no gaps. The shade is laid once over their
        // union, since shading them one by one would darken the overlaps twice; the accent bands
        // come after it and stay unshaded.
        return new Symbol()
            .Add(body)
            .Add(top)
            .Add(RoundedRect.FromCorners(-0.4f, -0.5f, 0.4f, -0.36f, 0.04f))
            .Add(skirt)
            .Add(plinth)
            .Add(new Intersect(new Union(body, top, skirt, plinth), new HalfPlane(0.05f, 0f, -1f, 0f)), Tone.Dark, 0.16f)
            .Add(RoundedRect.FromCorners(-0.28f, 0.25f, 0.28f, 0.33f, 0.02f), Tone.Accent)
            .Add(RoundedRect.FromCorners(-0.4f, -0.46f, 0.4f, -0.4f, 0.02f), Tone.Accent)
            .Add(RoundedRect.FromCorners(-0.6f, 0.72f, 0.6f, 0.78f, 0.02f), Tone.Accent);
    }

    public static Symbol Flame()
    {
        // One union gives the main flame and its two tilted side tongues a single outline; the
        // smaller, lower drops added next form the hotter core.
        var outer = new Union(
            Shapes.Drop(0f, 0.1f, 0.66f, 0.85f, 1.4f),
            new Transformed(Shapes.Drop(0f, 0f, 0.26f, 0.42f, 1.3f), 1f, -28f, -0.46f, 0.18f),
            new Transformed(Shapes.Drop(0f, 0f, 0.22f, 0.36f, 1.3f), 1f, 30f, 0.5f, 0.26f));
        return new Symbol()
            .Add(outer)
            .Add(Shapes.Drop(0f, 0.35f, 0.42f, 0.56f, 1.4f), Tone.Accent)
            .Add(Shapes.Drop(0f, 0.52f, 0.2f, 0.34f, 1.4f), Tone.Shine, 0.95f)
            .Add(Shapes.Sparkle(0.72f, -0.62f, 0.12f), Tone.Accent)
            .Add(Shapes.Sparkle(-0.7f, -0.5f, 0.09f), Tone.Shine, 0.8f);
    }

    public static Symbol Snowflake()
    {
        var parts = new List<IShape> { new Inflate(Shapes.Regular(0f, 0f, 6, 0.16f), 0.02f) };
        for (int k = 0; k < 6; k++)
        {
            // Arms are 60 degrees apart; the quarter turn back makes the first point straight up,
            // as y grows downwards.
            float a = k * MathF.PI / 3f - MathF.PI / 2f;
            float dx = MathF.Cos(a), dy = MathF.Sin(a);
            parts.Add(new Capsule(0f, 0f, dx * 0.88f, dy * 0.88f, 0.065f));
            foreach (var (at, len) in new[] { (0.45f, 0.3f), (0.7f, 0.18f) })
            {
                float bx = dx * at, by = dy * at;
                foreach (float turn in new[] { -MathF.PI / 4f, MathF.PI / 4f })
                {
                    float ca = a + turn;
                    // For the upward arm, the inner left twig runs from (0, -0.45) to about
                    // (-0.21, -0.66). Outer twigs are shorter and end at about 0.83 along the arm,
                    // short of its 0.88 tip.
                    parts.Add(new Capsule(bx, by, bx + MathF.Cos(ca) * len, by + MathF.Sin(ca) * len, 0.05f));
                }
            }
        }
        // Joins the hexagon, six arms and 24 twigs into one shape, so the accent tint falls evenly
        // where they cross.
        var flake = new Union(parts.ToArray());
        return new Symbol()
            .Add(flake)
            .Add(new Intersect(flake, new HalfPlane(0f, 0f, -1f, -1f)), Tone.Accent, 0.3f)
            .Add(new Circle(0f, 0f, 0.07f), Tone.Accent)
            .Add(Shapes.Sparkle(0.75f, 0.72f, 0.12f), Tone.Shine, 0.8f);
    }
}
