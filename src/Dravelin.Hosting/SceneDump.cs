/*
 * Serialises a world to indented UTF-8 JSON, largely by reflection. Write and ToJson both go
 * through ToBytes, which builds the whole document in memory, and WriteTo lays down the sections
 * in order. WriteObject recurses through the children and passes components to WriteComponent;
 * field and property values end in WriteValue, which writes a reference to a scene object as its
 * path. Contributors are gathered anew for each dump, while the property list of each component
 * class is cached for all worlds.
 */
using System.Buffers;
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Dravelin.Engine.Core;
using Dravelin.Engine.Platform;
using Dravelin.Engine.Vr;
using Color = Dravelin.Engine.Math.Color;

namespace Dravelin.Hosting;

/// <summary>
/// The live scene tree as JSON: time, frame, scene, vr, overlays, then the scene's root objects and the
/// persistent ones, each with placement, layer, components (data fields and public properties) and children.
/// "vr" comes from the VR layer and "overlays" from the overlay report; other services add theirs as contributors.
/// "statics" holds the class-level fields of the classes the game named (<see cref="StaticStateTypes"/>).
/// </summary>
public static class SceneDump
{
    /// <summary>
    /// Shared by the dumps of all worlds, so it is read and filled only in PropertiesOf, under a
    /// lock on the dictionary itself.
    /// </summary>
    private static readonly Dictionary<Type, PropertyInfo[]> PropertyCache = new();

    /// <summary>
    /// The list is made on first use and stored as a service of this world, so a registration
    /// counts for this world alone.
    /// </summary>
    public static void AddContributor(World world, IDumpContributor contributor)
    {
        var set = world.GetService<DumpContributors>();
        if (set is null)
        {
            set = new DumpContributors();
            world.SetService(set);
        }
        set.List.Add(contributor);
    }

    /// <summary>
    /// Write the dump to a file, whole or not at all, through a hidden temporary file beside it; only onto a regular
    /// file or a free name in an existing folder. A failure is an error line, not a crash.
    /// </summary>
    public static bool Write(World world, string path)
    {
        try
        {
            // The bytes are made before any path is worked out, so a failure while reading the
            // world leaves an existing file as it was.
            var bytes = ToBytes(world);
            var full = Path.GetFullPath(path);
            // The process id keeps two processes that dump to the same path from sharing a
            // temporary file: process 42 writing tree.json uses ".tree.json.42.tmp". A path that
            // is a root has no directory name; Path.Combine then throws ArgumentNullException,
            // which the filter below takes as an ArgumentException.
            var tmp = Path.Combine(Path.GetDirectoryName(full)!, string.Create(CultureInfo.InvariantCulture, $".{Path.GetFileName(full)}.{Environment.ProcessId}.tmp"));
            Engine.Storage.SafeFile.WriteAtomically(full, bytes, tmp, flushToDisk: false);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or InvalidOperationException)
        {
            // Exceptions of other kinds pass the filter above and still reach the caller.
            world.Log.Error($"scene dump {path} cannot be written: {e.Message}");
            return false;
        }
    }

    public static string ToJson(World world) => System.Text.Encoding.UTF8.GetString(ToBytes(world));

