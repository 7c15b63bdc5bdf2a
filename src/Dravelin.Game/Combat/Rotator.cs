using Dravelin.Engine.Core;

namespace Dravelin.Game.Combat;

/// <summary>Turns a prop by a fixed Euler step about 60 times a second while it is active.</summary>
public sealed class Rotator : Component
{
    public const float StepInterval = 0.0167f;

    public float x;
    public float y;
    public float z;

    public override void OnActivate() => CallRepeating(nameof(Rotate), 0f, StepInterval);

    public override void OnDeactivate() => CancelCalls();

    public void Rotate()
    {
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new System.Numerics.Vector3(e.X + x, e.Y + y, e.Z + z);
    }
}
