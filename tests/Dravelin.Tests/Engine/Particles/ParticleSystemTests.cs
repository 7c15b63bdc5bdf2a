/*
 * Checks in small simulated worlds when particle systems play, emit, strike colliders and fall
 * quiet. Each test creates its own world, configures one or more systems, starts them with Play,
 * Emit or by activation, and moves time on with Fixture.Run before reading IsPlaying, AliveCount
 * and the particles. The collision tests put a HitRecorder on the emitter's own object, so
 * notifications and events are gathered while the world runs and compared afterwards. Expected
 * counts follow from the chosen rates, durations, lifetimes and speeds, so changing one of those
 * numbers usually means working the expectation out again.
 */
using System.Numerics;
using Dravelin.Engine.Core;
using Dravelin.Engine.Particles;
using Dravelin.Tests.Engine.Physics;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Engine.Particles;

public class ParticleSystemTests
{
    /// <summary>
    /// The system is configured before it joins its object, and playOnActivate is switched off
    /// first, so nothing is emitted until the test calls Play or Emit. A setup that turned
    /// playOnActivate back on would lose that.
    /// </summary>
    private static ParticleSystem Emitter(World world, Action<ParticleSystem> setup, Vector3 position = default)
    {
        var obj = world.CreateObject("Emitter");
        obj.Transform.Position = position;
        var ps = new ParticleSystem { playOnActivate = false };
        setup(ps);
        obj.AddComponent(ps);
        return ps;
    }

    [Fact]
    public void QuietSystemsWakeWhenPlayedOrGivenParticlesAndKeepRunningWhenTheirSlotsMove()
    {
        var world = TestWorlds.Create();
        // More than one word of slots, so the quiet ones are passed by in more than one word.
        var all = new List<ParticleSystem>();
        for (int i = 0; i < 70; i++)
        {
            all.Add(Emitter(world, p =>
            {
                p.looping = false;
                p.duration = 0.05f;
                p.emissionRate = 0f;
                p.burstTimes = [0f];
                p.burstCounts = [1];
                p.startLifetimeMin = p.startLifetimeMax = 0.2f;
                p.startSpeedMin = p.startSpeedMax = 5f;
            }, new Vector3(i, 0, 0)));
        }
        foreach (var ps in all)
        {
            ps.Play();
        }
        // Each system is over after 0.05 s of duration plus 0.2 s of particle life, 0.25 s in all.
        // The run must outlast that, or the systems would not be quiet when the waking is tested.
        Fixture.Run(world, 30);
        Assert.All(all, ps => Assert.False(ps.IsPlaying || ps.AliveCount > 0));

        all[65].Play();
        // Emit alone must wake a quiet system. Play is not called here, so the burst of one does
        // not fire and the count below is exactly 3, not 4.
        all[3].Emit(3);
        Fixture.Run(world, 2);
        Assert.Equal(1, all[65].AliveCount);
        Assert.Equal(3, all[3].AliveCount);
        Assert.All(all[3].Particles.ToArray(), p => Assert.NotEqual(all[3].Transform.Position, p.Position));

        // The last system fills the slot of one that leaves: it must still be stepped there, its particle dying on time.
        all[69].Play();
        // The particle must be alive before the slots move. Its 0.2 s life then ends within the 20
        // frames below; if its system were no longer stepped after the move, the count would stay
        // at 1.
        Fixture.Run(world, 1);
        Assert.Equal(1, all[69].AliveCount);
        world.Destroy(all[0].Object);
        Fixture.Run(world, 20);
        Assert.Equal(0, all[69].AliveCount);
        Assert.Equal(0, all[65].AliveCount);
        Assert.Equal(0, all[3].AliveCount);
    }

