using Dravelin.Engine.Core;

namespace Dravelin.Engine.Physics;

/// <summary>
/// Marks an object (and the colliders on it and below it) as moved by code: its contacts are reported, and its
/// movement within a physics step is swept so that a fast body cannot pass through a thin collider.
/// Placement changes made outside the physics step (between frames) count as jumps and are not swept.
/// </summary>
public sealed class Body : Component
{
    /// <summary>The engine never turns a body; kept so scenes can say so.</summary>
    public bool freezeRotation;

    public override void OnActivate() => Object.World?.GetSystem<PhysicsSystem>()?.BodiesChanged();

    public override void OnDeactivate() => Object.World?.GetSystem<PhysicsSystem>()?.BodiesChanged();
}
