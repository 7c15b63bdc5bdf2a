/*
 * Exercises SettingsStore against real files in a scratch folder: first run, round trip, damaged
 * or unusable content, a missing or blocked folder, and command-line overrides. A test usually
 * writes a file, opens a store, and checks three things: the settings in Current, the warnings
 * logged, and what is left on disk. Opening a second store on the same folder stands for the next
 * run of the game. LaunchSettings then shows how the stored values and the parsed arguments
 * combine.
 */
using Dravelin.Desktop.Input;
using Dravelin.Desktop.Settings;
using Dravelin.Engine.Input;
using Dravelin.Engine.Logging;
using Dravelin.Hosting;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Desktop.Settings;

/// <summary>
/// The test framework builds a new instance for each test and each data row, so folder and warning
/// list start empty every time.
/// </summary>
public sealed class SettingsStoreTests : IDisposable
{
    private readonly ScratchFolder _dir = new("settings");
    private readonly List<string> _warnings = new();
    private readonly Log _log;

    public SettingsStoreTests()
    {
        _log = new Log(() => 0) { ToStandardError = false };
        // Only warnings are collected, so a test that expects none is not upset by messages of
        // other levels.
        _log.Written += (level, message) =>
        {
            if (level == LogLevel.Warning)
            {
                _warnings.Add(message);
            }
        };
    }

    private string FilePath => Path.Combine(_dir, SettingsStore.FileName);

    [Fact]
    public void ChangedSettingsAreWrittenWholeAndReadBackByTheNextRun()
    {
        var first = SettingsStore.Open(_dir, _log);
        // The comparison is by value: a store with no file behind it must equal freshly built
        // defaults.
        Assert.Equal(new DesktopSettings(), first.Current);
        first.Flush();
        // A first run writes the defaults, so the player has a file to edit.
        Assert.Equal(new DesktopSettings(), SettingsStore.Open(_dir, _log).Current);
        // Key names are part of the file format a player edits, so renaming one breaks existing
        // files.
        Assert.Contains("\"keyScreenshot\"", File.ReadAllText(FilePath));

        // The values differ from the defaults, so a setting that was not saved would show up in
        // the comparison below.
        first.Change(s =>
        {
            s.Width = 1600;
            s.Height = 900;
            s.Fullscreen = true;
            s.MouseSensitivity = 1.25f;
            s.InvertY = true;
            s.Mono = true;
            s.RenderScale = 0.75f;
            s.AdaptiveRenderScale = true;
        });
        first.Flush();
        // Exactly one file may remain after a flush; a leftover temporary file would fail this.
        Assert.Equal(new[] { SettingsStore.FileName }, Directory.GetFiles(_dir).Select(Path.GetFileName));

        var second = SettingsStore.Open(_dir, _log);
        Assert.Equal(first.Current, second.Current);
        Assert.Equal(1.25f, second.Current.MouseSensitivity);
        // No arguments are given, so the launch options must take both scales from the file.
        var options = LaunchSettings.Options(LaunchOptions.Parse([]), second);
        Assert.Equal((0.75f, true), (options.RenderScale, options.AdaptiveRenderScale));
        Assert.Empty(_warnings);
    }

    /// <summary>
    /// The first two rows break off after a complete width, which is kept. In the second, "90" runs
    /// into the end of the text and could be the start of a longer number, so the height falls back
    /// to its default. The other rows hold no settings object, which leaves the default width of
    /// 1280.
    /// </summary>
    [Theory]
    [InlineData("{\"width\": 1600,", 1600)]
    [InlineData("{\"width\": 1600, \"height\": 90", 1600)]
    [InlineData("[1280, 720]", 1280)]
    [InlineData("", 1280)]
    [InlineData("null", 1280)]
    [InlineData("\u0000\u0001garbage", 1280)]
    public void ADamagedFileKeepsWhatCanBeReadAndItsOriginalBeside(string content, int width)
    {
        File.WriteAllText(FilePath, content);
        File.WriteAllText(FilePath + ".tmp", "{\"width\": 999"); // a write that never finished

        var store = SettingsStore.Open(_dir, _log);

        // A width of 999 here would mean that the unfinished temporary file had been read.
        Assert.Equal(width, store.Current.Width);
        Assert.Equal(new DesktopSettings().Height, store.Current.Height);
        Assert.Contains(_warnings, w => w.Contains("is damaged", StringComparison.Ordinal));
        Assert.Contains(_warnings, w => w.Contains("settings.json.bad", StringComparison.Ordinal));
        // The damaged text is kept unchanged, so the player can still recover settings by hand.
        Assert.Equal(content, File.ReadAllText(FilePath + ".bad"));
        Assert.False(File.Exists(FilePath + ".tmp"));
        // The next run must arrive at the same width, so the recovery has to last beyond this
        // store.
        Assert.Equal(width, SettingsStore.Open(_dir, _log).Current.Width);

        // After a recovery the store must still accept and save changes.
        store.Change(s => s.InvertY = true);
        store.Flush();
        Assert.True(SettingsStore.Open(_dir, _log).Current.InvertY);
    }

