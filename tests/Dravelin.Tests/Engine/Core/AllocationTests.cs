/*
 * Holds a running world to zero heap allocation per frame once it is warm. BusyWorld fills the
 * world with objects that use timed calls, routines, tweens and transform changes at once, and the
 * test reads the allocation counter before and after 600 further frames.
 */
using Dravelin.Engine.Core;
using Dravelin.Engine.Timing;
using Dravelin.Engine.Tweening;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Engine.Core;

public class AllocationTests
{
    private sealed class Busy : Component
    {
        public int Count;

        public override void OnStart()
        {
            CallRepeating(nameof(Tick), 0.1f, 0.25f);
            StartRoutine(Loop());
        }

        public override void OnFrame() => Transform.LocalPosition += System.Numerics.Vector3.UnitX * 0.01f;

        public void Tick() => Count++;

        /// <summary>
        /// Goes through three kinds of wait in turn and never ends, so resuming from each is part
        /// of the measured frames.
        /// </summary>
        private IEnumerator<Wait> Loop()
        {
            while (true)
            {
                yield return Wait.ForSeconds(0.3f);
                yield return Wait.NextFrame;
                yield return Wait.EndOfFrame;
            }
        }
    }

    /// <summary>A fixture of busy objects with routines, repeating calls, looping tweens and per-frame work.</summary>
    internal static World BusyWorld(int count = 200)
    {
        var world = TestWorlds.Create();
        for (int i = 0; i < count; i++)
        {
            var o = world.CreateObject("busy" + i);
            o.AddComponent<Busy>();
            // Both tweens loop, so they are still at work during the measurement instead of
            // finishing in the warm-up.
            Tweens.RotateBy(o, new System.Numerics.Vector3(0, 360, 0), 2f, loop: LoopType.Loop);
            Tweens.ScaleTo(o, new System.Numerics.Vector3(2, 2, 2), 1f, Ease.Spring, loop: LoopType.PingPong);
        }
        return world;
    }

    [Fact]
    public void SteadyStateFramesAllocateNothing()
    {
        var world = BusyWorld();
        TestWorlds.Run(world, 120); // warm-up: first calls, pools, JIT
        // The counter covers the current thread alone; allocations made on other threads would not
        // show.
        long before = GC.GetAllocatedBytesForCurrentThread();
        TestWorlds.Run(world, 600);
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(0, after - before);
    }
}
