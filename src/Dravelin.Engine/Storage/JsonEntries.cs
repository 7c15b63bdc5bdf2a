using System.Runtime.InteropServices;
using System.Text.Json;
using Dravelin.Engine.Logging;

namespace Dravelin.Engine.Storage;

/// <summary>
/// The entries of a file holding one JSON object of keys to values (the preferences, the settings), read one at a time,
/// so that a damaged entry, a key that is not valid text or a file cut short loses only what cannot be read: the object
/// is split into its entries first, outside strings, comments and nested values, and each entry is then read on its own,
/// so a value the JSON reader does not take (NaN, a bare word) costs that entry and no other. The split is one pass.
/// A byte-order mark, comments and trailing commas are taken as a hand editor leaves them.
/// </summary>
public static class JsonEntries
{
    private const int Shown = 80;

    private static readonly JsonReaderOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 64,
    };

    /// <summary>The entries in file order; <paramref name="damage"/> says why the rest could not be read, if it could not.</summary>
    public static List<JsonEntry> Read(ReadOnlySpan<byte> bytes, out string? damage)
    {
        var entries = new List<JsonEntry>();
        damage = null;
        if (bytes.StartsWith("\uFEFF"u8))
        {
            bytes = bytes[3..];
        }
        int pos = SkipSpace(bytes, 0);
        if (pos >= bytes.Length || bytes[pos] != (byte)'{')
        {
            damage = "it is not a JSON object";
            return entries;
        }
        pos++;
        while (true)
        {
            pos = SkipSpace(bytes, pos);
            if (pos >= bytes.Length)
            {
                damage = "it ends before the object is closed";
                return entries;
            }
            if (bytes[pos] == (byte)'}')
            {
                break;
            }
            if (bytes[pos] == (byte)',')
            {
                pos++;
                continue;
            }
            int end = EntryEnd(bytes, pos);
            if (end >= bytes.Length)
            {
                // An entry the file ends inside may be cut anywhere, a number too: none of it is taken.
                damage = "it ends before the object is closed";
                return entries;
            }
            entries.Add(Entry(bytes[pos..end]));
            pos = end;
        }
        if (SkipSpace(bytes, pos + 1) < bytes.Length)
        {
            damage = $"more follows the end of the object after {entries.Count} entries";
        }
        return entries;
    }

    /// <summary>A value as it stands in the file, safe for a log line and cut when it is long.</summary>
    public static string RawText(JsonElement value) => Bytes(JsonMarshal.GetRawUtf8Value(value));

    private static JsonEntry Entry(ReadOnlySpan<byte> entry)
    {
        entry = entry.TrimEnd(" \t\r\n"u8);
        bool closed = false;
        int keyEnd = entry[0] == (byte)'"' ? StringEnd(entry, 0, out closed) : -1;
        if (keyEnd < 0 || !closed)
        {
            return new JsonEntry(null, Bytes(entry), default, "it is not \"key\": value");
        }
        var rawKey = entry[1..keyEnd];
        string? name = KeyText(entry[..(keyEnd + 1)]);
        var shown = name is null ? Bytes(rawKey) : LogText.Escape(LogText.Shorten(name, Shown));
        int colon = SkipSpace(entry, keyEnd + 1);
        if (colon >= entry.Length || entry[colon] != (byte)':')
        {
            return new JsonEntry(name, shown, default, "there is no ':' after its key");
        }
        var rawValue = entry[(colon + 1)..];
        try
        {
            var reader = new Utf8JsonReader(rawValue, Options);
            if (!reader.Read())
            {
                return new JsonEntry(name, shown, default, "it has no value");
            }
            var value = JsonElement.ParseValue(ref reader);
            if (reader.Read())
            {
                throw new JsonException("more follows the value");
            }
            return new JsonEntry(name, shown, value);
        }
        catch (JsonException)
        {
            return new JsonEntry(name, shown, default, $"{Bytes(rawValue.Trim(" \t\r\n"u8))} is not a JSON value");
        }
    }

    /// <summary>The key's text, or none when it is not valid text (bytes that are not UTF-8, a lone surrogate).</summary>
    private static string? KeyText(ReadOnlySpan<byte> quoted)
    {
        try
        {
            var reader = new Utf8JsonReader(quoted);
            reader.Read();
            return reader.GetString();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>Where the entry starting at <paramref name="start"/> ends: its ',' or the object's '}', else the end of the bytes.</summary>
    private static int EntryEnd(ReadOnlySpan<byte> bytes, int start)
    {
        int depth = 0;
        int i = start;
        while (i < bytes.Length)
        {
            byte b = bytes[i];
            switch (b)
            {
                case (byte)'"':
                    int close = StringEnd(bytes, i, out _);
                    i = close < 0 ? bytes.Length : close + 1;
                    continue;
                case (byte)'/' when i + 1 < bytes.Length && bytes[i + 1] is (byte)'/' or (byte)'*':
                    i = CommentEnd(bytes, i);
                    continue;
                case (byte)'[' or (byte)'{':
                    depth++;
                    break;
                case (byte)']' or (byte)'}' when depth > 0:
                    depth--;
                    break;
                case (byte)'}' or (byte)',' when depth == 0:
                    return i;
            }
            i++;
        }
        return bytes.Length;
    }

    /// <summary>
    /// Where the string opening at <paramref name="open"/> ends: its closing quote (<paramref name="closed"/>), or a raw
    /// line break, which no string holds, so that a quote left open by a hand edit costs its own line and not the rest
    /// of the file; -1 when the bytes end first.
    /// </summary>
    private static int StringEnd(ReadOnlySpan<byte> bytes, int open, out bool closed)
    {
        closed = false;
        for (int i = open + 1; i < bytes.Length; i++)
        {
            switch (bytes[i])
            {
                case (byte)'\\':
                    i++;
                    break;
                case (byte)'"':
                    closed = true;
                    return i;
                case (byte)'\n':
                    return i;
            }
        }
        return -1;
    }

    private static int SkipSpace(ReadOnlySpan<byte> bytes, int i)
    {
        while (i < bytes.Length)
        {
            byte b = bytes[i];
            if (b is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n')
            {
                i++;
            }
            else if (b == (byte)'/' && i + 1 < bytes.Length && bytes[i + 1] is (byte)'/' or (byte)'*')
            {
                i = CommentEnd(bytes, i);
            }
            else
            {
                break;
            }
        }
        return i;
    }

    private static int CommentEnd(ReadOnlySpan<byte> bytes, int i)
    {
        if (bytes[i + 1] == (byte)'/')
        {
            int nl = bytes[i..].IndexOf((byte)'\n');
            return nl < 0 ? bytes.Length : i + nl + 1;
        }
        int close = bytes[(i + 2)..].IndexOf("*/"u8);
        return close < 0 ? bytes.Length : i + 2 + close + 2;
    }

    private static string Bytes(ReadOnlySpan<byte> raw) =>
        raw.Length <= Shown ? LogText.FromUtf8(raw) : LogText.FromUtf8(raw[..Shown]) + $"… ({raw.Length - Shown} more bytes)";
}
