namespace Dravelin.AssetGen.Audio;

/// <summary>A small seeded generator (xorshift32) so every generated file comes out the same on each run.</summary>
public sealed class Rng
{
    private uint _state;

    public Rng(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    public uint NextUInt()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x;
    }

    /// <summary>0 (inclusive) to 1 (exclusive).</summary>
    public float Unit() => (NextUInt() >> 8) / 16777216f;

    /// <summary>-1 to 1.</summary>
    public float Signed() => Unit() * 2f - 1f;

    public float Range(float a, float b) => a + (b - a) * Unit();
}
