/*
 * Compares two kinds of world: a bare one, and one that GameBoot has configured. The tests read
 * meshes and textures back by name through the library belonging to such a world. The theories
 * draw their names from GameScenery, so a name added there is tested without a change here, while
 * the three ships are listed by hand. Geometry and repeatability checks are borrowed from
 * MeshGeneratorTests.
 */
using Dravelin.Engine.Core;
using Dravelin.Engine.Rendering;
using Dravelin.Game.Core;
using Dravelin.Game.Scenery;
using Dravelin.Tests.Desktop;

namespace Dravelin.Tests.Scenery;

/// <summary>The game's ships, cockpit and textures: registered by its boot, sound, and the same every time.</summary>
public sealed class GameSceneryTests
{
    private static readonly string[] Ships = ["ship-fighter", "ship-interceptor", "ship-bomber"];

    public static TheoryData<string> MeshNames() => new(GameScenery.MeshNames);

    public static TheoryData<string> TextureNames() => new(GameScenery.TextureNames);

    private static World NewWorld() => new(new WorldSettings { LogToStandardError = false });

    private static World GameWorld()
    {
        var world = NewWorld();
        new GameBoot().Configure(world);
        return world;
    }

    [Fact]
    public void OnlyTheGamesBootBringsItsMeshesAndTextures()
    {
        var bare = NewWorld();
        Assert.All(GameScenery.MeshNames, n => Assert.Null(MeshLibrary.For(bare).Get(n)));
        Assert.All(GameScenery.TextureNames, n => Assert.Null(TextureLibrary.For(bare).Get(n)));
        // A name that is found in the bare world too, so the nulls above mean missing names and
        // not an empty library.
        Assert.NotNull(TextureLibrary.For(bare).Get("soft-dot"));

        var game = GameWorld();
        Assert.All(GameScenery.MeshNames, n => Assert.True(MeshLibrary.For(game).Contains(n), n));
        Assert.All(GameScenery.TextureNames, n => Assert.True(TextureLibrary.For(game).Contains(n), n));
        // Three ships with four names each, plus the cockpit, make 13 names that must be present;
        // further names are allowed.
        Assert.Superset(new HashSet<string>(Ships.SelectMany(s => new[] { s, s + "-hull", s + "-trim", s + "-engines" }).Append("cockpit")),
            new HashSet<string>(GameScenery.MeshNames));
    }

    [Theory]
    [MemberData(nameof(MeshNames))]
    public void EveryTriangleFacesAlongItsNormals(string name)
    {
        var mesh = MeshLibrary.For(GameWorld()).Get(name)!;
        Assert.Equal(name, mesh.Name);
        MeshGeneratorTests.AssertFacesAlongNormals(mesh);
    }

    [Fact]
    public void ShipsPointForwardCarryGlowingEnginesAndDiffer()
    {
        var library = MeshLibrary.For(GameWorld());
        foreach (var name in Ships)
        {
            var mesh = library.Get(name)!;
            var size = mesh.BoundsMax - mesh.BoundsMin;
            Assert.InRange(size.Z, 1.6f, 2.6f);
            // Has to come before the nozzle search, because Min throws on an empty sequence.
            Assert.True(mesh.Glow.Count(g => g >= 1f) > 0, $"{name} has no glowing parts");
            // The nose is the forward end: the glowing nozzles sit behind the middle.
            float nozzleZ = mesh.Positions.Where((_, i) => mesh.Glow[i] >= 1f).Min(p => p.Z);
            Assert.True(nozzleZ < 0f, name);
            Assert.True(mesh.Colors.Distinct().Count() >= 3, $"{name} has fewer than three colours");
        }
        Assert.Equal(3, Ships.Select(n => library.Get(n)!.VertexCount).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(TextureNames))]
    public void TexturesAreVariedAndRepeatable(string name)
    {
        // The two lookups configure a world each, so the comparison spans two separate
        // registrations.
        var first = TextureLibrary.For(GameWorld()).Get(name)!;
        var second = TextureLibrary.For(GameWorld()).Get(name)!;
        MeshGeneratorTests.AssertVariedAndRepeatable(name, first, second);
    }
}