    [Fact]
    public void BurstStrikingTwoObjectsGivesOneNotificationPerObjectAndStepWithItsEvents()
    {
        var world = TestWorlds.Create();
        // The boxes meet at x = 0 and together span x from -3 to 3, with front faces at z = 5 -
        // 0.05 = 4.95. The 2.5 radius of the emitter keeps all 40 particles inside that span, so
        // none can miss.
        var left = Fixture.Box(world, "Left", new Vector3(-1.5f, 0, 5), new Vector3(3, 6, 0.1f));
        var right = Fixture.Box(world, "Right", new Vector3(1.5f, 0, 5), new Vector3(3, 6, 0.1f));
        var ps = Emitter(world, p =>
        {
            p.looping = false;
            p.duration = 1f;
            p.emissionRate = 0f;
            p.burstTimes = [0f];
            p.burstCounts = [40];
            p.shape = EmitterShape.Cone;
            // With no angle the particles fly parallel along z, which gives them the same distance
            // to the boxes and so the same step of impact.
            p.shapeAngle = 0f;
            p.shapeRadius = 2.5f;
            p.startSpeedMin = p.startSpeedMax = 50f;
            p.startLifetimeMin = p.startLifetimeMax = 3f;
            p.collisionEnabled = true;
        });
        var rec = ps.Object.AddComponent<HitRecorder>();
        // The list is taken before anything is struck, so that the later check can show the
        // recorder's events were filled into this same list and not a new one.
        var list = rec.Events;
        ps.Play();

        Fixture.Run(world, 1);
        Assert.Equal(40, ps.AliveCount);
        Fixture.Run(world, 10);

        // All particles travel together, so they strike in one step: one notification for each box.
        Assert.Equal(2, rec.Hits.Count);
        Assert.Equal(rec.Hits[0].Frame, rec.Hits[1].Frame);
        Assert.Contains(rec.Hits, h => h.Other == left);
        Assert.Contains(rec.Hits, h => h.Other == right);
        // How the burst divides between the boxes depends on where the particles start, so only
        // the sum is fixed.
        Assert.Equal(40, rec.Hits[0].Events + rec.Hits[1].Events);
        Assert.Same(list, rec.Events);
        Assert.All(rec.AllEvents, e =>
        {
            Assert.Equal(4.95f, e.Intersection.Z, 3);
            Assert.Equal(-1f, e.Normal.Z, 3);
            Assert.Equal(e.Other == left, e.Intersection.X < 0f);
        });
        // The lifetime of 3 s is far from over, so the particles can only have died by striking.
        Assert.Equal(0, ps.AliveCount);

        // The events belong to the step they happened in.
        Assert.Equal(0, ps.GetCollisionEvents(left, list));
    }

    /// <summary>
    /// Each step a system looks for colliders only near its particles' paths: a turned and scaled emitter, in either
    /// space, must still find the wall its particles reach (to its right, in world terms) and strike it where they do.
    /// </summary>
    [Theory]
    [InlineData(SimulationSpace.Local)]
    [InlineData(SimulationSpace.World)]
    public void ATurnedAndScaledEmitterStrikesTheWallItsParticlesReach(SimulationSpace space)
    {
        var world = TestWorlds.Create();
        var wall = Fixture.Box(world, "Wall", new Vector3(12f, 0f, 0f), new Vector3(0.2f, 4f, 4f));
        // A decoy straight along world z. Particles that ignored the holder's turn would fly into
        // this box instead of the wall.
        Fixture.Box(world, "Ahead", new Vector3(0f, 0f, 12f), new Vector3(4f, 4f, 0.2f));
        var holder = world.CreateObject("Holder");
        // A quarter turn about y points the emitter's forward z along world x, towards the wall.
        holder.Transform.Rotation = Dravelin.Engine.Math.Rotation.FromEuler(0f, 90f, 0f);
        holder.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var ps = Emitter(world, p =>
        {
            p.emissionRate = 0f;
            p.shape = EmitterShape.Cone;
            p.shapeAngle = 0f;
            p.shapeRadius = 0.5f;
            p.startSpeedMin = p.startSpeedMax = 6f;
            p.startLifetimeMin = p.startLifetimeMax = 10f;
            p.collisionEnabled = true;
            p.simulationSpace = space;
        });
        // With keepWorld false the emitter takes on the holder's turn and scale instead of keeping
        // its former world pose.
        ps.Transform.SetParent(holder.Transform, keepWorld: false);
        var rec = ps.Object.AddComponent<HitRecorder>();
        ps.Play();
        ps.Emit(12);

        // Even at an unscaled 6 units a second, the 11.9 units to the wall take about 1.98 s, well
        // within the 10 s lifetime. An empty system therefore means strikes, not old age.
        Fixture.Run(world, 150);

        Assert.Equal(0, ps.AliveCount);
        Assert.All(rec.Hits, h => Assert.Same(wall, h.Other));
        // The check on hits above would also pass with no hits at all; this count rules that out.
        Assert.Equal(12, rec.AllEvents.Count);
        // The wall is 0.2 thick around x = 12, so its near face is at 11.9 in world terms,
        // whichever space the particles are simulated in.
        Assert.All(rec.AllEvents, e => Assert.Equal(11.9f, e.Intersection.X, 3));
    }

