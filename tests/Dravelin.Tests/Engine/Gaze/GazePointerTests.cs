/*
 * Checks which object the gaze pointer settles on and the enter and exit bindings it fires as the
 * camera turns or targets change. Most tests use a hand-built rig: a head turner sets the camera's
 * yaw at the start of a frame, the pointer looks along it, and the targets' bindings write into
 * one list. That shared list makes the order of events across targets visible. The last test uses
 * the standard world instead, to cover its own order of systems.
 */
using System.Numerics;
using Dravelin.Engine.Core;
using Dravelin.Engine.Gaze;
using Dravelin.Engine.Physics;
using Dravelin.Tests.Engine.Physics;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Engine.Gaze;

public class GazePointerTests
{
    private sealed class Rig
    {
        public readonly World World;
        public readonly GazePointer Pointer;
        public readonly HeadTurner Head = new();
        public readonly List<string> Lines = new();

        public Rig()
        {
            // Built by hand; the stand-in head tracker takes the head tracker's slot, before the pointer.
            World = TestWorlds.Bare();
            PhysicsSystem.Install(World);
            // Added ahead of the pointer so that a new yaw is already on the camera when the gaze
            // is worked out in that frame.
            World.AddSystem(Head);
            Pointer = GazePointer.Install(World);
            var camera = World.CreateObject("Main Camera");
            camera.Tag = "MainCamera";
        }

        /// <summary>A gaze target 10 units away at <paramref name="yaw"/> degrees from straight ahead.</summary>
        public SceneObject Target(string name, float yaw, int layer = 0)
        {
            // Yaw 0 lies along +z and positive yaw goes towards +x: 30 degrees puts the box at
            // about (5, 0, 8.66).
            float a = yaw * MathF.PI / 180f;
            var obj = Fixture.Box(World, name, new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * 10f, Vector3.One, layer);
            var log = obj.AddComponent<GazeLog>();
            // Replaces the component's own list with the rig's, so lines from different targets
            // keep their relative order.
            log.Lines = Lines;
            var target = obj.AddComponent<GazeTarget>();
            target.onEnter.Add(new CallBinding(obj, nameof(GazeLog.Entered)));
            target.onExit.Add(new CallBinding(obj, nameof(GazeLog.Left)));
            return obj;
        }

        public void Look(float yaw, int frames = 1)
        {
            // The turner clears the yaw once applied, so it acts in the first of these frames and
            // the camera then stays turned.
            Head.Yaw = yaw;
            Fixture.Run(World, frames);
        }
    }

    [Fact]
    public void OneTargetHearsOneEnterWhileLookedAtAndOneExitWhenLeft()
    {
        var rig = new Rig();
        var a = rig.Target("A", 0f);

        Fixture.Run(rig.World, 30);
        Assert.Equal(["enter A"], rig.Lines);
        Assert.Same(a, rig.Pointer.CurrentTarget);
        // The box is one unit wide and centred 10 away, so its near face is at 9.5.
        Assert.Equal(9.5f, rig.Pointer.HitDistance, 3);
        Assert.Equal(9.5f, rig.Pointer.HitPoint.Z, 3);
        // The frame of entering counts as zero dwell, so 30 frames leave 29 steps.
        Assert.Equal(29 * Fixture.Step, rig.Pointer.DwellTime, 3);

        rig.Look(90f, 10);
        Assert.Equal(["enter A", "exit A"], rig.Lines);
        Assert.Null(rig.Pointer.CurrentTarget);
        Assert.Equal(0f, rig.Pointer.DwellTime);
    }

    [Fact]
    public void TurningFromOneTargetToAnotherExitsTheOldBeforeEnteringTheNewInTheSameFrame()
    {
        var rig = new Rig();
        rig.Target("A", 0f);
        var b = rig.Target("B", 30f);
        Fixture.Run(rig.World, 5);

        // Runs a single frame, so both the exit and the enter have to fall within it.
        rig.Look(30f);
        Assert.Equal(["enter A", "exit A", "enter B"], rig.Lines);
        Assert.Same(b, rig.Pointer.CurrentTarget);

        rig.Look(0f);
        Assert.Equal(["enter A", "exit A", "enter B", "exit B", "enter A"], rig.Lines);
    }

    [Fact]
    public void IgnoreRaycastLayerAndPlainObjectsAreNoTargets()
    {
        var rig = new Rig();
        // Stands at 10, in front of the rock at 20, so a hit on the rock shows that the gaze went
        // through this layer.
        rig.Target("Hidden", 0f, layer: rig.World.Layers.IndexOf("Ignore Raycast"));
        Fixture.Box(rig.World, "Rock", new Vector3(0, 0, 20), Vector3.One);

        Fixture.Run(rig.World, 5);

        Assert.Empty(rig.Lines);
        Assert.Null(rig.Pointer.CurrentTarget);
        // A hit and a target are separate things: the rock stops the gaze but carries no
        // GazeTarget.
        Assert.True(rig.Pointer.HasHit);
        Assert.Equal("Rock", rig.Pointer.HitObject!.Name);
    }

    [Fact]
    public void FailingOrUnknownBindingIsLoggedAndTheRestRun()
    {
        var rig = new Rig();
        var a = rig.Target("A", 0f);
        var target = a.GetComponent<GazeTarget>()!;
        // Both bad bindings go ahead of the working one, so "enter A" appears only if neither of
        // them ends the run through the list.
        target.onEnter.Insert(0, new CallBinding(a, nameof(GazeLog.Fails)));
        target.onEnter.Insert(1, new CallBinding(a, "NoSuchMethod"));

        Fixture.Run(rig.World, 3);

        Assert.Equal(["enter A"], rig.Lines);
        Assert.Contains(rig.World.Log.Recent, l => l.Contains("binding failed"));
        Assert.Contains(rig.World.Log.Recent, l => l.Contains("NoSuchMethod"));
    }

    [Fact]
    public void TargetSwitchedOffUnderTheGazeIsDroppedWithoutAnExit()
    {
        var rig = new Rig();
        var a = rig.Target("A", 0f);
        Fixture.Run(rig.World, 3);

        a.SetActive(false);
        Fixture.Run(rig.World, 3);
        Assert.Null(rig.Pointer.CurrentTarget);
        Assert.Equal(["enter A"], rig.Lines);

        a.SetActive(true);
        // The pointer had let go of the object, so finding it again counts as a fresh enter.
        Fixture.Run(rig.World, 3);
        Assert.Equal(["enter A", "enter A"], rig.Lines);
    }

    [Fact]
    public void LookAtRequestIsSeenByTheGazeInTheSameFrameInTheStandardWorld()
    {
        var world = TestWorlds.Create();
        var camera = world.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        // Well off the camera's starting direction, so the two frames before the request must
        // leave the log empty.
        var target = Fixture.Box(world, "Galaxy", new Vector3(8, 3, 6), Vector3.One);
        var log = target.AddComponent<GazeLog>();
        var gaze = target.AddComponent<GazeTarget>();
        gaze.onEnter.Add(new CallBinding(target, nameof(GazeLog.Entered)));
        Fixture.Run(world, 2);
        Assert.Empty(log.Lines);

        world.Input.RequestLookAt(target.Transform.Position);
        // With one frame to do it in, the camera has to turn before the gaze is cast; the other
        // order would enter a frame late.
        Fixture.Run(world, 1);

        Assert.Equal(["enter Galaxy"], log.Lines);
        Assert.Same(target, world.GetSystem<GazePointer>()!.CurrentTarget);
    }
}
