using Dravelin.Engine.Core;
using Dravelin.Engine.Timing;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Engine.Core;

/// <summary>
/// The error line of a callback that throws, word for word: players send it and tools read it. It names the class of
/// the component as it is (not a base class), the callback, and the object by its path; then comes the stack.
/// </summary>
public class CallbackErrorLineTests
{
    private abstract class Craft : Component
    {
        public void Explode() => throw new InvalidOperationException("hull breach");

        public override void OnFrame()
        {
            if (World.Frame == 2)
            {
                Explode();
            }
        }
    }

    private sealed class Fighter : Craft
    {
        public void Later() => Explode();

        public IEnumerator<Wait> Patrol()
        {
            yield return Wait.NextFrame;
            Explode();
        }

        public void Hail(int code) => throw new ArgumentException($"bad code {code}");
    }

    private sealed class Broken : IWorldSystem
    {
        public SystemSlot Slot => SystemSlot.Tweens;

        public void Frame(World world)
        {
            if (world.Frame == 3)
            {
                throw new NotSupportedException("no tweens today");
            }
        }
    }

    public static TheoryData<string, string, string> Callbacks => new()
    {
        // the callback, its error line, the method the stack starts in
        { "per frame", "Fighter.OnFrame on '/Wing/Fighter': InvalidOperationException: hull breach", "Craft.Explode" },
        { "timed call", "Fighter.Later on '/Wing/Fighter': InvalidOperationException: hull breach", "Craft.Explode" },
        { "routine", "Fighter.routine Patrol on '/Wing/Fighter': InvalidOperationException: hull breach", "Craft.Explode" },
        { "message", "Fighter.Hail on '/Wing/Fighter': ArgumentException: bad code 7", "Fighter.Hail" },
        { "system", "Broken.Frame: NotSupportedException: no tweens today", "Broken.Frame" },
    };

    [Theory]
    [MemberData(nameof(Callbacks))]
    public void AFailingCallbacksErrorLineNamesItsClassCallbackAndObjectThenItsStack(string callback, string line, string thrower)
    {
        var world = TestWorlds.Create();
        var log = LogLines.Of(world);
        var wing = world.CreateObject("Wing");
        var fighter = world.CreateObject("Fighter", wing.Transform);
        var f = fighter.AddComponent<Fighter>();
        // Disabled, it calls nothing each frame; its timed calls and routines still run.
        f.Enabled = callback == "per frame";
        TestWorlds.Run(world, 1);
        switch (callback)
        {
            case "timed call":
                f.CallLater(nameof(Fighter.Later), 0f);
                break;
            case "routine":
                f.StartRoutine(f.Patrol());
                break;
            case "message":
                fighter.SendMessage(nameof(Fighter.Hail), 7);
                break;
            case "system":
                world.AddSystem(new Broken());
                break;
        }
        TestWorlds.Run(world, 3);

        Assert.Equal([line], log.Errors);
        var recent = world.Log.Recent.ToList();
        int at = recent.FindIndex(l => l.EndsWith(" error " + line, StringComparison.Ordinal));
        Assert.True(at >= 0, string.Join("\n", recent));
        Assert.StartsWith("   at ", recent[at + 1]);
        Assert.Contains(thrower, recent[at + 1]);
    }
}
