namespace Dravelin.Engine.Math;

/// <summary>Shaping curves for painting in code.</summary>
public static class Ramp
{
    /// <summary>0 at <paramref name="edge0"/>, 1 at <paramref name="edge1"/>, eased between; either edge may be the lower.</summary>
    public static float Smooth(float edge0, float edge1, float x)
    {
        float t = System.Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
