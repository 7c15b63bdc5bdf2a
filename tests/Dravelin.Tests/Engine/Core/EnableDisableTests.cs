/*
 * Pins when a component hears its lifecycle callbacks as its Enabled flag changes, by comparing
 * the exact list of calls a recording component has collected. The tests build a world, attach
 * components, flip the flag and run frames with TestWorlds.Run. On an active object, create,
 * activate and deactivate are in the list as soon as the add or the flip returns, while start
 * waits for a frame, so the order of flips, runs and asserts matters.
 */
using Dravelin.Engine.Core;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Engine.Core;

public class EnableDisableTests
{
    private sealed class Counter : Component
    {
        public readonly List<string> Heard = new();

        public override void OnCreate() => Heard.Add("create");

        public override void OnActivate() => Heard.Add("activate");

        public override void OnStart() => Heard.Add("start");

        public override void OnDeactivate() => Heard.Add("deactivate");

        public override void OnDestroyed() => Heard.Add("destroyed");
    }

    /// <summary>
    /// Clears the flag before attaching, so an active object gives only "create". Attaching first
    /// would activate the component and then deactivate it.
    /// </summary>
    private static Counter AddDisabled(SceneObject obj)
    {
        var c = new Counter();
        c.Enabled = false;
        obj.AddComponent(c);
        return c;
    }

    [Fact]
    public void AComponentEnabledOnAnActiveObjectIsCreatedAndActivatedOnceAndDisabledDeactivatedOnce()
    {
        var world = TestWorlds.Create();
        var obj = world.CreateObject("o");
        var c = AddDisabled(obj);
        Assert.Equal(["create"], c.Heard);

        c.Enabled = true;
        // Repeats the value already set: this must not add a second "activate".
        c.Enabled = true;
        Assert.Equal(["create", "activate"], c.Heard);
        TestWorlds.Run(world, 1);
        Assert.Equal(["create", "activate", "start"], c.Heard);

        c.Enabled = false;
        c.Enabled = false;
        Assert.Equal(["create", "activate", "start", "deactivate"], c.Heard);

        // Enabled again: activated again, but never created or started twice.
        c.Enabled = true;
        TestWorlds.Run(world, 1);
        Assert.Equal(["create", "activate", "start", "deactivate", "activate"], c.Heard);
    }

    [Fact]
    public void EnablingOrDisablingOnAnInactiveObjectOrADestroyedComponentCallsNothing()
    {
        var world = TestWorlds.Create();
        var hidden = world.CreateObject("hidden");
        hidden.SetActive(false);
        var c = AddDisabled(hidden);
        c.Enabled = true;
        c.Enabled = false;
        // Not even "create" is heard, since creation too waits for the object to become active.
        Assert.Empty(c.Heard);

        var obj = world.CreateObject("o");
        var gone = obj.AddComponent<Counter>();
        world.Destroy(gone);
        TestWorlds.Run(world, 1);
        // Drops the calls of the component's life and its destruction, so whatever is heard
        // afterwards can only come from the two flips.
        gone.Heard.Clear();
        gone.Enabled = false;
        gone.Enabled = true;
        Assert.Empty(gone.Heard);
    }

    private sealed class Disabler : Component
    {
        /// <summary>
        /// Set on the prototype to its own Counter. Spawn points the copy's field at the copy's
        /// Counter, which is why that one ends up disabled.
        /// </summary>
        public Counter? other;

        public override void OnCreate() => other!.Enabled = false;
    }

    [Fact]
    public void AComponentASiblingDisablesWhileTheTreeIsBeingCreatedIsNeverActivatedSoNeverDeactivated()
    {
        var world = TestWorlds.Create();
        var prototype = new SceneObject("pair");
        var disabler = prototype.AddComponent<Disabler>();
        disabler.other = prototype.AddComponent<Counter>();
        var copy = world.Spawn(prototype);
        TestWorlds.Run(world, 1);
        var counter = copy.RequireComponent<Counter>();
        Assert.False(counter.Enabled);
        Assert.Equal(["create"], counter.Heard);
    }

    [Fact]
    public void AComponentDisabledBeforeItsFirstStartIsStartedOnlyOnceItIsEnabledAgain()
    {
        var world = TestWorlds.Create();
        var obj = world.CreateObject("o");
        var c = obj.AddComponent<Counter>();
        c.Enabled = false;
        TestWorlds.Run(world, 2);
        // The component was active from the add until the flip, hence the activate and deactivate
        // pair, but two whole frames give no "start" while it is disabled.
        Assert.Equal(["create", "activate", "deactivate"], c.Heard);

        c.Enabled = true;
        TestWorlds.Run(world, 1);
        Assert.Equal(["create", "activate", "deactivate", "activate", "start"], c.Heard);
    }
}
