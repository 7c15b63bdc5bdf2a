/*
 * Checks the meshes and textures that the game's boot registers, by measuring their geometry and
 * pixels rather than comparing them with stored pictures. GameWorld applies the boot to a bare
 * world, and the tests fetch assets by name from that world's mesh and texture libraries. Theory
 * data is drawn mostly from the name lists in GameScenery, so a newly listed asset is tested
 * without a change here, and name prefixes and suffixes decide which rules apply to it. Geometry
 * tests walk the index array three at a time, one triangle per step.
 */
using System.Numerics;
using Dravelin.Engine.Core;
using Dravelin.Engine.Imaging;
using Dravelin.Engine.Rendering;
using Dravelin.Game.Core;
using Dravelin.Game.Scenery;
using Dravelin.Tests.Desktop;
using Dravelin.Tests.Engine.Rendering;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Game.Scenery;

/// <summary>The game's meshes and textures: registered by its boot, sound solids, within budget, and the same every time.</summary>
public sealed class GameSceneryTests
{
    /// <summary>
    /// Base names. The tests append a level word and then a part suffix to them, so each ship must
    /// have its hull, trim and engines registered under these spellings.
    /// </summary>
    private static readonly string[] Ships = ["ship-fighter", "ship-interceptor", "ship-bomber"];

    /// <summary>The stereo frame draws every ship twice and the scale benchmark three hundred of them.</summary>
    private const int ShipTriangleBudget = 1500;

    public static TheoryData<string> MeshNames() => new(GameScenery.MeshNames);

    public static TheoryData<string> TextureNames() => new(GameScenery.TextureNames);

    /// <summary>A ship's whole mesh and its parts, at each of its levels.</summary>
    private static readonly string[] ShipParts = ["", "-hull", "-trim", "-engines"];

    /// <summary>
    /// For each ship, its own name first and then one name per coarser level. These meshes include
    /// the open engine discs, which is why Solids leaves them out while still testing the hull and
    /// trim.
    /// </summary>
    private static IEnumerable<string> WholeShips => Ships.SelectMany(s => GameScenery.ShipLevels.Select(l => s + l.Word).Prepend(s));

    /// <summary>
    /// Everything but the cockpit (an open shell round the pilot), the engine glows (open discs) and the distant ships
    /// (their wings open at the root, inside the hull, and at a tip under a pixel thick) is a closed solid.
    /// </summary>
    public static TheoryData<string> Solids() =>
        new(GameScenery.MeshNames.Where(n => n != "cockpit" && !n.EndsWith("-engines", StringComparison.Ordinal) && !WholeShips.Contains(n)
            && !n.Contains("-distant", StringComparison.Ordinal)));

    /// <summary>
    /// Chosen by prefix: a new rock, debris or ice mesh must keep to it to be held to the limits on
    /// glow, triangles and radius.
    /// </summary>
    public static TheoryData<string> Scenery() => new(GameScenery.MeshNames.Where(n => n.StartsWith("rock-") || n.StartsWith("debris-") || n.StartsWith("ice-")));

    /// <summary>
    /// No scene is loaded; the boot's Configure alone has to register the assets.
    /// </summary>
    private static World GameWorld()
    {
        var world = TestWorlds.Bare();
        new GameBoot().Configure(world);
        return world;
    }

    /// <summary>
    /// Builds a fresh world for each call. An unknown name gives null here and fails in the caller
    /// at first use.
    /// </summary>
    private static Mesh MeshOf(string name) => MeshLibrary.For(GameWorld()).Get(name)!;

    [Fact]
    public void OnlyTheGamesBootBringsItsMeshesAndTextures()
    {
        var bare = TestWorlds.Bare();
        Assert.All(GameScenery.MeshNames, n => Assert.Null(MeshLibrary.For(bare).Get(n)));
        Assert.All(GameScenery.TextureNames, n => Assert.Null(TextureLibrary.For(bare).Get(n)));
        // A texture the bare world does have, which shows that the nulls above come from missing
        // game assets and not from a library that finds nothing.
        Assert.NotNull(TextureLibrary.For(bare).Get("soft-dot"));

        var game = GameWorld();
        Assert.All(GameScenery.MeshNames, n => Assert.True(MeshLibrary.For(game).Contains(n), n));
        Assert.All(GameScenery.TextureNames, n => Assert.True(TextureLibrary.For(game).Contains(n), n));
        foreach (var ship in Ships)
        {
            // The first argument of Assert.Subset is the larger set: the four names of the ship
            // must all be among the registered ones.
            Assert.Subset(new HashSet<string>(GameScenery.MeshNames), new HashSet<string> { ship, ship + "-hull", ship + "-trim", ship + "-engines" });
        }
    }

