/*
 * Keeps a camera at an eased distance from a target, looking along its own rotation. Input changes
 * only the desired angles and distance; each late frame moves the actual rotation and distance
 * part of the way there, then derives the position from both. Init sets this state from the
 * camera's current pose and runs on activation and again on start, so a later activation discards
 * the zoom reached so far.
 */
using System.Numerics;
using Dravelin.Engine.Core;
using Dravelin.Engine.Input;
using Dravelin.Engine.Math;

namespace Dravelin.Game.Camera;

/// <summary>
/// Orbits the camera around a target: left drag turns, the wheel (or middle drag with left Alt and left Control)
/// zooms, and after a while without input the camera slowly turns on its own. Runs in the late frame pass,
/// after everything else has moved.
/// </summary>
public sealed class SmoothCameraOrbit : Component
{
    public const string TargetName = "Cam Target";

    private const float OrbitStep = 0.02f;
    private const float DragZoomFactor = 0.125f;
    private const float IdleRamp = 0.005f;
    private const float IdleStep = 0.001f;

    public Transform? target;
    public Vector3 targetOffset;
    public float distance = 5f;
    public float maxDistance = 20f;
    public float minDistance = 0.6f;
    public float xSpeed = 200f;
    public float ySpeed = 200f;
    public int yMinLimit = -80;
    public int yMaxLimit = 80;
    public int zoomRate = 40;
    public float zoomDampening = 5f;
    public float autoRotate = 1f;
    public float xDeg;
    public float yDeg;
    public float currentDistance;
    public float desiredDistance;
    public Quaternion currentRotation = Quaternion.Identity;
    public Quaternion desiredRotation = Quaternion.Identity;
    public Quaternion rotation = Quaternion.Identity;
    public Vector3 position;
    public float idleTimer;
    public float idleSmooth;

    public static float ClampAngle(float angle, float min, float max) => CameraAngles.ClampAngle(angle, min, max);

    public override void OnActivate() => Init();

    public override void OnStart() => Init();

    public void Init()
    {
        var t = Transform;
        // Without a live target, one is made straight ahead at the set distance, so the orbit has
        // a centre. The second Init call finds it and makes no other.
        if (target is null || target.Object.IsDestroyed)
        {
            var go = World.CreateObject(TargetName);
            go.Transform.Position = t.Position + t.Forward * distance;
            target = go.Transform;
        }
        currentDistance = distance;
        desiredDistance = distance;
        position = t.Position;
        rotation = t.Rotation;
        currentRotation = t.Rotation;
        desiredRotation = t.Rotation;
        xDeg = Rotation.Angle(Rotation.Right, t.Right);
        yDeg = Rotation.Angle(Rotation.Up, t.Up);
        // Only the field is set here; the camera itself moves in the late frame.
        position = target.Position - (Vector3.Transform(Rotation.Forward, rotation) * currentDistance + targetOffset);
    }

    public override void OnLateFrame()
    {
        var input = World.Input;
        var t = Transform;
        float dt = World.DeltaTime;
        if (input.GetMouseButton(MouseButton.Middle) && input.GetKey(Key.LeftAlt) && input.GetKey(Key.LeftControl))
        {
            // Scaling by the distance makes zoom steps proportional: fine close up, coarse far
            // away. This branch leaves the rotation and the idle timer as they are.
            desiredDistance -= input.GetAxis("Mouse Y") * dt * zoomRate * DragZoomFactor * MathF.Abs(desiredDistance);
        }
        else if (input.GetMouseButton(MouseButton.Left))
        {
            // At the default speed, an axis value of 1 turns the desired yaw by 200 * 0.02 = 4
            // degrees.
            xDeg += input.GetAxis("Mouse X") * xSpeed * OrbitStep;
            yDeg -= input.GetAxis("Mouse Y") * ySpeed * OrbitStep;
            yDeg = ClampAngle(yDeg, yMinLimit, yMaxLimit);
            Turn(t, dt * zoomDampening);
            idleTimer = 0f;
            idleSmooth = 0f;
        }
        else
        {
            idleTimer += dt;
            // autoRotate is both the delay in seconds and the switch: zero or less turns the idle
            // rotation off.
            if (idleTimer > autoRotate && autoRotate > 0f)
            {
                // The factor grows faster as it rises, so the turn starts gently; at its cap of 1
                // the yaw gains 200 * 0.001 = 0.2 degrees a frame.
                idleSmooth = System.Math.Clamp(idleSmooth + (dt + idleSmooth) * IdleRamp, 0f, 1f);
                xDeg += xSpeed * IdleStep * idleSmooth;
            }
            yDeg = ClampAngle(yDeg, yMinLimit, yMaxLimit);
            Turn(t, dt * zoomDampening * 2f);
        }

        desiredDistance -= input.GetAxis("Mouse ScrollWheel") * dt * zoomRate * MathF.Abs(desiredDistance);
        desiredDistance = CameraAngles.Clamp(desiredDistance, minDistance, maxDistance);
        // A frame of 0.02 s covers a tenth of the gap: from 5 towards 10, the distance becomes
        // 5.5. The clamp keeps a long frame from overshooting.
        currentDistance += (desiredDistance - currentDistance) * System.Math.Clamp(dt * zoomDampening, 0f, 1f);

        // A target removed under us (its scene object destroyed) leaves the camera where it is.
        if (target is null || target.Object.IsDestroyed)
        {
            return;
        }
        // The offset is subtracted, so the camera circles the point target minus targetOffset. It
        // uses the eased rotation, which keeps that point centred during a turn.
        position = target.Position - (Vector3.Transform(Rotation.Forward, rotation) * currentDistance + targetOffset);
        t.Position = position;
    }

    /// <summary>
    /// Blends from the camera's actual rotation towards the desired one, with no roll. Each call
    /// covers a fraction of what is left, so the turn slows as it nears its goal.
    /// </summary>
    private void Turn(Transform t, float blend)
    {
        desiredRotation = Rotation.FromEuler(yDeg, xDeg, 0f);
        currentRotation = t.Rotation;
        rotation = Rotation.Nlerp(currentRotation, desiredRotation, blend);
        t.Rotation = rotation;
    }
}
