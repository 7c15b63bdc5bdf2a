using System.Numerics;
using Dravelin.Engine.Core;

namespace Dravelin.Tests.Engine.Physics;

/// <summary>Moves its object at a fixed velocity, one physics step at a time, as game code does.</summary>
internal sealed class Mover : Component
{
    public Vector3 Velocity;

    public override void OnPhysicsStep() => Transform.Position += Velocity * World.FixedStep;
}
