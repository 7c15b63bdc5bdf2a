namespace Dravelin.Engine.Core;

/// <summary>
/// The classes whose class-level fields hold the game's state across scenes. The game names them at start-up;
/// the scene dump shows their fields, so their state can be checked from outside.
/// </summary>
public sealed class StaticStateTypes
{
    private readonly List<Type> _types = new();

    public IReadOnlyList<Type> Types => _types;

    /// <summary>The list of <paramref name="world"/>, made on first use.</summary>
    public static StaticStateTypes For(World world)
    {
        var list = world.GetService<StaticStateTypes>();
        if (list is null)
        {
            list = new StaticStateTypes();
            world.SetService(list);
        }
        return list;
    }

    public void Add(Type type)
    {
        if (!_types.Contains(type))
        {
            _types.Add(type);
        }
    }
}
