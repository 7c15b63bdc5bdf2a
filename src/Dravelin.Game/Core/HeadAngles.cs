using System.Numerics;
using Dravelin.Engine.Core;
using Dravelin.Engine.Math;

namespace Dravelin.Game.Core;

/// <summary>Which way the head looks, as a yaw and a pitch in degrees (positive pitch looks down, as the head's own).</summary>
public static class HeadAngles
{
    /// <summary>The camera's forward in the frame of <paramref name="frame"/> (the world when none).</summary>
    public static bool Of(Transform camera, Transform? frame, out float yaw, out float pitch) =>
        Of(camera.Forward, frame, out yaw, out pitch);

    public static bool Of(Vector3 direction, Transform? frame, out float yaw, out float pitch)
    {
        var d = frame is null ? direction : Vector3.Transform(direction, Quaternion.Inverse(frame.Rotation));
        yaw = pitch = 0f;
        if (d.LengthSquared() < 1e-12f)
        {
            return false;
        }
        (yaw, pitch) = Rotation.YawPitch(Vector3.Normalize(d));
        return true;
    }
}
