using System.Runtime.InteropServices;
using System.Text.Json;
using Dravelin.Engine.Logging;

namespace Dravelin.Engine.Storage;

/// <summary>
/// The entries of a file holding one JSON object of keys to values (the preferences, the settings), read one at a time,
/// so that a damaged entry, a key that is not valid text or a file cut short loses only what cannot be read.
/// A byte-order mark, comments and trailing commas are taken as a hand editor leaves them.
/// </summary>
public static class JsonEntries
{
    private static readonly JsonReaderOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 64,
    };

    /// <summary>The readable entries in file order; <paramref name="damage"/> says why the rest could not be read, if it could not.</summary>
    public static List<JsonEntry> Read(ReadOnlySpan<byte> bytes, out string? damage)
    {
        var entries = new List<JsonEntry>();
        damage = null;
        if (bytes.StartsWith("\uFEFF"u8))
        {
            bytes = bytes[3..];
        }
        var reader = new Utf8JsonReader(bytes, Options);
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                damage = "it is not a JSON object";
                return entries;
            }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var raw = reader.HasValueSequence ? System.Buffers.BuffersExtensions.ToArray(reader.ValueSequence) : reader.ValueSpan.ToArray();
                string? name;
                try
                {
                    name = reader.GetString();
                }
                catch (InvalidOperationException)
                {
                    name = null;
                }
                var value = JsonElement.ParseValue(ref reader);
                entries.Add(new JsonEntry(name, name is null ? LogText.FromUtf8(raw) : LogText.Escape(name), value));
            }
            if (reader.TokenType != JsonTokenType.EndObject)
            {
                damage = "it ends before the object is closed";
            }
        }
        catch (JsonException e)
        {
            damage = entries.Count == 0 ? $"it is not valid JSON ({e.Message})" : $"it is damaged after {entries.Count} entries ({e.Message})";
        }
        return entries;
    }

    /// <summary>A value as it stands in the file, safe for a log line.</summary>
    public static string RawText(JsonElement value) => LogText.FromUtf8(JsonMarshal.GetRawUtf8Value(value));
}
