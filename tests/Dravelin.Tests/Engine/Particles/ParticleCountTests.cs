/*
 * Counts particles after each fixed step to pin down when they are born, die and strike a wall. A
 * helper builds an emitter that does nothing until a test sets its emission and calls Play, so
 * step one is the first after Play. Another helper runs one frame at a time and notes the living
 * count. Expected numbers are chosen to fall between whole steps where they can, so rounding does
 * not decide the outcome.
 */
using System.Numerics;
using Dravelin.Engine.Core;
using Dravelin.Engine.Particles;
using Dravelin.Tests.Engine.Physics;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Engine.Particles;

/// <summary>Births, deaths and strikes counted step by step, at the fixed step of 0.02 s (one physics step a frame).</summary>
public class ParticleCountTests
{
    /// <summary>
    /// The ten-second lifetime outlasts the tests that do not set their own, so there a falling
    /// count cannot come from age.
    /// </summary>
    private static ParticleSystem Emitter(World world, Action<ParticleSystem> setup)
    {
        var ps = new ParticleSystem
        {
            playOnActivate = false,
            emissionRate = 0f,
            shape = EmitterShape.Cone,
            shapeAngle = 0f,
            shapeRadius = 0f,
            startLifetimeMin = 10f,
            startLifetimeMax = 10f,
            maxParticles = 500,
        };
        // Runs before the component joins its object, so the settings are in place from its first
        // activation.
        setup(ps);
        world.CreateObject("Emitter").AddComponent(ps);
        return ps;
    }

    private static int[] AliveAfterEachStep(World world, ParticleSystem ps, int steps)
    {
        var alive = new int[steps];
        for (int i = 0; i < steps; i++)
        {
            Fixture.Run(world, 1);
            alive[i] = ps.AliveCount;
        }
        return alive;
    }

    /// <summary>
    /// A step adds rate times 0.02: 25 gives half a particle, so the first whole one comes in step
    /// two; 75 gives 1.5, hence 1, 3, 4, 6. A negative rate gives none and builds up no debt.
    /// </summary>
    [Theory]
    [InlineData(25f, new[] { 0, 1, 1, 2, 2, 3, 3, 4, 4, 5, 5 })]
    [InlineData(75f, new[] { 1, 3, 4, 6, 7, 9, 10, 12, 13, 15, 16 })]
    [InlineData(0f, new[] { 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 })]
    [InlineData(-40f, new[] { 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 })]
    public void ARateGivesItsShareOfParticlesEachStepCarryingWhatIsLeftOver(float rate, int[] alive)
    {
        var world = TestWorlds.Create();
        var ps = Emitter(world, p => p.emissionRate = rate);
        ps.Play();
        var counts = AliveAfterEachStep(world, ps, alive.Length);
        // Halfway between two particles the count is sure; on a whole number rounding may tip it either way.
        for (int i = 0; i < alive.Length; i += 2)
        {
            // Even indexes are odd steps, where the sum ends in a half: step three at rate 75
            // stands at 4.5, so 4.
            Assert.Equal(alive[i], counts[i]);
        }
    }

    [Fact]
    public void BurstsComeInTheStepTheirTimeFallsInAndAgainEachCycleOfALoopingSystem()
    {
        var world = TestWorlds.Create();
        var once = Emitter(world, p =>
        {
            p.looping = false;
            p.duration = 1f;
            // A burst of fewer than none takes nothing from another of its step; one past the cycle never comes.
            p.burstTimes = [0f, 0.11f, 0.11f, 5f];
            p.burstCounts = [2, -4, 3, 9];
        });
        var looping = Emitter(world, p =>
        {
            p.duration = 0.2f;
            p.burstTimes = [0.05f];
            p.burstCounts = [1];
        });
        once.Play();
        looping.Play();

        var counts = AliveAfterEachStep(world, once, 8);
        // 0.11 s falls in the sixth step, from 0.10 to 0.12, where the burst of 3 joins the first
        // 2.
        Assert.Equal([2, 2, 2, 2, 2, 5, 5, 5], counts);
        // With the eight steps already run this makes 50, one second. The looping system shares
        // the world, so those eight counted for it as well.
        TestWorlds.Run(world, 42, Fixture.Step);
        Assert.Equal(5, once.AliveCount);
        // One burst at 0.05, 0.25, ... 0.85 s: five within the first second.
        Assert.Equal(5, looping.AliveCount);
    }

    /// <summary>
    /// 0.11 s is 5.5 steps, so the particle is counted after six and gone after the seventh. Even a
    /// lifetime of zero is seen once, in its step of birth.
    /// </summary>
    [Theory]
    [InlineData(0.11f, 6)]
    [InlineData(0.05f, 3)]
    [InlineData(0f, 1)]
    public void AParticleLivesItsLifetimeCountedFromTheStepItWasBornIn(float lifetime, int steps)
    {
        var world = TestWorlds.Create();
        var ps = Emitter(world, p =>
        {
            p.startLifetimeMin = p.startLifetimeMax = lifetime;
            p.looping = false;
            // Shorter than one step and not looping, so the burst at zero is all that is ever
            // emitted.
            p.duration = 0.01f;
            p.burstTimes = [0f];
            p.burstCounts = [4];
        });
        ps.Play();
        var counts = AliveAfterEachStep(world, ps, steps + 1);
        Assert.All(counts[..steps], c => Assert.Equal(4, c));
        Assert.Equal(0, counts[steps]);
        // A one-shot system whose cycle is over and whose particles are gone must no longer report
        // that it plays.
        Assert.False(ps.IsPlaying);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EachParticleThatReachesAWallStrikesItOnceAndItsSystemHearsOfItInThatStep(bool kill)
    {
        var world = TestWorlds.Create();
        // At speed 20 a particle covers 0.4 a step, four times the wall's thickness, so a test of
        // end positions alone could jump over it.
        var wall = Fixture.Box(world, "Wall", new Vector3(0, 0, 3), new Vector3(6, 6, 0.1f));
        var ps = Emitter(world, p =>
        {
            p.emissionRate = 25f;
            p.startSpeedMin = p.startSpeedMax = 20f;
            p.collisionEnabled = true;
            p.killOnCollision = kill;
            p.bounce = 1f;
        });
        var rec = ps.Object.AddComponent<HitRecorder>();
        ps.Play();
        // 41 steps at half a particle each end on 20.5, clear of a whole number. The 40 steps
        // after Stop give the last ones time to arrive.
        Fixture.Run(world, 41);
        ps.Stop();
        Fixture.Run(world, 40);

        // 25 a second over 0.82 s: 20 particles, each on its own step, each one strike.
        Assert.Equal(20, rec.AllEvents.Count);
        Assert.Equal(20, rec.Hits.Count);
        Assert.All(rec.Hits, h => Assert.Equal((wall, 1), (h.Other, h.Events)));
        // Births lie two steps apart and the flights are alike, so no two strikes share a frame.
        Assert.Equal(rec.Hits.Count, rec.Hits.Select(h => h.Frame).Distinct().Count());
        Assert.Equal(kill ? 0 : 20, ps.AliveCount);
        // Survivors must have turned back on the near side of the wall. When strikes kill, the
        // list is empty and this holds by itself.
        Assert.All(ps.Particles.ToArray(), p => Assert.True(p.Velocity.Z < 0f && p.Position.Z < 3f));
    }
}
