/*
 * Compares a bounding tree carried through many rounds of moving, leaving and joining boxes with
 * one built afresh from the same boxes. Each round changes the arrays and the kept tree in step,
 * refits the tree, rebuilds it if it reports itself worn, and then puts the same random queries to
 * both trees. Box queries are also held against a plain scan of the arrays.
 */
using System.Numerics;
using Dravelin.Engine.Physics;

namespace Dravelin.Tests.Engine.Physics;

/// <summary>A tree kept between builds (refitted, newcomers aside, leavers struck out) answers as a fresh build does.</summary>
public class BoundingTreeKeptTests
{
    /// <summary>
    /// The test picks special handling by the start of the name, or the whole name for "still", so
    /// renaming a case can change what it checks.
    /// </summary>
    public static TheoryData<string, int, float, int, int> Cases => new()
    {
        // name, items, drift a round, joins a round, leaves a round
        { "still", 300, 0f, 0, 0 },
        { "drifting", 300, 2f, 0, 0 },
        { "scattering far past the build's boxes", 300, 40f, 0, 0 },
        { "joining", 100, 1f, 5, 0 },
        { "leaving", 300, 1f, 0, 7 },
        { "joining and leaving", 200, 3f, 6, 6 },
        { "down to nothing and back", 20, 1f, 3, 5 },
        { "many coincident boxes", 300, 0f, 2, 1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void KeptTreeAnswersAsAFreshBuild(string name, int items, float drift, int joins, int leaves)
    {
        // The seed comes from the case's own numbers, so a failing case fails the same way when
        // run again.
        var rng = new Random(items * 31 + joins * 7 + leaves);
        bool coincident = name.StartsWith("many coincident", StringComparison.Ordinal);
        var mins = new Vector3[4096];
        var maxs = new Vector3[4096];
        int count = 0;
        // Centres lie within 50 of the origin on each axis and half sizes run from 0.5 to 3.5.
        // Coincident boxes share one centre but still differ in size.
        void Place(int i)
        {
            var c = coincident ? new Vector3(5f, 5f, 5f) : new Vector3(Next(rng, 100f), Next(rng, 100f), Next(rng, 100f));
            var h = new Vector3(0.5f + (float)rng.NextDouble() * 3f);
            mins[i] = c - h;
            maxs[i] = c + h;
        }
        for (; count < items; count++)
        {
            Place(count);
        }
        var kept = new BoundingTree();
        kept.Build(mins, maxs, count);
        int rebuilds = 0;
        for (int round = 0; round < 40; round++)
        {
            for (int i = 0; i < count; i++)
            {
                // One shift for both corners keeps the box's size. A drift of 40 moves a box by up
                // to 20 per axis each round.
                var d = new Vector3(Next(rng, drift), Next(rng, drift), Next(rng, drift));
                mins[i] += d;
                maxs[i] += d;
            }
            // The count can run out midway: the case that starts with 20 and nets -2 a round
            // reaches 4, loses all four, and then holds 3 after each later round.
            for (int k = 0; k < leaves && count > 0; k++)
            {
                // As the physics fills a gap: the last slot moves into the one that left.
                int slot = rng.Next(count);
                // Remove is told only the slot, so the arrays must repeat the same move of the
                // last box, or tree and arrays would number items differently.
                kept.Remove(slot);
                count--;
                mins[slot] = mins[count];
                maxs[slot] = maxs[count];
            }
            for (int k = 0; k < joins; k++)
            {
                Place(count++);
                // Add takes no box: the newcomer gets the next number, and its bounds reach the
                // tree with the Refit below.
                kept.Add();
            }
            kept.Refit(mins, maxs);
            if (kept.Worn)
            {
                kept.Build(mins, maxs, count);
                rebuilds++;
            }
            Assert.Equal(count, kept.ItemCount);
            var fresh = new BoundingTree();
            fresh.Build(mins, maxs, count);
            for (int q = 0; q < 12; q++)
            {
                var c = new Vector3(Next(rng, 120f), Next(rng, 120f), Next(rng, 120f));
                var h = new Vector3(2f + (float)rng.NextDouble() * 20f);
                var box = Brute(mins, maxs, count, c - h, c + h);
                Assert.Equal(box, Sorted(into => kept.Query(c - h, c + h, into)));
                Assert.Equal(box, Sorted(into => fresh.Query(c - h, c + h, into)));
                var origin = new Vector3(Next(rng, 120f), Next(rng, 120f), -80f);
                var dir = Vector3.Normalize(new Vector3(Next(rng, 0.5f), Next(rng, 0.5f), 1f));
                // For rays the fresh tree is the reference. They start at z = -80 and run mostly
                // along z, through the region where boxes are placed.
                var ray = Sorted(into => fresh.QueryRay(origin, dir, 300f, into));
                Assert.Equal(ray, Sorted(into => kept.QueryRay(origin, dir, 300f, into)));
            }
        }
        if (name.StartsWith("scattering", StringComparison.Ordinal))
        {
            // Boxes spread far past the build's: the kept tree must notice it has worn.
            Assert.True(rebuilds > 0);
        }
        if (name == "still")
        {
            Assert.Equal(0, rebuilds);
        }
    }

    /// <summary>
    /// Spread evenly around zero: a span of 100 gives values from -50 to 50, and a span of 0 gives
    /// no movement.
    /// </summary>
    private static float Next(Random rng, float span) => (float)(rng.NextDouble() - 0.5) * span;

    /// <summary>
    /// Touching edges count as overlap, and the ascending order matches what Sorted returns.
    /// </summary>
    private static List<int> Brute(Vector3[] mins, Vector3[] maxs, int count, Vector3 min, Vector3 max)
    {
        var all = new List<int>();
        for (int i = 0; i < count; i++)
        {
            if (mins[i].X <= max.X && maxs[i].X >= min.X && mins[i].Y <= max.Y && maxs[i].Y >= min.Y && mins[i].Z <= max.Z && maxs[i].Z >= min.Z)
            {
                all.Add(i);
            }
        }
        return all;
    }

    private static List<int> Sorted(Action<List<int>> query)
    {
        var found = new List<int>();
        query(found);
        found.Sort();
        // Each item at most once, whether it sits in the structure or aside.
        Assert.Equal(found.Distinct().Count(), found.Count);
        return found;
    }
}
