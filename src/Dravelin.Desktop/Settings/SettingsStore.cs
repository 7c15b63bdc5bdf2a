using System.Globalization;
using System.Text.Json;
using Dravelin.Desktop.Input;
using Dravelin.Engine.Input;
using Dravelin.Engine.Logging;
using Dravelin.Engine.Storage;

namespace Dravelin.Desktop.Settings;

/// <summary>
/// settings.json in the data folder: read once at start, rewritten whole (temporary file, flush, rename) off the main
/// thread when the player changes something. An entry that cannot be used falls back to its default with a warning
/// naming it, and the rest is kept; when anything was dropped the original is kept beside ("settings.json.bad", then
/// numbered) and the file is written anew. A first run writes the file with the defaults, so the player has it to
/// edit. Without a data folder, or when another copy of the game owns it, the settings live in memory only.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    private static readonly EntryFileLoader Loader = new("settings", FileLimits.Settings,
        unreadable: "using the defaults", held: "changes stay for this run only");

    private readonly Log _log;
    private readonly BackgroundFile? _file;

    // Keys this version does not know (a newer one's), kept as they were and written back with the rest.
    private readonly KeptEntries _extra = new();
    private volatile byte[] _bytes = [];
    private bool _writeFailedReported;

    private SettingsStore(string? path, Log log, bool readOnly)
    {
        Path = path;
        _log = log;
        if (path is not null)
        {
            bool firstRun = !readOnly && !FileNode.Of(path, followLinks: false).Exists;
            bool writable = Load(path, readOnly);
            if (writable)
            {
                _file = new BackgroundFile(path, path + ".tmp", () => _bytes, Written);
                if (firstRun)
                {
                    Save();
                }
            }
        }
    }

    /// <summary>The file, or none when there is no data folder.</summary>
    public string? Path { get; }

    /// <summary>The values as they stand in the file (the command line never changes them).</summary>
    public DesktopSettings Current { get; private set; } = new();

    public static SettingsStore Open(string? dataDir, Log log, bool readOnly = false) =>
        new(string.IsNullOrEmpty(dataDir) ? null : System.IO.Path.Combine(dataDir, FileName), log, readOnly);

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

    /// <summary>Wait until the last change is on disk (the run is ending).</summary>
    public void Flush()
    {
        if (_file is not null && !_file.Flush(PreferenceStore.FlushLimit))
        {
            _log.Warning($"settings are still being written to {Path} after {PreferenceStore.FlushLimit.TotalSeconds:0} s");
        }
    }

    /// <summary>Read the file; false when it must not be written this run.</summary>
    private bool Load(string path, bool readOnly)
    {
        var s = new DesktopSettings();
        bool writable = Loader.Load(path, readOnly, _log,
            take: entry => Apply(s, entry, _extra)
                ? null
                : $"\"{entry.Shown}\" has an unusable value {JsonEntries.RawText(entry.Value)}; using its default {DefaultText(entry.Name!)}",
            kept: static () => "the values read before it are kept, the defaults stand for the rest",
            contents: () => Serialize(s, _extra),
            writeFailed: Written);
        Current = s;
        return writable;
    }

    /// <summary>One entry into the settings; false when it cannot be used. Keys of a newer version are kept as they are.</summary>
    private static bool Apply(DesktopSettings s, JsonEntry entry, KeptEntries extra) => entry.Name switch
    {
        "musicVolume" => TryFloat(entry.Value, DesktopSettings.MinVolume, DesktopSettings.MaxVolume, v => s.MusicVolume = v, zeroAllowed: true),
        "effectsVolume" => TryFloat(entry.Value, DesktopSettings.MinVolume, DesktopSettings.MaxVolume, v => s.EffectsVolume = v, zeroAllowed: true),
        "textScale" => TryFloat(entry.Value, DesktopSettings.MinTextScale, DesktopSettings.MaxTextScale, v => s.TextScale = v),
        { } name when KeyControl(name) is { } action => TryKeys(entry.Value, action, s),
        null => false,
        "width" => TryInt(entry.Value, DesktopSettings.MinWidth, DesktopSettings.MaxSide, v => s.Width = v),
        "height" => TryInt(entry.Value, DesktopSettings.MinHeight, DesktopSettings.MaxSide, v => s.Height = v),
        "fullscreen" => TryBool(entry.Value, v => s.Fullscreen = v),
        "mouseSensitivity" => TryFloat(entry.Value, DesktopSettings.MinSensitivity, DesktopSettings.MaxSensitivity, v => s.MouseSensitivity = v),
        "invertY" => TryBool(entry.Value, v => s.InvertY = v),
        "mono" => TryBool(entry.Value, v => s.Mono = v),
        "pauseOnFocusLoss" => TryBool(entry.Value, v => s.PauseOnFocusLoss = v),
        "renderScale" => TryFloat(entry.Value, DesktopSettings.MinRenderScale, DesktopSettings.MaxRenderScale, v => s.RenderScale = v),
        "adaptiveRenderScale" => TryBool(entry.Value, v => s.AdaptiveRenderScale = v),
        _ => Keep(extra, entry),
    };

    private static bool Keep(KeptEntries extra, JsonEntry entry)
    {
        extra.Keep(entry.Name!, entry.Value);
        return true;
    }

    /// <summary>An entry's default as the file would hold it, for the warning that falls back to it.</summary>
    private static string DefaultText(string name)
    {
        using var buffer = new MemoryStream(Serialize(new DesktopSettings()));
        using var json = JsonDocument.Parse(buffer);
        if (!json.RootElement.TryGetProperty(name, out var value))
        {
            return "";
        }
        // On one line: a list of keys as the file's own lines would break up the warning.
        return value.ValueKind == JsonValueKind.Array
            ? "[" + string.Join(", ", value.EnumerateArray().Select(v => v.GetRawText())) + "]"
            : value.GetRawText();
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

    private static bool TryFloat(JsonElement e, float min, float max, Action<float> set, bool zeroAllowed = false)
    {
        // Checked as the game uses it: after the conversion to its own type.
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out var d)
            || (float)d is var v && (!(float.IsNormal(v) || (zeroAllowed && v == 0f && d == 0)) || v < min || v > max))
        {
            return false;
        }
        set(v);
        return true;
    }

    private static BoundAction? KeyControl(string name)
    {
        foreach (var control in KeyBindings.Controls)
        {
            if (control.SettingsKey == name)
            {
                return control.Action;
            }
        }
        return null;
    }

    /// <summary>A control's keys: a list of key names, each one the player may bind (not Escape, not F1).</summary>
    private static bool TryKeys(JsonElement e, BoundAction action, DesktopSettings s)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() > KeyBindings.MaxKeysPerControl)
        {
            return false;
        }
        var keys = new List<Key>();
        foreach (var item in e.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.String || KeyNames.Parse(item.GetString()) is not { } key || !KeyBindings.Bindable(key))
            {
                return false;
            }
            keys.Add(key);
        }
        s.Keys = s.Keys.With(action, keys);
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
        if (_file is null)
        {
            return;
        }
        _bytes = Serialize(Current, _extra);
        _file.Request();
    }

    private static byte[] Serialize(DesktopSettings s, KeptEntries? extra = null)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("width", s.Width);
            json.WriteNumber("height", s.Height);
            json.WriteBoolean("fullscreen", s.Fullscreen);
            json.WriteNumber("mouseSensitivity", System.Math.Round((double)s.MouseSensitivity, 4));
            json.WriteBoolean("invertY", s.InvertY);
            json.WriteBoolean("mono", s.Mono);
            json.WriteBoolean("pauseOnFocusLoss", s.PauseOnFocusLoss);
            json.WriteNumber("renderScale", System.Math.Round((double)s.RenderScale, 4));
            json.WriteBoolean("adaptiveRenderScale", s.AdaptiveRenderScale);
            json.WriteNumber("musicVolume", System.Math.Round((double)s.MusicVolume, 4));
            json.WriteNumber("effectsVolume", System.Math.Round((double)s.EffectsVolume, 4));
            json.WriteNumber("textScale", System.Math.Round((double)s.TextScale, 4));
            foreach (var control in KeyBindings.Controls)
            {
                json.WriteStartArray(control.SettingsKey);
                foreach (var key in s.Keys.Of(control.Action))
                {
                    json.WriteStringValue(key.ToString());
                }
                json.WriteEndArray();
            }
            extra?.WriteTo(json);
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private void Written(Exception? failure)
    {
        if (failure is null)
        {
            _writeFailedReported = false;
            return;
        }
        if (!_writeFailedReported)
        {
            _writeFailedReported = true;
            _log.Warning(string.Create(CultureInfo.InvariantCulture, $"settings file {Path} cannot be written ({failure.Message}); the settings stay for this run only"));
        }
    }
}
