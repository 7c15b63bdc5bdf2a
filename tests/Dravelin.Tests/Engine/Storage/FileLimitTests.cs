/*
 * Feeds the loaders one file at their size limit and one a byte longer, and expects only the
 * second to be refused for its size. Read makes the file, runs the loader that fits the kind and
 * folds both ways of reporting, a thrown exception or a logged warning, into one string, or null
 * when all went well. Fill pads JSON with spaces so it stays valid, while Sparse only sets a
 * length. The two sizes go into separate folders, so nothing left by the first load meets the
 * second.
 */
using System.Globalization;
using System.Text;
using Dravelin.Desktop.Settings;
using Dravelin.Engine.Audio;
using Dravelin.Engine.Core;
using Dravelin.Engine.Imaging;
using Dravelin.Engine.Logging;
using Dravelin.Engine.Scenes;
using Dravelin.Engine.Storage;
using Dravelin.Hosting;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Engine.Storage;

/// <summary>
/// Every kind of file the game reads is read up to its limit and refused one byte past it, in words that name the limit.
/// The files whose head alone is read are made sparse, so no test writes hundreds of megabytes.
/// </summary>
public sealed class FileLimitTests : IDisposable
{
    private readonly ScratchFolder _dir = new("limits");
    private readonly List<string> _warnings = new();
    private readonly Log _log;

    public FileLimitTests()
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

    /// <summary>
    /// The limits are written out here instead of being taken from the engine's constants, so
    /// changing one there fails this test until the table follows.
    /// </summary>
    public static TheoryData<string, long> Kinds => new()
    {
        { "preferences", 1L << 20 },
        { "settings", 1L << 16 },
        { "build list", 1L << 16 },
        { "scene", 16L << 20 },
        { "template", 4L << 20 },
        { "input script", 32L << 20 },
        { "sound", 256L << 20 },
        { "picture", 64L << 20 },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AFileOfItsKindsLimitIsReadAndOneByteMoreIsRefusedNamingTheLimit(string kind, long limit)
    {
        // For settings this gives "is too large (65537 bytes; at most 65536 are read)".
        var refusal = string.Create(CultureInfo.InvariantCulture, $"is too large ({limit + 1} bytes; at most {limit} are read)");

        var atLimit = Read(kind, limit, _dir.Folder("at"));
        // A file at its limit may still be refused for other reasons, as a sound made of zeros can
        // be, so only the words about size are ruled out.
        Assert.True(atLimit is null || !atLimit.Contains("too large", StringComparison.Ordinal), $"{kind} at its limit: {atLimit}");

        var past = Read(kind, limit + 1, _dir.Folder("past"));
        Assert.NotNull(past);
        Assert.Contains(refusal, past);
    }

    /// <summary>What went wrong reading a file of <paramref name="kind"/> and <paramref name="size"/> bytes, or none.</summary>
    private string? Read(string kind, long size, string folder)
    {
        // The list is shared by both calls of a test; a warning left from the first would be
        // counted for the second.
        _warnings.Clear();
        try
        {
            switch (kind)
            {
                case "preferences":
                    Fill(Path.Combine(folder, PreferenceStore.FileName), size, "{\"Sound\": 1}");
                    var prefs = new PreferenceStore(folder, _log, readOnly: true);
                    Assert.True(prefs.GetInt("Sound") == (_warnings.Count == 0 ? 1 : 0));
                    break;
                case "settings":
                    Fill(Path.Combine(folder, SettingsStore.FileName), size, "{\"height\": 900}");
                    var settings = SettingsStore.Open(folder, _log);
                    Assert.True(_warnings.Count > 0 || settings.Current.Height == 900);
                    break;
                case "build list":
                    Fill(Path.Combine(folder, "Scenes", FileSceneCatalog.BuildListFile), size, "{\"scenes\": [\"A\"]}");
                    // For a file past the limit the catalog throws and this comparison does not
                    // complete; the handler below turns the exception into the result.
                    Assert.Equal(["A"], Catalog(folder).BuildList);
                    break;
                case "scene":
                    // Size -1 leaves the build list unpadded, so the scene file is the one with
                    // the size under test.
                    Fill(Path.Combine(folder, "Scenes", FileSceneCatalog.BuildListFile), -1, "{\"scenes\": [\"A\"]}");
                    Fill(Path.Combine(folder, "Scenes", "A.json"), size, "{\"name\": \"A\", \"objects\": [{\"name\": \"Only\"}]}");
                    Assert.Equal("Only", Assert.Single(Catalog(folder).Build("A", TestWorlds.Bare())).Name);
                    break;
                case "template":
                    Fill(Path.Combine(folder, "Scenes", FileSceneCatalog.BuildListFile), -1, "{\"scenes\": [\"A\"]}");
                    Fill(Path.Combine(folder, "Templates", "T.json"), size, "{\"name\": \"Spark\"}");
                    Assert.Equal("Spark", Catalog(folder).GetTemplate("T", TestWorlds.Bare()).Prototype.Name);
                    break;
                case "input script":
                    Sparse(Path.Combine(folder, "in.txt"), size);
                    InputScript.Load(Path.Combine(folder, "in.txt"));
                    break;
                case "sound":
                    Sparse(Path.Combine(folder, "a.wav"), size);
                    new AudioClipLoader(_log).Load("Sounds/a", Path.Combine(folder, "a.wav"));
                    break;
                case "picture":
                    Sparse(Path.Combine(folder, "a.png"), size);
                    new SpriteLoader().Load("Promos/a", Path.Combine(folder, "a.png"));
                    break;
            }
        }
        catch (Exception e) when (e is IOException or InvalidDataException or SceneLoadException or UsageException)
        {
            // A failed assertion is none of the types caught, so it still fails the test instead
            // of passing for a refusal.
            return e.Message;
        }
        return _warnings.Count == 0 ? null : string.Join("\n", _warnings);
    }

    private static FileSceneCatalog Catalog(string folder) =>
        new(folder, ComponentTypes.FromAssemblies([typeof(World).Assembly]));

    /// <summary>The JSON text, then spaces up to <paramref name="size"/> bytes (none for less than 0).</summary>
    private static void Fill(string path, long size, string json)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var head = Encoding.UTF8.GetBytes(json);
        if (size < 0)
        {
            File.WriteAllBytes(path, head);
            return;
        }
        var bytes = new byte[size];
        // JSON allows whitespace after the closing brace, so the padding changes the size and not
        // the content.
        Array.Fill(bytes, (byte)' ');
        head.CopyTo(bytes, 0);
        File.WriteAllBytes(path, bytes);
    }

    private static void Sparse(string path, long size)
    {
        using var f = new FileStream(path, FileMode.CreateNew);
        // The new length reads back as zeros; on a file system with sparse files it takes up next
        // to no disk space.
        f.SetLength(size);
    }
}
