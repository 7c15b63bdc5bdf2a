/*
 * Steps a bare world at 60 frames a second and checks in which frame a delayed call by name runs.
 */
using Dravelin.Engine.Core;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Engine.Timing;

public class TimedCallTests
{
    private sealed class Caller : Component
    {
        public List<long> Frames = new();

        public void Ping() => Frames.Add(World.Frame);
    }

    [Fact]
    public void DelayedCallOfATenthRunsSixOrSevenFramesLaterNeverEarlier()
    {
        var world = TestWorlds.Bare();
        var obj = world.CreateObject("caller");
        var c = obj.AddComponent<Caller>();
        world.Step(1f / 60f);
        long requested = world.Frame;
        c.CallLater("Ping", 0.1f);
        for (int i = 0; i < 10; i++)
        {
            world.Step(1f / 60f);
        }
        var ran = Assert.Single(c.Frames);
        // 0.1 s is 6 frames of 1/60 s; summed float steps can fall just short of it, which moves
        // the call to frame 7.
        Assert.InRange(ran - requested, 6, 7);
    }
}
