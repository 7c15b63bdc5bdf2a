using System.Text.Json;
using Dravelin.Engine.Logging;

namespace Dravelin.Engine.Storage;

/// <summary>
/// Signed 32-bit integers under case-sensitive keys, kept in "prefs.json" in the data folder. Every write
/// rewrites the whole file through a temporary file, a flush to disk and a rename, so a crash leaves either
/// the old or the new file. A damaged file is moved aside to "prefs.json.bad"; a folder that cannot be
/// written is reported once and the values live on in memory.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly Log _log;
    private bool _writeFailedReported;

    public PreferenceStore(string? dataDir, Log log)
    {
        _log = log;
        if (dataDir is not null)
        {
            _path = System.IO.Path.Combine(dataDir, FileName);
            Load();
        }
    }

    public string? FilePath => _path;

    /// <summary>
    /// A failed write has been reported and is not reported again until a write succeeds; a host that has
    /// already said the data folder cannot be made sets it, so the problem is said once.
    /// </summary>
    public bool WriteFailureReported
    {
        get => _writeFailedReported;
        set => _writeFailedReported = value;
    }

    public IReadOnlyDictionary<string, int> Values => _values;

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>Store a value; it is on disk when this returns (unless the folder cannot be written).</summary>
    public void SetInt(string key, int value)
    {
        if (_values.TryGetValue(key, out var old) && old == value && _path is not null && File.Exists(_path))
        {
            return;
        }
        _values[key] = value;
        Save();
    }

    private void Load()
    {
        var path = _path!;
        // A stale temporary file is a write that never finished: the real file still holds the last whole state.
        TryDelete(path + ".tmp");
        if (!File.Exists(path))
        {
            return;
        }
        try
        {
            var bytes = File.ReadAllBytes(path);
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException("not an object");
            }
            var loaded = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out var v))
                {
                    throw new JsonException($"key \"{p.Name}\" does not hold a 32-bit integer");
                }
                loaded[p.Name] = v;
            }
            foreach (var kv in loaded)
            {
                _values[kv.Key] = kv.Value;
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            _values.Clear();
            string bad = path + ".bad";
            try
            {
                File.Move(path, bad, overwrite: true);
                _log.Warning($"preferences file {path} is damaged ({e.Message}); moved to {bad}, starting with defaults");
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                _log.Warning($"preferences file {path} is damaged ({e.Message}) and cannot be moved aside; starting with defaults");
            }
        }
    }

    private void Save()
    {
        if (_path is null)
        {
            return;
        }
        string tmp = _path + ".tmp";
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(_path)!);
            var bytes = JsonSerializer.SerializeToUtf8Bytes(_values, PrefsJsonContext.Default.DictionaryStringInt32);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, _path, overwrite: true);
            _writeFailedReported = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(tmp);
            if (!_writeFailedReported)
            {
                _writeFailedReported = true;
                _log.Warning($"preferences cannot be written to {_path}: {e.Message}; keeping them in memory");
            }
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path))
            {
                File.Delete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing to lose: the temporary file is never read.
        }
    }
}
