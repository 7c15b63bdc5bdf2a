/*
 * Checks that PreferenceStore and SettingsStore treat a damaged, oversized or unreadable file by
 * the same rules while wording their warnings differently. The constructor subscribes to the log
 * before a store is opened, because opening is what reads the file and raises the warnings; the
 * tests then compare the collected messages. Write puts the raw bytes in place, and
 * ChangeAndReadBack opens the store, changes a value, flushes and returns what the store holds.
 * The common rule under test is that the original is either kept as a .bad copy or left untouched
 * where it is.
 */
using System.Text;
using Dravelin.Desktop.Settings;
using Dravelin.Engine.Logging;
using Dravelin.Engine.Storage;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Engine.Storage;

/// <summary>
/// The preferences and the settings read a damaged file through one loader: each keeps its own words in every warning,
/// the original beside it, and what could be read.
/// </summary>
public sealed class EntryFileLoaderTests : IDisposable
{
    private readonly ScratchFolder _dir = new("entries");
    private readonly List<string> _warnings = new();
    private readonly Log _log;

    public EntryFileLoaderTests()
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

    public void Dispose() => _dir.Dispose();

    // A bad value, a key that is not text, then the file cut short.
    private static readonly byte[] Damaged = Latin1Bytes("{\"a\": 1, \"b\": \"x\", \"k\xFF\": 2, \"c\": 3,");

    [Fact]
    public void ADamagedPreferencesFileIsWarnedOfInItsOwnWords()
    {
        // The text ends after a comma with its brace still open: "a" and "c" are usable, "b" is no
        // number, and the key holding byte 0xFF is not UTF-8. Two entries are kept.
        var path = Write(PreferenceStore.FileName);
        var prefs = new PreferenceStore(_dir, _log);
        prefs.Flush();

        Assert.Equal(new Dictionary<string, int> { ["a"] = 1, ["c"] = 3 }, prefs.Values);
        // The order is fixed: dropped entries as they stand in the file, then the damage summary,
        // then where the original went.
        Assert.Collection(_warnings,
            w => Assert.Equal($"preferences file {path}: entry \"b\" dropped: \"x\" is not a 32-bit integer", w),
            w => Assert.Equal($"preferences file {path}: entry \"k\\xFF\" dropped: its key is not valid text", w),
            w => Assert.Equal($"preferences file {path} is damaged: it ends before the object is closed; 2 entries kept", w),
            w => Assert.Equal($"preferences file {path}: the damaged original is kept as {path}.bad", w));
        Assert.Equal(Damaged, File.ReadAllBytes(path + ".bad"));
        Assert.Equal("{\"a\":1,\"c\":3}", File.ReadAllText(path));
    }

    [Fact]
    public void ADamagedSettingsFileIsWarnedOfInItsOwnWords()
    {
        var path = Write(SettingsStore.FileName, "{\"width\": \"wide\", \"k\xFF\": 2, \"height\": 900,");
        var settings = SettingsStore.Open(_dir, _log);

        Assert.Equal(900, settings.Current.Height);
        Assert.Collection(_warnings,
            w => Assert.Equal($"settings file {path}: \"width\" has an unusable value \"wide\"; using its default 1280", w),
            w => Assert.Equal($"settings file {path}: entry \"k\\xFF\" dropped: its key is not valid text", w),
            w => Assert.Equal($"settings file {path} is damaged: it ends before the object is closed; the values read before it are kept, the defaults stand for the rest", w),
            w => Assert.Equal($"settings file {path}: the damaged original is kept as {path}.bad", w));
        Assert.True(File.Exists(path + ".bad"));
        Assert.Contains("\"height\": 900", File.ReadAllText(path));
    }

