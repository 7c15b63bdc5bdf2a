/*
 * Checks calling order through one list of strings per test: probe systems and a probe component
 * append a line in each callback, and the tests compare the list after a step or a scene switch.
 * Where several systems are used they are added out of slot order, so calling them in the order of
 * adding would fail. Setup that would log unwanted lines comes before the probes are added or
 * before the list is cleared.
 */
using Dravelin.Engine.Core;
using Dravelin.Engine.Timing;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Engine.Core;

/// <summary>The frame runs in the declared order: phases top to bottom, systems by slot whatever order they were added in.</summary>
public class FrameOrderTests
{
    private sealed class Probe(SystemSlot slot, string name, List<string> log) : IWorldSystem
    {
        public SystemSlot Slot => slot;

        public void BeginFrame(World world) => log.Add($"{name}.BeginFrame");

        public void PhysicsStep(World world, float step) => log.Add($"{name}.PhysicsStep");

        public void Frame(World world) => log.Add($"{name}.Frame");

        public void LateFrame(World world) => log.Add($"{name}.LateFrame");

        public void Draw(World world) => log.Add($"{name}.Draw");

        public void EndOfFrame(World world) => log.Add($"{name}.EndOfFrame");

        public void SceneUnloading(World world, Scene scene) => log.Add($"{name}.SceneUnloading {scene.Name}");
    }

    private sealed class Behaviour : Component
    {
        /// <summary>
        /// Has to be assigned before the world first steps, because the callbacks append to it
        /// without a null check.
        /// </summary>
        public List<string> Log = null!;

        public override void OnPhysicsStep() => Log.Add("OnPhysicsStep");

        public override void OnFrame() => Log.Add("OnFrame");

        public override void OnLateFrame() => Log.Add("OnLateFrame");

        public IEnumerator<Wait> AtTheEnd()
        {
            // Waits first and logs after, so each line marks one resume at the end of a frame, and
            // the loop then waits for the next one.
            while (true)
            {
                yield return Wait.EndOfFrame;
                Log.Add("end-of-frame routine");
            }
        }
    }

    [Fact]
    public void SystemsRunByTheirSlotNotByTheOrderTheyWereAdded()
    {
        var log = new List<string>();
        var world = TestWorlds.Create();
        world.AddSystem(new Probe(SystemSlot.Gaze, "gaze", log));
        world.AddSystem(new Probe(SystemSlot.HeadTracking, "head", log));
        world.AddSystem(new Probe(SystemSlot.Ads, "ads", log));
        world.Step(TestWorlds.Step);
        // Added as gaze, head, ads and expected as ads, head, gaze. The filter is needed because
        // the same step also logs the other phases.
        Assert.Equal(["ads.BeginFrame", "head.BeginFrame", "gaze.BeginFrame"], log.Where(l => l.EndsWith(".BeginFrame")));
    }

    [Fact]
    public void ASceneUnloadReachesTheSystemsBySlotNotByTheOrderTheyWereAdded()
    {
        var log = new List<string>();
        var world = TestWorlds.Create();
        world.Scenes.Catalog = new CodeSceneCatalog().Add("One", () => []).Add("Two", () => []);
        // Loaded before any probe is added, so the log holds only what the switch to "Two" causes.
        world.Scenes.LoadNow("One");
        world.AddSystem(new Probe(SystemSlot.Extra, "extra", log));
        world.AddSystem(new Probe(SystemSlot.Tweens, "tweens", log));
        world.AddSystem(new Probe(SystemSlot.Gaze, "gaze", log));
        world.AddSystem(new Probe(SystemSlot.Ads, "ads", log));

        world.Scenes.LoadNow("Two");

        // Compares the whole log, so the switch must reach each system once and run no frame phase
        // on them.
        Assert.Equal(["ads.SceneUnloading One", "gaze.SceneUnloading One", "tweens.SceneUnloading One", "extra.SceneUnloading One"], log);
    }

    [Fact]
    public void OneFrameRunsItsPhasesInTheDocumentedOrder()
    {
        var log = new List<string>();
        var world = TestWorlds.Create();
        var b = world.CreateObject("b").AddComponent<Behaviour>();
        b.Log = log;
        world.Step(TestWorlds.Step); // start pass
        // Started ahead of the measured step and before the log is cleared, so the routine is
        // already under way and adds its line once in that step.
        b.StartRoutine(b.AtTheEnd());
        world.AddSystem(new Probe(SystemSlot.Extra, "sys", log));
        log.Clear();

        // A frame one fixed step long gives the single physics step expected below.
        world.Step(World.DefaultFixedStep);

        Assert.Equal(
        [
            "sys.BeginFrame", "OnPhysicsStep", "sys.PhysicsStep", "OnFrame", "sys.Frame", "OnLateFrame", "sys.LateFrame",
            "sys.Draw", "end-of-frame routine", "sys.EndOfFrame",
        ], log);
    }
}
