namespace Dravelin.Engine.Core;

/// <summary>
/// The 32 physics layers of a world: their names and which pairs collide (all pairs by default).
/// The app sets both in one place at start-up; scene files name layers by these names.
/// </summary>
public sealed class Layers
{
    public const int Count = 32;
    public const int Default = 0;

    private readonly string[] _names = new string[Count];
    private readonly uint[] _collides = new uint[Count];

    public Layers()
    {
        _names[0] = "Default";
        _names[1] = "TransparentFX";
        _names[2] = "Ignore Raycast";
        _names[5] = "UI";
        for (int i = 0; i < Count; i++)
        {
            _collides[i] = uint.MaxValue;
        }
    }

    public string? NameOf(int layer) => (uint)layer < Count ? _names[layer] : null;

    /// <summary>The layer of that name, or -1.</summary>
    public int IndexOf(string name)
    {
        for (int i = 0; i < Count; i++)
        {
            if (_names[i] == name)
            {
                return i;
            }
        }
        return -1;
    }

    public void SetName(int layer, string name) => _names[layer] = name;

    /// <summary>A mask with the bits of the named layers; an unknown name throws.</summary>
    public int Mask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int i = IndexOf(n);
            if (i < 0)
            {
                throw new ArgumentException($"unknown layer \"{n}\"");
            }
            mask |= 1 << i;
        }
        return mask;
    }

    public bool Collides(int a, int b) => (_collides[a] & (1u << b)) != 0;

    public void SetCollides(int a, int b, bool collide)
    {
        if (collide)
        {
            _collides[a] |= 1u << b;
            _collides[b] |= 1u << a;
        }
        else
        {
            _collides[a] &= ~(1u << b);
            _collides[b] &= ~(1u << a);
        }
    }

    /// <summary>The mask of layers that layer <paramref name="a"/> collides with.</summary>
    public int CollisionMask(int a) => unchecked((int)_collides[a]);
}
