/*
 * Generate draws a number for each star to choose bulge, arm or halo, and the matching helper
 * returns the star finished. Bulge and Halo take a heading from Direction; Bulge and Arm scatter
 * with Gauss. One GameRandom made from the seed passes through them all, so the order and number
 * of draws shape the result: a draw added, removed or moved changes the stars after it.
 */
using System.Numerics;
using Dravelin.Engine.Math;
using Dravelin.Engine.Util;

namespace Dravelin.Game.Core;

/// <summary>
/// Lays out the stars of a spiral galaxy: a warm flattened bulge, logarithmic arms that whiten toward
/// the centre and take the galaxy's colour outward, bright knots along the arms, and a faint halo.
/// The same seed always gives the same galaxy.
/// </summary>
public static class GalaxyStars
{
    public static GalaxyStar[] Generate(int count, int arms, float radius, float twist, Color armColor, Color coreColor, Color knotColor, int seed)
    {
        // A negative count gives an empty array, and at least one arm keeps Arm from dividing by
        // zero.
        count = System.Math.Max(0, count);
        arms = System.Math.Max(1, arms);
        radius = MathF.Max(radius, 1e-3f);
        var random = new GameRandom(seed);
        var stars = new GalaxyStar[count];
        float thickness = radius * 0.06f;
        for (int i = 0; i < count; i++)
        {
            float pick = random.Value;
            // Of 12000 stars, about 2400 fall in the bulge, 8760 in the arms and 840 in the halo.
            if (pick < 0.2f)
            {
                stars[i] = Bulge(random, radius, coreColor);
            }
            else if (pick < 0.93f)
            {
                stars[i] = Arm(random, arms, radius, twist, thickness, armColor, coreColor, knotColor);
            }
            else
            {
                stars[i] = Halo(random, radius, armColor);
            }
        }
        return stars;
    }

    private static GalaxyStar Bulge(GameRandom random, float radius, Color coreColor)
    {
        var dir = Direction(random);
        // Gauss stays within 3.4 either way, so the bulge reaches at most 0.544 of radius.
        float r = radius * 0.16f * MathF.Abs(Gauss(random));
        var p = new Vector3(dir.X * r, dir.Y * r * 0.55f, dir.Z * r);
        float heat = random.Range(0.35f, 0.7f);
        var c = new Color(coreColor.R * heat, coreColor.G * heat, coreColor.B * heat, 1f);
        return new GalaxyStar(p, c, radius * random.Range(0.008f, 0.02f));
    }

    private static GalaxyStar Arm(GameRandom random, int arms, float radius, float twist, float thickness,
        Color armColor, Color coreColor, Color knotColor)
    {
        // More stars near the centre, fewer at the rim.
        float t = MathF.Pow(random.Value, 0.8f) * 0.95f + 0.05f;
        int arm = random.Range(0, arms);
        // Arms start evenly spaced, and the logarithm winds them fastest near the centre: with
        // twist 3.2 the turn is 0.58 radians at t 0.05 and 5.15 at t 1.
        float angle = arm * MathF.Tau / arms + twist * MathF.Log(1f + 4f * t);
        float spread = (0.08f + 0.22f * t) * radius;
        float r = t * radius;
        var along = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
        var p = along * r + new Vector3(Gauss(random) * spread * 0.5f, Gauss(random) * thickness * (1.2f - t), Gauss(random) * spread * 0.5f);
        // The arm colour is reached in full at t 0.625 and holds from there outward.
        var c = Color.Lerp(coreColor, armColor, MathF.Min(1f, t * 1.6f));
        float size = radius * random.Range(0.006f, 0.016f);
        if (random.Value < 0.04f)
        {
            c = knotColor;
            size *= 2.2f;
        }
        float dim = random.Range(0.55f, 1f);
        return new GalaxyStar(p, new Color(c.R * dim, c.G * dim, c.B * dim, 1f), size);
    }

    private static GalaxyStar Halo(GameRandom random, float radius, Color armColor)
    {
        var dir = Direction(random);
        float r = radius * random.Range(0.2f, 1.15f);
        var p = new Vector3(dir.X * r, dir.Y * r * 0.25f, dir.Z * r);
        float dim = random.Range(0.15f, 0.35f);
        return new GalaxyStar(p, new Color(armColor.R * dim, armColor.G * dim, armColor.B * dim, 1f), radius * random.Range(0.005f, 0.01f));
    }

    private static Vector3 Direction(GameRandom random)
    {
        // A uniform height with a uniform angle spreads directions evenly over the sphere; two
        // uniform angles would crowd the poles.
        float z = random.Range(-1f, 1f);
        float a = random.Range(0f, MathF.Tau);
        float s = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(MathF.Cos(a) * s, z, MathF.Sin(a) * s);
    }

    // Normal draw by the sum of uniform draws: cheap, bounded, smooth enough for star clouds.
    private static float Gauss(GameRandom random) =>
        (random.Value + random.Value + random.Value + random.Value - 2f) * 1.7f;
}
