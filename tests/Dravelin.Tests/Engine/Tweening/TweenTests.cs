/*
 * Runs tweens in worlds stepped at 1/60 s and checks their values, the frame of their completion
 * and the lifetime of their components. A test typically makes a request through Tweens, which
 * puts a Tween component on the object, advances the world with Run and compares the transform.
 * Completion calls go by method name to small recording components, so frame and argument can be
 * checked. Other tests set the fields of a Tween directly, as scene data or a template would.
 * TweenRunner gives the counts of running and pooled tweens for a world.
 */
using System.Numerics;
using Dravelin.Engine.Core;
using Dravelin.Engine.Math;
using Dravelin.Engine.Tweening;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Engine.Tweening;

public class TweenTests
{
    /// <summary>
    /// The frame counts in these tests follow from this step: 60 frames make one second, so a tween
    /// of 0.25 s ends after 15.
    /// </summary>
    private const float Dt = 1f / 60f;

    private sealed class Menu : Component
    {
        public List<(long Frame, int Arg)> Calls = new();

        public void LowerBaseReverseAnimate(int param) => Calls.Add((World.Frame, param));

        /// <summary>
        /// Records -1 in place of an argument, to tell this call from one that was given a number.
        /// </summary>
        public void Arrived() => Calls.Add((World.Frame, -1));
    }

    /// <summary>Asks for a one-second scale tween from its start step, and notes the frame of the completion.</summary>
    private sealed class Requester : Component
    {
        public long RequestedIn;
        public long CompletedIn;

        public override void OnStart()
        {
            RequestedIn = World.Frame;
            // No completion target is given, so the name is looked up on the tweened object
            // itself, where the private Done is found.
            Tweens.ScaleTo(Object, new Vector3(2, 2, 2), 1f, onComplete: nameof(Done));
        }

        private void Done() => CompletedIn = World.Frame;
    }

    /// <summary>Swells on request and shrinks back from its own completion call, as the menu's buttons do.</summary>
    private sealed class Swell : Component
    {
        public int Passes;

        public void Go() => Tweens.ScaleTo(Object, new Vector3(1.1f, 1.1f, 1.1f), 0.5f, onComplete: nameof(Back));

        private void Back()
        {
            Passes++;
            // Requested from inside the completion of the swelling tween, so it begins at the size
            // just reached, 1.1.
            Tweens.ScaleTo(Object, Vector3.One, 0.5f);
        }
    }

    private sealed class Spinner : Component
    {
        /// <summary>
        /// Adds one degree a frame on top of whatever else turns the object.
        /// </summary>
        public override void OnFrame() => Transform.Rotate(new Vector3(0, 1, 0));
    }

    /// <summary>Two scenes: "Menu" holds a planet whose turn is set in the scene itself, "Other" is empty.</summary>
    private sealed class Catalog : ISceneCatalog
    {
        public IReadOnlyList<string> BuildList { get; } = ["Menu", "Other"];

        public IReadOnlyList<SceneObject> Build(string sceneName, World world)
        {
            if (sceneName != "Menu")
            {
                return [];
            }
            var planet = new SceneObject("Planet");
            // The component is filled in by hand with no request through Tweens, so it must start
            // from its fields alone once the scene is loaded.
            var tween = planet.AddComponent<Tween>();
            tween.kind = TweenKind.RotateBy;
            tween.end = new Vector3(0, 360, 0);
            tween.duration = 4f;
            tween.loop = LoopType.Loop;
            return [planet];
        }

        public Template GetTemplate(string name, World world) => throw new SceneLoadException($"no template {name}");
    }

