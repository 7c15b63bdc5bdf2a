/*
 * Builds one delegate per component type that assigns each data field of a source component to a
 * target, and reuses it for later copies of that type. Copy picks the delegate by the source's
 * runtime type, and Compile writes it as an expression tree, asking Value how to produce each
 * field. Scalars are assigned directly, references go through the CopyMap, and bindings, arrays
 * and lists go to a static helper that takes the target's old value and returns what to store. The
 * map has to know the whole tree before the first Copy, or references to unpaired objects could
 * not be turned into their copies.
 */
using System.Linq.Expressions;
using System.Reflection;

namespace Dravelin.Engine.Core;

/// <summary>
/// Copies the data fields of a component (those of <see cref="FieldCatalog"/>) into another of its type, with
/// references into the copied tree turned into their copies. Compiled once per type, so a copy boxes nothing;
/// arrays and lists the target already has are refilled in place when they fit, so making a reused copy like
/// its template again allocates nothing.
/// </summary>
internal static class FieldCopier
{
    private static readonly Dictionary<Type, Action<Component, Component, CopyMap>> Cache = new();

    public static void Copy(Component from, Component to, CopyMap map) => For(from.GetType())(from, to, map);

    private static Action<Component, Component, CopyMap> For(Type type)
    {
        // The lock is held during compilation too, so two threads asking for the same new type get
        // one delegate and never touch the dictionary together.
        lock (Cache)
        {
            if (!Cache.TryGetValue(type, out var copy))
            {
                copy = Compile(type);
                Cache[type] = copy;
            }
            return copy;
        }
    }

    /// <summary>
    /// Both components are cast to the type once, into locals, and one assignment per field
    /// follows. The casts throw when the target is not of the source's type.
    /// </summary>
    private static Action<Component, Component, CopyMap> Compile(Type type)
    {
        var from = Expression.Parameter(typeof(Component), "from");
        var to = Expression.Parameter(typeof(Component), "to");
        var map = Expression.Parameter(typeof(CopyMap), "map");
        var src = Expression.Variable(type, "src");
        var dst = Expression.Variable(type, "dst");
        var body = new List<Expression>
        {
            Expression.Assign(src, Expression.Convert(from, type)),
            Expression.Assign(dst, Expression.Convert(to, type)),
        };
        foreach (var f in FieldCatalog.Of(type))
        {
            var s = Expression.Field(src, f);
            var d = Expression.Field(dst, f);
            // The target's old value goes in as d and the result is stored back, so a helper may
            // return the old instance, a new one or null.
            body.Add(Expression.Assign(d, Value(f.FieldType, s, d, map)));
        }
        var block = Expression.Block([src, dst], body);
        return Expression.Lambda<Action<Component, Component, CopyMap>>(block, from, to, map).Compile();
    }

    /// <summary>
    /// Gives the expression for a field's new value. The tests run from the simplest kind to
    /// collections; what passes them all is treated as an array or a list, so a new kind of field
    /// in FieldCatalog needs a branch here.
    /// </summary>
    private static Expression Value(Type t, Expression s, Expression d, ParameterExpression map)
    {
        if (FieldCatalog.IsScalar(t))
        {
            return s;
        }
        if (t == typeof(CallBinding))
        {
            return Expression.Call(Helper(nameof(Binding)), s, d, map);
        }
        if (FieldCatalog.IsReference(t))
        {
            return Expression.Convert(Expression.Call(map, typeof(CopyMap).GetMethod(nameof(CopyMap.Map))!, s), t);
        }
        var element = FieldCatalog.ElementType(t)!;
        // The key is (is an array, holds bindings, holds scalars). A list of references gives
        // (false, false, false) and so ReferenceList; bindings are matched before the scalar flag
        // is looked at.
        string name = (t.IsArray, element == typeof(CallBinding), FieldCatalog.IsScalar(element)) switch
        {
            (true, true, _) => nameof(BindingArray),
            (true, false, true) => nameof(ScalarArray),
            (true, false, false) => nameof(ReferenceArray),
            (false, true, _) => nameof(BindingList),
            (false, false, true) => nameof(ScalarList),
            _ => nameof(ReferenceList),
        };
        var helper = Helper(name);
        // The two binding helpers have a fixed element type, and MakeGenericMethod would throw on
        // them.
        if (helper.IsGenericMethodDefinition)
        {
            helper = helper.MakeGenericMethod(element);
        }
        return Expression.Call(helper, s, d, map);
    }

    /// <summary>
    /// Looks the helper up by name among non-public static methods, so helpers must stay private or
    /// internal and must not be overloaded.
    /// </summary>
    private static MethodInfo Helper(string name) =>
        typeof(FieldCopier).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!;