    /// <summary>
    /// Crosses both stores with two ways of being refused as a whole: a folder under the file's
    /// name, and a file over the limit.
    /// </summary>
    public static TheoryData<string, string> Unreadable => new()
    {
        { PreferenceStore.FileName, "folder" },
        { PreferenceStore.FileName, "too large" },
        { SettingsStore.FileName, "folder" },
        { SettingsStore.FileName, "too large" },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void AFileThatCannotBeReadIsNeverWrittenOverUnread(string name, string what)
    {
        var path = Path.Combine(_dir, name);
        long limit = name == PreferenceStore.FileName ? FileLimits.Preferences : FileLimits.Settings;
        // The text is valid JSON with as many spaces before its closing brace as the limit has
        // bytes, which makes it 34 bytes longer than the limit, so size is the only ground for
        // refusing it.
        byte[] original = what == "folder" ? [] : Encoding.ASCII.GetBytes("{\"PlayerScore\": 41, \"width\": 1600" + new string(' ', (int)limit) + "}");
        if (what == "folder")
        {
            Directory.CreateDirectory(path);
        }
        else
        {
            File.WriteAllBytes(path, original);
        }

        var (kind, start, held) = name == PreferenceStore.FileName
            ? ("preferences", "starting with defaults", "the preferences stay in memory for this run")
            : ("settings", "using the defaults", "changes stay for this run only");
        var why = what == "folder" ? "is a folder, not a file" : $"is too large ({original.Length} bytes; at most {limit} are read)";
        // Opening, changing and flushing all happen in here, so the single warning asserted below
        // also shows that the flush adds none of its own.
        var stored = ChangeAndReadBack(name);

        Assert.Equal(what == "folder"
            ? $"{kind} file {path} cannot be read ({why}); {start}; it is left as it is and {held}"
            : $"{kind} file {path} cannot be read ({why}); {start}, and the original is kept as {path}.bad", Assert.Single(_warnings));
        // The store holds 2 although nothing could be read: a refused file still leaves a working
        // store in memory.
        Assert.Equal(2, stored);
        if (what == "folder")
        {
            Assert.True(Directory.Exists(path));
            Assert.False(File.Exists(path + ".bad"));
        }
        else
        {
            // An oversized file can be moved aside as a whole, which frees its name for the new
            // one; a folder is not moved, so nothing is written there.
            Assert.Equal(original, File.ReadAllBytes(path + ".bad"));
            Assert.Contains("2", File.ReadAllText(path));
        }
    }

    [Theory]
    [InlineData(PreferenceStore.FileName, "preferences", "the preferences stay in memory for this run", false)]
    [InlineData(SettingsStore.FileName, "settings", "changes stay for this run only", false)]
    [InlineData(PreferenceStore.FileName, "preferences", "the preferences stay in memory for this run", true)]
    [InlineData(SettingsStore.FileName, "settings", "changes stay for this run only", true)]
    public void AFileWithNoRoomForItsCopyIsLeftAsItIsNotWrittenAndTheRunKeepsItsValues(string name, string kind, string held, bool tooLarge)
    {
        var path = Write(name);
        // Zeros, one byte more than the limit, for the oversized case; the expected message
        // therefore gets the limit back as Length - 1.
        var original = tooLarge ? new byte[(name == PreferenceStore.FileName ? FileLimits.Preferences : FileLimits.Settings) + 1] : Damaged;
        File.WriteAllBytes(path, original);
        File.WriteAllBytes(path + ".bad", []);
        // Takes the names .bad.1 to .bad.999, which with .bad itself makes the 1000 copies the
        // warning speaks of, so no free name remains.
        for (int n = 1; n < 1000; n++)
        {
            File.WriteAllBytes($"{path}.bad.{n}", []);
        }

        Assert.Equal(2, ChangeAndReadBack(name));

        const string full = "1000 copies of damaged files are already kept beside it";
        Assert.Equal(tooLarge
            ? $"{kind} file {path} cannot be read (is too large ({original.Length} bytes; at most {original.Length - 1} are read)); " +
                $"{(kind == "preferences" ? "starting with defaults" : "using the defaults")}; it cannot be moved aside ({full}), so it is left as it is and {held}"
            : $"{kind} file {path}: no copy of the damaged original can be kept ({full}); it is left as it is and {held}", _warnings[^1]);
        Assert.Equal(original, File.ReadAllBytes(path));
        Assert.False(File.Exists(path + ".bad.tmp"));
    }

    [Fact]
    public void AValueTheJsonReaderDoesNotTakeCostsOnlyItsEntry()
    {
        // A broken entry ends at its comma or, for the unclosed string of "g", at the line break,
        // so "h" is still read as 8. The commas inside the value of "k" do not split it: it is
        // dropped whole and "l" is read as 12.
        var path = Write(PreferenceStore.FileName, "{\"a\": 1, \"b\": NaN, \"c\": 3, \"d\": -Infinity,\n \"e\": 'five', \"f\": 0x10, \"g\": \"open\n, \"h\": 8, i: 9, \"j\" 10, \"k\": [1, {\"x\": 2}], \"l\": 12}");
        var prefs = new PreferenceStore(_dir, _log);
        prefs.Flush();

        Assert.Equal(new Dictionary<string, int> { ["a"] = 1, ["c"] = 3, ["h"] = 8, ["l"] = 12 }, prefs.Values);
        // The first eight warnings follow the order of the entries, and cutting off the shared
        // prefix leaves the words about the entry.
        Assert.Equal(
        [
            "entry \"b\" dropped: NaN is not a JSON value",
            "entry \"d\" dropped: -Infinity is not a JSON value",
            "entry \"e\" dropped: 'five' is not a JSON value",
            "entry \"f\" dropped: 0x10 is not a JSON value",
            "entry \"g\" dropped: \"open is not a JSON value",
            "entry \"i: 9\" dropped: it is not \"key\": value",
            "entry \"j\" dropped: there is no ':' after its key",
            "entry \"k\" dropped: [1, {\"x\": 2}] is not a 32-bit integer",
        ], _warnings.Take(8).Select(w => w[$"preferences file {path}: ".Length..]));
        Assert.Equal($"preferences file {path}: the damaged original is kept as {path}.bad", _warnings[^1]);
    }

    [Fact]
    public void KeysOfANewerVersionOutliveARewriteAsTheyWere()
    {
        // The key "future" stands twice: the later value, true, wins and is written once. The odd
        // number -0.125e3 must come back letter for letter, not as -125.
        var path = Write(SettingsStore.FileName, "{\"width\": 1600, \"future\": {\"deep\": [1, 2.50, \"x\"]}, \"mono\": false, \"later\": -0.125e3, \"future\": true}");
        SettingsStore.Open(_dir, _log).Change(s => s.Mono = true);
        BackgroundFile.FlushAll(TimeSpan.FromSeconds(10));

        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(path));
        var root = json.RootElement;
        Assert.Equal(1600, root.GetProperty("width").GetInt32());
        Assert.True(root.GetProperty("mono").GetBoolean());
        Assert.Equal("-0.125e3", root.GetProperty("later").GetRawText());
        Assert.True(root.GetProperty("future").GetBoolean());
        Assert.Equal(1, root.EnumerateObject().Count(p => p.Name == "future"));
        Assert.Empty(_warnings);
    }

    /// <summary>Open the store of <paramref name="name"/>, store 2 in it and flush; what the open store then holds.</summary>
    private int ChangeAndReadBack(string name)
    {
        if (name == PreferenceStore.FileName)
        {
            var prefs = new PreferenceStore(_dir, _log);
            prefs.SetInt("PlayerScore", 2);
            prefs.Flush();
            return prefs.GetInt("PlayerScore");
        }
        var settings = SettingsStore.Open(_dir, _log);
        settings.Change(s => s.MouseSensitivity = 2);
        settings.Flush();
        return (int)settings.Current.MouseSensitivity;
    }

    private string Write(string name, string? text = null)
    {
        var path = Path.Combine(_dir, name);
        // Without a text the shared Damaged bytes are written. Latin-1 turns a character up to
        // U+00FF into the one byte of its number, where UTF-8 would make two valid bytes of U+00FF
        // and hide the damage.
        File.WriteAllBytes(path, text is null ? Damaged : Latin1Bytes(text));
        return path;
    }

    // \xFF in the text stands for the byte 0xFF, which is no UTF-8.
    private static byte[] Latin1Bytes(string text) => Encoding.Latin1.GetBytes(text);
}
