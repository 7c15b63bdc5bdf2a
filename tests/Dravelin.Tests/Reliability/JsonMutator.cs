/*
 * Makes one change to a JSON text, picked with the caller's random generator, so the same text and
 * seed give the same damage again. Two of the ten kinds act on the raw text; the others parse it,
 * list the replaceable places with Walk, choose one and swap or remove what is there. A swapped
 * tree goes back to text through Serialize. The order of the random draws is part of the result:
 * an added draw changes what a seed produces.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Dravelin.Tests.Reliability;

/// <summary>
/// Damages a JSON file the ways files get damaged or hand-edited wrongly: cut short, a byte flipped, a value of
/// the wrong type, a huge number, a path that leads nowhere, a value nested far too deep, a key removed.
/// Each mutation says what it did, so a failure names the case.
/// </summary>
internal static class JsonMutator
{
    /// <summary>
    /// Stands in the tree for the nested value until Serialize expands it in the finished text,
    /// because a real tree 10,000 levels deep would exceed the JSON writer's depth limit.
    /// </summary>
    private const string DeepMarker = "__deep_nesting__";

    private static readonly JsonDocumentOptions ReadOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static (string Text, string What) Mutate(string text, Random random)
    {
        int kind = random.Next(10);
        switch (kind)
        {
            case 0:
            {
                // Next excludes its bound, so the cut ranges from 0, an empty text, to the full
                // length, which leaves the text whole.
                int cut = random.Next(text.Length + 1);
                return (text[..cut], $"cut at {cut} of {text.Length}");
            }
            case 1:
            {
                var bytes = Encoding.UTF8.GetBytes(text);
                if (bytes.Length == 0)
                {
                    return ("\0", "a NUL byte");
                }
                int at = random.Next(bytes.Length);
                bytes[at] = (byte)random.Next(256);
                // A byte that breaks a UTF-8 sequence decodes to U+FFFD, so the damage can show as
                // replacement characters.
                return (Encoding.UTF8.GetString(bytes), $"byte {at} set at random");
            }
        }
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(text, documentOptions: ReadOptions);
        }
        catch (JsonException)
        {
            return (text + "}", "a closing brace too many");
        }
        if (root is null)
        {
            return ("null", "null document");
        }
        var slots = new List<(JsonNode? Parent, object Key, JsonNode? Value)>();
        Walk(root, slots);
        if (slots.Count == 0)
        {
            return ("[]", "empty array for the document");
        }
        var (parent, key, value) = slots[random.Next(slots.Count)];
        // Taken before the swap, while the value still hangs in the tree. A JSON null has no node
        // to ask, so its path is built from the parent: a null under key b of the root reads $.b.
        string where = parent is null ? "$" : value?.GetPath() ?? $"{parent.GetPath()}.{key}";
        JsonNode? replacement;
        string what;
        switch (kind)
        {
            case 2:
                (replacement, what) = WrongType(value);
                break;
            case 3:
            {
                // Values at the edges of the number types: 2147483648 is int.MaxValue + 1,
                // -2147483649 is int.MinValue - 1, 1e39 is past float's 3.4e38, and 1e308 still
                // fits a double.
                var huge = new[] { "1e308", "-1e308", "2147483648", "-2147483649", "1e39", "9999999999999999999999" };
                var pick = huge[random.Next(huge.Length)];
                replacement = JsonNode.Parse(pick);
                what = $"huge number {pick}";
                break;
            }
            case 4:
            {
                var bad = new[] { "/No/Such/Object", "../../etc/passwd", "Sounds/Nope", "/", "", "Missing Template", "C:\\x", "a\u0000b" };
                var pick = bad[random.Next(bad.Length)];
                replacement = JsonValue.Create(pick);
                what = $"bad path \"{pick.Replace("\0", "\\0")}\"";
                break;
            }
            case 5:
                replacement = JsonValue.Create(DeepMarker);
                what = "nested 10,000 deep";
                break;
            case 6:
                replacement = null;
                what = "null";
                break;
            case 7:
                // Removal returns at once, as there is no replacement to set. The root has no
                // container to be removed from, so it falls through and becomes an empty object.
                if (parent is JsonObject o && key is string name)
                {
                    o.Remove(name);
                    return (root.ToJsonString(), $"{where} removed");
                }
                if (parent is JsonArray a && key is int index)
                {
                    a.RemoveAt(index);
                    return (root.ToJsonString(), $"{where} removed");
                }
                replacement = new JsonObject();
                what = "empty object";
                break;
            case 8:
                replacement = new JsonArray(1, 2, 3, 4, 5, 6, 7);
                what = "a long array";
                break;
            default:
                replacement = JsonValue.Create(new string('x', 100_000));
                what = "a very long string";
                break;
        }
        if (parent is null)
        {
            return (Serialize(replacement), $"document replaced: {what}");
        }
        Set(parent, key, replacement);
        return (Serialize(root), $"{where}: {what}");
    }

    private static string Serialize(JsonNode? node)
    {
        var text = node?.ToJsonString() ?? "null";
        // The quotes are part of the match, so a bare array takes the place of the whole string: a
        // depth of 3 would give [[[1]]].
        var quoted = "\"" + DeepMarker + "\"";
        if (!text.Contains(quoted, StringComparison.Ordinal))
        {
            return text;
        }
        const int depth = 10_000;
        return text.Replace(quoted, new string('[', depth) + "1" + new string(']', depth), StringComparison.Ordinal);
    }

    /// <summary>
    /// A JSON null arrives as a C# null and takes the last arm.
    /// </summary>
    private static (JsonNode?, string) WrongType(JsonNode? value) => value switch
    {
        JsonObject => (JsonValue.Create("not an object"), "a string for an object"),
        JsonArray => (JsonValue.Create(12), "a number for an array"),
        JsonValue v when v.GetValueKind() == JsonValueKind.String => (JsonValue.Create(42.5), "a number for a string"),
        JsonValue v when v.GetValueKind() == JsonValueKind.Number => (JsonValue.Create("seven"), "a string for a number"),
        JsonValue v when v.GetValueKind() is JsonValueKind.True or JsonValueKind.False => (new JsonArray(), "an array for a boolean"),
        _ => (new JsonObject { ["x"] = 1 }, "an object"),
    };

    /// <summary>
    /// Lists parents before children. A null child gets a slot but no descent, so {"a":[1,null]}
    /// yields four slots: the root, a, a[0] and a[1].
    /// </summary>
    private static void Walk(JsonNode node, List<(JsonNode?, object, JsonNode?)> slots)
    {
        if (node.Parent is null)
        {
            slots.Add((null, "$", node));
        }
        switch (node)
        {
            case JsonObject o:
                foreach (var (name, child) in o.ToList())
                {
                    slots.Add((o, name, child));
                    if (child is not null)
                    {
                        Walk(child, slots);
                    }
                }
                break;
            case JsonArray a:
                for (int i = 0; i < a.Count; i++)
                {
                    slots.Add((a, i, a[i]));
                    if (a[i] is { } child)
                    {
                        Walk(child, slots);
                    }
                }
                break;
        }
    }

    /// <summary>
    /// The key's type follows the container, as Walk stored it: a string for an object, an int for
    /// an array. The value must have no parent yet, since a JsonNode can sit in only one tree.
    /// </summary>
    private static void Set(JsonNode parent, object key, JsonNode? value)
    {
        if (parent is JsonObject o)
        {
            o[(string)key] = value;
        }
        else if (parent is JsonArray a)
        {
            a[(int)key] = value;
        }
    }
}
