/*
 * Checks that a template's copies are kept for reuse after a timed destruction, come back as new
 * copies would, and are not reused when their shape, their components or the way they were
 * destroyed rules it out. The usual path is Spawn, Destroy with a delay, frames until the delay is
 * over, then Spawn again; PooledCopies tells how many copies wait, and reference equality tells
 * whether one was reused. The last test lets Driver repeat that path during play and measures
 * allocation.
 */
using System.Numerics;
using Dravelin.Engine.Core;
using Dravelin.Engine.Particles;
using Dravelin.Engine.Timing;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Engine.Core;

public class CopyPoolTests
{
    /// <summary>A component of an effect template with data of every kind a copy carries, and work that outlives a frame.</summary>
    private sealed class Effect : Component
    {
        public int count = 2;
        public float[] weights = [1f, 2f];
        public List<string> tags = ["a"];
        /// <summary>
        /// Refers to an object inside the template's own tree, so in a copy it has to point at that
        /// copy's child and not at the template's.
        /// </summary>
        public SceneObject? tail;
        public Template? next;

        public override void OnCreate() => World.Log.Info("create");

        public override void OnStart()
        {
            World.Log.Info("start");
            // Both waits last 3 s, longer than the first life in the reuse test, so work that was
            // not cancelled would fire during the next one.
            StartRoutine(Later());
            CallLater(nameof(Late), 3f);
        }

        public void Late() => World.Log.Info("late call");

        private IEnumerator<Wait> Later()
        {
            yield return Wait.ForSeconds(3f);
            World.Log.Info("late routine");
        }
    }

    /// <summary>State of its own that it cannot put back: copies of templates that carry it are never reused.</summary>
    private sealed class Keeper : Component
    {
        private readonly List<int> _seen = new();

        public override void OnFrame() => _seen.Add(1);
    }

    private static Template EffectTemplate()
    {
        var root = new SceneObject("Spark") { Layer = 3, Tag = "Effect" };
        root.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var tail = new SceneObject("Tail");
        // Inactive and moved off the origin, so a copy that comes back with the child shown or at
        // zero has not been restored.
        tail.SetActive(false);
        root.Transform.AttachChildRaw(tail.Transform);
        tail.Transform.LocalPosition = new Vector3(0f, 0f, -1f);
        var effect = root.AddComponent<Effect>();
        effect.tail = tail;
        var ps = root.AddComponent<ParticleSystem>();
        ps.looping = false;
        ps.duration = 0.5f;
        ps.emissionRate = 0f;
        ps.burstTimes = [0f];
        ps.burstCounts = [20];
        ps.maxParticles = 64;
        // Particles live 2 s, longer than the copy's 0.5 s, so some are still alive when it is
        // given back and have to be cleared.
        ps.startLifetimeMin = ps.startLifetimeMax = 2f;
        return new Template("Spark", root);
    }

    /// <summary>A muzzle flash: a burst of particles and a child, nothing that logs or iterates.</summary>
    private static Template BurstTemplate()
    {
        var root = new SceneObject("Flash");
        var ps = root.AddComponent<ParticleSystem>();
        ps.looping = false;
        ps.duration = 0.2f;
        // Both bursts start within the system's duration and within the 0.3 s that Driver lets a
        // copy live, so each shot emits twice.
        ps.burstTimes = [0f, 0.1f];
        ps.burstCounts = [30, 10];
        ps.maxParticles = 80;
        var glow = new SceneObject("Glow");
        root.Transform.AttachChildRaw(glow.Transform);
        glow.AddComponent<ParticleSystem>().maxParticles = 20;
        return new Template("Flash", root);
    }

    private static Vector3 Tail(SceneObject copy) => copy.Transform.GetChild(0).LocalPosition;

