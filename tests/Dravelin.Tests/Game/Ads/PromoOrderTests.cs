using Dravelin.Game.Ads;

namespace Dravelin.Tests.Game.Ads;

public class PromoOrderTests
{
    public static TheoryData<int[], int[], bool> Orders => new()
    {
        { [2, 0, 1, 3], [2, 0, 1, 3], false },
        { [3, 3, 1, 0], [3, 1, 0, 2], true },
        { [9, -1, 2, 0], [2, 0, 1, 3], true },
        { [1, 0], [1, 0, 2, 3], true },
        { [0, 1, 2, 3, 0, 1], [0, 1, 2, 3], true },
        // An entry equal to the number of apps is one past the last: the tiles would index out of range.
        { [4, 0, 1, 2], [0, 1, 2, 3], true },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void KeepsValidEntriesInOrderAndAppendsTheMissingOnes(int[] stored, int[] expected, bool changed)
    {
        var order = stored.ToList();
        Assert.Equal(changed, PromoOrder.Repair(order, 4));
        Assert.Equal(expected, order);
    }
}
