namespace Dravelin.Engine.Util;

/// <summary>
/// The one seedable source of every random draw. Whole-number draws from a to b exclude b;
/// real draws include both ends.
/// </summary>
public sealed class GameRandom
{
    private Random _random;

    public GameRandom(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    /// <summary>A whole number from <paramref name="min"/> up to but not including <paramref name="max"/>; min when the range is empty.</summary>
    public int Range(int min, int max)
    {
        if (max <= min)
        {
            return min;
        }
        return _random.Next(min, max);
    }

    /// <summary>A real number between the two bounds, both ends possible, in either order.</summary>
    public float Range(float a, float b)
    {
        // NextDouble excludes 1.0, so scale the integer grid to reach both ends.
        double u = _random.Next(0, int.MaxValue) / (double)(int.MaxValue - 1);
        if (u > 1.0)
        {
            u = 1.0;
        }
        return (float)(a + (b - a) * u);
    }

    /// <summary>A real number in [0, 1].</summary>
    public float Value => Range(0f, 1f);
}
