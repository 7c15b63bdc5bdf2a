using System.Numerics;
using Dravelin.Engine.Core;
using Dravelin.Engine.Math;
using Dravelin.Engine.Particles;
using Dravelin.Engine.Physics;
using Dravelin.Game.Core;

namespace Dravelin.Game.Combat;

/// <summary>
/// The player's projectile: takes its target when it is switched on, flies straight at it one physics step
/// at a time, and at its first contact shows its hit, switches itself off and hands the kill on.
/// </summary>
public sealed class ProjectileMover : Component
{
    public const float FlightSpeed = 140f;

    public float speed = 15f;
    public float hitOffset;
    public bool UseFirePointRotation;
    public Template? hit;
    public Template? flash;
    public Transform? target;

    public override void OnActivate()
    {
        speed = FlightSpeed;
        target = MyGlobalValues.targetSpaceship?.Parent;
        if (flash is not null)
        {
            var copy = World.Spawn(flash, Transform.Position, Quaternion.Identity);
            copy.Transform.LookAt(copy.Transform.Position + Transform.Forward);
            World.Destroy(copy, EffectLifetime.Of(copy));
        }
    }

    public override void OnPhysicsStep()
    {
        if (speed == 0f)
        {
            return;
        }
        // Started before any target was recorded (or its target is gone): wait where it is until there is one.
        if (target is null || target.Object.IsDestroyed)
        {
            target = MyGlobalValues.targetSpaceship?.Parent;
            if (target is null)
            {
                return;
            }
        }
        Transform.Rotation = Quaternion.Identity;
        Transform.Position = MoveTowards(Transform.Position, target.Position, speed * World.FixedStep);
    }

    public override void OnContact(in Contact contact)
    {
        speed = 0f;
        var normal = contact.Normal;
        var hitRotation = Rotation.FromTo(Rotation.Up, normal);
        var hitPosition = contact.Point + normal * hitOffset;
        if (hit is not null)
        {
            var copy = World.Spawn(hit, hitPosition, hitRotation);
            if (UseFirePointRotation)
            {
                copy.Transform.Rotation = Transform.Rotation * Rotation.FromEuler(new Vector3(0f, 180f, 0f));
            }
            else
            {
                copy.Transform.LookAt(contact.Point + normal);
            }
            World.Destroy(copy, EffectLifetime.Of(copy));
        }
        Object.SetActive(false);
        World.MainCamera!.Transform.Parent!.Object.RequireComponent<GameManager>().ExplosionEffect(contact.Other.Transform);
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var delta = to - from;
        float distance = delta.Length();
        return distance <= maxStep || distance == 0f ? to : from + delta / distance * maxStep;
    }
}
