using System.Numerics;

namespace Dravelin.Engine.Physics;

/// <summary>A touch that started in this step, found at <see cref="Time"/> (0 to 1) of the step's movement.</summary>
internal struct ContactEvent
{
    public Collider A;
    public Collider B;
    public float Time;
    public Vector3 Point;

    /// <summary>From B toward A.</summary>
    public Vector3 Normal;
    public bool Trigger;
}
