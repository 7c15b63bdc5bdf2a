/*
 * Turns a tree of nodes into indented JSON text held in memory. Scene wraps a list of roots in a
 * named object, while Template writes a single root bare; both hand each root to WriteNode, which
 * calls itself for children and passes component fields to Value. The finished text then goes
 * through Compact, which pulls number arrays onto one line, and ends with a newline. No state is
 * kept between calls, and an unsupported field value throws before any text is returned.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Dravelin.MenuGen;

/// <summary>Writes laid-out nodes as a scene file or a template file of the engine's scene format.</summary>
internal static partial class SceneWriter
{
    private static readonly JsonWriterOptions Options = new() { Indented = true };

    public static string Scene(string name, IEnumerable<Node> roots)
    {
        using var stream = new MemoryStream();
        // The writer has its own block because disposing it flushes its buffer into the stream.
        // Reading the stream inside the block could lose the end of the text.
        using (var w = new Utf8JsonWriter(stream, Options))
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
        }
        return Compact(Encoding.UTF8.GetString(stream.ToArray())) + "\n";
    }

    public static string Template(Node root)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, Options))
        {
            WriteNode(w, root);
        }
        return Compact(Encoding.UTF8.GetString(stream.ToArray())) + "\n";
    }

    /// <summary>
    /// Leaves out whatever holds its default: active, no tag, zero position and euler, unit scale,
    /// no components, no children. A node with nothing set comes out as just its name. Children are
    /// written inside their parent by recursion and in list order, so the nodes must form a tree; a
    /// cycle would never end.
    /// </summary>
    private static void WriteNode(Utf8JsonWriter w, Node n)
    {
        w.WriteStartObject();
        w.WriteString("name", n.Name);
        if (!n.Active)
        {
            w.WriteBoolean("active", false);
        }
        if (n.Tag is not null)
        {
            w.WriteString("tag", n.Tag);
        }
        if (n.Position != Vector3.Zero)
        {
            w.WritePropertyName("position");
            Numbers(w, n.Position.X, n.Position.Y, n.Position.Z);
        }
        if (n.Euler != Vector3.Zero)
        {
            w.WritePropertyName("euler");
            Numbers(w, n.Euler.X, n.Euler.Y, n.Euler.Z);
        }
        if (n.Scale != Vector3.One)
        {
            w.WritePropertyName("scale");
            Numbers(w, n.Scale.X, n.Scale.Y, n.Scale.Z);
        }
        if (n.Components.Count > 0)
        {
            w.WriteStartArray("components");
            foreach (var (type, fields) in n.Components)
            {
                w.WriteStartObject();
                w.WriteString("type", type);
                if (fields.Count > 0)
                {
                    w.WriteStartObject("fields");
                    foreach (var (field, value) in fields)
                    {
                        w.WritePropertyName(field);
                        Value(w, value);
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

    /// <summary>
    /// Picks the JSON form by the value's runtime type. The only plain numbers accepted are int and
    /// float, so a double or a float array reaches the default case and throws. ObjRef, Res and Tpl
    /// all become bare strings, so the output alone does not tell a reference from ordinary text. A
    /// new kind of field value needs its own case here.
    /// </summary>
    private static void Value(Utf8JsonWriter w, object? value)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); break;
            case bool b: w.WriteBooleanValue(b); break;
            case int i: w.WriteNumberValue(i); break;
            case float f: Number(w, f); break;
            case string s: w.WriteStringValue(s); break;
            case Vector2 v: Numbers(w, v.X, v.Y); break;
            case Vector3 v: Numbers(w, v.X, v.Y, v.Z); break;
            case Rgba c: Numbers(w, c.R, c.G, c.B, c.A); break;
            case ObjRef r: w.WriteStringValue(r.Path); break;
            case Res r: w.WriteStringValue(r.Path); break;
            case Tpl t: w.WriteStringValue(t.Name); break;
            case Call[] calls:
                w.WriteStartArray();
                foreach (var c in calls)
                {
                    w.WriteStartObject();
                    w.WriteString("target", c.Target);
                    w.WriteString("method", c.Method);
                    w.WriteEndObject();
                }
                w.WriteEndArray();
                break;
            default: throw new ArgumentException($"no scene-file form for {value.GetType().Name}");
        }
    }

    private static void Numbers(Utf8JsonWriter w, params float[] values)
    {
        w.WriteStartArray();
        foreach (var v in values)
        {
            Number(w, v);
        }
        w.WriteEndArray();
    }

    /// <summary>
    /// Takes a float, not a double, so 0.1f is written as 0.1 and not as 0.10000000149011612. NaN
    /// and infinity have no JSON number form and make the writer throw.
    /// </summary>
    private static void Number(Utf8JsonWriter w, float f) => w.WriteNumberValue(f);

    /// <summary>Number lists on one line: "[0, 3, -42]" reads better than a column of numbers.</summary>
    private static string Compact(string json) =>
        NumberList().Replace(json, m => "[" + string.Join(", ", m.Groups[1].Value.Split(',').Select(x => x.Trim())) + "]");

    /// <summary>
    /// Matches a bracket pair that opens with a number and holds nothing but number characters,
    /// commas and white space. Arrays of objects or strings keep their indented layout, and an
    /// empty array is not matched because one digit is required.
    /// </summary>
    [GeneratedRegex(@"\[\s*(-?[0-9][-0-9.eE+,\s]*?)\s*\]")]
    private static partial Regex NumberList();
}
