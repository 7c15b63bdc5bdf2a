using System.Reflection;
using Dravelin.Engine.Core;

namespace Dravelin.Engine.Scenes;

/// <summary>
/// The component classes scene files may name, by simple class name. Two classes of one name would make
/// a scene file ambiguous, so that is an error when the set is made, not when some scene happens to use it.
/// </summary>
public sealed class ComponentTypes
{
    private readonly Dictionary<string, Type> _byName = new(StringComparer.Ordinal);

    private ComponentTypes()
    {
    }

    public IEnumerable<Type> All => _byName.Values;

    /// <summary>The component classes of these assemblies and the extra types; throws <see cref="SceneLoadException"/> on a duplicate name.</summary>
    public static ComponentTypes FromAssemblies(IEnumerable<Assembly> assemblies, IEnumerable<Type>? extra = null)
    {
        var set = new ComponentTypes();
        var seen = new HashSet<Assembly>();
        foreach (var a in assemblies)
        {
            if (seen.Add(a))
            {
                foreach (var t in TypesOf(a))
                {
                    set.Add(t);
                }
            }
        }
        if (extra is not null)
        {
            foreach (var t in extra)
            {
                set.Add(t);
            }
        }
        return set;
    }

    /// <summary>
    /// The component classes of every loaded assembly that builds on the engine; the app's own assemblies
    /// are loaded first, since the runtime loads an assembly only when code first touches it.
    /// </summary>
    public static ComponentTypes FromLoadedAssemblies()
    {
        LoadAppAssemblies();
        var engine = typeof(Component).Assembly;
        var engineName = engine.GetName().Name;
        var list = new List<Assembly>();
        foreach (var a in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (a == engine || a.GetReferencedAssemblies().Any(r => r.Name == engineName))
            {
                list.Add(a);
            }
        }
        return FromAssemblies(list);
    }

    public Type? Find(string name) => _byName.TryGetValue(name, out var t) ? t : null;

    private void Add(Type t)
    {
        if (!IsUsable(t))
        {
            return;
        }
        if (_byName.TryGetValue(t.Name, out var other))
        {
            if (other == t)
            {
                return;
            }
            throw new SceneLoadException($"two component classes are named {t.Name}: {other.FullName} and {t.FullName}");
        }
        _byName[t.Name] = t;
    }

    private static bool IsUsable(Type t) =>
        typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && !t.ContainsGenericParameters &&
        t.GetConstructor(Type.EmptyTypes) is not null;

    private static IEnumerable<Type> TypesOf(Assembly a)
    {
        try
        {
            return a.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.Where(t => t is not null)!;
        }
    }

    private static void LoadAppAssemblies()
    {
        var pending = new Stack<Assembly>();
        var entry = Assembly.GetEntryAssembly();
        if (entry is not null)
        {
            pending.Push(entry);
        }
        var visited = new HashSet<string>(StringComparer.Ordinal);
        while (pending.Count > 0)
        {
            var a = pending.Pop();
            foreach (var r in a.GetReferencedAssemblies())
            {
                if (r.Name is null || !r.Name.StartsWith("Dravelin", StringComparison.Ordinal) || !visited.Add(r.Name))
                {
                    continue;
                }
                try
                {
                    pending.Push(Assembly.Load(r));
                }
                catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
                {
                    // An assembly that is not there has no components to offer.
                }
            }
        }
    }
}
