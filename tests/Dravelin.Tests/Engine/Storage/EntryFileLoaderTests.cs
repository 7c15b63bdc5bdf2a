using System.Text;
using System.Text.RegularExpressions;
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
        var path = Write(PreferenceStore.FileName);
        var prefs = new PreferenceStore(_dir, _log);
        prefs.Flush();

        Assert.Equal(new Dictionary<string, int> { ["a"] = 1, ["c"] = 3 }, prefs.Values);
        Assert.Collection(_warnings,
            w => Assert.Equal($"preferences file {path}: entry \"b\" dropped: \"x\" is not a 32-bit integer", w),
            w => Assert.Equal($"preferences file {path}: entry \"k\\xFF\" dropped: its key is not valid text", w),
            w => Assert.Matches($"^preferences file {Regex.Escape(path)} is damaged: it is damaged after 4 entries \\(.+\\); 2 entries kept$", w),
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
            w => Assert.Matches($"^settings file {Regex.Escape(path)} is damaged: it is damaged after 3 entries \\(.+\\); the values read before it are kept, the defaults stand for the rest$", w),
            w => Assert.Equal($"settings file {path}: the damaged original is kept as {path}.bad", w));
        Assert.True(File.Exists(path + ".bad"));
        Assert.Contains("\"height\": 900", File.ReadAllText(path));
    }

    [Theory]
    [InlineData(PreferenceStore.FileName, "preferences file {0} cannot be read (is a folder, not a file); starting with defaults and leaving it as it is")]
    [InlineData(SettingsStore.FileName, "settings file {0} cannot be read (is a folder, not a file); using the defaults and leaving it as it is")]
    public void AFileThatCannotBeReadIsLeftAsItIs(string name, string warning)
    {
        var path = Path.Combine(_dir, name);
        Directory.CreateDirectory(path);
        if (name == PreferenceStore.FileName)
        {
            new PreferenceStore(_dir, _log).Flush();
        }
        else
        {
            SettingsStore.Open(_dir, _log);
        }

        Assert.Equal(string.Format(warning, path), Assert.Single(_warnings));
        Assert.True(Directory.Exists(path));
        Assert.False(File.Exists(path + ".bad"));
    }

    [Theory]
    [InlineData(PreferenceStore.FileName, "preferences", "the preferences stay in memory for this run")]
    [InlineData(SettingsStore.FileName, "settings", "changes stay for this run only")]
    public void ADamagedFileWithNoRoomForItsCopyIsLeftAsItIsAndNotWritten(string name, string kind, string held)
    {
        var path = Write(name);
        File.WriteAllBytes(path + ".bad", []);
        for (int n = 1; n < 1000; n++)
        {
            File.WriteAllBytes($"{path}.bad.{n}", []);
        }
        if (name == PreferenceStore.FileName)
        {
            var prefs = new PreferenceStore(_dir, _log);
            prefs.SetInt("a", 2);
            prefs.Flush();
        }
        else
        {
            SettingsStore.Open(_dir, _log).Change(s => s.Mono = true);
        }

        Assert.Equal($"{kind} file {path}: no copy of the damaged original can be kept " +
            $"(1000 copies of damaged files are already kept beside it); it is left as it is and {held}", _warnings[^1]);
        Assert.Equal(Damaged, File.ReadAllBytes(path));
    }

    private string Write(string name, string? text = null)
    {
        var path = Path.Combine(_dir, name);
        File.WriteAllBytes(path, text is null ? Damaged : Latin1Bytes(text));
        return path;
    }

    // \xFF in the text stands for the byte 0xFF, which is no UTF-8.
    private static byte[] Latin1Bytes(string text) => Encoding.Latin1.GetBytes(text);
}
