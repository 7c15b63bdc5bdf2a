/*
 * Checks when a delayed World.Destroy takes effect, and what becomes of the delay when the object
 * goes sooner. Each test builds its own world and moves time only by stepping it, so a deadline is
 * counted in frames. The memory test has a helper create the object and hand back a weak reference
 * alone, so that a collection can show whether the world still holds it.
 */
using System.Runtime.CompilerServices;
using Dravelin.Engine.Core;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Engine.Core;

public class TimedDestructionTests
{
    // 0.02 as a float is a little under 0.02, so 25 such frames fall short of 0.5 s by far less than the timing's slack.
    private const float ShortStep = 0.02f;

    [Theory]
    [InlineData(ShortStep, 0.5f, 25)]
    [InlineData(1f / 60f, 0.5f, 30)]
    [InlineData(1f / 60f, 0.001f, 1)]
    public void ADestructionDueWithinTheTimingsSlackHappensInThatFrameNotTheNext(float step, float delay, int frames)
    {
        var world = TestWorlds.Create();
        var obj = world.CreateObject("timed");
        world.Destroy(obj, delay);
        // Stops one frame short: with 25 frames of 0.02 s the clock stands near 0.48 s and the
        // object must still live. With frames at 1 nothing runs here.
        TestWorlds.Run(world, frames - 1, step);
        Assert.False(obj.IsDestroyed);
        world.Step(step);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void ATimedDestructionOfAnObjectDestroyedBeforeIsDroppedAndHoldsOnToNothing()
    {
        var world = TestWorlds.Create();
        var gone = DestroyedWithATimerPending(world);
        TestWorlds.Run(world, 2);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(gone.TryGetTarget(out _), "a destroyed object is still held by its pending timed destruction");
    }

    [Fact]
    public void ATimedDestructionAskedForAnObjectAlreadyGoingChangesNothing()
    {
        var world = TestWorlds.Create();
        var obj = world.CreateObject("going");
        world.Destroy(obj);
        world.Destroy(obj, 0.1f);
        world.Step(TestWorlds.Step);
        Assert.True(obj.IsDestroyed);

        // Asked again once it is gone: no error, nothing comes back.
        world.Destroy(obj, 0.1f);
        world.Destroy(obj);
        TestWorlds.Run(world, 10);
        Assert.True(obj.IsDestroyed);
        Assert.Null(world.Find("going"));
    }

    /// <summary>
    /// Inlining could leave the strong local alive in the calling test, and the collection there
    /// would then prove nothing.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<SceneObject> DestroyedWithATimerPending(World world)
    {
        var obj = world.CreateObject("doomed");
        // The delay is far longer than the two frames the test runs, so this timer cannot have run
        // out by itself.
        world.Destroy(obj, 1e6f);
        world.Destroy(obj);
        return new WeakReference<SceneObject>(obj);
    }
}
