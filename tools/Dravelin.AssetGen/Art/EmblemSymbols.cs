/*
 * Builds emblem drawings as stacks of vector shapes; a call returns a new Symbol, and the methods
 * share no state. Layers go on from back to front: the silhouette first, without a tone, then the
 * tints and highlights that must lie over it. Shapes sit around the origin with y growing
 * downwards. Shield and Heart trace their outlines as a function of u through Shapes.Curve, while
 * the others are put together from fixed points and circles.
 */
using System.Numerics;
using Dravelin.AssetGen.Drawing;

namespace Dravelin.AssetGen.Art;

/// <summary>Emblems: shield, crown, heart, gem, target.</summary>
public static class EmblemSymbols
{
    public static Symbol Shield()
    {
        var outer = ShieldShape(0.74f, 0.92f);
        var inner = new Inflate(outer, -0.13f);
        return new Symbol()
            .Add(outer)
            .Add(inner, Tone.Dark)
            .Add(new Intersect(inner, new HalfPlane(0f, 0f, 1f, 0f)), Tone.Accent, 0.55f)
            .Add(new Inflate(Shapes.Star(0f, -0.02f, 5, 0.34f, 0.15f), 0.03f))
            .Add(new Intersect(outer, new HalfPlane(0f, -0.55f, 0f, 1f)), Tone.Shine, 0.25f);
    }

    public static Symbol Crown()
    {
        // The points at x -0.86, 0 and 0.86 are the peaks; the balls added below are placed by
        // their own numbers, so a moved peak needs its ball moved too.
        var body = new Inflate(Polygon.Of(-0.74f, 0.46f, -0.86f, -0.42f, -0.42f, -0.04f, 0f, -0.6f, 0.42f, -0.04f, 0.86f, -0.42f, 0.74f, 0.46f), 0.05f);
        var band = new RoundedRect(0f, 0.6f, 0.8f, 0.13f, 0.06f);
        return new Symbol()
            .Add(body)
            .Add(new Intersect(body, new HalfPlane(0f, 0f, -1f, 0f)), Tone.Shine, 0.22f)
            .Add(band)
            .Add(new Circle(-0.86f, -0.5f, 0.11f))
            .Add(new Circle(0f, -0.7f, 0.12f))
            .Add(new Circle(0.86f, -0.5f, 0.11f))
            .Add(new Circle(0f, 0.2f, 0.13f), Tone.Accent)
            .Add(new Circle(-0.44f, 0.26f, 0.09f), Tone.Accent)
            .Add(new Circle(0.44f, 0.26f, 0.09f), Tone.Accent)
            .Add(new Circle(-0.03f, 0.16f, 0.04f), Tone.Shine, 0.8f)
            .Add(new Intersect(band, new HalfPlane(0f, 0.6f, 0f, -1f)), Tone.Dark, 0.2f);
    }

    public static Symbol Heart()
    {
        var heart = Shapes.Curve(u =>
        {
            // One full turn as u goes from 0 to 1. At t = 0 the y formula gives 5, the notch at
            // -0.34 after scaling; half a turn on it gives -17, the tip at 0.92.
            float t = u * 2f * MathF.PI;
            float x = 16f * MathF.Pow(MathF.Sin(t), 3);
            float y = 13f * MathF.Cos(t) - 5f * MathF.Cos(2 * t) - 2f * MathF.Cos(3 * t) - MathF.Cos(4 * t);
            // The formula's y grows upwards, hence the minus; dividing by 17.5 brings its widest
            // x, 16, to 0.91.
            return new Vector2(x / 17.5f, -y / 17.5f - 0.05f);
        }, 160);
        return new Symbol()
            .Add(heart)
            .Add(new Intersect(heart, new Circle(0.55f, 0.55f, 0.9f)), Tone.Accent, 0.25f)
            .Add(new Transformed(new Ellipse(0f, 0f, 0.2f, 0.11f), 1f, -38f, -0.45f, -0.42f), Tone.Shine, 0.75f)
            .Add(Shapes.Sparkle(0.82f, -0.74f, 0.16f), Tone.Shine);
    }

