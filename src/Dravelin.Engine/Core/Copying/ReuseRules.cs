using System.Reflection;

namespace Dravelin.Engine.Core;

/// <summary>
/// Which component types a pooled copy may carry: those whose every instance field is a data field (copied from
/// the template again at reuse), and those that reset the rest themselves (<see cref="IReusable"/>). Found once per type.
/// </summary>
internal static class ReuseRules
{
    private static readonly Dictionary<Type, bool> Cache = new();

    public static bool IsReusable(Type type)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(type, out bool reusable))
            {
                reusable = typeof(IReusable).IsAssignableFrom(type) || OnlyDataFields(type);
                Cache[type] = reusable;
            }
            return reusable;
        }
    }

    private static bool OnlyDataFields(Type type)
    {
        var data = FieldCatalog.Of(type);
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                bool found = false;
                for (int i = 0; i < data.Count && !found; i++)
                {
                    found = data[i] == f;
                }
                if (!found)
                {
                    return false;
                }
            }
        }
        return true;
    }
}
