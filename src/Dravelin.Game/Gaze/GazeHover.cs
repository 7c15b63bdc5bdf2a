using System.Numerics;
using Dravelin.Engine.Core;

namespace Dravelin.Game.Gaze;

/// <summary>
/// A gaze button's answer to being looked at: it swells a little while the gaze rests on it and settles back
/// when the gaze leaves. Its gaze target's enter and exit call <see cref="Enter"/> and <see cref="Exit"/>.
/// </summary>
public sealed class GazeHover : Component
{
    public float grow = 1.12f;

    /// <summary>How quickly it follows the gaze (per second).</summary>
    public float rate = 14f;

    [RuntimeOnly] private Vector3 _rest;
    [RuntimeOnly] private bool _pointed;
    [RuntimeOnly] private float _amount;

    public bool Pointed => _pointed;

    public override void OnCreate() => _rest = Transform.LocalScale;

    public void Enter() => _pointed = true;

    public void Exit() => _pointed = false;

    public override void OnDeactivate()
    {
        _pointed = false;
        _amount = 0f;
        Transform.LocalScale = _rest;
    }

    public override void OnFrame()
    {
        float target = _pointed ? 1f : 0f;
        _amount += (target - _amount) * System.Math.Clamp(World.DeltaTime * rate, 0f, 1f);
        Transform.LocalScale = _rest * (1f + (grow - 1f) * _amount);
    }
}
