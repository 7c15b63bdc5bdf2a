/*
 * Checks how a mesh library swaps a mesh for a coarser one as it looks smaller. Levels are
 * registered under a base mesh's name with a size threshold, and LevelFor picks a name from them
 * for a given size. The names are never registered as meshes here, so only the bookkeeping is
 * tested.
 */
using Dravelin.Engine.Rendering;

namespace Dravelin.Tests.Engine.Rendering;

/// <summary>A mesh library's coarser levels: the coarsest a mesh looks smaller than is drawn, and bad levels are refused.</summary>
public sealed class MeshLevelTests
{
    /// <summary>
    /// Both orders register the same two levels, to show that the order of calls does not affect
    /// the choice.
    /// </summary>
    private static MeshLibrary TwoLevels(bool coarsestFirst)
    {
        var lib = new MeshLibrary();
        if (coarsestFirst)
        {
            lib.RegisterLevel("ship", "ship-distant", 0.03f);
            lib.RegisterLevel("ship", "ship-far", 0.1f);
        }
        else
        {
            lib.RegisterLevel("ship", "ship-far", 0.1f);
            lib.RegisterLevel("ship", "ship-distant", 0.03f);
        }
        return lib;
    }

    [Theory]
    [InlineData(5f, "ship")]
    [InlineData(0.1f, "ship")]
    [InlineData(0.0999f, "ship-far")]
    [InlineData(0.03f, "ship-far")]
    [InlineData(0.01f, "ship-distant")]
    [InlineData(0f, "ship-distant")]
    public void TheCoarsestLevelTheMeshLooksSmallerThanIsDrawn(float size, string drawn)
    {
        // The comparison is strict: 0.1 is not below 0.1 and keeps "ship", while 0.0999 gets
        // "ship-far". At 0.01 both thresholds are met, and the smaller one, 0.03, wins.
        Assert.Equal(drawn, TwoLevels(coarsestFirst: false).LevelFor("ship", size));
        Assert.Equal(drawn, TwoLevels(coarsestFirst: true).LevelFor("ship", size));
    }

    [Fact]
    public void LevelsAreListedFinestFirstAndALevelAtTheSameSizeReplacesTheOld()
    {
        var lib = TwoLevels(coarsestFirst: true);
        Assert.Equal([new MeshLevel("ship-far", 0.1f), new MeshLevel("ship-distant", 0.03f)], lib.LevelsOf("ship"));
        int version = lib.Version;
        lib.RegisterLevel("ship", "ship-speck", 0.03f);
        Assert.True(lib.Version > version, "a renderer must look again at a mesh whose levels changed");
        Assert.Equal("ship-speck", lib.LevelFor("ship", 0.01f));
        Assert.Empty(lib.LevelsOf("rock"));
        // A mesh without levels is drawn as itself, even at size zero.
        Assert.Equal("rock", lib.LevelFor("rock", 0f));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void ALevelNeedsAPositiveSize(float size)
    {
        var lib = new MeshLibrary();
        // NaN and infinity are listed because a plain test for size <= 0 would let both through.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => lib.RegisterLevel("ship", "ship-far", size));
        Assert.Contains("ship", e.Message);
        Assert.Empty(lib.LevelsOf("ship"));
    }

    [Fact]
    public void AMeshIsNoLevelOfItself()
    {
        var lib = new MeshLibrary();
        Assert.Throws<ArgumentException>(() => lib.RegisterLevel("ship", "ship", 0.1f));
        Assert.Empty(lib.LevelsOf("ship"));
    }
}
