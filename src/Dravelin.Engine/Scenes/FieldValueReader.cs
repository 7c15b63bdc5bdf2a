/*
 * Converts one JSON value into an object of a requested .NET type, ready to be set on a field.
 * Read tests the type in a fixed order and hands each kind of value to a helper; ReadList calls
 * Read again for its entries, so nesting follows the type. Paths, templates and resources are
 * looked up through the IFileContext during the call, so their targets must be resolvable by then.
 * A value that does not fit is reported with FieldValueException, its text usually built from
 * Describe (what was wanted) and Kind (what was found). No state is kept between calls.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Dravelin.Engine.Core;
using Dravelin.Engine.Timing;
using Color = Dravelin.Engine.Math.Color;

namespace Dravelin.Engine.Scenes;

/// <summary>Turns the JSON value of a scene file field into a value of the field's type.</summary>
internal static class FieldValueReader
{
    public static object? Read(JsonElement e, Type type, IFileContext ctx)
    {
        if (e.ValueKind == JsonValueKind.Null)
        {
            // Nullable value types count as value types too, so an int? field refuses null;
            // strings, lists and references accept it.
            if (type.IsValueType)
            {
                throw new FieldValueException($"null is not a {Describe(type)}");
            }
            return null;
        }
        if (FieldCatalog.ElementType(type) is { } element)
        {
            return ReadList(e, type, element, ctx);
        }
        // Has to come before the IsPrimitive test: bool is a primitive, and ReadNumber would
        // demand a JSON number for it.
        if (type == typeof(bool))
        {
            return e.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Mismatch(e, type),
            };
        }
        if (type == typeof(string))
        {
            return e.ValueKind == JsonValueKind.String ? e.GetString() : throw Mismatch(e, type);
        }
        if (type.IsEnum)
        {
            return ReadEnum(e, type);
        }
        // Covers char, the integer types, float and double. Reflection does not count decimal as
        // primitive, so a decimal field falls through to the throw at the end.
        if (type.IsPrimitive)
        {
            return ReadNumber(e, type);
        }
        if (type == typeof(Vector2))
        {
            var v = Floats(e, 2, 2, type);
            return new Vector2(v[0], v[1]);
        }
        if (type == typeof(Vector3))
        {
            var v = Floats(e, 3, 3, type);
            return new Vector3(v[0], v[1], v[2]);
        }
        if (type == typeof(Vector4))
        {
            var v = Floats(e, 4, 4, type);
            return new Vector4(v[0], v[1], v[2], v[3]);
        }
        if (type == typeof(Quaternion))
        {
            return ReadRotation(e);
        }
        if (type == typeof(Color))
        {
            return ReadColor(e);
        }
        if (type == typeof(CallBinding))
        {
            return ReadBinding(e, ctx);
        }
        if (type == typeof(SceneObject))
        {
            return ctx.ResolvePath(PathString(e));
        }
        if (type == typeof(Transform))
        {
            return ctx.ResolvePath(PathString(e)).Transform;
        }
        if (typeof(Component).IsAssignableFrom(type))
        {
            var path = PathString(e);
            var obj = ctx.ResolvePath(path);
            // An object that exists but lacks the component is an error here, not a null field
            // that would only show up when used.
            return obj.GetComponent(type) ?? throw new FieldValueException($"\"{path}\" has no {type.Name}");
        }
        if (type == typeof(Template))
        {
            if (e.ValueKind != JsonValueKind.String)
            {
                throw Mismatch(e, type);
            }
            return ctx.GetTemplate(e.GetString()!);
        }
        // The field's own type goes to the context, which tells it the class to load; a new
        // IResource class therefore needs no branch here.
        if (typeof(IResource).IsAssignableFrom(type))
        {
            if (e.ValueKind != JsonValueKind.String)
            {
                throw Mismatch(e, type);
            }
            return ctx.LoadResource(type, e.GetString()!);
        }
        throw new FieldValueException($"fields of type {type.Name} cannot be set from a scene file");
    }

    /// <summary>A rotation: [x, y, z, w], or euler angles in degrees as [x, y, z] or { "euler": [x, y, z] }.</summary>
    public static Quaternion ReadRotation(JsonElement e)
    {
        // An object without "euler" falls through to Floats, which rejects it because it is not an
        // array.
        if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty("euler", out var euler))
        {
            var d = Floats(euler, 3, 3, typeof(Vector3));
            return Math.Rotation.FromEuler(d[0], d[1], d[2]);
        }
        var v = Floats(e, 3, 4, typeof(Quaternion));
        // The entry count alone decides the meaning: three numbers are euler angles in degrees,
        // four are a quaternion.
        if (v.Length == 3)
        {
            return Math.Rotation.FromEuler(v[0], v[1], v[2]);
        }
        var q = new Quaternion(v[0], v[1], v[2], v[3]);
        // Compares the squared length, so the limit is a length of about 1e-6. Normalizing [0, 0,
        // 0, 0] would divide by zero and put NaN into the rotation; [0, 0, 0, 2] passes and
        // becomes [0, 0, 0, 1].
        if (q.LengthSquared() < 1e-12f)
        {
            throw new FieldValueException("a rotation of length zero");
        }
        return Quaternion.Normalize(q);
    }

    /// <summary>Numbers from a JSON array of <paramref name="min"/> to <paramref name="max"/> entries.</summary>
    public static float[] Floats(JsonElement e, int min, int max, Type forType)
    {
        if (e.ValueKind != JsonValueKind.Array)
        {
            throw Mismatch(e, forType);
        }
        int n = e.GetArrayLength();
        if (n < min || n > max)
        {
            var want = min == max ? $"{min}" : $"{min} to {max}";
            throw new FieldValueException($"a {Describe(forType)} needs {want} numbers, not {n}");
        }
        var result = new float[n];
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            // The cast unboxes, which works only on a boxed float, so ReadNumber must return
            // exactly the type it was asked for.
            result[i++] = (float)ReadNumber(item, typeof(float));
        }
        return result;
    }

    /// <summary>
    /// Names a type for error texts. The phrase must read well after "a", as in "expected a ..."
    /// and "null is not a ...". Lists recurse: float[][] gives "list of list of number".
    /// </summary>
    public static string Describe(Type t)
    {
        if (t == typeof(bool))
        {
            return "boolean";
        }
        if (t == typeof(string))
        {
            return "string";
        }
        if (t.IsEnum)
        {
            return $"{t.Name} name";
        }
        if (t.IsPrimitive)
        {
            return t == typeof(float) || t == typeof(double) ? "number" : "whole number";
        }
        if (t == typeof(SceneObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t))
        {
            return $"path to an object ({t.Name})";
        }
        if (t == typeof(Template))
        {
            return "template name";
        }
        if (typeof(IResource).IsAssignableFrom(t))
        {
            return $"resource path ({t.Name})";
        }
        if (t == typeof(CallBinding))
        {
            return "binding { \"target\": path, \"method\": name }";
        }
        if (FieldCatalog.ElementType(t) is { } el)
        {
            return $"list of {Describe(el)}";
        }
        return t.Name;
    }

    private static object ReadList(JsonElement e, Type type, Type element, IFileContext ctx)
    {
        if (e.ValueKind != JsonValueKind.Array)
        {
            throw Mismatch(e, type);
        }
        // Entries are gathered untyped first, since an array needs its length up front while a
        // list grows. An empty JSON list gives an empty collection, not null.
        var items = new List<object?>();
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            try
            {
                items.Add(Read(item, element, ctx));
            }
            catch (FieldValueException x)
            {
                // Puts the zero-based index before the message. Nested lists stack these from the
                // outside in: a bad first entry in the third row of a float[][] reads "[2]: [0]:
                // expected a number, ...".
                throw new FieldValueException($"[{i}]: {x.Message}");
            }
            i++;
        }
        if (type.IsArray)
        {
            var array = Array.CreateInstance(element, items.Count);
            for (int k = 0; k < items.Count; k++)
            {
                array.SetValue(items[k], k);
            }
            return array;
        }
        // Needs a concrete class with a parameterless constructor that implements the non-generic
        // IList, as List<T> does. Any type that FieldCatalog.ElementType accepts and that is not
        // an array has to meet this.
        var list = (IList)Activator.CreateInstance(type)!;
        foreach (var v in items)
        {
            list.Add(v);
        }
        return list;
    }

    /// <summary>
    /// Case matters, so "red" does not match Red. Enum parsing also takes names separated by commas
    /// and combines their bits, which suits flags.
    /// </summary>
    private static object ReadEnum(JsonElement e, Type type)
    {
        if (e.ValueKind != JsonValueKind.String)
        {
            throw Mismatch(e, type);
        }
        var s = e.GetString()!;
        // Enum parsing would also take numbers; scene files name the value.
        if (s.Length == 0 || char.IsDigit(s[0]) || s[0] == '-' || !Enum.TryParse(type, s, ignoreCase: false, out var value))
        {
            throw new FieldValueException($"\"{s}\" is not a {type.Name} (one of {string.Join(", ", Enum.GetNames(type))})");
        }
        return value!;
    }

    /// <summary>
    /// Returns a boxed value of exactly the given primitive type; Floats and the array code rely on
    /// that.
    /// </summary>
    private static object ReadNumber(JsonElement e, Type type)
    {
        if (type == typeof(char))
        {
            var s = e.ValueKind == JsonValueKind.String ? e.GetString()! : throw Mismatch(e, type);
            // Length counts UTF-16 units, so a character that needs a surrogate pair, such as an
            // emoji, is refused.
            return s.Length == 1 ? s[0] : throw new FieldValueException($"\"{s}\" is not one character");
        }
        if (e.ValueKind != JsonValueKind.Number)
        {
            throw Mismatch(e, type);
        }
        if (type == typeof(float))
        {
            // Reading as double is not enough: 1e39 is a valid double but beyond the largest
            // float, about 3.4e38, so narrowing is a separate step that can fail.
            return e.TryGetDouble(out var d) && Util.CheckedNumbers.TryFloat(d, out var f) ? f : throw new FieldValueException($"{e.GetRawText()} is out of range for a number of the game");
        }
        if (type == typeof(double))
        {
            return e.TryGetDouble(out var d) && Util.CheckedNumbers.IsUsable(d) ? d : throw new FieldValueException($"{e.GetRawText()} is out of range for a number of the game");
        }
        // Decimal holds each long and ulong exactly, where double would round above 2^53. The
        // value is tested, not the spelling: 3.0 and 1e3 are whole, 3.5 is not.
        if (!decimal.TryParse(e.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out var m) || m != decimal.Truncate(m))
        {
            throw new FieldValueException($"{e.GetRawText()} is not a whole number");
        }
        try
        {
            // The conversion does the range check: 300 for a byte or -1 for a uint overflows.
            // Primitives that decimal cannot convert to, such as nint, give the invalid cast.
            return Convert.ChangeType(m, type, CultureInfo.InvariantCulture);
        }
        catch (Exception x) when (x is OverflowException or InvalidCastException)
        {
            throw new FieldValueException($"{e.GetRawText()} does not fit a {type.Name}");
        }
    }

    private static Color ReadColor(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.String)
        {
            return ParseHexColor(e.GetString()!);
        }
        var v = Floats(e, 3, 4, typeof(Color));
        // Alpha is 1 when left out. Entries are not held to 0 to 1 here, so brighter values get
        // through.
        return new Color(v[0], v[1], v[2], v.Length == 4 ? v[3] : 1f);
    }

    private static Color ParseHexColor(string s)
    {
        // The lengths include the '#', leaving six or eight digits, which fit in 32 bits.
        if (s.Length is 7 or 9 && s[0] == '#' && uint.TryParse(s.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var bits))
        {
            if (s.Length == 7)
            {
                // Moves RRGGBB up to make room for an opaque alpha, so both forms share one
                // layout: #FF8000 becomes 0xFF8000FF, read below as red 1, green 128/255, blue 0,
                // alpha 1.
                bits = (bits << 8) | 0xFF;
            }
            return new Color(((bits >> 24) & 0xFF) / 255f, ((bits >> 16) & 0xFF) / 255f, ((bits >> 8) & 0xFF) / 255f, (bits & 0xFF) / 255f);
        }
        throw new FieldValueException($"\"{s}\" is not a colour (\"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a])");
    }

    private static CallBinding ReadBinding(JsonElement e, IFileContext ctx)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            throw Mismatch(e, typeof(CallBinding));
        }
        string? target = null;
        string? method = null;
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                // A "target" or "method" that is not a string fails its guard and lands in the
                // default case with the unknown names. If a name is repeated, the last one counts.
                case "target" when p.Value.ValueKind == JsonValueKind.String:
                    target = p.Value.GetString();
                    break;
                case "method" when p.Value.ValueKind == JsonValueKind.String:
                    method = p.Value.GetString();
                    break;
                default:
                    throw new FieldValueException($"a binding takes \"target\" (path) and \"method\" (name); \"{p.Name}\" is not one of them");
            }
        }
        if (target is null || string.IsNullOrEmpty(method))
        {
            throw new FieldValueException("a binding needs both \"target\" and \"method\"");
        }
        var obj = ctx.ResolvePath(target);
        // Checks while loading that some component has the method, so a misspelt name fails here
        // and not when the binding is called. The binding stores the object and the method name,
        // not the component that matched.
        foreach (var c in obj.Components)
        {
            if (MethodInvoker.Find(c.GetType(), method) is not null)
            {
                return new CallBinding(obj, method);
            }
        }
        throw new FieldValueException($"no component of \"{target}\" has a method '{method}'");
    }

    private static string PathString(JsonElement e) =>
        e.ValueKind == JsonValueKind.String ? e.GetString()! : throw new FieldValueException($"expected a path string, found {Kind(e)}");

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write it in a throw expression
    /// inside a switch or conditional.
    /// </summary>
    private static FieldValueException Mismatch(JsonElement e, Type type) =>
        new($"expected a {Describe(type)}, found {Kind(e)}");

    private static string Kind(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => $"the string \"{e.GetString()}\"",
        JsonValueKind.Number => $"the number {e.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => e.GetRawText(),
        _ => "null",
    };
}
