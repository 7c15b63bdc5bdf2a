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

    private static readonly EntryFileLoader Loader = new("preferences", FileLimits.Preferences,
        unreadable: "starting with defaults", held: "the preferences stay in memory for this run");

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly object _gate = new();
    private readonly string? _path;
    private readonly Log _log;
    private readonly BackgroundFile? _file;
    private readonly ArrayBufferWriter<byte> _buffer = new(256);
    private readonly Utf8JsonWriter _json;
    private volatile bool _writeFailedReported;
    private volatile bool _lastWriteFailed;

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
            if (Load())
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

    /// <summary>Read the file; false when it must not be written this run.</summary>
    private bool Load() =>
        Loader.Load(_path!, ReadOnly, _log,
            take: entry =>
            {
                if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetInt32(out var v))
                {
                    return $"entry \"{entry.Shown}\" dropped: {JsonEntries.RawText(entry.Value)} is not a 32-bit integer";
                }
                _values[entry.Name!] = v;
                return null;
            },
            kept: () => $"{_values.Count} entries kept",
            contents: Contents,
            writeFailed: Written);
}
