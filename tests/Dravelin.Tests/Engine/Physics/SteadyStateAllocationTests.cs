/*
 * Runs a busy world and checks that its frames allocate no managed memory once it has settled.
 * Fifty swinging spheres pass through walls, four emitters shoot particles at a target and a
 * camera gazes at that same target. The small components count what they are told, and the counts
 * are checked after the allocation figure, because a world in which nothing happened would
 * allocate nothing too.
 */
using System.Numerics;
using Dravelin.Engine.Core;
using Dravelin.Engine.Gaze;
using Dravelin.Engine.Particles;
using Dravelin.Engine.Physics;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Engine.Physics;

public class SteadyStateAllocationTests
{
    /// <summary>Swings to and fro through the walls, so contacts keep starting and ending.</summary>
    private sealed class Shuttle : Component
    {
        public Vector3 Velocity;
        public int Contacts;

        public override void OnPhysicsStep()
        {
            var p = Transform.Position + Velocity * World.FixedStep;
            // The step past 6 is still applied and only the velocity turns. The next step has the
            // same length, so it brings the object back inside the limit and the velocity does not
            // flip again.
            if (MathF.Abs(p.Z) > 6f)
            {
                Velocity = -Velocity;
            }
            Transform.Position = p;
        }

        public override void OnContact(in Contact contact) => Contacts++;
    }

    private sealed class HitCounter : Component
    {
        /// <summary>
        /// One list is kept and reused, with room made up front, so that reading the events needs
        /// no new list at each strike.
        /// </summary>
        private readonly List<ParticleCollisionEvent> _events = new(256);
        public int Hits;
        public int Events;

        public override void OnParticleHit(SceneObject other)
        {
            Hits++;
            Events += GetComponent<ParticleSystem>()!.GetCollisionEvents(other, _events);
        }
    }

    private sealed class GazeCounter : Component
    {
        public int Calls;

        /// <summary>
        /// Called by name through the CallBinding added to onEnter, so the method must stay public
        /// and keep matching the nameof there.
        /// </summary>
        public void Count() => Calls++;
    }

    [Fact]
    public void FramesWithFiftyMovingBodiesParticleStrikesAndGazeAllocateNothing()
    {
        var world = TestWorlds.Create();
        var shuttles = new List<Shuttle>();
        for (int i = 0; i < 50; i++)
        {
            // Ten columns and five rows, 3 apart, with staggered depths: body 23 starts at (9, 6,
            // -3). The integer division picks the row.
            var obj = Fixture.Sphere(world, "Body" + i, new Vector3(i % 10 * 3f, i / 10 * 3f, -5f + i % 7), 0.5f);
            obj.AddComponent<Body>();
            var s = obj.AddComponent<Shuttle>();
            s.Velocity = new Vector3(0, 0, 20f + i);
            shuttles.Add(s);
        }
        for (int i = 0; i < 10; i++)
        {
            // Each wall covers one column: it spans y from -2 to 14, and the rows lie at 0 to 12.
            Fixture.Box(world, "Wall" + i, new Vector3(i * 3f, 6f, 0), new Vector3(2, 16, 0.2f));
        }
        var target = Fixture.Box(world, "Target", new Vector3(0, 40, 20), new Vector3(30, 30, 1));
        var counters = new List<HitCounter>();
        for (int i = 0; i < 4; i++)
        {
            var emitterObj = world.CreateObject("Emitter" + i);
            emitterObj.Transform.Position = new Vector3(i * 4f - 6f, 40, 0);
            emitterObj.AddComponent(new ParticleSystem
            {
                emissionRate = 200f,
                shapeAngle = 10f,
                startSpeedMin = 30f,
                startSpeedMax = 40f,
                startLifetimeMin = 2f,
                startLifetimeMax = 2f,
                maxParticles = 500,
                collisionEnabled = true,
            });
            counters.Add(emitterObj.AddComponent<HitCounter>());
        }
        var camera = world.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.Transform.Position = new Vector3(0, 40, 0);
        var gazeCount = target.AddComponent<GazeCounter>();
        var gaze = target.AddComponent<GazeTarget>();
        gaze.onEnter.Add(new CallBinding(target, nameof(GazeCounter.Count)));

        // Settling frames, left out of the count, let buffers grow to size. They last about 3.3
        // seconds, longer than the 2 second particle lifetime, so the number of live particles has
        // levelled off.
        for (int i = 0; i < 200; i++)
        {
            world.Step(1f / 60f);
        }
        // The counter covers the current thread, so work done on another thread would not show up
        // here.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
        {
            world.Step(1f / 60f);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(shuttles.Sum(s => s.Contacts) > 100);
        // More events than hits means that some strikes carried several particles, so reading
        // events in bulk was measured too.
        Assert.All(counters, c => Assert.True(c.Hits > 100 && c.Events > c.Hits));
        // Neither the camera nor the target moves, so the gaze enters once and stays.
        Assert.Equal(1, gazeCount.Calls);
        Assert.Same(target, world.GetSystem<GazePointer>()!.CurrentTarget);
    }
}
