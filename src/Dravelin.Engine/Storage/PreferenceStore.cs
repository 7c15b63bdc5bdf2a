using System.Buffers;
using System.Text.Json;
using Dravelin.Engine.Logging;

namespace Dravelin.Engine.Storage;

/// <summary>
/// Signed 32-bit integers under case-sensitive keys, kept in "prefs.json" in the data folder. A change is written
/// off the main thread: the whole file through a temporary file, a flush to disk and a rename, so a crash leaves the
/// last completed write; changes that come faster than the disk are coalesced, the newest value winning. An entry
/// that cannot be read is dropped with a warning naming it, the rest is kept, and the damaged original is kept beside
/// ("prefs.json.bad", then numbered). A folder that cannot be written is reported once and the values live on in memory.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    public const string FileName = "prefs.json";

    /// <summary>The longest a flush waits for the disk (a hung network folder must not hang the exit).</summary>
    public static readonly TimeSpan FlushLimit = TimeSpan.FromSeconds(10);

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly object _gate = new();
    private readonly string? _path;
    private readonly Log _log;
    private readonly BackgroundFile? _file;
    private readonly ArrayBufferWriter<byte> _buffer = new(256);
    private readonly Utf8JsonWriter _json;
    private volatile bool _writeFailedReported;
    private volatile bool _lastWriteFailed;
    private bool _originalHeld;

    /// <param name="dataDir">The data folder; none keeps the values in memory (tests).</param>
    /// <param name="log">Where problems are said.</param>
    /// <param name="readOnly">Read the file but never write it (another copy of the game owns the data folder).</param>
    public PreferenceStore(string? dataDir, Log log, bool readOnly = false)
    {
        _log = log;
        _json = new Utf8JsonWriter(_buffer);
        if (dataDir is not null)
        {
            _path = System.IO.Path.Combine(dataDir, FileName);
            ReadOnly = readOnly;
            Load();
            if (!readOnly && !_originalHeld)
            {
                _file = new BackgroundFile(_path, _path + ".tmp", Contents, Written);
            }
        }
    }

    public string? FilePath => _path;

    /// <summary>The file is read, never written.</summary>
    public bool ReadOnly { get; }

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

    /// <summary>Store a value; the write to disk follows on the writer thread (<see cref="Flush"/> waits for it).</summary>
    public void SetInt(string key, int value)
    {
        if (_values.TryGetValue(key, out var old) && old == value && !_lastWriteFailed)
        {
            return;
        }
        lock (_gate)
        {
            _values[key] = value;
        }
        _file?.Request();
    }

    /// <summary>Wait until every change so far is on disk (or its write failed and was reported).</summary>
    public void Flush()
    {
        if (_file is not null && !_file.Flush(FlushLimit))
        {
            _log.Warning($"preferences are still being written to {_path} after {FlushLimit.TotalSeconds:0} s");
        }
    }

    /// <summary>The run is over: what was set is on disk before this returns.</summary>
    public void Dispose() => Flush();

    /// <summary>The file's bytes for the value set as it is now (called on the writer thread).</summary>
    private ReadOnlyMemory<byte> Contents()
    {
        lock (_gate)
        {
            _buffer.ResetWrittenCount();
            _json.Reset(_buffer);
            _json.WriteStartObject();
            foreach (var kv in _values)
            {
                _json.WriteNumber(kv.Key, kv.Value);
            }
            _json.WriteEndObject();
            _json.Flush();
            // A copy: the main thread may change the values while the bytes go to disk.
            return _buffer.WrittenSpan.ToArray();
        }
    }

    private void Written(Exception? failure)
    {
        _lastWriteFailed = failure is not null;
        if (failure is null)
        {
            _writeFailedReported = false;
            return;
        }
        SafeFile.TryDelete(_path + ".tmp");
        if (!_writeFailedReported)
        {
            _writeFailedReported = true;
            _log.Warning($"preferences cannot be written to {_path}: {failure.Message}; keeping them in memory");
        }
    }

    private void Load()
    {
        var path = _path!;
        // A write of this process still on its way (the store opened again) lands first.
        BackgroundFile.FlushPath(path, FlushLimit);
        if (!ReadOnly)
        {
            // A stale temporary file is a write that never finished: the real file still holds the last whole state.
            SafeFile.TryDelete(path + ".tmp");
        }
        byte[]? bytes;
        try
        {
            bytes = SafeFile.ReadAll(path, FileLimits.Preferences);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"preferences file {path} cannot be read ({e.Message}); starting with defaults and leaving it as it is");
            return;
        }
        if (bytes is null)
        {
            return;
        }
        var entries = JsonEntries.Read(bytes, out var damage);
        int dropped = 0;
        foreach (var entry in entries)
        {
            if (entry.Name is null)
            {
                _log.Warning($"preferences file {path}: entry \"{entry.Shown}\" dropped: its key is not valid text");
                dropped++;
            }
            else if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetInt32(out var v))
            {
                _log.Warning($"preferences file {path}: entry \"{entry.Shown}\" dropped: {JsonEntries.RawText(entry.Value)} is not a 32-bit integer");
                dropped++;
            }
            else
            {
                _values[entry.Name] = v;
            }
        }
        if (damage is null && dropped == 0)
        {
            return;
        }
        if (damage is not null)
        {
            _log.Warning($"preferences file {path} is damaged: {damage}; {_values.Count} entries kept");
        }
        if (ReadOnly)
        {
            return;
        }
        try
        {
            var copy = DamagedCopy.Keep(path, bytes);
            _log.Warning($"preferences file {path}: the damaged original is kept as {copy}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The original stays where it is, so nothing of it is lost; it is read the same way next time.
            _log.Warning($"preferences file {path}: no copy of the damaged original can be kept ({e.Message}); it is left as it is and the preferences stay in memory for this run");
            _originalHeld = true;
            return;
        }
        try
        {
            SafeFile.WriteAtomically(path, Contents().Span, path + ".tmp");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Written(e);
        }
    }
}
