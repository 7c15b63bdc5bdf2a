/*
 * Carries a particle projectile from its start to its delayed removal. The start caches the target
 * and the particle system; physics steps then move the object, while particle hits spawn effects
 * and schedule both their removal and the projectile's own. A separate public entry schedules the
 * same removal without effects.
 */
using Dravelin.Engine.Core;
using Dravelin.Engine.Particles;
using Dravelin.Game.Core;

namespace Dravelin.Game.Combat;

/// <summary>
/// A particle projectile: drifts by its target's position, spawns its hit effects where its particles strike,
/// and removes itself a fixed time after its first strike.
/// </summary>
public sealed class ParticleCollisionInstance : Component
{
    public const float DriftFactor = 50f;

    public Template[] EffectsOnCollision = [];
    public float Offset;
    public float DestroyTimeDelay = 5f;
    public bool UseWorldSpacePosition;
    public bool UseFirePointRotation;
    private ParticleSystem? part;
    [RuntimeOnly] private List<ParticleCollisionEvent> collisionEvents = new(64);
    private float speed = DriftFactor;
    private Transform? target;

    public override void OnStart()
    {
        // Looked up only here, so a projectile that starts with no target recorded never drifts.
        target = MyGlobalValues.targetSpaceship?.Parent;
        part = RequireComponent<ParticleSystem>();
    }

    public override void OnPhysicsStep()
    {
        // Started before any target was recorded: it stays where it is rather than failing every step.
        if (target is null || target.Object.IsDestroyed)
        {
            return;
        }
        // The step grows with the target's distance from the world origin: at (0, 0, 2) with a
        // 0.02 s step it is 2 * 50 * 0.02 = 2 units along z.
        Transform.Position += target.Position * (speed * World.FixedStep);
    }

    public override void OnParticleHit(SceneObject other)
    {
        int count = part!.GetCollisionEvents(other, collisionEvents);
        for (int i = 0; i < count; i++)
        {
            var e = collisionEvents[i];
            for (int k = 0; k < EffectsOnCollision.Length; k++)
            {
                var copy = World.Spawn(EffectsOnCollision[k], e.Intersection + e.Normal * Offset);
                if (UseFirePointRotation)
                {
                    copy.Transform.LookAt(Transform.Position);
                }
                else
                {
                    copy.Transform.LookAt(e.Intersection + e.Normal);
                }
                if (!UseWorldSpacePosition)
                {
                    // Parented after it is placed and turned, so the effect travels with the
                    // projectile from then on.
                    copy.Transform.SetParent(Transform, true);
                }
                World.Destroy(copy, DestroyTimeDelay);
            }
        }
        World.Log.Error("Spaceship Collided");
        // The extra half second lets this strike's parented effects run out first: at the default
        // delay, 5 s against 5.5 s.
        World.Destroy(Object, DestroyTimeDelay + 0.5f);
    }

    public void CollisionOfSpaceship()
    {
        World.Log.Error("Spaceship Collided in trigger");
        World.Destroy(Object, DestroyTimeDelay + 0.5f);
    }
}
