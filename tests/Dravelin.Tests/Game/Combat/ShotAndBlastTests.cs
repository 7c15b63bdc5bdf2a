using System.Numerics;
using Dravelin.Engine.Core;
using Dravelin.Engine.Particles;
using Dravelin.Game.Combat;
using Dravelin.Game.Core;

namespace Dravelin.Tests.Game.Combat;

/// <summary>The last step of a shot, the explosion a kill takes, and how long a new best is shown.</summary>
public class ShotAndBlastTests
{
    private const float PhysicsStep = 0.02f;

    [Theory]
    [InlineData("Andara Galaxy", 0f)]
    [InlineData("Frost Galaxy", 60f)]
    public void AShotsHitFacesTheShooterOnTheShootersSideOfTheHull(string scene, float fromAngle)
    {
        using var w = new CombatWorld(scene, seed: 2);
        w.Settle();
        var (centre, hull) = Aim(w, 1);
        var side = Vector3.Transform(-Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, fromAngle * MathF.PI / 180f));
        // One step short of touching: the step's 2.8 units take it past the hull's face.
        Fire(w, centre + side * (hull + 0.6f + 1f));

        var effect = w.World.Roots.Single(r => r.Name.StartsWith("Hit Effect", StringComparison.Ordinal));
        // On the hull where the shot met it, a fifth of a unit out towards the shooter, facing back at it.
        Assert.True(Vector3.Distance(centre + side * (hull + 0.2f), effect.Transform.Position) < 0.02f,
            $"the hit is at {effect.Transform.Position}, the hull's face at {centre + side * hull}");
        Assert.True(Vector3.Dot(effect.Transform.Forward, side) > 0.999f, $"the hit faces {effect.Transform.Forward}");
        Assert.Equal("1", w.YourScore);
    }

    [Theory]
    [InlineData(2.7f)]
    [InlineData(1f)]
    [InlineData(0.01f)]
    public void AShotWithinOneStepOfItsTargetLandsOnIt(float away)
    {
        using var w = new CombatWorld("Crimson Galaxy", seed: 2);
        w.Settle();
        var (centre, _) = Aim(w, 2);
        var shot = Fire(w, centre + new Vector3(0f, 0.6f, -0.8f) * away);
        Assert.True(Vector3.Distance(centre, shot.Transform.Position) < 1e-4f, $"the shot stopped at {shot.Transform.Position}, not on {centre}");
        Assert.False(shot.ActiveSelf);
    }

    /// <summary>Ship <paramref name="n"/> recorded as the gaze's target: its body's centre and its hull's radius.</summary>
    private static (Vector3 Centre, float Hull) Aim(CombatWorld w, int n)
    {
        var point = w.Target(n).Transform;
        MyGlobalValues.targetSpaceship = point;
        // The body's sphere has a radius of 1 before its scale.
        return (point.Parent!.Position, point.Parent.LossyScale.X);
    }

    /// <summary>The projectile switched on at <paramref name="start"/>, then one physics step.</summary>
    private static SceneObject Fire(CombatWorld w, Vector3 start)
    {
        var shot = w.Projectile;
        shot.Transform.Position = start;
        shot.SetActive(true);
        w.World.Step(PhysicsStep);
        return shot;
    }

    /// <summary>A stand-in ship where no other is: a root with a body, as a kill takes them.</summary>
    private static Transform Dummy(CombatWorld w, int n)
    {
        var root = w.World.CreateObject($"Dummy {n}");
        root.Transform.Position = new Vector3(n * 10f, 0f, 60f);
        return w.World.CreateObject("Body", root.Transform).Transform;
    }

    private static int GroupAt(Transform groups, Vector3 at)
    {
        for (int i = 0; i < 3; i++)
        {
            if (Vector3.Distance(groups.GetChild(i).GetChild(0).Position, at) < 1e-3f)
            {
                return i;
            }
        }
        return -1;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void AKillTakesAFreeExplosionGroupAndWithAllThreeBusyTheOneThatStartedFirst(int seed)
    {
        using var w = new CombatWorld("Crimson Galaxy", seed);
        w.Settle();
        var groups = w.World.FindByPath("/Explosions")!.Transform;
        var taken = new List<int>();
        for (int kill = 0; kill < 5; kill++)
        {
            var body = Dummy(w, kill);
            w.Manager.ExplosionEffect(body);
            int group = GroupAt(groups, body.Position);
            Assert.True(group >= 0, $"kill {kill}: no group was moved to it");
            Assert.True(groups.GetChild(group).GetChild(0).Object.RequireComponent<ParticleSystem>().IsPlaying);
            taken.Add(group);
            w.Frames(6);
        }

        // While one is free it is taken; then the oldest blast goes first.
        Assert.Equal(3, taken.Take(3).Distinct().Count());
        Assert.Equal(taken[0], taken[3]);
        Assert.Equal(taken[1], taken[4]);
    }

    [Fact]
    public void NewBestStaysForItsWholeTimeAndGoesAtItsEnd()
    {
        using var w = new CombatWorld("Frost Galaxy", seed: 7, dir => File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"PlayerScore\":1}"));
        w.Settle();
        var sign = w.World.FindByPath("/Camera Rig/HUD Canvas/New Best")!;
        w.Manager.ScoreCounter();
        Assert.False(sign.ActiveSelf);
        w.Manager.ScoreCounter();
        Assert.True(sign.ActiveSelf);

        int frames = CombatWorld.FramesFor(CombatFeedback.NewBestSeconds);
        for (int i = 1; i < frames; i++)
        {
            w.Frames(1);
            Assert.True(sign.ActiveSelf, $"gone after {i} of its {frames} frames");
            // More points in the meantime neither hide it nor make it last longer.
            if (i % 40 == 0)
            {
                w.Manager.ScoreCounter();
            }
        }
        w.Frames(1);
        Assert.False(sign.ActiveSelf);
    }
}
