/*
 * Decides which fields of a component type count as data, and copies their values. Of lists them
 * by reflection, filtered by IsDataType, and caches the list under a lock; Find searches that list
 * by name. CopyValue duplicates one field value for the cloner, passing references through the
 * caller's map.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Dravelin.Engine.Math;

namespace Dravelin.Engine.Core;

/// <summary>
/// The data fields of a component type: every instance field its own classes declare (public or not),
/// of a type that scene files can set, copies carry over and the dump shows. Found once per type.
/// </summary>
public static class FieldCatalog
{
    private static readonly Dictionary<Type, FieldInfo[]> Cache = new();

    public static IReadOnlyList<FieldInfo> Of(Type type)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(type, out var fields))
            {
                return fields;
            }
            var list = new List<FieldInfo>();
            var chain = new Stack<Type>();
            // The stack reverses the walk, so fields of base classes come first. Stopping at
            // Component keeps its own state, such as the enabled flag, out of the list.
            for (var t = type; t is not null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
            {
                chain.Push(t);
            }
            foreach (var t in chain)
            {
                // Reflection on a derived type does not return private base fields, so each class
                // is asked for its own; DeclaredOnly prevents duplicates.
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // This also drops backing fields of auto-properties, whose generated names
                    // contain '<', so state held in one is not copied.
                    if (f.IsDefined(typeof(RuntimeOnlyAttribute)) || f.IsInitOnly || f.GetCustomAttribute<CompilerGeneratedAttribute>() is not null || f.Name.Contains('<'))
                    {
                        continue;
                    }
                    if (IsDataType(f.FieldType))
                    {
                        list.Add(f);
                    }
                }
            }
            fields = list.ToArray();
            Cache[type] = fields;
            return fields;
        }
    }

    /// <summary>
    /// When a base and a derived class declare the same name, the base field is found.
    /// </summary>
    public static FieldInfo? Find(Type type, string name)
    {
        foreach (var f in Of(type))
        {
            if (f.Name == name)
            {
                return f;
            }
        }
        return null;
    }

    public static bool IsDataType(Type t)
    {
        if (IsScalar(t) || IsReference(t))
        {
            return true;
        }
        // Only one level passes: int[] has element int, but int[][] has element int[], which is
        // neither scalar nor reference.
        var element = ElementType(t);
        return element is not null && (IsScalar(element) || IsReference(element));
    }

    /// <summary>Numbers, booleans, strings, enums, vectors, rotations and colours.</summary>
    public static bool IsScalar(Type t) =>
        t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(Vector2) || t == typeof(Vector3) ||
        t == typeof(Vector4) || t == typeof(Quaternion) || t == typeof(Color);

    /// <summary>Objects, transforms, components, templates and resources.</summary>
    public static bool IsReference(Type t) =>
        t == typeof(CallBinding) || t == typeof(SceneObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t) ||
        t == typeof(Template) || typeof(IResource).IsAssignableFrom(t);

    /// <summary>The element type of an array or list field, or none.</summary>
    public static Type? ElementType(Type t)
    {
        if (t.IsArray)
        {
            return t.GetElementType();
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            return t.GetGenericArguments()[0];
        }
        return null;
    }

    internal static object? CopyValue(object? value, Type fieldType, Func<object, object> map)
    {
        if (value is null)
        {
            return null;
        }
        if (value is CallBinding binding)
        {
            // The cloner's map holds no bindings, so without this case source and copy would share
            // one.
            return binding.CopyMapped(map);
        }
        if (fieldType.IsArray)
        {
            // A new array keeps later edits apart. With A inside the copied tree and B outside,
            // [A, B, null] becomes [copy of A, B, null].
            var src = (Array)value;
            var dst = Array.CreateInstance(fieldType.GetElementType()!, src.Length);
            for (int i = 0; i < src.Length; i++)
            {
                var v = src.GetValue(i);
                dst.SetValue(v is null ? null : v is CallBinding b ? b.CopyMapped(map) : map(v), i);
            }
            return dst;
        }
        if (value is IList list && fieldType.IsGenericType)
        {
            var dst = (IList)Activator.CreateInstance(fieldType)!;
            foreach (var v in list)
            {
                dst.Add(v is null ? null : v is CallBinding b ? b.CopyMapped(map) : map(v));
            }
            return dst;
        }
        // Scalars end here too: the cloner's map has no entry for them and returns them unchanged.
        return map(value);
    }
}
