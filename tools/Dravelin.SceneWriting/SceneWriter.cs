/*
 * Renders node trees as JSON text and can save that text to disk, with the layout details taken
 * from a SceneFormat. Scene and Template return the text, and the two file methods pass the same
 * text to Save. Text sets up the JSON writer and tidies the line ends, WriteNode recurses through
 * the tree, and WriteValue chooses a form for each field by its runtime type. Numbers, alone or in
 * lists, end in WriteNumber, so the rounding rule has one home. The format is the only instance
 * state.
 */
using System.Buffers;
using System.Collections;
using System.Numerics;
using System.Text;
using System.Text.Json;

namespace Dravelin.SceneWriting;

/// <summary>Writes generated trees as the engine's scene and template files: indented JSON, LF line ends, a final newline.</summary>
public sealed class SceneWriter
{
    private static readonly JsonWriterOptions Indented = new() { Indented = true };

    private readonly SceneFormat format;

    public SceneWriter(SceneFormat format)
    {
        this.format = format;
    }

    /// <summary>The text of a scene file: its name and its root objects.</summary>
    public string Scene(string name, IEnumerable<Node> roots) =>
        Text(w =>
        {
            w.WriteStartObject();
            w.WriteString("name", name);
            w.WriteStartArray("objects");
            foreach (var r in roots)
            {
                WriteNode(w, r);
            }
            w.WriteEndArray();
            w.WriteEndObject();
        });

    /// <summary>The text of a template file: one object tree.</summary>
    public string Template(Node root) => Text(w => WriteNode(w, root));

    /// <summary>
    /// The whole text is built before Save runs, so a value with no JSON form throws before any
    /// folder or file is touched.
    /// </summary>
    public void WriteScene(string file, string name, IEnumerable<Node> roots) => Save(file, Scene(name, roots));

    public void WriteTemplate(string file, Node root) => Save(file, Template(root));

