/*
 * Works out by reflection which of the three repeated callbacks a component type implements
 * itself, and caches the answer as a bit mask. Lifecycle asks once as it creates a component, and
 * adds it only to the lists whose bits are set.
 */
using System.Reflection;

namespace Dravelin.Engine.Core;

/// <summary>Which per-step callbacks a component type overrides, found once per type, so the frame calls only those.</summary>
[Flags]
internal enum CallbackMask
{
    /// <summary>
    /// Each callback has its own bit, so they combine: a type with OnFrame and OnPhysicsStep gets 1
    /// | 4 = 5.
    /// </summary>
    None = 0,
    Frame = 1,
    LateFrame = 2,
    PhysicsStep = 4,
}

internal static class CallbackMasks
{
    private static readonly Dictionary<Type, CallbackMask> Cache = new();

    public static CallbackMask Of(Type type)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(type, out var mask))
            {
                return mask;
            }
            mask = CallbackMask.None;
            if (Overrides(type, nameof(Component.OnFrame)))
            {
                mask |= CallbackMask.Frame;
            }
            if (Overrides(type, nameof(Component.OnLateFrame)))
            {
                mask |= CallbackMask.LateFrame;
            }
            if (Overrides(type, nameof(Component.OnPhysicsStep)))
            {
                mask |= CallbackMask.PhysicsStep;
            }
            Cache[type] = mask;
            return mask;
        }
    }

    /// <summary>
    /// The lookup finds the most derived public version without parameters, so an override
    /// inherited from a class between Component and the type counts too.
    /// </summary>
    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
