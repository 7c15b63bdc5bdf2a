using System.Numerics;
using static Dravelin.MenuGen.Shapes;

namespace Dravelin.MenuGen;

/// <summary>
/// The sprites of the cues a round and the selection show: white on a dark rim, so the scene tints them and they read
/// over black space and bright explosions alike. Each kind has a shape of its own, so none is told apart by its
/// colour alone: a shot's direction is a double chevron, an enemy out of view a solid pointer, a lost shield
/// segment a cross.
/// </summary>
internal static class CueIcons
{
    private static readonly Vector4 White = new(1, 1, 1, 1);
    private static readonly Vector4 Rim = new(0.02f, 0.02f, 0.05f, 0.85f);

    public static IEnumerable<(string Name, Canvas2D Picture)> All()
    {
        yield return ("CueHit", Rimmed(128, Union(Chevron(0.42f, 0.2f), Chevron(-0.12f, 0.17f)), 0.09f));
        yield return ("CuePointer", Rimmed(96, Polygon(new(0, 0.78f), new(0.62f, -0.5f), new(0, -0.22f), new(-0.62f, -0.5f)), 0.1f));
        yield return ("CueCross", Rimmed(96, Union(Segment(new(-0.5f, -0.5f), new(0.5f, 0.5f), 0.16f), Segment(new(-0.5f, 0.5f), new(0.5f, -0.5f), 0.16f)), 0.1f));
        yield return ("CueDown", Rimmed(128, Union(Flip(Chevron(0.32f, 0.14f)), Flip(Chevron(-0.22f, 0.14f))), 0.08f));
        yield return ("CueRing", Rimmed(256, Ring(Vector2.Zero, 0.86f, 0.94f), 0.04f));
        yield return ("Medal", Medal());
        yield return ("MedalEmpty", Rimmed(128, Ring(new(0, -0.12f), 0.56f, 0.66f), 0.06f));
    }

    /// <summary>A chevron pointing up with its tip at <paramref name="tipY"/>.</summary>
    private static Func<Vector2, bool> Chevron(float tipY, float halfWidth) => Union(
        Segment(new(-0.62f, tipY - 0.5f), new(0, tipY), halfWidth),
        Segment(new(0, tipY), new(0.62f, tipY - 0.5f), halfWidth));

    private static Func<Vector2, bool> Flip(Func<Vector2, bool> shape) => p => shape(new Vector2(p.X, -p.Y));

    /// <summary>A white shape on a dark rim <paramref name="rim"/> wide (in unit coordinates).</summary>
    private static Canvas2D Rimmed(int size, Func<Vector2, bool> shape, float rim)
    {
        var c = new Canvas2D(size, size);
        var grown = Grown(shape, rim);
        c.Fill(grown, Rim);
        c.Fill(shape, White);
        return c;
    }

    /// <summary>The shape and everything within <paramref name="by"/> of it, near enough for a rim.</summary>
    private static Func<Vector2, bool> Grown(Func<Vector2, bool> shape, float by)
    {
        var offsets = new Vector2[16];
        for (int i = 0; i < offsets.Length; i++)
        {
            float a = i * MathF.Tau / offsets.Length;
            offsets[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * by;
        }
        return p =>
        {
            if (shape(p))
            {
                return true;
            }
            foreach (var o in offsets)
            {
                if (shape(p + o) || shape(p + o * 0.5f))
                {
                    return true;
                }
            }
            return false;
        };
    }

    /// <summary>A medal on two ribbon tails, in greys the scene tints bronze, silver or gold; its star stands in relief.</summary>
    private static Canvas2D Medal()
    {
        var c = new Canvas2D(128, 128);
        var disc = Circle(new(0, -0.12f), 0.66f);
        var tails = Union(
            Polygon(new(-0.42f, 0.95f), new(-0.1f, 0.95f), new(0.12f, 0.3f), new(-0.2f, 0.3f)),
            Polygon(new(0.1f, 0.95f), new(0.42f, 0.95f), new(0.2f, 0.3f), new(-0.12f, 0.3f)));
        c.Fill(Grown(Union(disc, tails), 0.07f), Rim);
        c.Fill(tails, p => new Vector4(new Vector3(0.55f + 0.15f * p.X), 1));
        c.Fill(disc, p =>
        {
            float shade = System.Math.Clamp(0.75f + 0.35f * (p.Y + 0.12f) - 0.2f * p.X, 0.45f, 1f);
            return new Vector4(new Vector3(shade), 1);
        });
        c.Fill(Ring(new(0, -0.12f), 0.52f, 0.58f), new Vector4(0.55f, 0.55f, 0.55f, 1));
        var star = Polygon(Star(new(0, -0.14f), 0.4f, 0.17f, 5));
        c.Fill(p => star(p - new Vector2(0.03f, -0.03f)), new Vector4(0.35f, 0.35f, 0.35f, 1));
        c.Fill(star, White);
        return c;
    }
}
