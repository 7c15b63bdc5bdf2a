/*
 * Builds layered pictures in a unit square with y pointing down, returning a new Symbol on each
 * call. Layers are added back to front and name a Tone instead of a colour, so one picture can
 * serve many icon styles. PromoIcons holds these methods in its style table, calls one per
 * drawing, then paints its Parts and uses its Silhouette for glow and shadow. A part with alpha
 * below 0.99, or with a fade, is left out of that silhouette, so changing an alpha can change the
 * shadow too.
 */
using System.Numerics;
using Dravelin.AssetGen.Drawing;

namespace Dravelin.AssetGen.Art;

/// <summary>Symbols of space: rocket, ringed planet, star, moon, comet.</summary>
public static class SpaceSymbols
{
    public static Symbol Rocket()
    {
        // Two unit circles 1.2 apart overlap in a lens with tips at y -0.7 and 0.9 and a
        // half-width of 0.4; the half-plane cuts it flat at 0.55 for the tail.
        var body = new Intersect(
            new Intersect(new Circle(0.6f, 0.1f, 1f), new Circle(-0.6f, 0.1f, 1f)),
            new HalfPlane(0f, 0.55f, 0f, 1f));
        // Exhaust, fins and nozzle precede the body so that it covers their inner edges; the
        // window's discs come after it.
        var s = new Symbol()
            .AddFading(Shapes.Drop(0f, 0.88f, 0.22f, 0.36f, 1.2f).Flip(), Tone.Accent, new Vector2(0, 0.8f), new Vector2(0, 1.3f))
            .Add(Shapes.Drop(0f, 0.8f, 0.11f, 0.19f, 1.2f).Flip(), Tone.Shine, 0.9f)
            .Add(new Inflate(Polygon.Of(-0.27f, 0.12f, -0.6f, 0.5f, -0.6f, 0.72f, -0.25f, 0.5f), 0.03f), Tone.Accent)
            .Add(new Inflate(Polygon.Of(0.27f, 0.12f, 0.6f, 0.5f, 0.6f, 0.72f, 0.25f, 0.5f), 0.03f), Tone.Accent)
            .Add(new RoundedRect(0f, 0.6f, 0.2f, 0.07f, 0.04f), Tone.Dark)
            .Add(body)
            .Add(new Intersect(body, new HalfPlane(0.08f, 0f, 1f, 0f)), Tone.Dark, 0.12f)
            .Add(new Circle(0f, -0.1f, 0.19f), Tone.Accent)
            .Add(new Circle(0f, -0.1f, 0.13f), Tone.Dark)
            .Add(new Circle(-0.04f, -0.14f, 0.045f), Tone.Shine, 0.9f);
        // Drawn upright for simple coordinates, then turned with its fade points: (0, 0.8) becomes
        // about (-0.59, 0.59), so the exhaust trails to the lower left.
        return s.Turned(45f, 1.05f);
    }

    public static Symbol Planet()
    {
        var ring = new Outline(new Ellipse(0f, 0f, 0.98f, 0.27f), 0.1f);
        var thin = new Outline(new Ellipse(0f, 0f, 0.82f, 0.2f), 0.035f);
        // Splitting each ring at its long axis lets the planet sit between the halves. All four
        // pieces need the same -22 degree turn, or the halves would not meet at the sides.
        var back = new HalfPlane(0f, 0f, 0f, 1f);
        var front = new HalfPlane(0f, 0f, 0f, -1f);
        var planet = new Circle(0f, 0f, 0.56f);
        return new Symbol()
            .Add(new Transformed(new Intersect(ring, back), 1f, -22f), Tone.Accent)
            .Add(new Transformed(new Intersect(thin, back), 1f, -22f), Tone.Accent, 0.7f)
            .Add(planet)
            .Add(new Intersect(planet, new Outline(new Ellipse(0f, -0.58f, 1f, 0.5f), 0.09f)), Tone.Accent, 0.35f)
            .Add(new Intersect(planet, new Outline(new Ellipse(0f, -0.42f, 1f, 0.5f), 0.05f)), Tone.Accent, 0.25f)
            .Add(new Intersect(planet, new Circle(-0.28f, 0.32f, 0.72f).Not()), Tone.Dark, 0.22f)
            .Add(new Transformed(new Intersect(ring, front), 1f, -22f), Tone.Accent)
            .Add(new Transformed(new Intersect(thin, front), 1f, -22f), Tone.Shine, 0.7f)
            .Add(new Circle(0.78f, -0.7f, 0.1f), Tone.Shine);
    }

