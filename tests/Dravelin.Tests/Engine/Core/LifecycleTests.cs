/*
 * Follows objects and components from creation to destruction: stage order on a scene load, what
 * repeats on reactivation, delayed destruction, survival across loads, exceptions in callbacks,
 * and copying by Spawn. Scenes come from a CodeSceneCatalog whose delegates build objects with
 * Make, and the world raises their callbacks when it loads and steps. Recorder components write
 * labelled lines to one static list, so every test that uses them clears it before its first
 * callback can run.
 */
using Dravelin.Engine.Core;
using Dravelin.Engine.Timing;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Engine.Core;

public class LifecycleTests
{
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Shared by all recorders so that the order between different objects shows in one list.
        /// Being static it outlives a test; xUnit runs the tests of one class one after another, so
        /// clearing it at the start is enough.
        /// </summary>
        public static readonly List<string> Events = new();
        /// <summary>
        /// Set in the object initializer, before the component is attached, because attaching to a
        /// live object can log "create" at once.
        /// </summary>
        public string Label = "";

        public override void OnCreate() => Events.Add(Label + ":create");
        public override void OnActivate() => Events.Add(Label + ":activate");
        public override void OnStart() => Events.Add(Label + ":start");
        public override void OnFrame() => Events.Add(Label + ":frame");
        public override void OnLateFrame() => Events.Add(Label + ":late");
        public override void OnDeactivate() => Events.Add(Label + ":deactivate");
        public override void OnDestroyed() => Events.Add(Label + ":destroyed");
    }

    private sealed class Thrower : Component
    {
        public int Frames;

        public override void OnFrame()
        {
            // Counted before the throw, so the field tells how often the callback was entered
            // although it never completes.
            Frames++;
            throw new InvalidOperationException("boom");
        }
    }

    /// <summary>
    /// Builds an object that is in no world yet, so neither the add nor SetActive logs anything.
    /// The callbacks come once a scene holding the object is loaded, and an object made inactive
    /// here gets none until it is activated.
    /// </summary>
    private static SceneObject Make(string name, string label, bool active = true)
    {
        var o = new SceneObject(name);
        o.AddComponent(new Recorder { Label = label });
        if (!active)
        {
            o.SetActive(false);
        }
        return o;
    }

    [Fact]
    public void SceneLoadCreatesAllThenActivatesAllThenStartsBeforeTheFirstFrame()
    {
        Recorder.Events.Clear();
        var world = TestWorlds.Create();
        world.Scenes.Catalog = new CodeSceneCatalog().Add("A", () => [Make("a", "a"), Make("b", "b")]);
        world.Scenes.LoadNow("A");
        world.Step(TestWorlds.Step);
        // Each stage finishes for both objects before the next begins: "b:create" comes ahead of
        // "a:activate", so an OnActivate may count on the other objects having been created.
        Assert.Equal(
            ["a:create", "b:create", "a:activate", "b:activate", "a:start", "b:start", "a:frame", "b:frame", "a:late", "b:late"],
            Recorder.Events);
    }

    [Fact]
    public void ActivationRunsEveryTimeAndCreationAndStartOnce()
    {
        Recorder.Events.Clear();
        var world = TestWorlds.Create();
        world.Scenes.Catalog = new CodeSceneCatalog().Add("A", () => [Make("x", "x", active: false)]);
        world.Scenes.LoadNow("A");
        world.Step(TestWorlds.Step);
        Assert.Empty(Recorder.Events); // inactive: not even created

        var x = world.FindByPath("/x")!;
        x.SetActive(true);
        world.Step(TestWorlds.Step);
        // Off and on again without a step between still logs both calls, but no second create or
        // start. Disabling the component then adds the last "deactivate", and the following step
        // logs no frame or late line.
        x.SetActive(false);
        x.SetActive(true);
        x.GetComponent<Recorder>()!.Enabled = false;
        world.Step(TestWorlds.Step);
        Assert.Equal(
            ["x:create", "x:activate", "x:start", "x:frame", "x:late", "x:deactivate", "x:activate", "x:deactivate"],
            Recorder.Events);
    }

    [Fact]
    public void DestroyHappensAtTheEndOfTheFrameAndTimedDestroyAfterItsDelay()
    {
        Recorder.Events.Clear();
        var world = TestWorlds.Create();
        var now = world.CreateObject("now");
        now.AddComponent(new Recorder { Label = "n" });
        var later = world.CreateObject("later");
        world.Step(TestWorlds.Step);
        world.Destroy(now);
        world.Destroy(later, 0.5f);
        // Destroy only marks the object; it stays alive until the end of the next step.
        Assert.False(now.IsDestroyed);
        world.Step(TestWorlds.Step);
        Assert.True(now.IsDestroyed);
        Assert.Contains("n:destroyed", Recorder.Events);
        // One step has run since the Destroy call, so this makes 29 and the object must still be
        // alive. Two more make 31 and it must be gone, which puts the end of the 0.5 second delay
        // at frame 30 or 31.
        TestWorlds.Run(world, 28);
        Assert.False(later.IsDestroyed);
        TestWorlds.Run(world, 2);
        Assert.True(later.IsDestroyed);
        Assert.Null(world.Find("later"));
    }

    [Fact]
    public void PersistentObjectsSurviveSceneLoadsAndTheRestEndsWithItsScene()
    {
        Recorder.Events.Clear();
        var world = TestWorlds.Create();
        world.Scenes.Catalog = new CodeSceneCatalog()
            .Add("A", () => [Make("a", "a")])
            .Add("B", () => [Make("b", "b")]);
        world.Scenes.LoadNow("A");
        var kept = world.CreateObject("kept");
        world.KeepAcrossLoads(kept);
        world.Step(TestWorlds.Step);
        world.Scenes.Load("B");
        // A step follows Load before anything is checked, so the test holds whether the switch
        // happens in the call or during the frame.
        world.Step(TestWorlds.Step);
        Assert.Equal("B", world.Scenes.Active.Name);
        Assert.Null(world.Find("a"));
        Assert.Same(kept, world.Find("kept"));
        Assert.Contains("a:destroyed", Recorder.Events);
        // Loads by index: 0 is "A", the first scene added to the catalog.
        world.Scenes.Load(0);
        world.Step(TestWorlds.Step);
        Assert.Equal("A", world.Scenes.Active.Name);
    }

    [Fact]
    public void AnExceptionIsLoggedWithItsStackAndEndsThatCallbackOnly()
    {
        var world = TestWorlds.Create();
        var o = world.CreateObject("t");
        var t = o.AddComponent<Thrower>();
        TestWorlds.Run(world, 3);
        // Three frames give three calls, so a throw neither disables the component nor stops the
        // world from stepping.
        Assert.Equal(3, t.Frames);
        Assert.Contains(world.Log.Recent, l => l.Contains("error Thrower.OnFrame on '/t': InvalidOperationException: boom"));
        Assert.Contains(world.Log.Recent, l => l.Contains("at Dravelin.Tests"));
    }

    [Fact]
    public void SpawnedCopiesGetTheirOwnStateAndInternalReferences()
    {
        var world = TestWorlds.Create();
        var src = world.CreateObject("ship");
        var body = world.CreateObject("body", src.Transform);
        var link = src.AddComponent<Linker>();
        link.Part = body;
        link.Numbers.Add(3);
        var copy = world.Spawn(src, new System.Numerics.Vector3(5, 0, 0));
        var copiedLink = copy.GetComponent<Linker>()!;
        Assert.Equal("ship(Clone)", copy.Name);
        // Part pointed at the source's child, and in the copy it must point at the copy's own
        // child. The list is likewise a new one with equal contents, so the two ships can change
        // apart.
        Assert.Same(copy.Transform.GetChild(0).Object, copiedLink.Part);
        Assert.NotSame(link.Numbers, copiedLink.Numbers);
        Assert.Equal([3], copiedLink.Numbers);
        Assert.Equal(5f, copy.Transform.Position.X);
    }

    private sealed class Linker : Component
    {
        public SceneObject? Part;
        public List<int> Numbers = new();
    }

    [Fact]
    public void EnablingAComponentOnAnInactiveObjectDoesNotActivateItUntilTheObjectIs()
    {
        var world = TestWorlds.Create();
        Recorder.Events.Clear();
        var obj = world.CreateObject("sleeper");
        obj.SetActive(false);
        var r = obj.AddComponent(new Recorder { Label = "s" });
        r.Enabled = false;
        r.Enabled = true;
        TestWorlds.Run(world, 2);
        // Flipping the flag on a sleeping object logs nothing, and neither do two frames. Creation
        // is put off as well, which is why "s:create" appears only after SetActive(true).
        Assert.Empty(Recorder.Events);

        obj.SetActive(true);
        TestWorlds.Run(world, 1);
        Assert.Equal(["s:create", "s:activate", "s:start", "s:frame", "s:late"], Recorder.Events);
    }
}