    [Theory]
    [MemberData(nameof(MeshNames))]
    public void EveryTriangleFacesAlongItsNormals(string name)
    {
        var mesh = MeshOf(name);
        Assert.Equal(name, mesh.Name);
        MeshGeneratorTests.AssertFacesAlongNormals(mesh);
    }

    [Theory]
    [MemberData(nameof(Solids))]
    public void SolidsAreClosedAndFaceOutwards(string name)
    {
        var mesh = MeshOf(name);
        // Closed: every edge, by position (flat facets do not share vertices), is met once each way.
        var edges = new Dictionary<(Vector3, Vector3), int>();
        double volume = 0;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Positions[mesh.Indices[t]];
            var b = mesh.Positions[mesh.Indices[t + 1]];
            var c = mesh.Positions[mesh.Indices[t + 2]];
            foreach (var (p, q) in new[] { (a, b), (b, c), (c, a) })
            {
                // Counts directed edges. A triangle a, b, c adds a→b, b→c and c→a, and its
                // neighbour across the first edge must add b→a. Positions are compared exactly, so
                // corners that should meet must have identical coordinates, not just close ones.
                edges[(p, q)] = edges.GetValueOrDefault((p, q)) + 1;
            }
            // Signed volume of the tetrahedron between the triangle and the origin. Corners
            // (1,0,0), (0,1,0), (0,0,1) give +1/6, and swapping two of them gives −1/6. The sum is
            // independent of where the origin lies only for a closed mesh, so the edges are
            // asserted first.
            volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6.0;
        }
        // An edge is open when its reverse was not counted equally often; a missing reverse counts
        // as 0. Edges of zero length, from triangles with two corners at one point, are their own
        // reverse and are skipped.
        var open = edges.Where(e => e.Key.Item1 != e.Key.Item2 && edges.GetValueOrDefault((e.Key.Item2, e.Key.Item1)) != e.Value).ToList();
        Assert.True(open.Count == 0, $"{name} has {open.Count} open edges, as at {(open.Count > 0 ? open[0].Key : default)}");
        // Front faces wind counter-clockwise in a left-handed space, so an outward-facing solid has negative signed volume.
        Assert.True(volume < 0, $"{name} faces inwards (signed volume {volume:0.0000})");
    }

    [Fact]
    public void ShipsPointForwardGlowAtTheirEnginesStayWithinBudgetAndDiffer()
    {
        foreach (var name in Ships)
        {
            var whole = MeshOf(name);
            var hull = MeshOf(name + "-hull");
            var trim = MeshOf(name + "-trim");
            var engines = MeshOf(name + "-engines");
            Assert.InRange((whole.BoundsMax - whole.BoundsMin).Z, 1.6f, 2.6f);
            Assert.True(whole.TriangleCount < ShipTriangleBudget, $"{name}: {whole.TriangleCount} triangles");
            // The whole ship must have exactly the vertices of its three parts together, so
            // painting the parts separately neither loses nor doubles any.
            Assert.Equal(hull.VertexCount + trim.VertexCount + engines.VertexCount, whole.VertexCount);
            // The parts a scene paints apart: only the engines shine by themselves.
            Assert.All(hull.Glow.Concat(trim.Glow), g => Assert.True(g < 0.5f, $"{name} glows outside its engines"));
            Assert.All(engines.Glow, g => Assert.True(g >= 1f, $"{name} has an unlit engine part"));
            // Nozzles face back from behind the middle; the ship's nose is its forward end.
            var nozzles = Enumerable.Range(0, engines.VertexCount).Where(i => engines.Normals[i].Z < -0.5f).ToList();
            // Needed because Assert.All passes on an empty list.
            Assert.NotEmpty(nozzles);
            Assert.All(nozzles, i => Assert.True(engines.Positions[i].Z < -0.5f, $"{name}: a nozzle at z {engines.Positions[i].Z}"));
        }
        // Three silhouettes: no two ships share their proportions.
        var shapes = Ships.Select(n => MeshOf(n)).Select(m => m.BoundsMax - m.BoundsMin).Select(s => (s.X / s.Z, s.Y / s.Z)).ToList();
        // Compares each pair once. Dividing by the length removes size, so a scaled copy counts as
        // the same shape. Ratios (0.80, 0.30) and (0.84, 0.33) differ by 0.04 + 0.03 = 0.07 and
        // would fail.
        for (int i = 0; i < shapes.Count; i++)
        {
            for (int j = i + 1; j < shapes.Count; j++)
            {
                Assert.True(MathF.Abs(shapes[i].Item1 - shapes[j].Item1) + MathF.Abs(shapes[i].Item2 - shapes[j].Item2) > 0.08f,
                    $"{Ships[i]} and {Ships[j]} have the same proportions");
            }
        }
    }

    [Fact]
    public void ShipsLookSmallAtCoarserLevelsWithTheirSilhouetteAndColoursAndFewerVertices()
    {
        var library = MeshLibrary.For(GameWorld());
        foreach (var ship in Ships)
        {
            foreach (var part in ShipParts)
            {
                var full = library.Get(ship + part)!;
                var levels = library.LevelsOf(ship + part);
                // Names, thresholds and order must all match ShipLevels; the level word goes
                // between the ship and the part, as in ship + word + "-hull".
                Assert.Equal(GameScenery.ShipLevels.Select(l => new MeshLevel(ship + l.Word + part, l.Below)), levels);
                // Holds the vertex count of the previous level. Neighbouring levels may be equal,
                // but each must be below the full mesh: 900, 400, 400 passes, and 900, 900 does
                // not.
                int finer = full.VertexCount;
                foreach (var level in levels)
                {
                    var coarse = library.Get(level.Mesh)!;
                    string what = $"{level.Mesh} against {ship + part}";
                    Assert.True(coarse.VertexCount < full.VertexCount && coarse.VertexCount <= finer,
                        $"{what}: {coarse.VertexCount} vertices, the finer level {finer}, the full ship {full.VertexCount}");
                    finer = coarse.VertexCount;
                    // The silhouette: the same extent every way, but for a gun barrel's thickness (a few hundredths of the length).
                    float tolerance = (full.BoundsMax - full.BoundsMin).Z * 0.03f;
                    // The tolerance is 3% of this part's own length, so a part 2 units long may
                    // have each corner of its bounds off by just under 0.06, and a shorter part by
                    // less.
                    Assert.True(Vector3.Distance(full.BoundsMin, coarse.BoundsMin) < tolerance && Vector3.Distance(full.BoundsMax, coarse.BoundsMax) < tolerance,
                        $"{what}: bounds {coarse.BoundsMin}..{coarse.BoundsMax}, full {full.BoundsMin}..{full.BoundsMax}");
                    // Every paint of the full ship, and no other; and the engines still shine by themselves.
                    Assert.Equal(full.Colors.ToHashSet(), coarse.Colors.ToHashSet());
                    // Compares presence only: a part that shines must shine at each level, and one
                    // that does not must stay dark.
                    Assert.Equal(full.Glow.Where(g => g >= 1f).Any(), coarse.Glow.Where(g => g >= 1f).Any());
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(Scenery))]
    public void SceneryNeitherGlowsNorCostsMuch(string name)
    {
        var mesh = MeshOf(name);
        Assert.All(mesh.Glow, g => Assert.Equal(0f, g));
        Assert.True(mesh.TriangleCount <= 600, $"{name}: {mesh.TriangleCount} triangles");
        Assert.InRange(mesh.Radius, 0.3f, 0.8f);
    }

    [Fact]
    public void TheCockpitLeavesTheMiddleOfTheViewClearAndLightsItsInstruments()
    {
        var mesh = MeshOf("cockpit");
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Positions[mesh.Indices[t]];
            var b = mesh.Positions[mesh.Indices[t + 1]];
            var c = mesh.Positions[mesh.Indices[t + 2]];
            // Corners, edge midpoints and the centre of each triangle. Corners alone would miss a
            // large triangle that spans the middle of the view with its corners far outside it.
            foreach (var p in new[] { a, b, c, (a + b) / 2, (b + c) / 2, (c + a) / 2, (a + b + c) / 3 })
            {
                // The angle between the point and +Z, seen from the mesh's origin. (0, 1, 1) lies
                // at 45° and passes; (0, 0.4, 1) lies at about 22° and fails. The clamp is there
                // because rounding can push the normalized Z just past 1, where Acos returns NaN.
                float fromForward = MathF.Acos(System.Math.Clamp(Vector3.Normalize(p).Z, -1f, 1f)) * 180f / MathF.PI;
                Assert.True(fromForward > 25f, $"the cockpit reaches {fromForward:0.0}° from the middle of the view at {p}");
            }
        }
        Assert.Contains(mesh.Glow, g => g >= 1f);
        Assert.Contains(mesh.Glow, g => g == 0f);
    }

    [Theory]
    [MemberData(nameof(TextureNames))]
    public void TexturesAreVariedAndRepeatable(string name)
    {
        // Each copy comes from a world and library of its own, so the second is not just the first
        // one looked up again.
        var first = TextureLibrary.For(GameWorld()).Get(name)!;
        var second = TextureLibrary.For(GameWorld()).Get(name)!;
        MeshGeneratorTests.AssertVariedAndRepeatable(name, first, second);
    }

    /// <summary>
    /// The flag adds the check from the bottom row to the top one. Planets and the star are checked
    /// only across, where left meets right.
    /// </summary>
    [Theory]
    [InlineData("planet-rocky", false)]
    [InlineData("planet-gas", false)]
    [InlineData("planet-ice", false)]
    [InlineData("planet-lava", false)]
    [InlineData("planet-ocean", false)]
    [InlineData("planet-moon", false)]
    [InlineData("star-red-dwarf", false)]
    [InlineData("hull-panels", true)]
    [InlineData("nebula", true)]
    public void SurfacesWrapWithoutASeam(string name, bool alsoDown)
    {
        var tex = TextureLibrary.For(GameWorld()).Get(name)!;
        AssertWraps(name, tex, across: true);
        if (alsoDown)
        {
            AssertWraps(name, tex, across: false);
        }
    }

    /// <summary>The step from the last column (row) to the first is no bigger than a typical step between neighbours.</summary>
    private static void AssertWraps(string name, Texture t, bool across)
    {
        // n counts the lines along the tested direction and m the pixels in each line, so the same
        // code serves columns and rows.
        int n = across ? t.Width : t.Height, m = across ? t.Height : t.Width;
        // Mean difference between lines i and j: the red, green and blue differences of each pixel
        // pair are added up, then averaged over the m pairs.
        double Step(int i, int j)
        {
            double sum = 0;
            for (int k = 0; k < m; k++)
            {
                var (ax, ay) = across ? (i, k) : (k, i);
                var (bx, by) = across ? (j, k) : (k, j);
                var a = ShotInspection.Pixel(t, ax, ay);
                var b = ShotInspection.Pixel(t, bx, by);
                sum += System.Math.Abs(a.R - b.R) + System.Math.Abs(a.G - b.G) + System.Math.Abs(a.B - b.B);
            }
            return sum / m;
        }
        // Averages the pairs (1, 2) to (n − 2, n − 1); the texture must be more than two lines
        // wide, as Average throws on an empty sequence.
        double typical = Enumerable.Range(1, n - 2).Select(i => Step(i, i + 1)).Average();
        double seam = Step(n - 1, 0);
        // Twice the typical step, plus 1 so that an almost flat texture is not failed by a tiny
        // difference: a typical step of 0.2 allows 1.4, and one of 6 allows 13.
        Assert.True(seam <= typical * 2 + 1, $"{name} has a seam {(across ? "across" : "down")}: {seam:0.0} against {typical:0.0} between neighbours");
    }

    [Fact]
    public void LavaCracksBranchIntoOneNetwork()
    {
        var tex = TextureLibrary.For(GameWorld()).Get("planet-lava")!;
        int w = tex.Width, h = tex.Height;
        // Glowing: bright red and some green, as molten rock, not the dark crust.
        var hot = new bool[w * h];
        int count = 0;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                var (r, g, _) = ShotInspection.Pixel(tex, x, y);
                hot[y * w + x] = r > 200 && g > 60;
                count += hot[y * w + x] ? 1 : 0;
            }
        }
        // The upper limit gives the web test its meaning, since a surface that glowed all over
        // would trivially be one piece.
        Assert.InRange(count / (double)(w * h), 0.08, 0.45);
        // Cracks meet one another round the planet: most of the hot surface is one connected web (wrapping in longitude),
        // where blotches would be many islands.
        var seen = new bool[w * h];
        int largest = 0, islands = 0;
        // A flood fill with its own stack, as a web can hold a large share of the texels and
        // recursion could run too deep.
        var stack = new Stack<int>();
        for (int start = 0; start < hot.Length; start++)
        {
            if (!hot[start] || seen[start])
            {
                continue;
            }
            islands++;
            int size = 0;
            stack.Push(start);
            // Marked when pushed, not when popped; otherwise a texel could be pushed by several
            // neighbours and counted more than once.
            seen[start] = true;
            while (stack.Count > 0)
            {
                int p = stack.Pop();
                size++;
                int px = p % w, py = p / w;
                // Visits all eight neighbours, so cracks that touch only at a corner still join.
                // The texel itself is visited too, but is already marked.
                for (int dy = -1; dy <= 1; dy++)
                {
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        int qy = py + dy;
                        // Rows do not wrap: the top and bottom of the map are not neighbours.
                        if (qy < 0 || qy >= h)
                        {
                            continue;
                        }
                        // Columns do wrap. Adding w keeps the remainder from going negative: from
                        // column 0 a step left gives w − 1, and from column w − 1 a step right
                        // gives 0.
                        int q = qy * w + (px + dx + w) % w;
                        if (hot[q] && !seen[q])
                        {
                            seen[q] = true;
                            stack.Push(q);
                        }
                    }
                }
            }
            largest = System.Math.Max(largest, size);
        }
        // More than 70% of the glowing texels must lie in one web, which leaves room for small
        // separate spots. The number of islands only serves the message.
        Assert.True(largest > count * 0.7, $"the largest web holds {largest} of {count} glowing texels, in {islands} pieces");
    }
}
