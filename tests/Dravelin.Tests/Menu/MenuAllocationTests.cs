namespace Dravelin.Tests.Menu;

public sealed class MenuAllocationTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("dravelin-menu-alloc-").FullName;

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    [Fact]
    public void Idle_menu_frames_allocate_nothing()
    {
        var menu = new MenuWorld(_dataDir);
        // Past the entrance, the first swell pass and the ads' first loads; the next pass is at least 5 s away.
        menu.RunUntil(5.7);

        long before = GC.GetAllocatedBytesForCurrentThread();
        menu.RunUntil(9.4);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
