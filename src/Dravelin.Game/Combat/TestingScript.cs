/*
 * Fire and DisableFire start each other without end: the tween's completion callback, passed by
 * method name, undoes the run's travel and fires again.
 */
using System.Numerics;
using Dravelin.Engine.Core;
using Dravelin.Engine.Particles;
using Dravelin.Engine.Tweening;

namespace Dravelin.Game.Combat;

/// <summary>A self-running fire effect: travels 100 units along +z in 5 s, jumps back and goes again.</summary>
public sealed class TestingScript : Component
{
    public const float Travel = 100f;
    public const float TravelTime = 5f;

    public override void OnStart() => Fire();

    public void Fire()
    {
        RequireComponent<ParticleSystem>().Play();
        var p = Transform.Position;
        Tweens.MoveTo(Object, new Vector3(p.X, p.Y, p.Z + Travel), TravelTime, Ease.Linear, onComplete: nameof(DisableFire));
    }

    public void DisableFire()
    {
        World.Log.Error("Fire Hide");
        var p = Transform.Position;
        // Counted back from where the tween ended, with no saved start: a run from z 12 ends at
        // 112 and returns to 12.
        Transform.Position = new Vector3(p.X, p.Y, p.Z - Travel);
        Fire();
    }
}
