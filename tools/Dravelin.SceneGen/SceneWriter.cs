/*
 * Turns node trees into indented JSON files: a scene is a name with a list of root objects, a
 * template is one bare object. Both entry points hand Write a callback that fills a JSON writer,
 * while Write itself owns the buffer, the line ends and the file. WriteNode walks the tree depth
 * first, and WriteValue picks the JSON form of each field from its runtime type. No state is kept
 * between calls.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;

namespace Dravelin.SceneGen;

/// <summary>Writes generated trees as the engine's scene and template files.</summary>
internal static class SceneWriter
{
    private static readonly JsonWriterOptions Options = new() { Indented = true };

    public static void WriteScene(string file, string sceneName, IReadOnlyList<Node> roots) =>
        Write(file, w =>
        {
            w.WriteStartObject();
            w.WriteString("name", sceneName);
            w.WriteStartArray("objects");
            foreach (var r in roots)
            {
                WriteNode(w, r);
            }
            w.WriteEndArray();
            w.WriteEndObject();
        });

    public static void WriteTemplate(string file, Node root) => Write(file, w => WriteNode(w, root));

    /// <summary>
    /// The JSON is finished in memory before the file is opened, so a value that cannot be written
    /// throws and leaves an existing file as it was, though its folder may have been created.
    /// </summary>
    private static void Write(string file, Action<Utf8JsonWriter> body)
    {
        // The path needs a folder part: for a bare "a.json" the folder name is empty, which
        // CreateDirectory rejects.
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        using var stream = new MemoryStream();
        // Disposing the writer flushes its last bytes into the stream, so this block has to end
        // before ToArray reads it.
        using (var w = new Utf8JsonWriter(stream, Options))
        {
            body(w);
        }
        // Indentation may use the platform's line end, so CRLF is turned into LF to give the same
        // file on every system. Line breaks inside strings are escaped in JSON and are not
        // touched.
        var text = Encoding.UTF8.GetString(stream.ToArray()).Replace("\r\n", "\n") + "\n";
        File.WriteAllText(file, text);
    }

    private static void WriteNode(Utf8JsonWriter w, Node n)
    {
        w.WriteStartObject();
        w.WriteString("name", n.Name);
        if (!n.Active)
        {
            w.WriteBoolean("active", false);
        }
        // The comparison is exact and comes before rounding, so a position of (0.00001, 0, 0) is
        // still written, as three zeros.
        if (n.Position != Vector3.Zero)
        {
            WriteVector(w, "position", n.Position);
        }
        if (n.Euler != Vector3.Zero)
        {
            WriteVector(w, "euler", n.Euler);
        }
        if (n.Scale != Vector3.One)
        {
            WriteVector(w, "scale", n.Scale);
        }
        if (n.Layer is not null)
        {
            w.WriteString("layer", n.Layer);
        }
        if (n.Tag is not null)
        {
            w.WriteString("tag", n.Tag);
        }
        if (n.Parts.Count > 0)
        {
            w.WriteStartArray("components");
            foreach (var p in n.Parts)
            {
                w.WriteStartObject();
                w.WriteString("type", p.Type);
                if (p.Fields.Count > 0)
                {
                    w.WriteStartObject("fields");
                    foreach (var (field, value) in p.Fields)
                    {
                        w.WritePropertyName(field);
                        WriteValue(w, value);
                    }
                    w.WriteEndObject();
                }
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }
        if (n.Children.Count > 0)
        {
            w.WriteStartArray("children");
            foreach (var c in n.Children)
            {
                WriteNode(w, c);
            }
            w.WriteEndArray();
        }
        w.WriteEndObject();
    }

    private static void WriteVector(Utf8JsonWriter w, string name, Vector3 v)
    {
        w.WritePropertyName(name);
        WriteValue(w, v);
    }

    private static void WriteValue(Utf8JsonWriter w, object? value)
    {
        // The first matching case wins. A string is also a sequence of characters, so its case
        // must stay ahead of the IEnumerable one.
        switch (value)
        {
            case null:
                w.WriteNullValue();
                break;
            case bool b:
                w.WriteBooleanValue(b);
                break;
            case int i:
                w.WriteNumberValue(i);
                break;
            case float f:
                // Rounding happens after widening to double: 0.1f widens to about 0.100000001 and
                // is written as 0.1. NaN and infinity have no JSON number and make the writer
                // throw.
                w.WriteNumberValue(Round(f));
                break;
            case string s:
                w.WriteStringValue(s);
                break;
            case Vector2 v2:
                Numbers(w, v2.X, v2.Y);
                break;
            case Vector3 v3:
                Numbers(w, v3.X, v3.Y, v3.Z);
                break;
            case Rgba c:
                Numbers(w, c.R, c.G, c.B, c.A);
                break;
            case ObjectRef r:
                w.WriteStringValue(r.Path);
                break;
            case TemplateRef t:
                w.WriteStringValue(t.Name);
                break;
            case ResourceRef res:
                w.WriteStringValue(res.Path);
                break;
            case Binding bind:
                w.WriteStartObject();
                w.WriteString("target", bind.Target);
                w.WriteString("method", bind.Method);
                w.WriteEndObject();
                break;
            // Items go back through WriteValue, so an array of bindings becomes an array of
            // objects, and a null item becomes null.
            case System.Collections.IEnumerable list:
                w.WriteStartArray();
                foreach (var item in list)
                {
                    WriteValue(w, item);
                }
                w.WriteEndArray();
                break;
            default:
                // Null was taken by the first case, so GetType has an object here. A double or a
                // long ends up here too, since only int and float are handled as numbers.
                throw new ArgumentException($"no scene-file form for a {value.GetType().Name}");
        }
    }

    private static void Numbers(Utf8JsonWriter w, params float[] values)
    {
        w.WriteStartArray();
        foreach (var f in values)
        {
            w.WriteNumberValue(Round(f));
        }
        w.WriteEndArray();
    }

    // Short decimals keep the files readable and their diffs small.
    private static double Round(float f) => System.Math.Round((double)f, 4);
}