    [Fact]
    public void AnUnusableValueFallsBackToItsDefaultAndTheOthersAreKept()
    {
        // Six entries are unusable: a text width, a height out of range, a sensitivity so small
        // that it becomes 0 as a float, a number for a flag, a scale of 0.3 and a text for a flag.
        // The unknown "later" entry is not counted among them, and "mono" is valid.
        var original = """
            { "width": "wide", "height": 100000, "mouseSensitivity": 1e-50, "invertY": 1, "mono": true, "later": {"x": 1},
              "renderScale": 0.3, "adaptiveRenderScale": "yes" }
            """;
        File.WriteAllText(FilePath, original);

        var s = SettingsStore.Open(_dir, _log).Current;

        var defaults = new DesktopSettings();
        Assert.Equal((defaults.Width, defaults.Height, defaults.MouseSensitivity, false, true), (s.Width, s.Height, s.MouseSensitivity, s.InvertY, s.Mono));
        Assert.Equal((defaults.RenderScale, defaults.AdaptiveRenderScale), (s.RenderScale, s.AdaptiveRenderScale));
        Assert.Equal(6, _warnings.Count(w => w.Contains("unusable value", StringComparison.Ordinal)));
        Assert.Contains(_warnings, w => w.Contains("\"width\"") && w.Contains("\"wide\"") && w.Contains("using its default 1280"));
        Assert.Contains(_warnings, w => w.Contains("\"renderScale\"") && w.Contains("0.3") && w.Contains("using its default 1", StringComparison.Ordinal));
        Assert.Contains(_warnings, w => w.Contains("\"adaptiveRenderScale\"") && w.Contains("using its default false"));
        // One bad value is enough for the original text to be set aside, although the file parses
        // as a whole.
        Assert.Equal(original, File.ReadAllText(FilePath + ".bad"));
        // Cleared so that the next check sees only the second opening, which must be quiet: the
        // first one left a file that reads without complaint.
        _warnings.Clear();
        Assert.True(SettingsStore.Open(_dir, _log).Current.Mono);
        Assert.Empty(_warnings);
    }

    [Fact]
    public void TheOptionsEntriesKeepTheirRangesAndAControlsKeysAreAListOfKeysItMayTake()
    {
        // Four entries are refused: a volume above 1, Escape as a key, a bare text where a list is
        // needed, and a key name that does not exist. The empty list is valid.
        var original = """
            { "musicVolume": 0, "effectsVolume": 1.5, "textScale": 1.25, "keyScreenshot": ["p"], "keyRecenter": ["H", "Home"],
              "keyView": ["Escape"], "keyFullScreen": "F10", "keyLookUp": ["Upp"], "keyLookDown": [] }
            """;
        File.WriteAllText(FilePath, original);

        var s = SettingsStore.Open(_dir, _log).Current;

        var defaults = new DesktopSettings();
        // The volume of 1.5 becomes 1 as the default, not by clamping, as the warning checked
        // below says.
        Assert.Equal((0f, 1f, 1.25f), (s.MusicVolume, s.EffectsVolume, s.TextScale)); // silence is a volume
        Assert.Equal([Key.P], s.Keys.Of(BoundAction.Screenshot));
        Assert.Equal([Key.H, Key.Home], s.Keys.Of(BoundAction.Recenter));
        Assert.Empty(s.Keys.Of(BoundAction.LookDown)); // the player may leave a control without a key
        foreach (var (action, name) in new[] { (BoundAction.View, "keyView"), (BoundAction.FullScreen, "keyFullScreen"), (BoundAction.LookUp, "keyLookUp") })
        {
            // A refused key list brings back the control's whole default list, not an empty one.
            Assert.Equal(defaults.Keys.Of(action), s.Keys.Of(action));
            Assert.Contains(_warnings, w => w.Contains($"\"{name}\"", StringComparison.Ordinal) && w.Contains("using its default [", StringComparison.Ordinal));
        }
        Assert.Contains(_warnings, w => w.Contains("\"effectsVolume\"", StringComparison.Ordinal) && w.Contains("using its default 1", StringComparison.Ordinal));
        Assert.Equal(4, _warnings.Count(w => w.Contains("unusable value", StringComparison.Ordinal)));
        Assert.Equal(original, File.ReadAllText(FilePath + ".bad"));

        _warnings.Clear();
        var again = SettingsStore.Open(_dir, _log).Current;
        // Equality has to cover the key lists by content too, since the second store builds its
        // own.
        Assert.Equal(s, again);
        Assert.Empty(_warnings);
    }

