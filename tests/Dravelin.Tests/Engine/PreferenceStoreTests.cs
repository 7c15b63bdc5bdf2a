/*
 * Checks that PreferenceStore keeps its values on disk through relaunches, broken writes and
 * damaged files, and still works when it cannot write at all. A relaunch is played by opening a
 * second store on the same folder. The log is read back to see which warnings were given.
 */
using Dravelin.Engine.Logging;
using Dravelin.Engine.Storage;

namespace Dravelin.Tests.Engine;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each gets its own folder, and
    /// Dispose removes it with all it holds.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("dravelin-prefs").FullName;
    private readonly Log _log = new(() => 0) { ToStandardError = false };

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void ValuesSurviveARelaunchAndAbsentKeysReadTheirDefault()
    {
        var first = new PreferenceStore(_dir, _log);
        Assert.Equal(0, first.GetInt("PlayerScore"));
        Assert.Equal(7, first.GetInt("AdsIndex7", 7));
        first.SetInt("PlayerScore", 12);
        // Keys differ by case: this must not overwrite the 12 stored just above.
        first.SetInt("playerscore", -3);
        // There is no save call: each set has already reached the file by the time it returns,
        // with its temporary file gone.
        Assert.False(File.Exists(Path.Combine(_dir, "prefs.json.tmp")));

        var second = new PreferenceStore(_dir, _log);
        Assert.Equal(12, second.GetInt("PlayerScore"));
        Assert.Equal(-3, second.GetInt("playerscore"));
    }

    [Fact]
    public void ACrashMidWriteLeavesTheLastWholeState()
    {
        new PreferenceStore(_dir, _log).SetInt("Sound", 1);
        // A write that died after creating its temporary file and before the rename.
        File.WriteAllText(Path.Combine(_dir, "prefs.json.tmp"), "{\"Sound\": 0, \"Pla");
        var after = new PreferenceStore(_dir, _log);
        // The half-written file says 0, so reading 1 proves that it was ignored; opening the store
        // also clears it away.
        Assert.Equal(1, after.GetInt("Sound"));
        Assert.False(File.Exists(Path.Combine(_dir, "prefs.json.tmp")));
    }

    /// <summary>
    /// Cut short, not an object, a value that is not a number, a number beyond the int range, and
    /// no JSON at all: one bad value is enough to set the whole file aside.
    /// </summary>
    [Theory]
    [InlineData("{\"Sound\": 1,")]
    [InlineData("[1, 2]")]
    [InlineData("{\"Sound\": \"on\"}")]
    [InlineData("{\"Sound\": 99999999999}")]
    [InlineData("\u0000\u0001garbage")]
    public void ADamagedFileIsMovedAsideWithAWarningAndTheGameStartsOnDefaults(string content)
    {
        File.WriteAllText(Path.Combine(_dir, "prefs.json"), content);
        var store = new PreferenceStore(_dir, _log);
        Assert.Equal(0, store.GetInt("Sound"));
        Assert.Equal(content, File.ReadAllText(Path.Combine(_dir, "prefs.json.bad")));
        Assert.Contains(_log.Recent, l => l.Contains("warning preferences file") && l.Contains("damaged"));
        store.SetInt("Sound", 1);
        // After the damage the store must write a good file again, which a fresh store can read.
        Assert.Equal(1, new PreferenceStore(_dir, _log).GetInt("Sound"));
    }

    [Fact]
    public void AFolderThatCannotBeWrittenWarnsOnceAndKeepsValuesInMemory()
    {
        // A path through a regular file cannot be a folder, even for root.
        var blocker = Path.Combine(_dir, "file");
        File.WriteAllText(blocker, "");
        var store = new PreferenceStore(Path.Combine(blocker, "data"), _log);
        store.SetInt("Sound", 1);
        store.SetInt("PlayerScore", 4);
        Assert.Equal(1, store.GetInt("Sound"));
        Assert.Equal(4, store.GetInt("PlayerScore"));
        // Two failed writes give one warning; Assert.Single would fail on a second.
        Assert.Single(_log.Recent, l => l.Contains("warning preferences cannot be written"));
    }
}
