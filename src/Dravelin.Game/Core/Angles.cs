namespace Dravelin.Game.Core;

/// <summary>Angles in degrees.</summary>
public static class Angles
{
    /// <summary>The same turn between -180 (exclusive) and 180.</summary>
    public static float Wrap(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f)
        {
            degrees -= 360f;
        }
        else if (degrees <= -180f)
        {
            degrees += 360f;
        }
        return degrees;
    }
}
