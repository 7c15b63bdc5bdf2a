/*
 * Turns one parsed scene or template file into SceneObjects, collecting faults as it goes so that
 * one exception can report many of them. A caller gets a document from Parse, makes a reader for
 * that file, and calls ReadScene or ReadTemplate once while the document is still open. Both build
 * the object tree through ReadObject, which queues component fields, then ReadFields fills those
 * in and ThrowIfProblems decides the outcome. FieldValueReader does the value conversion and is
 * handed this reader as its IFileContext for paths, templates and resources. A FieldValueException
 * rejects one value and is caught at the nearest key or field, where it becomes an entry in the
 * problem list.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Dravelin.Engine.Core;

namespace Dravelin.Engine.Scenes;

/// <summary>
/// Reads one scene or template file into objects outside the world. The whole file is checked first: the tree
/// and its components in one pass, then every field (paths can point forward), and any problem throws one
/// <see cref="SceneLoadException"/> before a single object can run.
/// </summary>
internal sealed class SceneFileReader : IFileContext
{
    /// <summary>
    /// Limits only how many problems the exception spells out; all of them are still collected and
    /// counted.
    /// </summary>
    private const int ProblemsShown = 8;

    /// <summary>
    /// The keys an object may have. ReadObject rejects others before ReadObjectKey sees them, so a
    /// new key has to be added here as well as to that switch.
    /// </summary>
    private static readonly HashSet<string> ObjectKeys = new(StringComparer.Ordinal)
    {
        "name", "active", "position", "euler", "rotation", "scale", "layer", "tag", "components", "children",
    };

    /// <summary>
    /// Load is generic and the resource type is known only at run time, so LoadResource closes this
    /// method over the type. GetMethod by name alone needs exactly one public method called Load.
    /// </summary>
    private static readonly MethodInfo LoadMethod = typeof(Storage.ResourceStore).GetMethod(nameof(Storage.ResourceStore.Load))!;

    private readonly string _file;
    private readonly ComponentTypes _types;
    private readonly Func<string, Template> _templates;
    private readonly List<string> _problems = new();
    /// <summary>
    /// Filled during the tree pass and drained by ReadFields. The JsonElements are views into the
    /// JsonDocument, so the document must not be disposed before the read has finished.
    /// </summary>
    private readonly List<(Component Component, JsonElement Fields, string ObjectPath)> _pendingFields = new();
    /// <summary>
    /// Top-level objects in file order, and the starting points for ResolvePath. An object is added
    /// only after its whole subtree is read, so paths can be resolved only in the field pass. The
    /// list is not cleared, which is why a reader serves a single read.
    /// </summary>
    private readonly List<SceneObject> _roots = new();
    private bool _isTemplate;

    public SceneFileReader(string file, World world, ComponentTypes types, Func<string, Template> templates)
    {
        _file = file;
        World = world;
        _types = types;
        _templates = templates;
    }

    public World World { get; }

    /// <summary>
    /// The caller owns the returned document and must dispose it. The parser's default depth limit
    /// of 64 also bounds the recursion in FindLongText and ReadObject.
    /// </summary>
    public static JsonDocument Parse(string file, string text)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new SceneLoadException($"{file}: not valid JSON: {e.Message}");
        }
        // Checked before any reader sees the document, so oversized names never reach paths or
        // problem messages.
        if (LongText(doc.RootElement) is { } where)
        {
            // The caller never receives this document, so it has to be released here. The place
            // and length were already copied out of it.
            doc.Dispose();
            throw new SceneLoadException($"{file}: {where.Path}: a text of {where.Length} characters; a scene file's texts hold at most {Storage.FileLimits.SceneText}");
        }
        return doc;
    }

    /// <summary>
    /// The first key or string value longer than a scene file's texts may be, and where it stands ("objects[2].name"); one
    /// pass that names the place only once it has found one.
    /// </summary>
    private static (string Path, int Length)? LongText(JsonElement e)
    {
        var trail = new List<string>();
        if (!FindLongText(e, trail, out int length))
        {
            return null;
        }
        // The trail is filled from the innermost step outwards while the recursion unwinds. For a
        // long name in the third object it holds ".name", "[2]", ".objects", which reversed and
        // trimmed gives "objects[2].name". A file that is just one long string leaves it empty,
        // hence the fallback wording.
        trail.Reverse();
        var path = string.Concat(trail).TrimStart('.');
        return (path.Length > 0 ? path : "the file", length);
    }

    /// <summary>
    /// Depth-first search that stops at the first hit. The length is meaningful only when the
    /// result is true: a string with a long raw form but a short decoded one sets it and still
    /// returns false.
    /// </summary>
    private static bool FindLongText(JsonElement e, List<string> trail, out int length)
    {
        length = 0;
        switch (e.ValueKind)
        {
            case JsonValueKind.String:
                // The raw bytes are at least as many as the characters: only a long one is decoded to count them.
                return System.Runtime.InteropServices.JsonMarshal.GetRawUtf8Value(e).Length > Storage.FileLimits.SceneText
                    && (length = e.GetString()!.Length) > Storage.FileLimits.SceneText;
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject())
                {
                    if (System.Runtime.InteropServices.JsonMarshal.GetRawUtf8PropertyName(p).Length > Storage.FileLimits.SceneText
                        && (length = p.Name.Length) > Storage.FileLimits.SceneText)
                    {
                        // The offending key is not quoted, since it is the very text that is too
                        // long; the path then names the object holding it.
                        trail.Add(" (a key)");
                        return true;
                    }
                    if (FindLongText(p.Value, trail, out length))
                    {
                        trail.Add("." + p.Name);
                        return true;
                    }
                }
                return false;
            case JsonValueKind.Array:
                int i = 0;
                foreach (var item in e.EnumerateArray())
                {
                    if (FindLongText(item, trail, out length))
                    {
                        trail.Add($"[{i}]");
                        return true;
                    }
                    i++;
                }
                return false;
            default:
                return false;
        }
    }

    public IReadOnlyList<SceneObject> ReadScene(JsonElement root, string sceneName)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new SceneLoadException($"{_file}: a scene file is an object {{ \"name\", \"objects\" }}");
        }
        JsonElement? objects = null;
        foreach (var p in root.EnumerateObject())
        {
            switch (p.Name)
            {
                case "name":
                    // The key may be left out, but when present it must equal the requested scene
                    // name exactly, including case.
                    if (p.Value.ValueKind != JsonValueKind.String || p.Value.GetString() != sceneName)
                    {
                        Problem($"\"name\" must be \"{sceneName}\", the name of the file");
                    }
                    break;
                case "objects":
                    objects = p.Value;
                    break;
                default:
                    Problem($"unknown key \"{p.Name}\" (a scene file has \"name\" and \"objects\")");
                    break;
            }
        }
        // Reached both when the key is missing and when its value is not an array. Reading goes
        // on, so unknown keys found above are reported in the same exception.
        if (objects is not { ValueKind: JsonValueKind.Array } list)
        {
            Problem("\"objects\" must be a list of objects");
        }
        else
        {
            int i = 0;
            foreach (var o in list.EnumerateArray())
            {
                // The index advances for rejected entries too, so "[3]" in a message is the
                // position in the file and not in the list of roots.
                var obj = ReadObject(o, null, "", i++);
                if (obj is not null)
                {
                    _roots.Add(obj);
                }
            }
        }
        // Must come after the loop: a field of the first object may name a path under the last
        // one.
        ReadFields();
        ThrowIfProblems();
        return _roots;
    }

    public SceneObject ReadTemplate(JsonElement root)
    {
        // Set before anything is read, because it is what lets ResolvePath accept paths without a
        // leading slash.
        _isTemplate = true;
        var obj = ReadObject(root, null, "", 0);
        if (obj is not null)
        {
            _roots.Add(obj);
        }
        ReadFields();
        ThrowIfProblems();
        // Null is impossible here: ReadObject returns null only after recording a problem, and
        // then ThrowIfProblems has already thrown.
        return obj!;
    }

    /// <summary>
    /// Picks a starting transform, then walks down one child name per path part. For "/Root/Child"
    /// the parts are "Root" and "Child": the first selects the root, the second goes to FindChild.
    /// A path of "/" has no parts and ends as "no object at path". Where several roots share a
    /// name, the first in file order wins.
    /// </summary>
    public SceneObject ResolvePath(string path)
    {
        if (path.Length == 0)
        {
            throw new FieldValueException("an empty path (null means none)");
        }
        string[] parts;
        Transform? t = null;
        if (path[0] == '/')
        {
            parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length > 0)
            {
                foreach (var r in _roots)
                {
                    if (r.Name == parts[0])
                    {
                        t = r.Transform;
                        break;
                    }
                }
            }
        }
        else if (_isTemplate && _roots.Count > 0)
        {
            // Inside a template a path may start below its root: "Muzzle/Flash", or "." for the root itself.
            parts = ["", .. path.Split('/', StringSplitOptions.RemoveEmptyEntries).Where(s => s != ".")];
            t = _roots[0].Transform;
        }
        else
        {
            throw new FieldValueException($"path \"{path}\" must start with '/' (\"/Root/Child\")");
        }
        // Starts at 1 because part 0 stands for the root already chosen; the template branch puts
        // an empty string there to keep the numbering the same. "." therefore leaves nothing to
        // walk and yields the root itself.
        for (int i = 1; i < parts.Length && t is not null; i++)
        {
            t = t.FindChild(parts[i]);
        }
        return t?.Object ?? throw new FieldValueException($"no object at path \"{path}\"");
    }

    public Template GetTemplate(string name)
    {
        try
        {
            return _templates(name);
        }
        catch (SceneLoadException e)
        {
            // Changing the exception type lets ReadFields catch it, add the object and field that
            // asked for the template, and carry on with the other fields.
            throw new FieldValueException($"template \"{name}\" cannot be loaded ({e.Message})");
        }
    }

    public IResource? LoadResource(Type type, string path)
    {
        var loaded = (IResource?)LoadMethod.MakeGenericMethod(type).Invoke(World.Resources, [path]);
        return loaded;
    }

    /// <summary>
    /// Builds an object and, through its "children" key, its whole subtree. Null comes back only
    /// for a value that is not a JSON object; a bad name or key is recorded and the object is still
    /// built, so faults deeper down are found in the same run.
    /// </summary>
    private SceneObject? ReadObject(JsonElement e, SceneObject? parent, string parentPath, int index)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            Problem($"{parentPath}/[{index}]: an object must be a JSON object");
            return null;
        }
        // Looked up ahead of the key loop, so messages carry the right path wherever "name" stands
        // in the object. A nameless object is shown by its position, such as "/Root/[2]".
        string name = e.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "";
        var path = $"{parentPath}/{(name.Length > 0 ? name : $"[{index}]")}";
        if (name.Length == 0 || name.Contains('/'))
        {
            Problem($"{path}: \"name\" must be a non-empty string without '/'");
        }
        var obj = new SceneObject(name);
        if (parent is not null)
        {
            // Attached before the keys are read, so the parent link exists by the time ResolvePath
            // walks the tree with FindChild. This is also why the "children" loop can ignore what
            // ReadObject returns.
            parent.Transform.AttachChildRaw(obj.Transform);
        }
        bool hasEuler = false;
        foreach (var p in e.EnumerateObject())
        {
            if (!ObjectKeys.Contains(p.Name))
            {
                Problem($"{path}: unknown key \"{p.Name}\" (an object has {string.Join(", ", ObjectKeys.Select(k => $"\"{k}\""))})");
                continue;
            }
            try
            {
                ReadObjectKey(obj, p, path, ref hasEuler);
            }
            catch (FieldValueException x)
            {
                Problem($"{path}: \"{p.Name}\": {x.Message}");
            }
        }
        return obj;
    }

    /// <summary>
    /// Applies one key that ReadObject has already checked against ObjectKeys. "name" has no case
    /// because it was used to construct the object.
    /// </summary>
    private void ReadObjectKey(SceneObject obj, JsonProperty p, string path, ref bool hasEuler)
    {
        var v = p.Value;
        switch (p.Name)
        {
            case "active":
                obj.SetActive((bool)FieldValueReader.Read(v, typeof(bool), this)!);
                break;
            case "position":
                obj.Transform.LocalPosition = (Vector3)FieldValueReader.Read(v, typeof(Vector3), this)!;
                break;
            case "euler":
            case "rotation":
                // Both keys set the same rotation, so a second one would silently replace the
                // first. The flag is raised before the value is read, so the clash is reported
                // even when the first value was bad; the same key given twice is caught too.
                if (hasEuler)
                {
                    throw new FieldValueException("give either \"euler\" or \"rotation\", not both");
                }
                hasEuler = true;
                obj.Transform.LocalRotation = p.Name == "euler"
                    ? Math.Rotation.FromEuler((Vector3)FieldValueReader.Read(v, typeof(Vector3), this)!)
                    : (Quaternion)FieldValueReader.Read(v, typeof(Quaternion), this)!;
                break;
            case "scale":
                obj.Transform.LocalScale = (Vector3)FieldValueReader.Read(v, typeof(Vector3), this)!;
                break;
            case "layer":
                obj.Layer = ReadLayer(v);
                break;
            case "tag":
                obj.Tag = (string?)FieldValueReader.Read(v, typeof(string), this) ?? "Untagged";
                break;
            case "components":
                ReadComponents(obj, v, path);
                break;
            case "children":
                if (v.ValueKind != JsonValueKind.Array)
                {
                    throw new FieldValueException("must be a list of objects");
                }
                int i = 0;
                foreach (var c in v.EnumerateArray())
                {
                    // Faults in a child are caught inside its own ReadObject call, so its siblings
                    // are still read.
                    ReadObject(c, obj, path, i++);
                }
                break;
        }
    }

    private int ReadLayer(JsonElement v)
    {
        if (v.ValueKind == JsonValueKind.Number)
        {
            // TryGetInt32 is false for fractions such as 1.5 and for numbers beyond the int range,
            // so these get the same message as a negative or too large layer.
            return v.TryGetInt32(out int n) && n >= 0 && n < Layers.Count
                ? n
                : throw new FieldValueException($"layer {v.GetRawText()} is not 0 to {Layers.Count - 1}");
        }
        if (v.ValueKind == JsonValueKind.String)
        {
            var name = v.GetString()!;
            // Names are looked up in the layers of the world being loaded into, so the same file
            // can be valid for one world and not for another.
            int index = World.Layers.IndexOf(name);
            return index >= 0 ? index : throw new FieldValueException($"unknown layer \"{name}\"");
        }
        throw new FieldValueException("a layer is a layer name or a number");
    }

    private void ReadComponents(SceneObject obj, JsonElement list, string path)
    {
        if (list.ValueKind != JsonValueKind.Array)
        {
            throw new FieldValueException("must be a list of components");
        }
        int i = 0;
        foreach (var c in list.EnumerateArray())
        {
            ReadComponent(obj, c, path, i++);
        }
    }

    private void ReadComponent(SceneObject obj, JsonElement e, string path, int index)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            Problem($"{path}: component [{index}]: must be an object {{ \"type\", \"enabled\", \"fields\" }}");
            return;
        }
        if (!e.TryGetProperty("type", out var typeName) || typeName.ValueKind != JsonValueKind.String)
        {
            Problem($"{path}: component [{index}]: needs a \"type\"");
            return;
        }
        var name = typeName.GetString()!;
        var type = _types.Find(name);
        if (type is null)
        {
            Problem($"{path}: unknown component type \"{name}\"");
            return;
        }
        Component component;
        try
        {
            // The component is created now, but its fields stay at their constructor values until
            // ReadFields runs, so that fields elsewhere can already refer to it.
            component = obj.AddComponent(type);
        }
        catch (Exception x) when (x is TargetInvocationException or MemberAccessException or ArgumentException)
        {
            // Reflection wraps an exception thrown by a constructor, so the inner message, when
            // there is one, is the one that tells the cause.
            Problem($"{path}: {name} cannot be created: {x.InnerException?.Message ?? x.Message}");
            return;
        }
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "type":
                    break;
                case "enabled":
                    if (p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False)
                    {
                        component.SetEnabledRaw(p.Value.GetBoolean());
                    }
                    else
                    {
                        Problem($"{path}: {name}: \"enabled\" must be true or false");
                    }
                    break;
                case "fields":
                    if (p.Value.ValueKind == JsonValueKind.Object)
                    {
                        // Only the kind of the value is checked here; field names and values wait
                        // until the whole tree exists.
                        _pendingFields.Add((component, p.Value, path));
                    }
                    else
                    {
                        Problem($"{path}: {name}: \"fields\" must be an object of field name to value");
                    }
                    break;
                default:
                    Problem($"{path}: {name}: unknown key \"{p.Name}\" (a component has \"type\", \"enabled\", \"fields\")");
                    break;
            }
        }
    }

    /// <summary>
    /// Second pass, over a complete tree. Loading a template from here runs another reader with its
    /// own lists, so the list being looped over does not change.
    /// </summary>
    private void ReadFields()
    {
        foreach (var (component, fields, path) in _pendingFields)
        {
            var type = component.GetType();
            foreach (var p in fields.EnumerateObject())
            {
                // Looked up on the component's runtime type; a name that is not found is reported
                // along with the names the type does accept.
                var field = FieldCatalog.Find(type, p.Name);
                if (field is null)
                {
                    var known = string.Join(", ", FieldCatalog.Of(type).Select(f => f.Name));
                    Problem($"{path}: {type.Name}.{p.Name}: unknown field (known: {(known.Length > 0 ? known : "none")})");
                    continue;
                }
                try
                {
                    // A value that cannot be read throws before SetValue is reached, so the field
                    // keeps its earlier value and the loop moves on to the next field.
                    field.SetValue(component, FieldValueReader.Read(p.Value, field.FieldType, this));
                }
                catch (FieldValueException x)
                {
                    Problem($"{path}: {type.Name}.{p.Name}: {x.Message}");
                }
            }
        }
    }

    private void Problem(string text) => _problems.Add(Logging.LogText.CutEchoes($"{_file}: {text}"));

    /// <summary>
    /// Called last by both read methods, so the objects are handed out only when the list is empty.
    /// With 11 problems the message holds the first 8, then "; and 3 more".
    /// </summary>
    private void ThrowIfProblems()
    {
        if (_problems.Count == 0)
        {
            return;
        }
        var shown = string.Join("; ", _problems.Take(ProblemsShown));
        if (_problems.Count > ProblemsShown)
        {
            shown += $"; and {_problems.Count - ProblemsShown} more";
        }
        throw new SceneLoadException(shown);
    }
}
