using System.Reflection;
using Dravelin.Engine.Core;

namespace Dravelin.Engine.Timing;

/// <summary>
/// A component method found by name once and called through a delegate from then on. Timed calls,
/// tween completions, messages and scene bindings all resolve their names through this.
/// </summary>
public sealed class MethodInvoker
{
    /// <summary>
    /// Keyed by the type asked for, not the declaring one, so two subclasses inheriting one method
    /// get an entry each. Touch it only under the lock in Find.
    /// </summary>
    private static readonly Dictionary<(Type, string), MethodInvoker?> Cache = new();
    private readonly Action<Component>? _noArg;
    private readonly Action<Component, int>? _intArg;
    private readonly Action<Component, object?>? _anyArg;

    private MethodInvoker(MethodInfo method)
    {
        Method = method;
        var ps = method.GetParameters();
        if (ps.Length == 0)
        {
            _noArg = Make0(method);
        }
        else if (ps.Length == 1 && ps[0].ParameterType == typeof(int))
        {
            _intArg = MakeInt(method);
        }
        // A lone int parameter sets both _intArg and _anyArg, which leaves the object overload a
        // route for null or a boxed value that is not an int.
        if (ps.Length == 1)
        {
            _anyArg = (c, a) => method.Invoke(c, [a]);
        }
    }

    public MethodInfo Method { get; }

    public bool TakesNoArgument => _noArg is not null;

    public bool TakesInt => _intArg is not null;

    /// <summary>The method of <paramref name="type"/> (or a base) named exactly <paramref name="name"/>, or none (none too when the name has more than one form).</summary>
    public static MethodInvoker? Find(Type type, string name)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue((type, name), out var cached))
            {
                return cached;
            }
            var found = Resolve(type, name);
            Cache[(type, name)] = found;
            return found;
        }
    }

    private static MethodInvoker? Resolve(Type type, string name)
    {
        var forms = Forms(type, name);
        // Two forms of one name cannot be told apart by the name alone: neither is taken, rather than one by chance.
        return forms.Count == 1 ? new MethodInvoker(forms[0]) : null;
    }

    /// <summary>The callable methods named <paramref name="name"/> of the nearest class, from <paramref name="type"/> up, that has any.</summary>
    private static List<MethodInfo> Forms(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            var candidates = t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(m => m.Name == name && !m.IsGenericMethodDefinition && m.GetParameters().Length <= 1)
                .ToList();
            if (candidates.Count > 0)
            {
                return candidates;
            }
        }
        return [];
    }

    /// <summary>Like <see cref="Find"/>, but a name that resolves to no method, or to more than one, is an error naming the class and the method.</summary>
    public static MethodInvoker Require(Type type, string name) =>
        Find(type, name) ?? throw new MissingMethodException(Forms(type, name).Count > 1
            ? $"{type.Name} has more than one method '{name}'"
            : $"{type.Name} has no method '{name}'");

    public void Invoke(Component target)
    {
        if (_noArg is not null)
        {
            _noArg(target);
        }
        else if (_intArg is not null)
        {
            _intArg(target, 0);
        }
        else
        {
            // Reflection passes null to a value-type parameter as its default, so a float
            // parameter receives 0.
            _anyArg!(target, null);
        }
    }

    public void Invoke(Component target, int argument)
    {
        if (_intArg is not null)
        {
            _intArg(target, argument);
        }
        else if (_noArg is not null)
        {
            _noArg(target);
        }
        else
        {
            _anyArg!(target, argument);
        }
    }

    public void Invoke(Component target, object? argument)
    {
        if (argument is null && _noArg is not null)
        {
            _noArg(target);
        }
        else if (argument is int i && _intArg is not null)
        {
            _intArg(target, i);
        }
        else if (_anyArg is not null)
        {
            _anyArg(target, argument);
        }
        else
        {
            // Reached when a method without parameters is given a non-null argument, which is
            // dropped.
            _noArg!(target);
        }
    }

    private static Action<Component> Make0(MethodInfo m) =>
        (Action<Component>)typeof(MethodInvoker).GetMethod(nameof(Bind0), BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(m.DeclaringType!).Invoke(null, [m])!;

    private static Action<Component, int> MakeInt(MethodInfo m) =>
        (Action<Component, int>)typeof(MethodInvoker).GetMethod(nameof(BindInt), BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(m.DeclaringType!).Invoke(null, [m])!;

    /// <summary>
    /// T is the declaring class, known only at run time, hence the reflective call in Make0. An
    /// Action cannot bind to a method returning a value such as int, so those go through
    /// reflection, which discards the result but wraps a thrown exception in
    /// TargetInvocationException.
    /// </summary>
    private static Action<Component> Bind0<T>(MethodInfo m) where T : Component
    {
        if (m.ReturnType == typeof(void))
        {
            var d = m.CreateDelegate<Action<T>>();
            return c => d((T)c);
        }
        return c => m.Invoke(c, null);
    }

    private static Action<Component, int> BindInt<T>(MethodInfo m) where T : Component
    {
        if (m.ReturnType == typeof(void))
        {
            var d = m.CreateDelegate<Action<T, int>>();
            return (c, i) => d((T)c, i);
        }
        return (c, i) => m.Invoke(c, [i]);
    }
}