    public static Symbol Gem()
    {
        // Facets and edge lines repeat these corners as literals, so a corner moved here must be
        // moved there as well.
        var gem = Polygon.Of(-0.38f, -0.62f, 0.38f, -0.62f, 0.86f, -0.16f, 0f, 0.88f, -0.86f, -0.16f);
        const float w = 0.022f;
        return new Symbol()
            .Add(new Inflate(gem, 0.02f))
            .Add(Polygon.Of(-0.86f, -0.16f, -0.25f, -0.16f, 0f, 0.88f), Tone.Accent, 0.45f)
            .Add(Polygon.Of(0.25f, -0.16f, 0.86f, -0.16f, 0f, 0.88f), Tone.Dark, 0.3f)
            .Add(Polygon.Of(-0.38f, -0.62f, 0f, -0.62f, -0.25f, -0.16f), Tone.Shine, 0.6f)
            .Add(Polygon.Of(0.38f, -0.62f, 0.86f, -0.16f, 0.25f, -0.16f), Tone.Accent, 0.35f)
            .Add(new Capsule(-0.86f, -0.16f, 0.86f, -0.16f, w), Tone.Dark, 0.45f)
            .Add(new Capsule(-0.38f, -0.62f, -0.25f, -0.16f, w), Tone.Dark, 0.35f)
            .Add(new Capsule(0.38f, -0.62f, 0.25f, -0.16f, w), Tone.Dark, 0.35f)
            .Add(new Capsule(-0.25f, -0.16f, 0f, 0.88f, w), Tone.Dark, 0.35f)
            .Add(new Capsule(0.25f, -0.16f, 0f, 0.88f, w), Tone.Dark, 0.35f)
            .Add(new Capsule(0f, -0.62f, -0.25f, -0.16f, w), Tone.Dark, 0.25f)
            .Add(new Capsule(0f, -0.62f, 0.25f, -0.16f, w), Tone.Dark, 0.25f)
            .Add(Shapes.Sparkle(-0.52f, -0.5f, 0.2f), Tone.Shine);
    }

    public static Symbol Target()
    {
        // Rings go from large to small, or a later one would hide those inside it. The arrow's
        // shaft lies on x + y = 0.05, the diagonal through the rings' centre.
        return new Symbol()
            .Add(new Circle(0f, 0.05f, 0.84f))
            .Add(new Circle(0f, 0.05f, 0.66f), Tone.Accent)
            .Add(new Circle(0f, 0.05f, 0.47f))
            .Add(new Circle(0f, 0.05f, 0.28f), Tone.Accent)
            .Add(new Circle(0f, 0.05f, 0.1f))
            .Add(new Capsule(0.02f, 0.03f, 0.78f, -0.73f, 0.045f), Tone.Dark)
            .Add(Polygon.Of(0.62f, -0.57f, 0.66f, -0.9f, 0.78f, -0.78f), Tone.Dark)
            .Add(Polygon.Of(0.62f, -0.57f, 0.95f, -0.61f, 0.83f, -0.73f), Tone.Dark)
            .Add(Polygon.Of(-0.02f, 0.07f, 0.12f, -0.18f, 0.2f, -0.1f), Tone.Dark);
    }

    /// <summary>A heater shield: a gently arched top and sides curving to a point.</summary>
    private static Polygon ShieldShape(float halfWidth, float halfHeight) => Shapes.Curve(u =>
    {
        // Top edge left to right over the first quarter, then down the right side, up the left.
        if (u < 0.25f)
        {
            float s = u / 0.25f * 2f - 1f;
            // The arch is highest at s = 0: for the outer shield y is -0.736 at the corners and
            // -0.856 in the middle.
            return new Vector2(s * halfWidth, -halfHeight * 0.8f - 0.12f * (1f - s * s));
        }
        float v = (u - 0.25f) / 0.75f;
        float side = v < 0.5f ? 1f : -1f;
        // Runs from 0 at the top corner to 1 at the point and back to 0, so one formula serves
        // both sides and the loop closes.
        float k = v < 0.5f ? v * 2f : (1f - v) * 2f;
        float y = -halfHeight * 0.8f + k * halfHeight * 1.8f;
        // With k within 0 to 1 the fractional powers never get a negative base, which would give
        // NaN. At k = 1 x is 0, where the sides meet.
        float x = halfWidth * MathF.Pow(1f - MathF.Pow(k, 2.4f), 0.7f);
        return new Vector2(side * x, y);
    }, 160);
}
