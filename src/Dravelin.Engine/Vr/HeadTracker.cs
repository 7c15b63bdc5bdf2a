using System.Numerics;
using Dravelin.Engine.Core;
using Dravelin.Engine.Math;
using Dravelin.Engine.Platform;

namespace Dravelin.Engine.Vr;

/// <summary>
/// The head: a yaw and a pitch (degrees, as the x and y Euler angles, so positive pitch looks down) applied as
/// the main camera's rotation relative to its parent, the rig. While VR rendering is on the head follows the
/// mouse and is applied every frame; a look request from a script turns it at any time.
/// Every scene starts with the head facing its rig's forward: a turn carried over from the last scene could
/// start a round facing a wall, or with the gaze already resting on something that acts.
/// Runs at the start of the frame, before the gaze pointer casts its ray.
/// </summary>
public sealed class HeadTracker : IWorldSystem
{
    public SystemSlot Slot => SystemSlot.HeadTracking;

    public const float PitchLimit = 89f;

    private readonly VrLayer _vr;
    private bool _warnedNoCamera;

    public HeadTracker(VrLayer vr)
    {
        _vr = vr;
    }

    public float Yaw { get; private set; }

    public float Pitch { get; private set; }

    /// <summary>Degrees of head turn per unit of the mouse axes.</summary>
    public float Sensitivity { get; set; } = 3f;

    /// <summary>Mouse up looks down.</summary>
    public bool InvertY { get; set; }

    /// <summary>Whether something in the frame stops the mouse turning the head (a full-screen overlay).</summary>
    public ModalOverlays? Overlays { get; set; }

    /// <summary>Face the rig's forward again, keeping the pitch.</summary>
    public void Recenter() => Yaw = 0f;

    /// <summary>Turn the head to these angles; one that is not a finite number (an infinity, a NaN) leaves that angle as it is.</summary>
    public void SetHead(float yaw, float pitch)
    {
        if (float.IsFinite(yaw))
        {
            Yaw = Rotation.Wrap180(yaw);
        }
        if (float.IsFinite(pitch))
        {
            Pitch = System.Math.Clamp(pitch, -PitchLimit, PitchLimit);
        }
    }

    /// <summary>Yaw and pitch that make the camera's forward pass through <paramref name="worldPoint"/>.</summary>
    public static (float Yaw, float Pitch)? AnglesToward(Transform camera, Vector3 worldPoint)
    {
        var dir = worldPoint - camera.Position;
        if (dir.LengthSquared() < 1e-10f)
        {
            return null;
        }
        if (camera.Parent is { } rig)
        {
            dir = Vector3.Transform(dir, Quaternion.Inverse(rig.Rotation));
        }
        return Rotation.YawPitch(Vector3.Normalize(dir));
    }

    void IWorldSystem.BeginFrame(World world)
    {
        var camera = world.MainCamera;
        bool requested = false;
        if (world.Input.TryTakeLook(out var look))
        {
            requested = true;
            if (look.AtPoint is { } point)
            {
                if (camera is not null && AnglesToward(camera.Transform, point) is { } angles)
                {
                    SetHead(angles.Yaw, angles.Pitch);
                }
            }
            else
            {
                SetHead(look.Yaw, look.Pitch);
            }
        }
        else if (_vr.RenderingEnabled && Overlays?.AnyShown != true)
        {
            var d = world.Input.MouseDelta;
            if (d != Vector2.Zero)
            {
                float yaw = Yaw + d.X * Sensitivity, pitch = Pitch + (InvertY ? d.Y : -d.Y) * Sensitivity;
                if (float.IsFinite(yaw) && float.IsFinite(pitch))
                {
                    SetHead(yaw, pitch);
                }
                else
                {
                    // A move too big for a float: summed in double, where any float move times the sensitivity is finite.
                    Turn(Yaw + (double)d.X * Sensitivity, Pitch + (InvertY ? d.Y : -(double)d.Y) * Sensitivity);
                }
            }
        }
        if (!requested && !_vr.RenderingEnabled)
        {
            return;
        }
        if (camera is null)
        {
            if (!_warnedNoCamera)
            {
                _warnedNoCamera = true;
                world.Log.Warning("head tracking has no main camera to turn");
            }
            return;
        }
        camera.Transform.LocalRotation = Rotation.FromEuler(Pitch, Yaw, 0f);
    }

    void IWorldSystem.SceneUnloading(World world, Scene scene)
    {
        Yaw = 0f;
        Pitch = 0f;
    }

    /// <summary>The head's angles from a move that is no finite float: what is still no finite number turns nothing.</summary>
    private void Turn(double yaw, double pitch)
    {
        if (double.IsFinite(yaw))
        {
            Yaw = Rotation.Wrap180((float)(yaw % 360.0));
        }
        if (double.IsFinite(pitch))
        {
            Pitch = (float)System.Math.Clamp(pitch, -PitchLimit, PitchLimit);
        }
    }
}
