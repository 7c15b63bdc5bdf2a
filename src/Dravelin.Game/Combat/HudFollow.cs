using System.Numerics;
using Dravelin.Engine.Core;
using Dravelin.Engine.Math;
using Dravelin.Game.Core;

namespace Dravelin.Game.Combat;

/// <summary>
/// Keeps a canvas that stands at the head (its elements pushed out ahead of it) in view, lazily: it stays put while
/// the head looks about a little, so the figures do not swim with every glance, and once the head has turned well
/// away it eases round to face the view again and settles there. Turns are about the rig, so it never rolls.
/// </summary>
public sealed class HudFollow : Component
{
    /// <summary>How far the head may turn from the canvas (degrees of yaw) before it comes round.</summary>
    public float turnBeyond = 30f;

    /// <summary>How far the head may pitch from it before it comes round.</summary>
    public float pitchBeyond = 24f;

    /// <summary>Within this of the view it stops following.</summary>
    public float settleWithin = 1.5f;

    /// <summary>About how long it takes to come round (seconds).</summary>
    public float seconds = 0.3f;

    /// <summary>It follows the head's pitch no further than this, up or down.</summary>
    public float maxPitch = 40f;

    [RuntimeOnly] private float _yaw;
    [RuntimeOnly] private float _pitch;
    [RuntimeOnly] private float _yawSpeed;
    [RuntimeOnly] private float _pitchSpeed;
    [RuntimeOnly] private bool _following;

    public bool Following => _following;

    /// <summary>The canvas's yaw and pitch now, degrees, in the rig's frame.</summary>
    public (float Yaw, float Pitch) Facing => (_yaw, _pitch);

    public override void OnStart()
    {
        var e = Transform.LocalEulerAngles;
        _yaw = Rotation.Wrap180(e.Y);
        _pitch = Rotation.Wrap180(e.X);
    }

    public override void OnLateFrame()
    {
        if (World.MainCamera is not { } camera || !HeadAngles.Of(camera.Transform, Transform.Parent, out float yaw, out float pitch))
        {
            return;
        }
        pitch = System.Math.Clamp(pitch, -maxPitch, maxPitch);
        float dYaw = Rotation.Wrap180(yaw - _yaw), dPitch = pitch - _pitch;
        if (!_following && (MathF.Abs(dYaw) > turnBeyond || MathF.Abs(dPitch) > pitchBeyond))
        {
            _following = true;
        }
        if (!_following)
        {
            return;
        }
        float dt = World.DeltaTime;
        _yaw = Rotation.Wrap180(_yaw + Damped.Step(dYaw, ref _yawSpeed, seconds, dt));
        _pitch += Damped.Step(dPitch, ref _pitchSpeed, seconds, dt);
        if (MathF.Abs(Rotation.Wrap180(yaw - _yaw)) < settleWithin && MathF.Abs(pitch - _pitch) < settleWithin)
        {
            _following = false;
            _yawSpeed = _pitchSpeed = 0f;
        }
        Transform.LocalRotation = Rotation.FromEuler(_pitch, _yaw, 0f);
    }
}
