/*
 * Checks the bounds and repeatability of GameRandom by drawing many values from fixed seeds.
 */
using Dravelin.Engine.Util;

namespace Dravelin.Tests.Engine.Util;

public class RandomTests
{
    [Fact]
    public void WholeDrawsExcludeTheUpperBoundRealDrawsStayInsideAndSeedsRepeat()
    {
        var r = new GameRandom(42);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            seen.Add(r.Range(5, 8));
            float f = r.Range(8f, 15f);
            Assert.InRange(f, 8f, 15f);
            // Bounds given high to low must still yield a value between the two.
            float reversed = r.Range(7f, 5f);
            Assert.InRange(reversed, 5f, 7f);
        }
        Assert.Equal([5, 6, 7], seen.Order());
        // An empty whole range returns its lower bound instead of failing.
        Assert.Equal(3, r.Range(3, 3));

        var a = new GameRandom(7);
        var b = new GameRandom(7);
        Assert.Equal(Enumerable.Range(0, 5).Select(_ => a.Range(0, 1000)), Enumerable.Range(0, 5).Select(_ => b.Range(0, 1000)));
    }
}