    public static byte[] ToBytes(World world)
    {
        var buffer = new ArrayBufferWriter<byte>();
        // The writer must be disposed before the buffer is read, because disposal flushes its last
        // bytes into it.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            WriteTo(w, world);
        }
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// Writes one complete JSON object, so the writer must stand where a value may begin. Flushing
    /// is left to the caller.
    /// </summary>
    public static void WriteTo(Utf8JsonWriter w, World world)
    {
        var contributors = Contributors(world);
        w.WriteStartObject();
        // Six places hide the noise of added-up steps: after one step of 1/60 s the file shows
        // 0.016667.
        w.WriteNumber("time", System.Math.Round(world.Time, 6));
        w.WriteNumber("frame", world.Frame);
        w.WriteString("scene", world.Scenes.Active.Name);
        w.WriteStartObject("vr");
        // The first VR contributor replaces the default "device" and "rendering" keys, and later
        // ones are not called. Since systems are listed before registered contributors, a system
        // wins.
        var vr = contributors.FirstOrDefault(c => c.Section == DumpSection.Vr);
        if (vr is not null)
        {
            Contribute(w, world, vr);
        }
        else
        {
            var layer = world.GetService<VrLayer>();
            // A world with no VR layer and one whose layer has no device name both give "device":
            // null; without a layer "rendering" is false.
            if (layer?.DeviceName is { } device)
            {
                w.WriteString("device", device);
            }
            else
            {
                w.WriteNull("device");
            }
            w.WriteBoolean("rendering", layer?.RenderingEnabled ?? false);
        }
        w.WriteEndObject();
        w.WriteStartObject("overlays");
        foreach (var (name, node) in OverlayReport.Build(world))
        {
            w.WritePropertyName(name);
            // An overlay without a node keeps its key with a null value, so a reader can tell it
            // from a name the report does not list.
            if (node is null)
            {
                w.WriteNullValue();
            }
            else
            {
                node.WriteTo(w);
            }
        }
        // These write into the same object as the report above, so their keys should differ from
        // the report's names.
        foreach (var c in contributors.Where(c => c.Section == DumpSection.Overlays))
        {
            Contribute(w, world, c);
        }
        w.WriteEndObject();
        WriteStatics(w, world);
        w.WriteStartArray("objects");
        foreach (var root in world.Roots)
        {
            // Only destroyed objects are left out; inactive ones are written with "active" false.
            if (!root.IsDestroyed)
            {
                WriteObject(w, world, root);
            }
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>
    /// Systems that are contributors come first, in system order, then the registered ones. A
    /// system that was also registered is taken once, so its section is not written twice.
    /// </summary>
    private static List<IDumpContributor> Contributors(World world)
    {
        var list = new List<IDumpContributor>();
        foreach (var s in world.Systems)
        {
            if (s is IDumpContributor c)
            {
                list.Add(c);
            }
        }
        if (world.GetService<DumpContributors>() is { } registered)
        {
            list.AddRange(registered.List.Where(c => !list.Contains(c)));
        }
        return list;
    }

    private static void Contribute(Utf8JsonWriter w, World world, IDumpContributor c)
    {
        // A contributor that fails must not cost the rest of the dump; the half-written part stays inside its object.
        CallbackGuard.Run(world.Log, c, (w, world), nameof(IDumpContributor.Contribute), null, static (x, a) => x.Contribute(a.w, a.world));
    }

    /// <summary>"statics": the class-level fields (public or not, constants aside) of the classes the game named.</summary>
    private static void WriteStatics(Utf8JsonWriter w, World world)
    {
        w.WriteStartObject("statics");
        // When the game has named no classes the section is still there, as an empty object.
        foreach (var type in world.GetService<StaticStateTypes>()?.Types ?? [])
        {
            w.WriteStartObject(type.Name);
            // DeclaredOnly leaves out static fields of base classes; to see those, the base class
            // has to be named as well.
            foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Constants and the fields behind static auto-properties are skipped; static
                // readonly fields stay.
                if (f.IsLiteral || f.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute), false))
                {
                    continue;
                }
                w.WritePropertyName(f.Name);
                // Reading a static field by reflection runs the class's static initialiser if it
                // has not run yet, so a dump can be the first use of a class.
                WriteValue(w, f.GetValue(null));
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();
    }

    /// <summary>
    /// Writes the object and, by recursion, everything under it that is not destroyed. The depth of
    /// the JSON therefore grows with the depth of the scene tree.
    /// </summary>
    private static void WriteObject(Utf8JsonWriter w, World world, SceneObject obj)
    {
        var t = obj.Transform;
        w.WriteStartObject();
        w.WriteString("name", obj.Name);
        w.WriteString("path", obj.Path);
        w.WriteBoolean("active", obj.ActiveSelf);
        w.WriteBoolean("activeInHierarchy", obj.ActiveInHierarchy);
        w.WritePropertyName("position");
        WriteVector(w, t.Position);
        w.WritePropertyName("localPosition");
        WriteVector(w, t.LocalPosition);
        w.WritePropertyName("localEuler");
        WriteVector(w, t.LocalEulerAngles);
        w.WritePropertyName("localScale");
        WriteVector(w, t.LocalScale);
        var layerName = world.Layers.NameOf(obj.Layer);
        // "layer" is a string when the layer has a name and a number when it has none, so a reader
        // must accept both.
        if (string.IsNullOrEmpty(layerName))
        {
            w.WriteNumber("layer", obj.Layer);
        }
        else
        {
            w.WriteString("layer", layerName);
        }
        w.WriteString("tag", obj.Tag);
        w.WriteStartArray("components");
        foreach (var c in obj.Components)
        {
            if (!c.IsDestroyed)
            {
                WriteComponent(w, world, c);
            }
        }
        w.WriteEndArray();
        w.WriteStartArray("children");
        foreach (var child in t.Children)
        {
            if (!child.Object.IsDestroyed)
            {
                WriteObject(w, world, child.Object);
            }
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    private static void WriteComponent(Utf8JsonWriter w, World world, Component c)
    {
        var type = c.GetType();
        w.WriteStartObject();
        w.WriteString("type", type.Name);
        w.WriteBoolean("enabled", c.Enabled);
        w.WriteStartObject("fields");
        // Fields and properties share one JSON object, and this set keeps its keys unique: the
        // first member of a name is written and later ones are skipped. Fields go first, so a
        // field wins over a property of the same name.
        var written = new HashSet<string>(StringComparer.Ordinal);
        foreach (var f in FieldCatalog.Of(type))
        {
            if (written.Add(f.Name))
            {
                w.WritePropertyName(f.Name);
                WriteValue(w, f.GetValue(c));
            }
        }
        foreach (var p in PropertiesOf(type))
        {
            if (!written.Add(p.Name))
            {
                continue;
            }
            object? value;
            try
            {
                // This runs the component's own getter, which may throw. Reflection wraps that
                // exception in TargetInvocationException, so the warning takes its message from
                // the inner one, and the property shows as null while the dump goes on.
                value = p.GetValue(c);
            }
            catch (TargetInvocationException e)
            {
                world.Log.Warning($"dump: {type.Name}.{p.Name} of '{c.Object.Path}' cannot be read: {e.InnerException?.Message}");
                value = null;
            }
            w.WritePropertyName(p.Name);
            WriteValue(w, value);
        }
        w.WriteEndObject();
        w.WriteEndObject();
    }

    /// <summary>Public readable properties that the component's own classes declare and that hold dump-able values.</summary>
    private static PropertyInfo[] PropertiesOf(Type type)
    {
        // The lock is held while the list is built as well, so two threads asking for the same
        // class do not both build it.
        lock (PropertyCache)
        {
            if (PropertyCache.TryGetValue(type, out var cached))
            {
                return cached;
            }
            // The walk goes from the class up to Component, and the stack turns it round: for C
            // built on B, C is pushed before B and B comes out first, so base members lead in the
            // file.
            var chain = new Stack<Type>();
            for (var t = type; t is not null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
            {
                chain.Push(t);
            }
            var list = new List<PropertyInfo>();
            foreach (var t in chain)
            {
                // Each level gives only what it declares, or inherited properties would come up
                // again at every level. An overridden property is still listed twice;
                // WriteComponent writes it once, and the base entry calls the override.
                foreach (var p in t.GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
                {
                    // A property can be public through its setter alone, hence the test on the
                    // getter. Indexers are dropped because they cannot be read without arguments.
                    if (p.GetMethod is { IsPublic: true } && p.GetIndexParameters().Length == 0 && FieldCatalog.IsDataType(p.PropertyType))
                    {
                        list.Add(p);
                    }
                }
            }
            cached = list.ToArray();
            PropertyCache[type] = cached;
            return cached;
        }
    }

    /// <summary>
    /// Writes exactly one JSON value, chosen by the runtime type, so the caller must have written
    /// the property name or opened an array. The order of cases matters: string has to come before
    /// IEnumerable, or text would be written as an array of characters.
    /// </summary>
    internal static void WriteValue(Utf8JsonWriter w, object? value)
    {
        switch (value)
        {
            case null:
                w.WriteNullValue();
                break;
            case string s:
                w.WriteStringValue(s);
                break;
            case bool b:
                w.WriteBooleanValue(b);
                break;
            case Enum e:
                w.WriteStringValue(e.ToString());
                break;
            case char ch:
                w.WriteStringValue(ch.ToString());
                break;
            case float f:
                WriteNumber(w, f);
                break;
            case double d:
                WriteNumber(w, d);
                break;
            case int or long or short or sbyte or byte or ushort or uint:
                w.WriteNumberValue(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
                break;
            // Kept out of the case above because Convert.ToInt64 throws for a ulong beyond
            // long.MaxValue; a uint always fits.
            case ulong ul:
                w.WriteNumberValue(ul);
                break;
            case Vector2 v2:
                WriteFloats(w, v2.X, v2.Y);
                break;
            case Vector3 v3:
                WriteVector(w, v3);
                break;
            case Vector4 v4:
                WriteFloats(w, v4.X, v4.Y, v4.Z, v4.W);
                break;
            case Quaternion q:
                WriteFloats(w, q.X, q.Y, q.Z, q.W);
                break;
            case Color c:
                WriteFloats(w, c.R, c.G, c.B, c.A);
                break;
            // A reference becomes a path, not a nested object; following it would repeat parts of
            // the tree and could run in circles.
            case SceneObject o:
                WritePath(w, o);
                break;
            case Transform t:
                WritePath(w, t.Object);
                break;
            case Component comp:
                // A destroyed component gives null even when its object is still alive.
                WritePath(w, comp.IsDestroyed ? null : comp.Object);
                break;
            case Template tpl:
                w.WriteStringValue(tpl.Name);
                break;
            case IResource r:
                w.WriteStringValue(r.Path);
                break;
            case CallBinding binding:
                w.WriteStartObject();
                w.WritePropertyName("target");
                WritePath(w, binding.Target);
                w.WriteString("method", binding.Method);
                w.WriteEndObject();
                break;
            // Items go through WriteValue again, so nested lists become nested arrays. A
            // dictionary also lands here, and its pairs fall to the default case: "a" with 1 is
            // written as the string "[a, 1]".
            case IEnumerable list:
                w.WriteStartArray();
                foreach (var item in list)
                {
                    WriteValue(w, item);
                }
                w.WriteEndArray();
                break;
            default:
                w.WriteStringValue(value.ToString());
                break;
        }
    }

    private static void WritePath(Utf8JsonWriter w, SceneObject? o)
    {
        if (o is null || o.IsDestroyed)
        {
            w.WriteNullValue();
        }
        else
        {
            w.WriteStringValue(o.Path);
        }
    }

    private static void WriteVector(Utf8JsonWriter w, Vector3 v) => WriteFloats(w, v.X, v.Y, v.Z);

    private static void WriteFloats(Utf8JsonWriter w, params ReadOnlySpan<float> values)
    {
        w.WriteStartArray();
        foreach (var f in values)
        {
            WriteNumber(w, f);
        }
        w.WriteEndArray();
    }

    // JSON has no NaN or infinity; such a value shows as null rather than breaking the file.
    private static void WriteNumber(Utf8JsonWriter w, float f)
    {
        if (float.IsFinite(f))
        {
            w.WriteNumberValue(f == 0f ? 0f : f); // no "-0" in the file
        }
        else
        {
            w.WriteNullValue();
        }
    }

    /// <summary>
    /// Separate from the float version so that each type keeps its own shortest digits: 0.1f
    /// widened to double would be written as 0.10000000149011612.
    /// </summary>
    private static void WriteNumber(Utf8JsonWriter w, double d)
    {
        if (double.IsFinite(d))
        {
            w.WriteNumberValue(d);
        }
        else
        {
            w.WriteNullValue();
        }
    }
}