    private static CallBinding? Binding(CallBinding? src, CallBinding? dst, CopyMap map)
    {
        if (src is null)
        {
            return null;
        }
        var target = src.Target is null ? null : (SceneObject?)map.Map(src.Target);
        // Writing into the source's own binding would point the original at the copied tree, so
        // that case gets a new instance.
        if (dst is null || ReferenceEquals(dst, src))
        {
            return new CallBinding(target, src.Method);
        }
        dst.Target = target;
        dst.Method = src.Method;
        return dst;
    }

    /// <summary>The target's own array when it has the length, else a new one; never the source's (an empty one may be shared).</summary>
    private static T[]? Fit<T>(T[]? src, T[]? dst)
    {
        if (src is null)
        {
            return null;
        }
        // An empty array has no element to change, so both components can hold the same one.
        if (src.Length == 0)
        {
            return src;
        }
        // An array cannot be resized, so only an exact match is reused: for a source of 3, a
        // target of 3 is kept, while a target of 2 or 4 gives way to a new array.
        return dst is not null && !ReferenceEquals(dst, src) && dst.Length == src.Length ? dst : new T[src.Length];
    }

    /// <summary>
    /// The map is not needed for scalars, but Value passes the same three arguments to every
    /// helper.
    /// </summary>
    private static T[]? ScalarArray<T>(T[]? src, T[]? dst, CopyMap map)
    {
        var into = Fit(src, dst);
        // Fit hands back the source itself only when it is empty, and then there is nothing to
        // copy.
        if (src is not null && into is not null && !ReferenceEquals(into, src))
        {
            Array.Copy(src, into, src.Length);
        }
        return into;
    }

    private static T?[]? ReferenceArray<T>(T?[]? src, T?[]? dst, CopyMap map) where T : class
    {
        var into = Fit(src, dst);
        if (src is not null && into is not null && !ReferenceEquals(into, src))
        {
            for (int i = 0; i < src.Length; i++)
            {
                into[i] = (T?)map.Map(src[i]);
            }
        }
        return into;
    }

    private static CallBinding?[]? BindingArray(CallBinding?[]? src, CallBinding?[]? dst, CopyMap map)
    {
        var into = Fit(src, dst);
        if (src is not null && into is not null && !ReferenceEquals(into, src))
        {
            for (int i = 0; i < src.Length; i++)
            {
                // The slot's old binding is offered for refilling; in a new array it is null, so
                // Binding creates one.
                into[i] = Binding(src[i], into[i], map);
            }
        }
        return into;
    }

    private static List<T>? ScalarList<T>(List<T>? src, List<T>? dst, CopyMap map)
    {
        if (src is null)
        {
            return null;
        }
        // If the target held the source's own list, Clear would empty the original as well, so a
        // new list is made. Otherwise Clear keeps the capacity, and refilling allocates only when
        // the source has outgrown it.
        var into = dst is null || ReferenceEquals(dst, src) ? new List<T>(src.Count) : dst;
        into.Clear();
        into.AddRange(src);
        return into;
    }

    private static List<T?>? ReferenceList<T>(List<T?>? src, List<T?>? dst, CopyMap map) where T : class
    {
        if (src is null)
        {
            return null;
        }
        var into = dst is null || ReferenceEquals(dst, src) ? new List<T?>(src.Count) : dst;
        into.Clear();
        for (int i = 0; i < src.Count; i++)
        {
            into.Add((T?)map.Map(src[i]));
        }
        return into;
    }

    private static List<CallBinding?>? BindingList(List<CallBinding?>? src, List<CallBinding?>? dst, CopyMap map)
    {
        if (src is null)
        {
            return null;
        }
        // The list is not cleared here, since that would lose the bindings to be refilled.
        var into = dst is null || ReferenceEquals(dst, src) ? new List<CallBinding?>(src.Count) : dst;
        // Bindings are refilled where they stand so a reused copy keeps its instances.
        for (int i = 0; i < src.Count; i++)
        {
            var reuse = i < into.Count ? into[i] : null;
            var b = Binding(src[i], reuse, map);
            if (i < into.Count)
            {
                into[i] = b;
            }
            else
            {
                into.Add(b);
            }
        }
        // Cuts what a longer earlier fill left over: with 2 source entries and 5 in the target,
        // entries 0 and 1 are refilled and 3 are removed from index 2.
        if (into.Count > src.Count)
        {
            into.RemoveRange(src.Count, into.Count - src.Count);
        }
        return into;
    }
}
