namespace Dravelin.Game.Core;

/// <summary>
/// A critically damped follow: closes on a target without overshoot, starting and ending gently, so a thing that
/// comes round to the view does not snap there (a snap in a viewer reads as the world lurching).
/// </summary>
public static class Damped
{
    /// <summary>
    /// How far to move this frame toward a target <paramref name="offset"/> away, reaching it in about
    /// <paramref name="seconds"/>; <paramref name="speed"/> carries the motion from frame to frame.
    /// </summary>
    public static float Step(float offset, ref float speed, float seconds, float dt)
    {
        if (dt <= 0f)
        {
            return 0f;
        }
        float omega = 2f / System.Math.Max(seconds, 0.01f);
        float x = omega * dt;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = -offset;
        float temp = (speed + omega * change) * dt;
        speed = (speed - omega * temp) * decay;
        // Where it stands next, measured from the target as it was measured at -offset now.
        float next = (change + temp) * decay;
        return next - change;
    }
}