    [Fact]
    public void ACopyGivenBackByItsTimedDestructionIsSpawnedAgainAsANewCopyWouldBe()
    {
        var world = TestWorlds.Create();
        var log = LogLines.Of(world);
        var template = EffectTemplate();
        var first = world.Spawn(template, new Vector3(5f, 0f, 0f));
        world.Destroy(first, 0.5f);
        world.Destroy(first, 2f); // a second request must not end the next life
        // Two frames let the copy start its routine and timed call and emit its burst before its
        // state is disturbed.
        TestWorlds.Run(world, 2);

        // Its life leaves marks everywhere a copy has state.
        var effect = first.RequireComponent<Effect>();
        var ps = first.RequireComponent<ParticleSystem>();
        first.Transform.LocalScale = Vector3.One;
        first.Layer = 0;
        first.Tag = "Untagged";
        first.Transform.GetChild(0).Object.SetActive(true);
        first.Transform.GetChild(0).LocalPosition = Vector3.Zero;
        effect.count = 9;
        effect.weights[0] = 7f;
        effect.tags.Add("b");
        effect.tail = null;
        effect.next = template;
        Assert.True(ps.AliveCount > 0);
        ps.Enabled = false;
        // Now the half second is over: the copy counts as destroyed and waits in the pool.
        TestWorlds.Run(world, 30);
        Assert.True(first.IsDestroyed);
        Assert.Equal(1, world.PooledCopies(template));

        // The first spawn takes the waiting copy and empties the pool, so the second has to build
        // a new one. The same checks then run on both, with the new copy as the measure for the
        // reused one.
        var again = world.Spawn(template, new Vector3(0f, 7f, 0f));
        var fresh = world.Spawn(template, new Vector3(0f, 7f, 0f));
        Assert.Same(first, again);
        Assert.NotSame(again, fresh);
        Assert.Equal(0, world.PooledCopies(template));
        foreach (var copy in new[] { again, fresh })
        {
            Assert.False(copy.IsDestroyed);
            Assert.Equal("Spark", copy.Name);
            Assert.Equal((3, "Effect"), (copy.Layer, copy.Tag));
            Assert.Equal(new Vector3(0f, 7f, 0f), copy.Transform.Position);
            Assert.Equal(new Vector3(2f, 2f, 2f), copy.Transform.LocalScale);
            Assert.False(copy.Transform.GetChild(0).Object.ActiveSelf);
            Assert.Equal(new Vector3(0f, 0f, -1f), Tail(copy));
            var e = copy.RequireComponent<Effect>();
            Assert.Equal(2, e.count);
            Assert.Equal([1f, 2f], e.weights);
            // The array must belong to the copy; a shared one would let a change in one copy reach
            // the template and its later copies.
            Assert.NotSame(template.Prototype.RequireComponent<Effect>().weights, e.weights);
            Assert.Equal(["a"], e.tags);
            Assert.Same(copy.Transform.GetChild(0).Object, e.tail);
            Assert.Null(e.next);
            var p = copy.RequireComponent<ParticleSystem>();
            Assert.True(p.Enabled);
            Assert.True(p.IsPlaying);
            Assert.Equal(0f, p.Time);
            // The first life ended with live particles, so zero here means they were cleared; the
            // step below then has both copies emit alike.
            Assert.Equal(0, p.AliveCount);
        }
        world.Step(TestWorlds.Step);
        Assert.Equal(again.RequireComponent<ParticleSystem>().AliveCount, fresh.RequireComponent<ParticleSystem>().AliveCount);
        // Three lives on two objects: the first, its reuse and the new copy. A reused copy
        // therefore goes through OnCreate and OnStart again.
        Assert.Equal(3, log.CountOf("create"));
        Assert.Equal(3, log.CountOf("start"));

        // The first life's routine, timed call and second destruction were all due by now; none reaches the second life.
        TestWorlds.Run(world, 200);
        Assert.False(again.IsDestroyed);
        // Two of the three lives get as far as their late work; a third line would come from the
        // first life, which ended before its 3 s were up.
        Assert.Equal(2, log.CountOf("late call"));
        Assert.Equal(2, log.CountOf("late routine"));
    }

