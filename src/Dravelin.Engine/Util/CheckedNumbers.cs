namespace Dravelin.Engine.Util;

/// <summary>
/// Numbers from outside, checked as the game will use them: after conversion to its own type, a number that became
/// infinite, a denormal, or 0 from a number that was not 0 is refused (it would divide by zero or crawl).
/// </summary>
public static class CheckedNumbers
{
    public static bool TryFloat(double value, out float result)
    {
        result = (float)value;
        return float.IsFinite(result) && (result == 0f ? value == 0d : float.IsNormal(result));
    }

    public static bool IsUsable(double value) => double.IsFinite(value) && (value == 0d || double.IsNormal(value));
}
