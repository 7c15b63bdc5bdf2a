/*
 * Checks how BackgroundFile turns requests into writes made off the calling thread: requests that
 * pile up merge into one write, a failed write reaches its owner, and the waits end in time. The
 * nested Counted helper owns a file, supplies its contents through a callback and records the
 * values the writer took. It can hold the writer inside its first callback, so a test can act
 * while a write is pending and must then call Release before waiting for the result. Until bridges
 * the two threads by polling.
 */
using System.Text;
using Dravelin.Engine.Storage;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Engine.Storage;

public sealed class BackgroundFileTests : IDisposable
{
    private static readonly TimeSpan Long = TimeSpan.FromSeconds(20);

    private readonly ScratchFolder _dir = new("background");

    public void Dispose() => _dir.Dispose();

    /// <summary>A file whose contents are the current value, with every value the writer took, in order.</summary>
    private sealed class Counted
    {
        private readonly ManualResetEventSlim _held = new(false);
        private readonly bool _holdFirst;
        /// <summary>
        /// Filled by the writer and read by the test at the same time, so both go through its lock,
        /// and Taken hands out a copy.
        /// </summary>
        private readonly List<int> _taken = new();

        public Counted(string path, bool holdFirst)
        {
            _holdFirst = holdFirst;
            File = new BackgroundFile(path, path + ".tmp", Contents, e => Failures.Add(e));
        }

        public BackgroundFile File { get; }

        public int Value;

        public List<Exception?> Failures { get; } = new();

        public int[] Taken
        {
            get
            {
                lock (_taken)
                {
                    return _taken.ToArray();
                }
            }
        }

        public void Release() => _held.Set();

        private ReadOnlyMemory<byte> Contents()
        {
            // Read before the hold below: the first write carries the value of that moment, 1 in
            // the merging test, though Value has become 5 by the time it is released.
            int v = Volatile.Read(ref Value);
            int count;
            lock (_taken)
            {
                _taken.Add(v);
                count = _taken.Count;
            }
            if (_holdFirst && count == 1)
            {
                _held.Wait(Long);
            }
            return Encoding.ASCII.GetBytes(v.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    private static void Until(Func<bool> done)
    {
        var until = DateTime.UtcNow + Long;
        while (!done() && DateTime.UtcNow < until)
        {
            Thread.Sleep(1);
        }
        Assert.True(done());
    }

    [Fact]
    public void RequestsMadeWhileAWriteIsOnItsWayBecomeOneWriteOfTheNewestAndNothingOlderFollowsIt()
    {
        var path = _dir.PathOf("state.txt");
        var file = new Counted(path, holdFirst: true);
        try
        {
            file.Value = 1;
            file.File.Request();
            // The writer must have taken 1 before more is asked for; otherwise the requests could
            // merge into the first write and Taken would not start with 1.
            Until(() => file.Taken.Length == 1);
            for (int v = 2; v <= 5; v++)
            {
                file.Value = v;
                file.File.Request();
            }
            Assert.False(file.File.Idle);
            Assert.False(file.File.Flush(TimeSpan.Zero));
        }
        finally
        {
            // In a finally block, so a failed assertion above does not leave the writer held for
            // the rest of its 20 seconds.
            file.Release();
        }

        Assert.True(file.File.Flush(Long));
        Assert.True(file.File.Idle);
        Assert.Equal([1, 5], file.Taken);
        Assert.Equal("5", File.ReadAllText(path));
        // The callback runs once per write and gets null when the write succeeded, hence two nulls
        // for the writes of 1 and 5.
        Assert.Equal([null, null], file.Failures);
        Assert.False(File.Exists(path + ".tmp"));

        // Nothing asked for since: nothing more is written.
        BackgroundFile.FlushAll(Long);
        Assert.Equal([1, 5], file.Taken);
    }

    [Fact]
    public void AWriteThatFailsIsReportedToItsOwnerAndTheWriterGoesOnWithTheNextFile()
    {
        var folder = _dir.Folder("in-the-way");
        var blocked = new Counted(folder, holdFirst: false);
        var after = new Counted(_dir.PathOf("after.txt"), holdFirst: false) { Value = 7 };
        blocked.File.Request();
        after.File.Request();
        // Flush is true once nothing is pending, even if the write failed; the failure arrives
        // only through the callback.
        Assert.True(blocked.File.Flush(Long));
        Assert.True(after.File.Flush(Long));

        var failure = Assert.IsType<FileRefusedException>(Assert.Single(blocked.Failures));
        Assert.Contains("only a file is written", failure.Message);
        Assert.True(Directory.Exists(folder));
        Assert.Equal("7", File.ReadAllText(_dir.PathOf("after.txt")));
    }

    [Fact]
    public void WaitsForAPathOrForEveryFileEndOnceNothingForThemIsLeftToWrite()
    {
        var path = _dir.PathOf("waited.txt");
        var file = new Counted(path, holdFirst: true) { Value = 3 };
        try
        {
            file.File.Request();
            Until(() => file.Taken.Length == 1);
            // Held on its way: the waits give up at their time instead of hanging.
            BackgroundFile.FlushPath(path, TimeSpan.FromMilliseconds(20));
            BackgroundFile.FlushAll(TimeSpan.FromMilliseconds(20));
            Assert.False(File.Exists(path));
            // Another path is not waited for.
            BackgroundFile.FlushPath(_dir.PathOf("other.txt"), Long);
            Assert.False(File.Exists(path));
        }
        finally
        {
            file.Release();
        }
        BackgroundFile.FlushPath(path, Long);
        Assert.Equal("3", File.ReadAllText(path));
    }
}
