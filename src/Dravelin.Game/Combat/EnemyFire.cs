using Dravelin.Engine.Core;
using Dravelin.Engine.Particles;

namespace Dravelin.Game.Combat;

/// <summary>An enemy weapon emitter: bursts on its own random schedule; every strike it reports is a hit on the player.</summary>
public sealed class EnemyFire : Component
{
    public ParticleSystem? enemyFire_PS;

    public override void OnActivate()
    {
        enemyFire_PS = RequireComponent<ParticleSystem>();
        float first = World.Random.Range(2f, 5f);
        float every = World.Random.Range(8f, 15f);
        CallRepeating(nameof(Fire), first, every);
    }

    public void Fire() => enemyFire_PS!.Play();

    public override void OnParticleHit(SceneObject other)
    {
        var rig = World.MainCamera!.Transform.Parent!.Object;
        // Told first where the shot came from, so the hit's cue can show the way to the shooter.
        rig.GetComponent<CombatFeedback>()?.ShotFrom(Transform);
        rig.RequireComponent<GameManager>().PlayerHealth();
    }
}
