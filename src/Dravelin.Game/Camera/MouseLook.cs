/*
 * Adds up mouse movement into yaw and pitch angles and rebuilds the local rotation each frame from
 * the one captured in OnStart. Because the angles, not the previous rotation, carry the state,
 * rounding errors do not build up in the rotation and the limits are measured from the starting
 * pose. The axes setting picks which angles are read and applied.
 */
using System.Numerics;
using Dravelin.Engine.Core;
using Dravelin.Engine.Math;
using Dravelin.Engine.Physics;

namespace Dravelin.Game.Camera;

/// <summary>First-person look: the mouse turns the object about its up axis (yaw) and its left axis (pitch).</summary>
public sealed class MouseLook : Component
{
    private static readonly Vector3 Left = new(-1f, 0f, 0f);

    public RotationAxes axes = RotationAxes.MouseXAndY;
    public float sensitivityX = 15f;
    public float sensitivityY = 15f;
    public float minimumX = -360f;
    public float maximumX = 360f;
    public float minimumY = -60f;
    public float maximumY = 60f;
    public float rotationX;
    public float rotationY;
    public Quaternion originalRotation = Quaternion.Identity;

    public static float ClampAngle(float angle, float min, float max) => CameraAngles.ClampAngle(angle, min, max);

    public override void OnStart()
    {
        if (GetComponent<Body>() is { } body)
        {
            // Keeps physics from turning the body, so that the look alone sets its rotation.
            body.freezeRotation = true;
        }
        originalRotation = Transform.LocalRotation;
    }

    public override void OnFrame()
    {
        var input = World.Input;
        switch (axes)
        {
            case RotationAxes.MouseXAndY:
                rotationX += input.GetAxis("Mouse X") * sensitivityX;
                rotationY += input.GetAxis("Mouse Y") * sensitivityY;
                // With the default limits, 365 wraps to 5, the same heading, so yaw can go round
                // without stopping.
                rotationX = ClampAngle(rotationX, minimumX, maximumX);
                rotationY = ClampAngle(rotationY, minimumY, maximumY);
                // The right-hand factor applies first: pitch acts about the object's own left axis
                // and yaw then turns the result, so looking up and down adds no roll.
                Transform.LocalRotation = originalRotation * Rotation.AngleAxis(rotationX, Rotation.Up) * Rotation.AngleAxis(rotationY, Left);
                break;
            case RotationAxes.MouseX:
                rotationX += input.GetAxis("Mouse X") * sensitivityX;
                rotationX = ClampAngle(rotationX, minimumX, maximumX);
                Transform.LocalRotation = originalRotation * Rotation.AngleAxis(rotationX, Rotation.Up);
                break;
            default:
                rotationY += input.GetAxis("Mouse Y") * sensitivityY;
                rotationY = ClampAngle(rotationY, minimumY, maximumY);
                Transform.LocalRotation = originalRotation * Rotation.AngleAxis(rotationY, Left);
                break;
        }
    }
}