    [Fact]
    public void BouncingParticleTurnsBackAndLives()
    {
        var world = TestWorlds.Create();
        Fixture.Box(world, "Wall", new Vector3(0, 0, 5), new Vector3(6, 6, 0.1f));
        var ps = Emitter(world, p =>
        {
            p.emissionRate = 0f;
            p.shape = EmitterShape.Cone;
            p.shapeAngle = 0f;
            p.shapeRadius = 0f;
            p.startSpeedMin = p.startSpeedMax = 20f;
            p.startLifetimeMin = p.startLifetimeMax = 10f;
            p.collisionEnabled = true;
            p.killOnCollision = false;
            p.bounce = 0.5f;
        });
        var rec = ps.Object.AddComponent<HitRecorder>();
        ps.Play();
        ps.Emit(1);

        Fixture.Run(world, 30);

        Assert.Single(rec.Hits);
        var p = Assert.Single(ps.Particles.ToArray());
        // The speed of 20 is turned back and halved by the bounce of 0.5, which gives -10.
        Assert.Equal(-10f, p.Velocity.Z, 3);
        Assert.True(p.Position.Z < 4.95f);
    }

    [Theory]
    [InlineData(0f, 1f, 0.5f)]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(0f, 2f, 1.5f)]
    public void NonLoopingSystemPlaysUntilDurationAndLastLifeAreOver(float delay, float duration, float lifetime)
    {
        var world = TestWorlds.Create();
        var ps = Emitter(world, p =>
        {
            p.looping = false;
            p.startDelay = delay;
            p.duration = duration;
            p.emissionRate = 20f;
            p.startLifetimeMin = p.startLifetimeMax = lifetime;
        });
        ps.Play();
        // The last particles are born as the duration ends and live one lifetime more. For a delay
        // of 0.5, a duration of 1 and a lifetime of 0.5 the end is at 2 s, and the checks fall
        // about 0.1 s before and after it.
        float end = delay + duration + lifetime;
        int framesBefore = (int)((end - 0.1f) / Fixture.Step);

        Fixture.Run(world, framesBefore);
        // Emission has already stopped here, but a system still counts as playing while its last
        // particles live.
        Assert.True(ps.IsPlaying);
        Assert.True(ps.AliveCount > 0);
        Fixture.Run(world, (int)(0.2f / Fixture.Step));
        Assert.False(ps.IsPlaying);
        Assert.Equal(0, ps.AliveCount);
        // Duration leaves out both the delay and the particles' lifetime.
        Assert.Equal(duration, ps.Duration);

        // Play starts it over.
        ps.Play();
        Fixture.Run(world, 5);
        Assert.True(ps.IsPlaying);
    }

    [Fact]
    public void LoopingSystemPlaysOnUntilStoppedAndThenLetsItsParticlesDie()
    {
        var world = TestWorlds.Create();
        var ps = Emitter(world, p =>
        {
            p.duration = 1f;
            p.emissionRate = 10f;
            p.startLifetimeMin = p.startLifetimeMax = 0.5f;
        });
        ps.Play();
        Fixture.Run(world, 500);
        Assert.True(ps.IsPlaying);

        ps.Stop();
        // Stop ends playing at once, although particles are still alive, unlike a system that runs
        // out by itself. The 30 frames below outlast their 0.5 s.
        Assert.False(ps.IsPlaying);
        Assert.True(ps.AliveCount > 0);
        Fixture.Run(world, 30);
        Assert.Equal(0, ps.AliveCount);
    }

    [Fact]
    public void EmissionFollowsRateBurstsAndTheParticleLimit()
    {
        var world = TestWorlds.Create();
        var ps = Emitter(world, p =>
        {
            p.looping = false;
            p.duration = 1f;
            p.emissionRate = 10f;
            p.burstTimes = [0f, 0.5f];
            p.burstCounts = [5, 7];
            p.startLifetimeMin = p.startLifetimeMax = 10f;
        });
        ps.Play();
        Fixture.Run(world, 60);
        // The rate gives 10 over the second and the bursts 5 + 7, so 22 in all; 21 allows for one
        // particle falling on the boundary. The 10 s lifetime keeps any from dying meanwhile.
        Assert.InRange(ps.AliveCount, 21, 22);

        // The first burst takes 5 of the 8 places and later emission can only fill the other 3.
        // Particles of the first run must not count towards the second, or the total would not be
        // 8.
        ps.maxParticles = 8;
        ps.Play();
        Fixture.Run(world, 60);
        Assert.Equal(8, ps.AliveCount);
    }

    [Fact]
    public void ActivationPlaysASpawnedCopyAndDeactivationClearsIt()
    {
        var world = TestWorlds.Create();
        var template = new SceneObject("Flash");
        // playOnActivate keeps its default here, since starting on activation is what is tested.
        // The template is never put into the world, so only the copy may play.
        template.AddComponent(new ParticleSystem { looping = false, duration = 0.5f, emissionRate = 40f, startLifetimeMin = 0.2f, startLifetimeMax = 0.4f });

        var copy = world.Spawn(template);
        var ps = copy.GetComponent<ParticleSystem>()!;
        Fixture.Run(world, 10);
        Assert.True(ps.IsPlaying);
        Assert.True(ps.AliveCount > 0);
        Assert.False(template.GetComponent<ParticleSystem>()!.IsPlaying);

        copy.SetActive(false);
        // No frame runs between the deactivation and these checks: the particles must be gone at
        // once, not left to die as after Stop.
        Assert.False(ps.IsPlaying);
        Assert.Equal(0, ps.AliveCount);
    }

    [Theory]
    [InlineData(SimulationSpace.World, 0f)]
    [InlineData(SimulationSpace.Local, 10f)]
    public void ParticlesFollowTheEmitterOnlyInLocalSpace(SimulationSpace space, float expectedX)
    {
        var world = TestWorlds.Create();
        var ps = Emitter(world, p =>
        {
            p.simulationSpace = space;
            p.emissionRate = 0f;
            p.shape = EmitterShape.Point;
            p.startSpeedMin = p.startSpeedMax = 0f;
            p.startLifetimeMin = p.startLifetimeMax = 10f;
        });
        ps.Play();
        ps.Emit(1);
        // The particle is born at the origin with no speed, so only this move of the emitter can
        // change its place. ToWorld below makes the two spaces comparable: 0 if it stayed behind,
        // 10 if it was carried along.
        ps.Transform.Position = new Vector3(10, 0, 0);
        Fixture.Run(world, 2);

        Assert.Equal(expectedX, ps.ToWorld(ps.Particles[0].Position).X, 3);
    }
}
