using System.Globalization;
using System.Text.Json;
using Dravelin.Engine.Logging;

namespace Dravelin.Desktop.Settings;

/// <summary>
/// settings.json in the data folder: read once at start, rewritten whole (temporary file, flush, rename) when the
/// player changes something. A file that is not a JSON object is moved aside to settings.json.bad and the defaults
/// are used; a single unusable value falls back to its default and the rest is kept. Without a data folder the
/// settings live in memory only.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    private readonly Log _log;
    private bool _writeFailedReported;

    private SettingsStore(string? path, Log log)
    {
        Path = path;
        _log = log;
    }

    /// <summary>The file, or none when there is no data folder.</summary>
    public string? Path { get; }

    /// <summary>The values as they stand in the file (the command line never changes them).</summary>
    public DesktopSettings Current { get; private set; } = new();

    public static SettingsStore Open(string? dataDir, Log log)
    {
        var store = new SettingsStore(string.IsNullOrEmpty(dataDir) ? null : System.IO.Path.Combine(dataDir, FileName), log);
        store.Load();
        return store;
    }

    /// <summary>Change the values and write them when they differ from the file's.</summary>
    public void Change(Action<DesktopSettings> change)
    {
        var next = Current.Copy();
        change(next);
        if (next.Equals(Current))
        {
            return;
        }
        Current = next;
        Save();
    }

    private void Load()
    {
        if (Path is not { } path)
        {
            return;
        }
        // A temporary file left behind is a write that never finished; the real file holds the last whole state.
        TryDelete(path + ".tmp");
        if (!File.Exists(path))
        {
            return;
        }
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException("not a JSON object");
            }
            Current = Read(doc.RootElement, path);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Current = new DesktopSettings();
            string bad = path + ".bad";
            try
            {
                File.Move(path, bad, overwrite: true);
                _log.Warning($"settings file {path} is damaged ({e.Message}); moved to {bad}, starting with defaults");
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                _log.Warning($"settings file {path} is damaged ({e.Message}) and cannot be moved aside; starting with defaults");
            }
        }
    }

    private DesktopSettings Read(JsonElement root, string path)
    {
        var s = new DesktopSettings();
        foreach (var p in root.EnumerateObject())
        {
            bool ok = p.Name switch
            {
                "width" => TryInt(p.Value, DesktopSettings.MinWidth, DesktopSettings.MaxSide, v => s.Width = v),
                "height" => TryInt(p.Value, DesktopSettings.MinHeight, DesktopSettings.MaxSide, v => s.Height = v),
                "fullscreen" => TryBool(p.Value, v => s.Fullscreen = v),
                "mouseSensitivity" => TryFloat(p.Value, DesktopSettings.MinSensitivity, DesktopSettings.MaxSensitivity, v => s.MouseSensitivity = v),
                "invertY" => TryBool(p.Value, v => s.InvertY = v),
                "mono" => TryBool(p.Value, v => s.Mono = v),
                "pauseOnFocusLoss" => TryBool(p.Value, v => s.PauseOnFocusLoss = v),
                _ => true, // a setting of a newer version: left alone
            };
            if (!ok)
            {
                _log.Warning($"settings file {path}: \"{p.Name}\" has an unusable value {p.Value.GetRawText()}; using its default");
            }
        }
        return s;
    }

    private static bool TryInt(JsonElement e, int min, int max, Action<int> set)
    {
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out var v) || v < min || v > max)
        {
            return false;
        }
        set(v);
        return true;
    }

    private static bool TryFloat(JsonElement e, float min, float max, Action<float> set)
    {
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out var v) || !double.IsFinite(v) || v < min || v > max)
        {
            return false;
        }
        set((float)v);
        return true;
    }

    private static bool TryBool(JsonElement e, Action<bool> set)
    {
        if (e.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
        {
            return false;
        }
        set(e.GetBoolean());
        return true;
    }

    private void Save()
    {
        if (Path is not { } path)
        {
            return;
        }
        string tmp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var json = new Utf8JsonWriter(fs, new JsonWriterOptions { Indented = true }))
                {
                    var s = Current;
                    json.WriteStartObject();
                    json.WriteNumber("width", s.Width);
                    json.WriteNumber("height", s.Height);
                    json.WriteBoolean("fullscreen", s.Fullscreen);
                    json.WriteNumber("mouseSensitivity", System.Math.Round((double)s.MouseSensitivity, 4));
                    json.WriteBoolean("invertY", s.InvertY);
                    json.WriteBoolean("mono", s.Mono);
                    json.WriteBoolean("pauseOnFocusLoss", s.PauseOnFocusLoss);
                    json.WriteEndObject();
                }
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
            _writeFailedReported = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(tmp);
            if (!_writeFailedReported)
            {
                _writeFailedReported = true;
                _log.Warning(string.Create(CultureInfo.InvariantCulture, $"settings file {path} cannot be written ({e.Message}); the settings stay for this run only"));
            }
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
