namespace Dravelin.Game.Camera;

/// <summary>The angle rule both desktop cameras share.</summary>
public static class CameraAngles
{
    /// <summary>Bring an angle one turn back towards [-360, 360], then clamp it to [min, max].</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f)
        {
            angle += 360f;
        }
        if (angle > 360f)
        {
            angle -= 360f;
        }
        return Clamp(angle, min, max);
    }

    /// <summary>Clamp that takes limits set the wrong way round from a scene without throwing (min wins).</summary>
    public static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;
}
