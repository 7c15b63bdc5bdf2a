using System.Numerics;
using Dravelin.Engine.Math;
using Dravelin.Engine.Rendering;

namespace Dravelin.Tests.Engine.Rendering;

/// <summary>
/// The sky's bake, without a window: a star lands where it points, as bright and as big as its sprite was, whole on
/// every face it touches; the clouds follow the painter across face edges; the same settings bake the same bytes.
/// </summary>
public sealed class SkyBakeTests
{
    private const int Size = 1280;

    /// <summary>No clouds and no band: a flat dark ground a star stands out of.</summary>
    private static SpaceSky Dark(int seed = 1) => new() { seed = seed, nebulaBrightness = 0f, bandBrightness = 0f };

    public static TheoryData<string, Vector3, float, int> Placements() => new()
    {
        { "face centre", new Vector3(0.02f, -0.03f, 1f), 0.0016f, 1 },
        { "off centre, large", new Vector3(0.6f, 0.45f, 1f), 0.008f, 1 },
        { "on an edge", new Vector3(1f, 0.2f, 1f), 0.002f, 2 },
        { "on a corner", new Vector3(1f, 1f, 1f), 0.004f, 3 },
        { "near a corner, small", new Vector3(-1f, 0.999f, -1.001f), 0.0016f, 3 },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void AStarIsItsSpriteWholeOnEveryFaceItTouches(string where, Vector3 direction, float size, int faces)
    {
        var dir = Vector3.Normalize(direction);
        var colour = new Color(0.9f, 0.7f, 0.5f);
        var star = new SkyStar(dir, colour, size);
        var bake = new SkyBake(Size, levels: 1);
        bake.Bake(Dark(), [star]);

        // The dot's light over the sphere: colour × ∫ alpha dΩ, and its spread, as the sprite's profile gives them.
        float h = star.DotRadius;
        double profile = 0, profileSpread = 0;
        for (int k = 0; k < 4000; k++)
        {
            double r = (k + 0.5) / 4000;
            double a = ParticleSprites.SoftDotAlpha((float)(r * r)) * 2 * System.Math.PI * r / 4000;
            profile += a;
            profileSpread += a * r * r;
        }
        double expectedLight = profile * h * h;
        double expectedSpread = System.Math.Sqrt(profileSpread / profile) * h;

        // The ground as baked, read where the star is not: the face opposite.
        int far = bake.Offset(0, CubeFaces.FaceOf(-dir));
        double groundR = bake.Pixels[far] / 255.0, groundG = bake.Pixels[far + 1] / 255.0;
        double light = 0, spread = 0;
        var weighted = Vector3.Zero;
        var perFace = new double[CubeFaces.Count];
        var red = new double[CubeFaces.Count];
        for (int f = 0; f < CubeFaces.Count; f++)
        {
            int o = bake.Offset(0, f);
            for (int j = 0; j < Size; j++)
            {
                for (int i = 0; i < Size; i++, o += 4)
                {
                    double g = bake.Pixels[o + 1] / 255.0 - groundG;
                    if (g <= 0.5 / 255)
                    {
                        continue;
                    }
                    float a = (i + 0.5f) * 2f / Size - 1f, b = (j + 0.5f) * 2f / Size - 1f;
                    var d = CubeFaces.Direction(f, a, b);
                    double solid = 4.0 / (Size * (double)Size) / System.Math.Pow(d.LengthSquared(), 1.5);
                    double w = g / colour.G * solid;
                    light += w;
                    perFace[f] += w;
                    red[f] += (bake.Pixels[o] / 255.0 - groundR) * solid;
                    weighted += Vector3.Normalize(d) * (float)w;
                    // The texel's own breadth spreads its light too: less the square's second moment.
                    double off = Apart(Vector3.Normalize(d), dir);
                    spread += w * (off * off - solid / 6);
                }
            }
        }
        Assert.True(System.Math.Abs(light / expectedLight - 1) < 0.04, $"{where}: light {light / expectedLight:0.000} of the sprite's");
        Assert.True(System.Math.Abs(System.Math.Sqrt(spread / light) / expectedSpread - 1) < 0.1, $"{where}: spread {System.Math.Sqrt(spread / light) / expectedSpread:0.000} of the sprite's");
        double offCentre = Apart(Vector3.Normalize(weighted), dir);
        Assert.True(offCentre < 0.1f * h, $"{where}: the dot's centre is {offCentre / h:0.00} of its radius off");
        // Its colour is kept: red against green as the star's.
        Assert.InRange(red.Sum() / (light * colour.G), colour.R / colour.G * 0.95, colour.R / colour.G * 1.05);
        // Whole where it falls over an edge: each face it touches holds its share, none a sliver.
        int touched = perFace.Count(p => p > 0.05 * light);
        Assert.True(touched == faces, $"{where}: {touched} faces hold a share, expected {faces}");
        Assert.True(perFace.Sum(p => p > 0.05 * light ? 0 : p) < 0.02 * light, $"{where}: light in slivers on other faces");
    }

    /// <summary>The angle between two unit vectors near each other, from their cross product: a float's cosine cannot tell them apart.</summary>
    private static double Apart(Vector3 a, Vector3 b) => System.Math.Asin(System.Math.Min(1f, Vector3.Cross(a, b).Length()));

    [Fact]
    public void ClearCloudsFollowThePainterAndMeetAcrossFaceEdges()
    {
        var sky = new SpaceSky { seed = 9, starDensity = 0f, nebulaDensity = 0.8f, nebulaBrightness = 1.4f };
        var painter = new SkyPainter(sky);
        var bake = new SkyBake(Size, levels: 1);
        bake.Bake(sky);
        var rng = new Random(3);
        for (int k = 0; k < 300; k++)
        {
            int f = rng.Next(CubeFaces.Count), i = rng.Next(Size), j = rng.Next(Size);
            var d = Vector3.Normalize(CubeFaces.Direction(f, (i + 0.5f) * 2f / Size - 1f, (j + 0.5f) * 2f / Size - 1f));
            var want = painter.Sample(d);
            int o = bake.Offset(0, f) + (j * Size + i) * 4;
            Assert.InRange(bake.Pixels[o] / 255f, want.R - 0.03f, want.R + 0.03f);
            Assert.InRange(bake.Pixels[o + 2] / 255f, want.B - 0.03f, want.B + 0.03f);
        }
        // Where +Z meets +X (+Z's last column, +X's first), a step across the edge is no steeper than one beside it.
        int across = 0, beside = 0;
        for (int j = 0; j < Size; j++)
        {
            int z = bake.Offset(0, 4) + (j * Size + Size - 1) * 4;
            int x = bake.Offset(0, 0) + (j * Size) * 4;
            for (int c = 0; c < 3; c++)
            {
                across = System.Math.Max(across, System.Math.Abs(bake.Pixels[z + c] - bake.Pixels[x + c]));
                beside = System.Math.Max(beside, System.Math.Abs(bake.Pixels[z + c] - bake.Pixels[z - 4 + c]));
                beside = System.Math.Max(beside, System.Math.Abs(bake.Pixels[x + c] - bake.Pixels[x + 4 + c]));
            }
        }
        Assert.True(across <= beside + 1, $"a step of {across} across the edge, {beside} beside it");
    }

    [Fact]
    public void TheSameSettingsBakeTheSameSkyWhateverWasBakedBefore()
    {
        var a = new SpaceSky { seed = 21 };
        var b = new SpaceSky { seed = 22, nebulaColorA = new Color(0.7f, 0.1f, 0.1f) };
        var moreStars = new SpaceSky { seed = 21, starDensity = 1.6f };

        var fresh = new SkyBake(256, SkyBake.LevelsFor(256));
        fresh.Bake(a);
        var first = fresh.Pixels.ToArray();

        var reused = new SkyBake(256, SkyBake.LevelsFor(256));
        reused.Bake(b);
        reused.Bake(moreStars);
        Assert.True(reused.PaintedNebula, "another sky's clouds are painted anew");
        reused.Bake(a);
        Assert.False(reused.PaintedNebula, "the same clouds with other stars are kept");
        Assert.Equal(first, reused.Pixels);

        var other = new SkyBake(256, SkyBake.LevelsFor(256));
        other.Bake(b);
        Assert.NotEqual(first, other.Pixels.ToArray());
        reused.Bake(b);
        Assert.False(reused.PaintedNebula, "the clouds of a sky baked before the last are still kept");
        Assert.Equal(other.Pixels, reused.Pixels);

        // The last level, one texel a face, is its face's mean.
        for (int f = 0; f < CubeFaces.Count; f++)
        {
            double mean = 0;
            for (int o = bake0(f); o < bake0(f) + 256 * 256 * 4; o += 4)
            {
                mean += first[o + 2];
            }
            mean /= 256 * 256;
            Assert.InRange(first[fresh.Offset(fresh.Levels - 1, f) + 2], mean - 3, mean + 3);
        }

        int bake0(int f) => fresh.Offset(0, f);
    }
}