    private static void Run(World world, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            world.Step(Dt);
        }
    }

    /// <summary>
    /// Compares by distance, so the tolerance applies to the vector as a whole and not to each
    /// axis.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    private static float Yaw(SceneObject obj) => Rotation.ToEuler(obj.Transform.LocalRotation).Y;

    [Fact]
    public void ReachesTheEndInTheFrameWhereItsDurationHasPassed()
    {
        var world = TestWorlds.Bare();
        var requester = world.CreateObject("panel").AddComponent<Requester>();
        Run(world, 1);
        // The frame of the request adds no time to the tween: requested in frame 1, it is still
        // short of its end in frame 60 and completes in frame 61.
        long k = requester.RequestedIn;
        Assert.Equal(1, k);
        Run(world, 58);
        Assert.NotEqual(new Vector3(2, 2, 2), requester.Transform.LocalScale);
        Run(world, 1);
        Assert.Equal(k + 59, world.Frame);
        // Zero means that Done has not been called yet.
        Assert.Equal(0, requester.CompletedIn);
        Run(world, 1);
        Assert.Equal(k + 60, requester.CompletedIn);
        Assert.Equal(new Vector3(2, 2, 2), requester.Transform.LocalScale);

        // A request made between frames counts the same way.
        var other = world.CreateObject("other");
        long between = world.Frame;
        Tweens.MoveTo(other, new Vector3(0, 0, 6), 1f);
        Run(world, 30);
        // Halfway values are compared with tolerance, but the end value below must match exactly.
        Near(new Vector3(0, 0, 3), other.Transform.Position);
        Run(world, 30);
        Assert.Equal(between + 60, world.Frame);
        Assert.Equal(new Vector3(0, 0, 6), other.Transform.Position);
        // A finished tween takes its component off the object.
        Assert.Null(other.GetComponent<Tween>());
    }

    [Fact]
    public void StartsFromTheValueTheObjectHasWhenTheDelayEnds()
    {
        var world = TestWorlds.Bare();
        var obj = world.CreateObject("button");
        Tweens.ScaleTo(obj, new Vector3(3, 3, 3), 1f, delay: 0.5f);
        Run(world, 10);
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
        Assert.False(obj.GetComponent<Tween>()!.HasBegun);
        // The delay is 30 frames and 10 have passed, so this change must become the start value.
        // Twenty more frames end the delay and 30 make half the way from 2 to 3, which is 2.5; a
        // start taken at the request would give 2.
        obj.Transform.LocalScale = new Vector3(2, 2, 2);
        Run(world, 20 + 30);
        Near(new Vector3(2.5f, 2.5f, 2.5f), obj.Transform.LocalScale);
        Run(world, 30);
        Assert.Equal(new Vector3(3, 3, 3), obj.Transform.LocalScale);
    }

    [Fact]
    public void MovesInWorldSpaceUnderATransformedParent()
    {
        var world = TestWorlds.Bare();
        var rig = world.CreateObject("rig");
        rig.Transform.Position = new Vector3(10, 0, 0);
        rig.Transform.LocalRotation = Rotation.FromEuler(0, 90, 0);
        rig.Transform.LocalScale = new Vector3(2, 2, 2);
        var cam = world.CreateObject("cam", rig.Transform);
        cam.Transform.LocalPosition = new Vector3(0, 1, 0);
        // The child starts at (10, 2, 0) in the world, as the parent's scale doubles its offset of
        // 1. Halfway to the goal is then (3, 3.5, 10), which a tween in local space would miss.
        var startWorld = cam.Transform.Position;
        var goal = new Vector3(-4, 5, 20);
        Tweens.MoveTo(cam, goal, 1f);
        Run(world, 30);
        Near(Vector3.Lerp(startWorld, goal, 0.5f), cam.Transform.Position, 1e-3f);
        Run(world, 30);
        Near(goal, cam.Transform.Position, 1e-3f);
    }

    [Fact]
    public void LoopRestartsFromTheStartAndPingPongComesBack()
    {
        var world = TestWorlds.Bare();
        var looped = world.CreateObject("looped");
        var pingpong = world.CreateObject("pingpong");
        Tweens.ScaleTo(looped, new Vector3(2, 2, 2), 1f, loop: LoopType.Loop);
        Tweens.ScaleTo(pingpong, new Vector3(2, 2, 2), 1f, loop: LoopType.PingPong);
        // Sampled away from the middle of a cycle, where going out and coming back look alike.
        var expected = new (int Frame, float Loop, float PingPong)[]
        {
            (15, 1.25f, 1.25f),
            (30, 1.5f, 1.5f),
            (75, 1.25f, 1.75f),
            (105, 1.75f, 1.25f),
            (135, 1.25f, 1.25f),
            (600 + 45, 1.75f, 1.75f),
        };
        int done = 0;
        foreach (var (frame, loop, pp) in expected)
        {
            // The frames in the table count from the start, so only the difference is run. At
            // frame 75 the loop is a quarter into its second cycle, 1.25, while the ping-pong is a
            // quarter of the way back, 1.75.
            Run(world, frame - done);
            done = frame;
            Near(new Vector3(loop), looped.Transform.LocalScale);
            Near(new Vector3(pp), pingpong.Transform.LocalScale);
        }
        // A looping tween has no end, so its component stays.
        Assert.NotNull(looped.GetComponent<Tween>());
    }

    [Fact]
    public void RotationLoopTurnsByTheAmountFromTheCycleStart()
    {
        var world = TestWorlds.Bare();
        var planet = world.CreateObject("planet");
        var tilt = Rotation.FromEuler(20, 0, 0);
        planet.Transform.LocalRotation = tilt;
        Tweens.RotateBy(planet, new Vector3(0, 90, 0), 1f, loop: LoopType.Loop);
        Run(world, 15);
        // Fifteen frames are a quarter of the cycle, so 22.5 of the 90 degrees. The tilt stands on
        // the left, which makes the turn go about the object's own tilted axis.
        var quarter = Quaternion.Normalize(tilt * Rotation.FromEuler(0, 22.5f, 0));
        Assert.True(Rotation.Angle(Vector3.Transform(Vector3.UnitZ, quarter), planet.Transform.Forward) < 0.01f);
        // The second cycle starts again from the tilt, not from where the first one ended.
        Run(world, 60);
        Assert.True(Rotation.Angle(Vector3.Transform(Vector3.UnitZ, quarter), planet.Transform.Forward) < 0.01f);

        var once = world.CreateObject("once");
        once.Transform.LocalRotation = tilt;
        Tweens.RotateBy(once, new Vector3(360, 360, 0), 1f);
        Run(world, 60);
        var exact = Quaternion.Normalize(tilt * Rotation.FromEuler(360, 360, 0));
        // The dot product is used without its absolute value, so the quaternion must match in sign
        // too, although both signs describe the same orientation.
        Assert.True(Quaternion.Dot(exact, once.Transform.LocalRotation) > 1f - 1e-6f);
    }

    [Fact]
    public void AddedRotationComposesWithOtherTurnsOfTheObject()
    {
        var world = TestWorlds.Bare();
        var obj = world.CreateObject("letter");
        obj.AddComponent<Spinner>();
        Run(world, 1);
        Tweens.RotateBy(obj, new Vector3(0, 90, 0), 1f);
        float before = Yaw(obj);
        Run(world, 60);
        // In 60 frames the spinner adds 60 degrees and the tween 90. A tween that wrote absolute
        // rotations would wipe out the spinner's share.
        Assert.Equal(before + 60 + 90, Yaw(obj), 0.05f);
    }

    [Fact]
    public void CompletionCallsTheNamedMethodOnTheGivenObjectWithItsArgument()
    {
        var world = TestWorlds.Bare();
        var menu = world.CreateObject("Main Menu");
        var calls = menu.AddComponent<Menu>().Calls;
        var button = world.CreateObject("Button 3");
        long k = world.Frame;
        // The delay of 0.6 s is 36 frames and the duration 30, so this completes at k + 66, well
        // after the move that was requested later.
        Tweens.ScaleTo(button, new Vector3(1.1f, 1.1f, 1.1f), 0.5f, delay: 0.6f, onCompleteTarget: menu, onComplete: "LowerBaseReverseAnimate", onCompleteArg: 3);
        Tweens.MoveTo(button, new Vector3(1, 0, 0), 0.25f, onCompleteTarget: menu, onComplete: "Arrived");
        Run(world, 80);
        Assert.Equal([(k + 15, -1), (k + 66, 3)], calls);
        Assert.Null(button.GetComponent<Tween>());
    }

    [Fact]
    public void UnknownCompletionMethodIsLoggedAndTheTweenStillRuns()
    {
        var world = TestWorlds.Bare();
        var menu = world.CreateObject("Menu");
        menu.AddComponent<Menu>();
        var obj = world.CreateObject("panel");
        Tweens.ScaleTo(obj, Vector3.Zero, 0.1f, onCompleteTarget: menu, onComplete: "RatingStar");
        // The error is logged by the request itself, before a frame has run, and names both the
        // object and the method.
        Assert.Contains(world.Log.Recent, l => l.Contains("error") && l.Contains("'/Menu'") && l.Contains("'RatingStar'"));
        Run(world, 6);
        Assert.Equal(Vector3.Zero, obj.Transform.LocalScale);
        Assert.Null(obj.GetComponent<Tween>());
    }

    [Fact]
    public void CompletionChainsReuseThePooledTweens()
    {
        var world = TestWorlds.Bare();
        var obj = world.CreateObject("button");
        var swell = obj.AddComponent<Swell>();
        Run(world, 1);
        for (int pass = 0; pass < 3; pass++)
        {
            swell.Go();
            Run(world, 30);
            Assert.Equal(new Vector3(1.1f, 1.1f, 1.1f), obj.Transform.LocalScale);
            // The shrink began in the frame that completed the swelling, so 15 frames later it is
            // halfway between 1.1 and 1.
            Run(world, 15);
            Near(new Vector3(1.05f), obj.Transform.LocalScale);
            Run(world, 15);
            Assert.Equal(Vector3.One, obj.Transform.LocalScale);
            Run(world, 5);
        }
        Assert.Equal(3, swell.Passes);
        var runner = TweenRunner.For(world);
        Assert.Equal(0, runner.RunningCount);
        // Six tweens ran in three passes but two objects were enough: the shrink is requested
        // while the swelling tween is still completing, so it cannot take that one.
        Assert.Equal(2, runner.PooledCount);
    }

    [Fact]
    public void HaltStopsTheFirstTweenWhereItStands()
    {
        var world = TestWorlds.Bare();
        var group = world.CreateObject("Galaxies");
        var entry = world.CreateObject("Entry", world.CreateObject("Row", group.Transform).Transform);
        Tweens.RotateBy(group, new Vector3(0, 360, 0), 4f, loop: LoopType.Loop);
        Tweens.ScaleTo(group, new Vector3(5, 5, 5), 1f);
        // After this second the scaling tween has finished and gone, while the rotation, requested
        // first, has turned 90 of its 360 degrees.
        Run(world, 60);
        Assert.Equal(90f, Yaw(group), 0.05f);

        // Climbs from Entry past Row to the group, which is the object that carries the tween.
        Assert.True(Tweens.Halt(entry.Transform.Parent!.Parent!.Object));
        var halted = group.GetComponent<Tween>()!;
        Assert.False(halted.Enabled);
        Assert.Equal(TweenKind.RotateBy, halted.kind);
        Run(world, 60);
        Assert.Equal(90f, Yaw(group), 0.05f);

        // Halting disables the component and leaves its progress in place, so enabling it goes on
        // from 90 degrees rather than starting over.
        halted.Enabled = true;
        Run(world, 60);
        Assert.Equal(180f, Yaw(group), 0.05f);
        // An object without a tween gives false and no error.
        Assert.False(Tweens.Halt(entry));
    }

    [Theory]
    [InlineData(0.0001f, Ease.Spring)]
    [InlineData(0f, Ease.Linear)]
    [InlineData(1f, Ease.Spring)]
    public void SpringAndInstantTweensEndExactlyOnTheEndValue(float duration, Ease ease)
    {
        var world = TestWorlds.Bare();
        var panel = world.CreateObject("Game Over");
        panel.Transform.LocalScale = Vector3.Zero;
        Tweens.ScaleTo(panel, Vector3.One, duration, ease);
        // Durations of 0 and 0.0001 s round to no frames, but a tween needs one frame to apply its
        // end value, hence the minimum of 1.
        int frames = System.Math.Max(1, (int)MathF.Round(duration * 60f));
        float peak = 0f;
        for (int i = 0; i < frames; i++)
        {
            Run(world, 1);
            peak = MathF.Max(peak, panel.Transform.LocalScale.X);
        }
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
        Assert.Null(panel.GetComponent<Tween>());
        // The instant cases jump to the end in one frame and have no room to overshoot.
        if (duration >= 1f)
        {
            Assert.True(peak > 1.1f, $"spring peaked at {peak}");
        }
    }

    [Fact]
    public void NewerTweenOfTheSameValueReplacesTheRunningOne()
    {
        var world = TestWorlds.Bare();
        var menu = world.CreateObject("Menu");
        var calls = menu.AddComponent<Menu>().Calls;
        var panel = world.CreateObject("Rating Panel");
        panel.Transform.LocalScale = Vector3.Zero;
        Tweens.ScaleTo(panel, Vector3.One, 1f, Ease.Spring, onCompleteTarget: menu, onComplete: "Arrived");
        Tweens.MoveTo(panel, new Vector3(0, 5, 0), 1f);
        Run(world, 18);
        // Replaces the scaling tween after 18 frames but leaves the move alone, since that changes
        // another value.
        Tweens.ScaleTo(panel, Vector3.Zero, 0.5f);
        Run(world, 60);
        Assert.Equal(Vector3.Zero, panel.Transform.LocalScale);
        Assert.Equal(new Vector3(0, 5, 0), panel.Transform.Position);
        // 78 frames have passed, more than the 60 the first scaling needed, so its completion call
        // was dropped along with it.
        Assert.Empty(calls);
    }

    [Fact]
    public void TweensEndWithTheirObjectAndWaitWhileItIsInactive()
    {
        var world = TestWorlds.Bare();
        var menu = world.CreateObject("Menu");
        var calls = menu.AddComponent<Menu>().Calls;
        var ship = world.CreateObject("Ship");
        var child = world.CreateObject("Nose", ship.Transform);
        Tweens.MoveTo(child, new Vector3(0, 0, 100), 1f, onCompleteTarget: menu, onComplete: "Arrived");
        Tweens.RotateBy(ship, new Vector3(0, 360, 0), 2f, loop: LoopType.Loop);
        var hidden = world.CreateObject("Hidden");
        Tweens.ScaleTo(hidden, new Vector3(3, 3, 3), 1f);
        Run(world, 30);
        // Destroying the ship takes its child along, so the child's move ends without making its
        // completion call.
        world.Destroy(ship);
        hidden.SetActive(false);
        Run(world, 120);
        Assert.Empty(calls);
        // The tween of the inactive object still counts as running; it holds at 2, halfway from 1
        // to 3, until the object is active again.
        Assert.Equal(1, TweenRunner.For(world).RunningCount);
        Near(new Vector3(2, 2, 2), hidden.Transform.LocalScale);
        hidden.SetActive(true);
        Run(world, 15);
        Near(new Vector3(2.5f, 2.5f, 2.5f), hidden.Transform.LocalScale);
    }

    [Fact]
    public void SceneChangeEndsTheSceneTweensButNotThePersistentOnes()
    {
        var world = TestWorlds.Bare();
        world.Scenes.Catalog = new Catalog();
        world.Scenes.Load("Menu");
        // One frame more than the 60 that give 90 degrees, because the load uses up a frame before
        // the planet turns.
        Run(world, 61);
        var planet = world.FindByPath("/Planet")!;
        Assert.Equal(90f, Yaw(planet), 0.05f);
        var kept = world.CreateObject("Sound");
        world.KeepAcrossLoads(kept);
        Tweens.MoveTo(kept, new Vector3(0, 0, 10), 1f);
        world.Scenes.Load("Other");
        Run(world, 1);
        Assert.True(planet.IsDestroyed);
        Run(world, 1);
        Assert.Equal(1, TweenRunner.For(world).RunningCount);
        // With the two frames above this makes 60, so the move on the kept object went on through
        // the load without losing a frame.
        Run(world, 58);
        Assert.Equal(new Vector3(0, 0, 10), kept.Transform.Position);
    }

    [Fact]
    public void TweenInACopiedObjectRunsFromItsFields()
    {
        var world = TestWorlds.Bare();
        var template = new SceneObject("Planet");
        var tween = template.AddComponent<Tween>();
        tween.kind = TweenKind.RotateBy;
        tween.end = new Vector3(0, 360, 0);
        tween.duration = 4f;
        tween.loop = LoopType.Loop;
        var copy = world.Spawn(template);
        Run(world, 60);
        Assert.Equal(90f, Yaw(copy), 0.05f);
        // The template was never placed in the world, so its own tween does not run; the copy
        // alone turns.
        Assert.Equal(0f, Yaw(template));
    }

    [Fact]
    public void DataFieldsAreTheRequestAndNotItsRuntimeState()
    {
        var names = FieldCatalog.Of(typeof(Tween)).Select(f => f.Name);
        // The sequence is compared in order, so adding, renaming or moving a data field of Tween
        // has to be repeated here.
        Assert.Equal(["kind", "end", "duration", "delay", "ease", "loop", "onCompleteTarget", "onComplete", "hasCompleteArg", "onCompleteArg"], names);
    }

    [Fact]
    public void RequestOnAnObjectOutsideTheWorldIsRefused()
    {
        var world = TestWorlds.Bare();
        var gone = world.CreateObject("gone");
        world.Destroy(gone);
        // The frame lets the destruction take effect before the request is made.
        Run(world, 1);
        var e = Assert.Throws<InvalidOperationException>(() => Tweens.ScaleTo(gone, Vector3.One, 1f));
        Assert.Contains("'/gone'", e.Message);
    }

    [Fact]
    public void LoopingTweensAllocateNothingPerFrame()
    {
        var world = TestWorlds.Bare();
        for (int i = 0; i < 200; i++)
        {
            var parent = world.CreateObject("p" + i);
            var obj = world.CreateObject("o" + i, parent.Transform);
            // Mixes the three kinds, with loops, ping-pong, a delay and different easings, so the
            // measurement covers their separate paths.
            switch (i % 3)
            {
                case 0:
                    Tweens.RotateBy(obj, new Vector3(360, 360, 0), 1f + i * 0.01f, loop: LoopType.Loop);
                    break;
                case 1:
                    Tweens.ScaleTo(obj, new Vector3(1.1f, 1.1f, 1.1f), 1f, Ease.Spring, loop: LoopType.PingPong);
                    break;
                default:
                    Tweens.MoveTo(obj, new Vector3(i, 2, 3), 0.7f, Ease.InOutElastic, 0.2f, LoopType.Loop);
                    break;
            }
        }
        // Lets first-time costs such as pools and lists growing fall before the measurement.
        Run(world, 120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Ten seconds take even the longest cycle, 2.98 s, past its restart, so restarting is
        // measured as well.
        Run(world, 600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Shows that the zero was not reached by tweens having stopped.
        Assert.Equal(200, TweenRunner.For(world).RunningCount);
    }
}
