using System.Reflection;

namespace Dravelin.Bench;

/// <summary>
/// The game's class-level values of one world, kept while another world runs: measurements that interleave
/// rounds of several games in one process swap them in before each round.
/// </summary>
internal sealed class StaticSnapshot
{
    private readonly List<(FieldInfo Field, object? Value)> _values = new();

    public static StaticSnapshot Take()
    {
        var snapshot = new StaticSnapshot();
        foreach (var type in Dravelin.Game.Core.StaticState.Types)
        {
            foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
            {
                if (!f.IsLiteral && !f.IsInitOnly)
                {
                    snapshot._values.Add((f, f.GetValue(null)));
                }
            }
        }
        return snapshot;
    }

    public void Restore()
    {
        foreach (var (field, value) in _values)
        {
            field.SetValue(null, value);
        }
    }
}
