using Dravelin.Tests.Support;

namespace Dravelin.Tests.Game.Menu;

public sealed class MenuAllocationTests : IDisposable
{
    private readonly ScratchFolder _dataDir = new("menu-alloc");

    public void Dispose() => _dataDir.Dispose();

    [Fact]
    public void IdleMenuFramesAllocateNothing()
    {
        var menu = new MenuWorld(_dataDir);
        // Past the entrance, the first swell pass and the ads' first loads; the next pass is at least 5 s away.
        menu.RunUntil(5.7);

        // Garbage made every frame shows in both windows; the runtime's one-off work (a method recompiled
        // while the test runs) can show in the first only.
        long first = Allocated(menu, 7.5);
        long second = Allocated(menu, 9.4);

        Assert.True(first == 0 || second == 0, $"idle frames allocated {first} and {second} bytes");
    }

    private static long Allocated(MenuWorld menu, double until)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        menu.RunUntil(until);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