    public static Symbol Star()
    {
        // Inflating before the shade is cut from the star makes the shade follow the enlarged
        // outline.
        var star = new Inflate(Shapes.Star(0f, 0.05f, 5, 0.84f, 0.38f), 0.07f);
        return new Symbol()
            .Add(star)
            .Add(new Intersect(star, new HalfPlane(0f, 0f, -1f, 0.25f)), Tone.Accent, 0.28f)
            .Add(Shapes.Sparkle(0.78f, -0.72f, 0.2f), Tone.Shine)
            .Add(Shapes.Sparkle(-0.8f, 0.72f, 0.14f), Tone.Shine, 0.85f)
            .Add(Shapes.Sparkle(-0.82f, -0.58f, 0.1f), Tone.Shine, 0.7f);
    }

    public static Symbol Moon()
    {
        // The cutting circle is shifted to the upper right and reaches past the disc there,
        // leaving a crescent open on that side and about 0.6 thick at the lower left. The dark
        // spots are clipped to it so none spills into the cut.
        var crescent = new Subtract(new Circle(-0.08f, 0.02f, 0.78f), new Circle(0.32f, -0.2f, 0.64f));
        return new Symbol()
            .Add(crescent)
            .Add(new Intersect(crescent, new Circle(-0.52f, 0.05f, 0.1f)), Tone.Dark, 0.14f)
            .Add(new Intersect(crescent, new Circle(-0.3f, 0.48f, 0.13f)), Tone.Dark, 0.14f)
            .Add(new Intersect(crescent, new Circle(-0.62f, -0.32f, 0.06f)), Tone.Dark, 0.14f)
            .Add(Shapes.Sparkle(0.5f, 0.22f, 0.2f), Tone.Accent)
            .Add(Shapes.Sparkle(0.72f, -0.58f, 0.12f), Tone.Shine)
            .Add(Shapes.Sparkle(0.28f, 0.7f, 0.1f), Tone.Shine, 0.8f);
    }

    public static Symbol Comet()
    {
        var head = new Circle(0.38f, -0.38f, 0.3f);
        // Tail direction, down and to the left on screen; side is perpendicular to it, so positive
        // offsets shift a tail to the upper left.
        var dir = Vector2.Normalize(new Vector2(-1f, 1f));
        var side = new Vector2(-dir.Y, dir.X);
        // Repeats the centre of head; the two must move together, or the tails would leave the
        // head.
        var c = new Vector2(0.38f, -0.38f);
        // A triangle whose base crosses the head's centre line and is twice width across. For the
        // widest tail that equals the head's diameter, and the head, added later, covers the join.
        Polygon Tail(float width, float length, float offset)
        {
            var root = c + side * offset;
            var a = root + side * width;
            var b = root - side * width;
            var tip = root + dir * length;
            return new Polygon(a, b, tip);
        }
        // One fade end shared by all the tails, so they dim in step. The 1.45 tail stops earlier,
        // with about 12% of its strength left at the tip.
        var tailEnd = c + dir * 1.65f;
        return new Symbol()
            .AddFading(Tail(0.3f, 1.75f, 0f), Tone.Accent, c, tailEnd)
            .AddFading(Tail(0.16f, 1.45f, 0.2f), Tone.Shine, c, tailEnd, 0.6f)
            .AddFading(Tail(0.12f, 1.3f, -0.22f), Tone.Shine, c, tailEnd, 0.45f)
            .Add(head)
            .Add(new Intersect(head, new Circle(0.5f, -0.5f, 0.3f).Not()), Tone.Accent, 0.35f)
            .Add(Shapes.Sparkle(-0.7f, -0.6f, 0.14f), Tone.Shine, 0.9f)
            .Add(Shapes.Sparkle(0.72f, 0.5f, 0.1f), Tone.Shine, 0.7f);
    }
}
