using System.Numerics;
using Dravelin.Engine.Core;
using Dravelin.Engine.Physics;
using Dravelin.Engine.Rendering;
using Dravelin.Game.Core;
using Dravelin.Game.Scenery;
using Dravelin.Tests.Game.Combat;
using Color = Dravelin.Engine.Math.Color;

namespace Dravelin.Tests.Game.Scenery;

/// <summary>Crimson's red dwarf: a star that shines by itself, painted for the one place it is seen from, and no target.</summary>
public sealed class StarTests
{
    private const string StarPath = "/Space Ships And Galaxy/Galaxy/Red Dwarf";

    /// <summary>How far off the star the view may turn with the glows still hidden behind its disc.</summary>
    private const float HiddenGlowDegrees = 54f;

    [Fact]
    public void TheRedDwarfShinesByItselfGlowsAndIsNothingTheGazeOrAShotCanMeet()
    {
        using var w = new CombatWorld("Crimson Galaxy");
        var star = w.World.FindByPath(StarPath)!;
        Assert.Equal(GameLayers.Scenery, star.Layer);
        var surface = star.RequireComponent<MeshRenderer>();
        Assert.True(surface.unlit, "the scene's sun would light one side of the star and leave the other dark");
        Assert.Equal(MeshBlend.Opaque, surface.blend);
        Assert.Equal("star-red-dwarf", surface.texture);

        var colliders = new List<Collider>();
        star.GetComponentsInChildren(colliders, includeInactive: true);
        Assert.Empty(colliders);
        var lights = new List<Light>();
        star.GetComponentsInChildren(lights, includeInactive: true);
        Assert.Empty(lights);
        var renderers = new List<MeshRenderer>();
        star.GetComponentsInChildren(renderers, includeInactive: true);
        Assert.All(renderers, r => Assert.True(r.unlit, $"{r.Object.Path} is lit"));
        Assert.Contains(renderers, r => r.blend == MeshBlend.Additive);

        // Each glow stands far enough behind the star that for a view up to the angle above, the plane it is drawn in
        // (square to the view, through the glow) lies behind every point of the disc the eye can see.
        var seat = w.World.FindByPath("/Camera Rig")!.Transform.Position;
        var glows = new List<GlowSprite>();
        star.GetComponentsInChildren(glows, includeInactive: true);
        Assert.Equal(2, glows.Count);
        var centre = star.Transform.Position;
        float radius = star.Transform.LossyScale.X / 2f;
        var toStar = Vector3.Normalize(centre - seat);
        var side = Vector3.Normalize(Vector3.Cross(toStar, new Vector3(0f, 1f, 0f)));
        foreach (var glow in glows)
        {
            Assert.True(glow.depthTest, "a glow drawn over everything would shine through the rock in front of the star");
            foreach (float degrees in new[] { 0f, 30f, HiddenGlowDegrees })
            {
                for (int around = 0; around < 8; around++)
                {
                    var off = Vector3.Transform(side, Quaternion.CreateFromAxisAngle(toStar, around * MathF.PI / 4f));
                    float a = degrees * MathF.PI / 180f;
                    var view = Vector3.Normalize(toStar * MathF.Cos(a) + off * MathF.Sin(a));
                    float glowDepth = Vector3.Dot(glow.Transform.Position - seat, view);
                    // The nearest visible point of the disc along this view is at most the radius × the sine of the angle beyond its middle.
                    float farthestDisc = Vector3.Dot(centre - seat, view) + radius * MathF.Sin(a);
                    Assert.True(glowDepth > farthestDisc, $"{glow.Object.Name} crosses the disc in a view {degrees}° off the star");
                }
            }
        }
    }

    [Fact]
    public void TheStarKeepsItsBackToThePlayerAndItsShellTurnsAgainstIt()
    {
        using var w = new CombatWorld("Crimson Galaxy");
        var star = w.World.FindByPath(StarPath)!.Transform;
        var shell = star.Find("Granules")!;
        var seat = w.World.FindByPath("/Camera Rig")!.Transform.Position;
        var away = Vector3.Normalize(star.Position - seat);
        w.Frames(1);
        var (starRight, shellRight) = (star.Right, shell.Right);
        w.Seconds(10f);
        Assert.Equal(1f, Vector3.Dot(star.Forward, away), 4);
        Assert.Equal(-1f, Vector3.Dot(shell.Forward, away), 4);
        float starTurn = TurnAbout(away, starRight, star.Right);
        float shellTurn = TurnAbout(away, shellRight, shell.Right);
        // Slowly: a turn in minutes, not seconds; the two layers alike, the other way round.
        Assert.InRange(MathF.Abs(starTurn), 5f, 30f);
        Assert.InRange(shellTurn / starTurn, -1.3f, -0.7f);
    }

    [Fact]
    public void TheSurfaceDarkensAndReddensToItsEdgeWithSpotsOnTheNearSideOnly()
    {
        var noise = new Noise(GameScenery.Seed);
        // Rings of the near (−z) and far (+z) sides, by the cosine of the angle to the view: the middle of the disc and its edge.
        var middle = Ring(noise, 0.95f, near: true);
        var edge = Ring(noise, 0.2f, near: true);
        Assert.True(Luminance(Mean(middle)) > Luminance(Mean(edge)) * 1.8f, $"middle {Mean(middle)}, edge {Mean(edge)}");
        Assert.True(Mean(middle).G / Mean(middle).R > Mean(edge).G / Mean(edge).R * 2f, "the middle is no hotter in colour than the edge");

        // Spots: dark patches among the near side's surface, none on the far side's.
        var nearMid = Ring(noise, 0.75f, near: true, count: 2000);
        var farMid = Ring(noise, 0.75f, near: false, count: 2000);
        Assert.True(nearMid.Min(Luminance) < Luminance(Mean(nearMid)) * 0.55f, "no spot on the near side");
        Assert.True(farMid.Min(Luminance) > Luminance(Mean(farMid)) * 0.7f, "a spot on the far side, which the shell shows");

        // The shell's granulation, in alpha: patchy, none of it where the edge is darkest.
        var churn = farMid.Select(c => c.A).ToList();
        Assert.True(churn.Max() > 0.4f && churn.Count(a => a < 0.05f) > churn.Count / 10, $"churn from {churn.Min()} to {churn.Max()}");
        Assert.True(Ring(noise, 0.02f, near: false).Max(c => c.A) < 0.35f);
    }

    private static float TurnAbout(Vector3 axis, Vector3 from, Vector3 to) =>
        MathF.Atan2(Vector3.Dot(Vector3.Cross(from, to), axis), Vector3.Dot(from, to)) * 180f / MathF.PI;

    private static List<Color> Ring(in Noise noise, float mu, bool near, int count = 360)
    {
        var ring = new List<Color>(count);
        float across = MathF.Sqrt(1f - mu * mu);
        for (int i = 0; i < count; i++)
        {
            float a = i * MathF.Tau / count;
            ring.Add(StarSurface.RedDwarf(noise, new Vector3(across * MathF.Cos(a), across * MathF.Sin(a), near ? -mu : mu)));
        }
        return ring;
    }

    private static Color Mean(List<Color> colors) =>
        new(colors.Average(c => c.R), colors.Average(c => c.G), colors.Average(c => c.B));

    private static float Luminance(Color c) => 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
}
