/*
 * Checks the geometry and pictures the engine generates: built-in meshes, the mesh builder,
 * built-in sprites and the sky's stars, along with how the mesh library resolves names. Each test
 * makes its own library, builder or painter, so no cached result passes from one test to another.
 * The mesh and sprite checks live in two internal static helpers that take finished objects, so
 * the same rules can be applied to meshes and textures from elsewhere in the test assembly.
 * Expected values come either from geometry, such as winding against normals, or from making the
 * same thing twice and comparing.
 */
using System.Numerics;
using Dravelin.Engine.Imaging;
using Dravelin.Engine.Math;
using Dravelin.Engine.Rendering;

namespace Dravelin.Tests.Engine.Rendering;

/// <summary>The engine's generated meshes and sprites are sound, and its libraries resolve names as registered.</summary>
public sealed class MeshGeneratorTests
{
    /// <summary>
    /// Rows come from the library's own list of names, so a mesh added there is checked without a
    /// change here.
    /// </summary>
    public static TheoryData<string> BuiltIn()
    {
        var data = new TheoryData<string>();
        foreach (var n in MeshLibrary.BuiltInNames)
        {
            data.Add(n);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(BuiltIn))]
    public void EveryTriangleFacesAlongItsNormals(string name) => AssertFacesAlongNormals(new MeshLibrary().Get(name)!);

    /// <summary>Every triangle winds toward its vertex normals, and the normals are unit length.</summary>
    internal static void AssertFacesAlongNormals(Mesh mesh)
    {
        // An empty mesh would otherwise pass, with zero facing triangles equal to a count of zero.
        Assert.True(mesh.TriangleCount > 0);
        int facing = 0;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            var cross = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
            // The sum is left unnormalised, because only the sign of its dot product with the edge
            // cross product is used. A triangle without area gives zero and counts as facing.
            var n = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            // Counter-clockwise on screen in our left-handed space: the edge cross product points inwards.
            if (Vector3.Dot(cross, n) <= 0f)
            {
                facing++;
            }
        }
        Assert.Equal(mesh.TriangleCount, facing);
        foreach (var n in mesh.Normals)
        {
            Assert.InRange(n.Length(), 0.99f, 1.01f);
        }
    }

    [Theory]
    [InlineData("sphere")]
    [InlineData("box")]
    [InlineData("cylinder")]
    [InlineData("cone")]
    public void ClosedPrimitivesPointOutwardsAndHaveUnitSize(string name)
    {
        var mesh = new MeshLibrary().Get(name)!;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            // The vertex position doubles as the outward direction, which holds because these
            // shapes surround the origin. A normal at right angles to its position gives zero and
            // fails.
            Assert.True(Vector3.Dot(mesh.Normals[i], mesh.Positions[i]) > 0f, $"vertex {i} of {name} faces inwards");
        }
        Assert.Equal(1f, mesh.BoundsMax.Y - mesh.BoundsMin.Y, 3);
    }

    [Fact]
    public void TheLibraryMakesGeneratorsOnFirstUseAndRegisteredNamesWin()
    {
        var lib = new MeshLibrary();
        Assert.Null(lib.Get("ship-unknown"));
        Assert.False(lib.Contains("ship-unknown"));
        // The second call must return the mesh made by the first, not an equal copy.
        Assert.Same(lib.Get("sphere"), lib.Get("sphere"));

        var custom = MeshFactory.Quad("my-quad");
        lib.Register("my-quad", custom);
        Assert.Same(custom, lib.Get("my-quad"));

        int built = 0;
        int version = lib.Version;
        // The factory counts its own runs: neither registering nor Contains may run it, and two
        // Gets together run it once.
        lib.Register("lazy", () => { built++; return MeshFactory.Box("lazy"); });
        Assert.True(lib.Contains("lazy"));
        Assert.True(lib.Version > version, "a registration is a change a renderer can see");
        Assert.Equal(0, built);
        Assert.Same(lib.Get("lazy"), lib.Get("lazy"));
        Assert.Equal(1, built);

        // A registered name stands in for a built-in one, and registering again replaces what was made.
        lib.Register("sphere", custom);
        Assert.Same(custom, lib.Get("sphere"));
        lib.Register("lazy", () => custom);
        Assert.Same(custom, lib.Get("lazy"));
    }

    [Fact]
    public void BuilderTurnsTrianglesToTheirNormalsAndMeshesRefuseBadIndices()
    {
        var b = new MeshBuilder();
        var n = -Vector3.UnitZ;
        int p0 = b.AddVertex(new Vector3(0, 0, 0), n, Vector2.Zero, Color.White);
        int p1 = b.AddVertex(new Vector3(0, 1, 0), n, Vector2.Zero, Color.White);
        int p2 = b.AddVertex(new Vector3(1, 0, 0), n, Vector2.Zero, Color.White);
        // The edges (0,1,0) and (1,0,0) have the cross product (0,0,-1), which points along the
        // normal, so the builder must swap the last two indices to give 0, 2, 1.
        b.AddTriangle(p0, p1, p2); // clockwise as seen from -z
        var mesh = b.Build("tri");
        Assert.Equal(new ushort[] { 0, 2, 1 }, mesh.Indices);
        // Each vertex array holds one entry, so indices 1 and 2 point past the end.
        Assert.Throws<ArgumentException>(() => new Mesh("bad", [Vector3.Zero], [new Vector3(0f, 1f, 0f)], [Vector2.Zero], [Color.White], [0f], [0, 1, 2]));
    }

    [Fact]
    public void BuiltInSpritesAreVariedAndRepeatable()
    {
        foreach (var name in TextureLibrary.BuiltInNames)
        {
            // Two separate libraries are used, so the second texture cannot be the first one
            // handed back from a cache.
            AssertVariedAndRepeatable(name, new TextureLibrary().Get(name)!, new TextureLibrary().Get(name)!);
        }
        Assert.Null(new TextureLibrary().Get("planet-gas"));
    }

    internal static void AssertVariedAndRepeatable(string name, Texture a, Texture b)
    {
        Assert.Equal(a.Pixels, b.Pixels);
        var distinct = new HashSet<uint>();
        // A stride of 28 bytes samples one pixel in seven and stays on the boundary of a four-byte
        // pixel.
        for (int i = 0; i < a.Pixels.Length; i += 4 * 7)
        {
            distinct.Add(BitConverter.ToUInt32(a.Pixels, i));
        }
        Assert.True(distinct.Count > 8, $"{name} is nearly plain");
    }

    [Fact]
    public void SkyStarsFollowTheDensityAndTheSeed()
    {
        var sky = new SpaceSky { seed = 4, starDensity = 0.5f };
        var painter = new SkyPainter(sky);
        var stars = painter.Stars();
        Assert.Equal(1250, painter.StarCount);
        Assert.Equal(1000, painter.DustCount);
        // Bright stars fill the first 1250 places and dust the 1000 after them, which the next
        // check relies on when it takes the last entry as dust.
        Assert.Equal(2250, stars.Length);
        Assert.True(stars[^1].Color.R < stars.Take(1250).Max(s => s.Color.R), "the dust is fainter than the bright stars");
        Assert.Equal(stars, new SkyPainter(sky).Stars());
        Assert.All(stars, s => Assert.InRange(s.Direction.Length(), 0.999f, 1.001f));
        sky.seed = 5;
        Assert.NotEqual(stars[0].Direction, new SkyPainter(sky).Stars()[0].Direction);
    }
}