    public static TheoryData<string> Changes => ["child added", "component added", "component destroyed", "destroyed at once", "parent destroyed"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void ACopyThatIsNoLongerItsTemplatesShapeOrGoesAnotherWayIsNotReused(string change)
    {
        var world = TestWorlds.Create();
        var template = EffectTemplate();
        var holder = world.CreateObject("Holder");
        // Just the parent case needs a parent; in the others the copy stands at the top of the
        // scene.
        var copy = world.Spawn(template, parent: change == "parent destroyed" ? holder.Transform : null);
        // The timed destruction is asked for first in each case, so the change falls in the time
        // when the copy is still due for the pool.
        world.Destroy(copy, 0.2f);
        switch (change)
        {
            case "child added":
                world.CreateObject("Extra", copy.Transform);
                break;
            case "component added":
                copy.AddComponent<Dravelin.Engine.Physics.Body>();
                break;
            case "component destroyed":
                world.Destroy(copy.RequireComponent<ParticleSystem>());
                break;
            case "destroyed at once":
                // The immediate request overtakes the timed one, and a copy destroyed this way
                // does not go to the pool.
                world.Destroy(copy);
                break;
            case "parent destroyed":
                world.Destroy(holder);
                break;
        }
        TestWorlds.Run(world, 30);
        Assert.True(copy.IsDestroyed);
        Assert.Equal(0, world.PooledCopies(template));
        Assert.NotSame(copy, world.Spawn(template));
    }

    [Fact]
    public void ATemplateWithComponentsThatCannotBePutBackIsAlwaysCopiedAnew()
    {
        var world = TestWorlds.Create();
        var root = new SceneObject("Counter");
        root.AddComponent<Keeper>();
        var template = new Template("Counter", root);
        var copy = world.Spawn(template);
        world.Destroy(copy, 0.1f);
        TestWorlds.Run(world, 20);
        Assert.Equal(0, world.PooledCopies(template));
        Assert.NotSame(copy, world.Spawn(template));
    }

    /// <summary>Effects spawned shot after shot, an object hidden and shown, a pooled routine: steady, none of it allocates.</summary>
    [Fact]
    public void SpawningEffectsHidingObjectsAndRentedRoutinesAllocateNothingOnceWarm()
    {
        var world = TestWorlds.Create();
        var template = BurstTemplate();
        var ship = world.CreateObject("Ship");
        // The particle system sits on a child, so hiding and showing the ship also has to reach a
        // component below it.
        world.CreateObject("Hull", ship.Transform).AddComponent<ParticleSystem>();
        var driver = world.CreateObject("Driver").AddComponent<Driver>();
        driver.Template = template;
        driver.Ship = ship;
        // Lets the pools fill and first-time work finish, so the 600 frames that follow show the
        // steady state.
        TestWorlds.Run(world, 240);

        long before = GC.GetAllocatedBytesForCurrentThread();
        TestWorlds.Run(world, 600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"{allocated} bytes allocated");
        // Guards against a pass in which nothing happened. Over 840 frames a shot on every 4th
        // gives about 210, and a routine on every 30th about 28, both well above the limits.
        Assert.True(driver.Shots > 100 && driver.Returns > 15, $"{driver.Shots} shots, {driver.Returns} returns");
    }

    private sealed class Driver : Component
    {
        [RuntimeOnly] public Template? Template;
        [RuntimeOnly] public SceneObject? Ship;
        [RuntimeOnly] public int Shots;
        [RuntimeOnly] public int Returns;

        public override void OnFrame()
        {
            long f = World.Frame;
            if (f % 4 == 0)
            {
                var copy = World.Spawn(Template!, new Vector3(f % 7, 0f, 10f), Quaternion.Identity);
                // Each copy outlives the four frames to the next shot, so several are alive at
                // once and the pool has to supply them in turn.
                World.Destroy(copy, 0.3f);
                Shots++;
            }
            if (f % 30 == 0)
            {
                Ship!.SetActive(!Ship.ActiveSelf);
                // Of hands the driver to the rented routine before it starts, since Step needs it
                // to count the return.
                StartRoutine(World.Routines.Rent<Comeback>().Of(this));
            }
        }

        private sealed class Comeback : RoutineSteps
        {
            private Driver _driver = null!;

            public Comeback Of(Driver driver)
            {
                _driver = driver;
                return this;
            }

            /// <summary>
            /// Stage 0 returns true to wait 0.2 s; the next call counts the return and ends the
            /// routine with false. The wait is set first because an out parameter needs a value on
            /// both paths.
            /// </summary>
            protected override bool Step(int stage, out Wait wait)
            {
                wait = Wait.ForSeconds(0.2f);
                if (stage == 0)
                {
                    return true;
                }
                _driver.Returns++;
                return false;
            }

            /// <summary>
            /// Lets go of the driver, so a routine kept for renting does not hold on to it; Of sets
            /// it again for the next use.
            /// </summary>
            protected override void Clear() => _driver = null!;
        }
    }
}
