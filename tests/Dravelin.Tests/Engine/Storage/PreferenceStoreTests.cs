/*
 * Checks that PreferenceStore keeps integer values across launches and through damage to its file.
 * A test plays a relaunch by opening a second store on the same folder, after Flush has made sure
 * that the first one's values are on disk. Opening does much of the work: it reads the file, drops
 * a leftover temporary file, sets damaged originals aside under .bad names and rewrites what could
 * be kept. Warnings are gathered through the log, and an empty list is part of what several tests
 * expect.
 */
using System.Text;
using Dravelin.Engine.Logging;
using Dravelin.Engine.Storage;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Engine.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly ScratchFolder _dir = new("prefs");
    private readonly List<string> _warnings = new();
    private readonly Log _log;

    public PreferenceStoreTests()
    {
        _log = new Log(() => 0) { ToStandardError = false };
        _log.Written += (level, message) =>
        {
            if (level == LogLevel.Warning)
            {
                _warnings.Add(message);
            }
        };
    }

    private string PrefsPath => Path.Combine(_dir, PreferenceStore.FileName);

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void ValuesSurviveARelaunchAndAbsentKeysReadTheirDefault()
    {
        var first = new PreferenceStore(_dir, _log);
        Assert.Equal(0, first.GetInt("PlayerScore"));
        // The second argument is returned because the key is absent; without it the default is 0.
        Assert.Equal(7, first.GetInt("AdsIndex7", 7));
        first.SetInt("PlayerScore", 12);
        // Differs from the key above only in case; both must keep their own value, 12 and -3.
        first.SetInt("playerscore", -3);
        first.Flush();
        Assert.False(File.Exists(PrefsPath + ".tmp"));

        var second = new PreferenceStore(_dir, _log);
        Assert.Equal(12, second.GetInt("PlayerScore"));
        Assert.Equal(-3, second.GetInt("playerscore"));
        Assert.Empty(_warnings);
    }

    [Fact]
    public void ACrashMidWriteLeavesTheLastWholeState()
    {
        var before = new PreferenceStore(_dir, _log);
        before.SetInt("Sound", 1);
        before.Flush();
        // A write that died after creating its temporary file and before the rename.
        File.WriteAllText(PrefsPath + ".tmp", "{\"Sound\": 0, \"Pla");
        // Opening must ignore and delete the half-written temporary file: Sound stays 1, not the 0
        // that stands in it.
        var after = new PreferenceStore(_dir, _log);
        Assert.Equal(1, after.GetInt("Sound"));
        Assert.False(File.Exists(PrefsPath + ".tmp"));
    }

    [Fact]
    public void WritesComingFasterThanTheDiskEndWithTheNewestValuesAndCostTheCallerNoAllocation()
    {
        var store = new PreferenceStore(_dir, _log);
        // Both keys are stored and flushed before measuring, so one-time costs such as new entries
        // do not count.
        store.SetInt("PlayerScore", 0);
        store.SetInt("Sound", 0);
        store.Flush();

        // Counts the allocations of this thread only; what other threads allocate meanwhile is
        // left out.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 1; i <= 2000; i++)
        {
            store.SetInt("PlayerScore", i);
            store.SetInt("Sound", i & 1);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        store.Flush();

        Assert.Equal(0, allocated);
        var reread = new PreferenceStore(_dir, _log);
        // The last round has i = 2000, so Sound ends as 2000 & 1 = 0.
        Assert.Equal((2000, 0), (reread.GetInt("PlayerScore"), reread.GetInt("Sound")));
    }

    /// <summary>
    /// A file cut short loses its last number even though a 4 is there, as more digits might have
    /// followed. 99999999999 is beyond the int maximum of 2147483647. In the deeply nested file,
    /// Rated is kept because it stands before the 200 brackets.
    /// </summary>
    public static TheoryData<string, byte[], string, int[]> DamagedFiles => new()
    {
        // what, file, dropped entry named in a warning (or "" for none), then Sound, PlayerScore, Rated as read (-1: absent)
        { "cut short", Encoding.UTF8.GetBytes("{\"Sound\": 1, \"PlayerScore\": 4"), "", [1, -1, -1] },
        { "not an object", Encoding.UTF8.GetBytes("[1, 2]"), "", [-1, -1, -1] },
        { "binary", [0, 1, 0x67, 0x61, 0x72], "", [-1, -1, -1] },
        { "a string value", Encoding.UTF8.GetBytes("{\"Sound\": \"on\", \"PlayerScore\": 12, \"Rated\": 1}"), "\"Sound\"", [-1, 12, 1] },
        { "too large a number", Encoding.UTF8.GetBytes("{\"PlayerScore\": 99999999999, \"Rated\": 1}"), "\"PlayerScore\"", [-1, -1, 1] },
        { "a fraction", Encoding.UTF8.GetBytes("{\"PlayerScore\": 1.5, \"Rated\": 1}"), "\"PlayerScore\"", [-1, -1, 1] },
        { "a nested value", Encoding.UTF8.GetBytes("{\"Sound\": {\"on\": 1}, \"Rated\": 1}"), "\"Sound\"", [-1, -1, 1] },
        { "a key that is not UTF-8", [.. "{\"Pl"u8, 0xFF, .. "\": 1, \"PlayerScore\": 12}"u8], "\"Pl\\xFF\"", [-1, 12, -1] },
        { "a lone surrogate in a key", Encoding.UTF8.GetBytes("{\"\\ud800\": 1, \"Rated\": 1}"), "dropped: its key is not valid text", [-1, -1, 1] },
        { "too deep", Encoding.UTF8.GetBytes("{\"Rated\": 1, \"x\": " + new string('[', 200) + new string(']', 200) + "}"), "", [-1, -1, 1] },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileLosesOnlyWhatCannotBeReadAndItsOriginalIsKeptBeside(string what, byte[] file, string named, int[] read)
    {
        File.WriteAllBytes(PrefsPath, file);

        var store = new PreferenceStore(_dir, _log);

        // HasKey is asked first, since GetInt alone could not tell an absent key from a stored 0.
        int[] got = new[] { "Sound", "PlayerScore", "Rated" }.Select(k => store.HasKey(k) ? store.GetInt(k) : -1).ToArray();
        Assert.True(read.SequenceEqual(got), $"{what}: read {string.Join(", ", got)}");
        Assert.Equal(file, File.ReadAllBytes(PrefsPath + ".bad"));
        Assert.Contains(_warnings, w => w.Contains(PrefsPath + ".bad", StringComparison.Ordinal));
        if (named.Length > 0)
        {
            Assert.Contains(_warnings, w => w.Contains(named, StringComparison.Ordinal) && w.Contains("dropped", StringComparison.Ordinal));
        }
        // What was kept is on disk again at once, and a relaunch reads it without a warning.
        _warnings.Clear();
        var relaunch = new PreferenceStore(_dir, _log);
        // Sorted by key, so a different order in the two stores does not matter.
        Assert.Equal(store.Values.OrderBy(kv => kv.Key), relaunch.Values.OrderBy(kv => kv.Key));
        Assert.Empty(_warnings);
    }

    [Fact]
    public void ALaterDamagedFileNeverOverwritesTheCopyOfAnEarlierOne()
    {
        File.WriteAllText(PrefsPath, "{\"Sound\": \"first\"}");
        _ = new PreferenceStore(_dir, _log);
        File.WriteAllText(PrefsPath, "{\"Sound\": \"second\"}");
        _ = new PreferenceStore(_dir, _log);

        Assert.Equal("{\"Sound\": \"first\"}", File.ReadAllText(PrefsPath + ".bad"));
        // With .bad taken, the next copy gets the first free number, 1.
        Assert.Equal("{\"Sound\": \"second\"}", File.ReadAllText(PrefsPath + ".bad.1"));
    }

    [Fact]
    public void AByteOrderMarkIsReadAsAnyEditorLeavesIt()
    {
        // The mark is written as the three UTF-8 bytes EF BB BF; it is skipped and does not count
        // as damage.
        File.WriteAllBytes(PrefsPath, [.. "\uFEFF"u8, .. "{\"PlayerScore\": 41, \"Rated\": 1}"u8]);
        var store = new PreferenceStore(_dir, _log);
        Assert.Equal((41, 1), (store.GetInt("PlayerScore"), store.GetInt("Rated")));
        Assert.Empty(_warnings);
        Assert.False(File.Exists(PrefsPath + ".bad"));
    }

    [Fact]
    public void AFolderThatCannotBeWrittenWarnsOnceAndKeepsValuesInMemory()
    {
        // A path through a regular file cannot be a folder, even for root.
        var blocker = Path.Combine(_dir, "file");
        File.WriteAllText(blocker, "");
        // Creating the store must not throw even though its folder can neither exist nor be
        // created.
        var store = new PreferenceStore(Path.Combine(blocker, "data"), _log);
        store.SetInt("Sound", 1);
        store.Flush();
        store.SetInt("PlayerScore", 4);
        store.Flush();
        Assert.Equal(1, store.GetInt("Sound"));
        Assert.Equal(4, store.GetInt("PlayerScore"));
        // Both flushes have a change to write and fail, yet just one warning starts with these
        // words.
        Assert.Single(_warnings, l => l.StartsWith("preferences cannot be written", StringComparison.Ordinal));
    }

    [Fact]
    public void AReadOnlyStoreReadsTheFileAndNeverWritesIt()
    {
        File.WriteAllText(PrefsPath, "{\"PlayerScore\": 10}");
        var store = new PreferenceStore(_dir, _log, readOnly: true);
        // The change lives in memory alone: the store then reads 3 while the file still says 10.
        store.SetInt("PlayerScore", 3);
        store.Flush();
        Assert.Equal(3, store.GetInt("PlayerScore"));
        Assert.Equal("{\"PlayerScore\": 10}", File.ReadAllText(PrefsPath));
    }
}
