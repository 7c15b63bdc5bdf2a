/*
 * Checks the star galaxy at three levels: the mesh GalaxySpiral builds from a star count, the raw
 * star list GalaxyStars generates, and the mesh the component registers once a scene holds it. The
 * count assertions rest on one star being a quad of four vertices and two triangles.
 */
using Dravelin.Engine.Core;
using Dravelin.Engine.Rendering;
using Dravelin.Game.Core;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Game.Core;

public class GalaxySpiralTests
{
    [Fact]
    public void AnyStarCountFitsOneMesh()
    {
        var spiral = new GalaxySpiral { stars = 1_000_000 };
        var mesh = spiral.BuildMesh("galaxy");
        // A million stars would overrun the vertex limit, so the count is cut to MaxVertices / 4
        // quads.
        Assert.Equal(Mesh.MaxVertices / 4, mesh.TriangleCount / 2);
        Assert.Empty(new GalaxySpiral { stars = -5 }.BuildMesh("none").Indices);
    }

    [Fact]
    public void TheSameSeedGivesTheSameGalaxyAndStarsStayNearTheDisc()
    {
        var a = GalaxyStars.Generate(3000, 3, 6f, 3f, new(0.4f, 0.6f, 1f), new(1f, 0.9f, 0.7f), new(1f, 0.4f, 0.7f), 7);
        var b = GalaxyStars.Generate(3000, 3, 6f, 3f, new(0.4f, 0.6f, 1f), new(1f, 0.9f, 0.7f), new(1f, 0.4f, 0.7f), 7);
        Assert.Equal(a, b);
        // Both bounds scale with the 6f passed above: under 9.6 from the centre and under 3 off
        // the plane.
        Assert.All(a, s => Assert.True(s.Position.Length() < 6f * 1.6f && System.MathF.Abs(s.Position.Y) < 6f * 0.5f, $"{s.Position}"));
    }

    [Fact]
    public void RegistersItsMeshUnderTheRenderersName()
    {
        var world = TestWorlds.Bare();
        var obj = new SceneObject("Galaxy");
        obj.AddComponent<MeshRenderer>().mesh = "galaxy-test";
        obj.AddComponent<GalaxySpiral>().stars = 500;
        world.Scenes.Catalog = new CodeSceneCatalog().Add("Scene", _ => [obj]);
        world.Scenes.LoadNow("Scene");
        Assert.Equal(500 * 2, MeshLibrary.For(world).Get("galaxy-test")!.TriangleCount);
    }
}
