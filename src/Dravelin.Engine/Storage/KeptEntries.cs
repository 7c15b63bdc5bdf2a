using System.Text.Json;

namespace Dravelin.Engine.Storage;

/// <summary>
/// Entries of a file that this version does not know (a newer version's keys), kept in file order, the last of a
/// repeated key winning, and written back as they were, so that a rewrite drops nothing it did not read.
/// </summary>
public sealed class KeptEntries
{
    private readonly List<KeyValuePair<string, JsonElement>> _entries = new();
    private readonly Dictionary<string, int> _index = new(StringComparer.Ordinal);

    public int Count => _entries.Count;

    public void Keep(string name, JsonElement value)
    {
        var entry = new KeyValuePair<string, JsonElement>(name, value);
        if (_index.TryGetValue(name, out int at))
        {
            _entries[at] = entry;
            return;
        }
        _index[name] = _entries.Count;
        _entries.Add(entry);
    }

    /// <summary>Write each entry into the object <paramref name="json"/> is in.</summary>
    public void WriteTo(Utf8JsonWriter json)
    {
        foreach (var (name, value) in _entries)
        {
            json.WritePropertyName(name);
            value.WriteTo(json);
        }
    }
}
