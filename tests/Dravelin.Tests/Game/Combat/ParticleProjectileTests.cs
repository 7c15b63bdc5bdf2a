/*
 * Fires three particles from a shell at a wall and checks what the collision component leaves
 * behind and when the shell is removed. The Shell helper builds both objects and hands back the
 * live shell with its component. One test lets the particles strike, the other switches collisions
 * off and calls CollisionOfSpaceship itself. In both, the shell goes half a second after the delay
 * it was given.
 */
using System.Numerics;
using Dravelin.Engine.Core;
using Dravelin.Engine.Particles;
using Dravelin.Engine.Physics;
using Dravelin.Game.Combat;
using Dravelin.Game.Core;

namespace Dravelin.Tests.Game.Combat;

public class ParticleProjectileTests
{
    /// <summary>
    /// Wall and shell share x and y, so a burst without spread flies straight into the wall. The
    /// wall is 1 thick and centred at z 10, which puts its near face at 9.5: at 20 units a second
    /// the particles arrive after about 0.48 s.
    /// </summary>
    private static (SceneObject Shell, ParticleCollisionInstance Instance) Shell(CombatWorld w, float destroyDelay)
    {
        var wall = w.World.CreateObject("Wall");
        wall.Layer = GameLayers.EnemyShip;
        wall.Transform.Position = new Vector3(0f, -300f, 10f);
        wall.AddComponent<BoxCollider>().size = new Vector3(10f, 10f, 1f);

        var shell = new SceneObject("Shell");
        shell.Transform.Position = new Vector3(0f, -300f, 0f);
        var ps = shell.AddComponent<ParticleSystem>();
        // Without looping or steady emission the burst at time 0 is the sole source, so exactly
        // three particles can strike.
        ps.looping = false;
        ps.emissionRate = 0f;
        ps.burstTimes = [0f];
        ps.burstCounts = [3];
        ps.shapeAngle = 0f;
        ps.shapeRadius = 0f;
        ps.startSpeedMin = ps.startSpeedMax = 20f;
        ps.simulationSpace = SimulationSpace.World;
        ps.collisionEnabled = true;
        ps.collisionLayers = [GameLayers.EnemyShipName];
        var instance = shell.AddComponent<ParticleCollisionInstance>();
        instance.EffectsOnCollision = [w.World.Scenes.Catalog!.GetTemplate("Hit Effect", w.World)];
        instance.DestroyTimeDelay = destroyDelay;
        var live = w.World.Spawn(shell);
        return (live, live.RequireComponent<ParticleCollisionInstance>());
    }

    [Fact]
    public void StrikesSpawnTheEffectsOnTheShellLogAndRemoveItAFixedTimeAfterTheFirst()
    {
        using var w = new CombatWorld();
        w.Settle();
        Assert.Null(MyGlobalValues.targetSpaceship);
        var (shell, _) = Shell(w, destroyDelay: 1f);
        var start = shell.Transform.Position;
        Assert.True(w.Until(() => w.Count("Spaceship Collided") > 0, 2f));
        double struck = w.World.Time;

        // Started with no target recorded: it does not drift, and nothing fails.
        Assert.Equal(start, shell.Transform.Position);
        Assert.Equal(Array.Empty<string>(), w.Errors.Where(e => e != "Spaceship Collided").ToArray());
        // One copy of each effect for every particle that struck, all three in one step.
        var effects = shell.Transform.Children.ToList();
        Assert.Equal(3, effects.Count);
        Assert.All(effects, e => Assert.Equal("Hit Effect", e.Object.Name));
        Assert.All(effects, e => Assert.InRange(e.Position.Z, 9f, 10f));
        var effect = effects[0];

        w.Until(() => shell.IsDestroyed, 3f);
        Assert.Equal(1.5, w.World.Time - struck, 1);
        Assert.True(effect.Object.IsDestroyed);
    }

    [Fact]
    public void TheTriggerCallLogsAndRemovesTheShellAfterItsDelay()
    {
        using var w = new CombatWorld();
        w.Settle();
        var (shell, instance) = Shell(w, destroyDelay: 2f);
        // With collisions off no strike can start the removal, so the delay runs from the call
        // below alone.
        shell.RequireComponent<ParticleSystem>().collisionEnabled = false;
        instance.CollisionOfSpaceship();
        Assert.Equal(1, w.Count("Spaceship Collided in trigger"));
        // Removal is due at 2 + 0.5 = 2.5 s, so the checks stand at 2.45 s and 2.55 s.
        w.Seconds(2.45f);
        Assert.False(shell.IsDestroyed);
        w.Seconds(0.1f);
        Assert.True(shell.IsDestroyed);
    }
}