    private static void Save(string file, string text)
    {
        // The path must include a folder: a bare file name gives an empty folder name, which
        // CreateDirectory rejects.
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    private static string Text(Action<Utf8JsonWriter> body)
    {
        using var stream = new MemoryStream();
        // The writer holds bytes back until it is flushed, and disposing it does that, so the
        // stream is read only after this block.
        using (var w = new Utf8JsonWriter(stream, Indented))
        {
            body(w);
        }
        // Only layout line ends can match here, because JSON escapes line breaks within strings.
        return Encoding.UTF8.GetString(stream.ToArray()).Replace("\r\n", "\n") + "\n";
    }

    private void WriteNode(Utf8JsonWriter w, Node n)
    {
        w.WriteStartObject();
        w.WriteString("name", n.Name);
        if (!n.Active)
        {
            w.WriteBoolean("active", false);
        }
        // This check and the two like it below test one setting against different places, so at
        // most one of them writes the layer and tag.
        if (format.TagAndLayer == TagAndLayerPlace.BeforeTransform)
        {
            WriteTagAndLayer(w, n);
        }
        // Exact comparison with the default, made before any rounding: a tiny offset that rounds
        // to zero still gets its property.
        if (n.Position != Vector3.Zero)
        {
            WriteField(w, "position", n.Position);
        }
        if (n.Euler != Vector3.Zero)
        {
            WriteField(w, "euler", n.Euler);
        }
        if (n.Scale != Vector3.One)
        {
            WriteField(w, "scale", n.Scale);
        }
        if (format.TagAndLayer == TagAndLayerPlace.AfterTransform)
        {
            WriteTagAndLayer(w, n);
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
                        WriteField(w, field, value);
                    }
                    w.WriteEndObject();
                }
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }
        if (format.TagAndLayer == TagAndLayerPlace.AfterComponents)
        {
            WriteTagAndLayer(w, n);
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

    /// <summary>
    /// Layer comes before tag wherever the pair is placed. Only null leaves one out; an empty
    /// string is still written.
    /// </summary>
    private static void WriteTagAndLayer(Utf8JsonWriter w, Node n)
    {
        if (n.Layer is not null)
        {
            w.WriteString("layer", n.Layer);
        }
        if (n.Tag is not null)
        {
            w.WriteString("tag", n.Tag);
        }
    }

    private void WriteField(Utf8JsonWriter w, string name, object? value)
    {
        w.WritePropertyName(name);
        WriteValue(w, value);
    }

    private void WriteValue(Utf8JsonWriter w, object? value)
    {
        // Order matters: string is itself an IEnumerable, so it has to be matched before the list
        // case, or its characters would be written one by one and rejected.
        switch (value)
        {
            case null:
                w.WriteNullValue();
                break;
            case bool b:
                w.WriteBooleanValue(b);
                break;
            case int or float:
                WriteNumber(w, value);
                break;
            case string s:
                w.WriteStringValue(s);
                break;
            case Vector2 v2:
                WriteNumbers(w, [v2.X, v2.Y]);
                break;
            case Vector3 v3:
                WriteNumbers(w, [v3.X, v3.Y, v3.Z]);
                break;
            case Rgba c:
                WriteNumbers(w, [c.R, c.G, c.B, c.A]);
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
            case IEnumerable list:
                // The sequence is copied once, so testing its items and then writing them does not
                // enumerate the source twice.
                var items = list.Cast<object?>().ToList();
                // A list of nothing but ints and floats follows the same layout as a vector. An
                // empty or mixed list is written item by item below, so with one-line lists an
                // array of vectors has its brackets on separate lines but each vector on one.
                if (items.Count > 0 && items.All(i => i is int or float))
                {
                    WriteNumbers(w, items!);
                    break;
                }
                w.WriteStartArray();
                foreach (var item in items)
                {
                    WriteValue(w, item);
                }
                w.WriteEndArray();
                break;
            default:
                throw new ArgumentException($"no scene-file form for a {value.GetType().Name}");
        }
    }

    private void WriteNumbers(Utf8JsonWriter w, IReadOnlyList<object> numbers)
    {
        if (!format.NumberListsOnOneLine)
        {
            w.WriteStartArray();
            foreach (var n in numbers)
            {
                WriteNumber(w, n);
            }
            w.WriteEndArray();
            return;
        }
        // The numbers go through a writer of their own, so each keeps the form the indented writer would give it.
        var buffer = new ArrayBufferWriter<byte>();
        // No indent option is passed, so this writer puts the array on one line. It must be
        // disposed before the buffer is read, or the last bytes would be missing.
        using (var line = new Utf8JsonWriter(buffer))
        {
            line.WriteStartArray();
            foreach (var n in numbers)
            {
                WriteNumber(line, n);
            }
            line.WriteEndArray();
        }
        // JSON numbers contain no commas, so each comma here is a separator: [0,3,-42] becomes [0,
        // 3, -42]. Writing it raw keeps that spacing, which the indented writer would otherwise
        // replace with line breaks.
        w.WriteRawValue(Encoding.UTF8.GetString(buffer.WrittenSpan).Replace(",", ", "));
    }

    private void WriteNumber(Utf8JsonWriter w, object number)
    {
        switch (number)
        {
            case int i:
                w.WriteNumberValue(i);
                break;
            // Applies only when Decimals is set; null falls through to the next case. With 4
            // decimals, 0.33333f is written as 0.3333. Math.Round accepts 0 to 15 digits and
            // throws outside that range.
            case float f when format.Decimals is int decimals:
                // Short decimals keep the files readable and their diffs small.
                w.WriteNumberValue(Math.Round((double)f, decimals));
                break;
            case float f:
                // The float overload writes the shortest form that reads back as the same float,
                // so 0.1f gives 0.1 without the extra digits that widening to double would show.
                w.WriteNumberValue(f);
                break;
            default:
                // The callers in this class pass only ints and floats, so this guards against a
                // new caller that passes another type.
                throw new ArgumentException($"{number.GetType().Name} is not a scene-file number");
        }
    }
}