    [Fact]
    public void AKeyThatIsNotTextIsDroppedAndNamedWithItsBytesEscaped()
    {
        // The file starts with a byte order mark, which must be tolerated. The byte 0xFF never
        // occurs in UTF-8, so the first key cannot be decoded, while the "mono" entry after it
        // can.
        File.WriteAllBytes(FilePath, [.. "\uFEFF{\"mo"u8, 0xFF, .. "\": true, \"mono\": true}"u8]);
        var s = SettingsStore.Open(_dir, _log).Current;
        Assert.True(s.Mono);
        // The warning shows the bad byte as the four characters \xFF, so the log line itself stays
        // readable.
        Assert.Contains(_warnings, w => w.Contains("\"mo\\xFF\"", StringComparison.Ordinal) && w.Contains("not valid text", StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutADataFolderTheSettingsLiveInMemory()
    {
        // A null folder means there is no file at all: changes apply in memory, and the lack of a
        // path is no cause for a warning.
        var store = SettingsStore.Open(null, _log);
        store.Change(s => s.Mono = true);
        Assert.True(store.Current.Mono);
        Assert.Null(store.Path);
        Assert.Empty(_warnings);
    }

    [Fact]
    public void AFolderThatCannotBeWrittenKeepsTheChangeForTheRunAndWarnsOnce()
    {
        // A plain file occupies the folder's path, so the folder cannot be created and saving
        // fails on any platform.
        var blocked = Path.Combine(_dir, "blocked");
        File.WriteAllText(blocked, "a file where the folder should be");
        var store = SettingsStore.Open(blocked, _log);
        store.Change(s => s.Mono = true);
        store.Change(s => s.Fullscreen = true);
        store.Flush();
        Assert.True(store.Current.Mono && store.Current.Fullscreen);
        // Two changes and a flush give one warning in total; Assert.Single fails if the store
        // repeats it.
        Assert.Contains("cannot be written", Assert.Single(_warnings));
    }

    /// <summary>
    /// Each argument overrides its own setting alone: with only a width of 1024 given, the height
    /// stays at the file's 900.
    /// </summary>
    [Theory]
    [InlineData("", 1600, 900, true, true)]
    [InlineData("--width 800 --height 600", 800, 600, true, true)]
    [InlineData("--width 1024", 1024, 900, true, true)]
    public void TheCommandLineOverridesTheFileForThatRunOnly(string args, int width, int height, bool fullscreen, bool mono)
    {
        File.WriteAllText(FilePath, """{ "width": 1600, "height": 900, "fullscreen": true, "mono": true }""");
        var before = File.ReadAllText(FilePath);
        var store = SettingsStore.Open(_dir, _log);

        // Removing empty entries turns the first row into no arguments at all, not one blank
        // argument.
        var options = LaunchSettings.Options(LaunchOptions.Parse(args.Split(' ', StringSplitOptions.RemoveEmptyEntries)), store);

        Assert.Equal((width, height, fullscreen, mono), (options.Width, options.Height, options.Fullscreen, options.Mono));
        Assert.Same(store, options.Settings);
        // The override lives in the options; neither the store nor the file's text may take it
        // over.
        Assert.Equal(1600, store.Current.Width);
        Assert.Equal(before, File.ReadAllText(FilePath));
    }

    [Fact]
    public void FullscreenAndMonoFromTheCommandLineTurnOnWhatTheFileLeavesOff()
    {
        // There is no file yet, so the size comes from the defaults, 1280 by 720.
        var store = SettingsStore.Open(_dir, _log);
        var options = LaunchSettings.Options(LaunchOptions.Parse(["--fullscreen", "--mono", "--fixed-dt", "0.02"]), store);
        Assert.Equal((1280, 720, true, true, 0.02f), (options.Width, options.Height, options.Fullscreen, options.Mono, options.FixedDeltaTime));
        Assert.False(store.Current.Fullscreen || store.Current.Mono);
    }

    /// <summary>
    /// Deletes the scratch folder with whatever the test wrote into it.
    /// </summary>
    public void Dispose() => _dir.Dispose();
}
