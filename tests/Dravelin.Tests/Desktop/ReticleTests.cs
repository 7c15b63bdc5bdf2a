/*
 * Drives ReticlePass without a window, stepping a small world at 60 steps a second and reading the
 * pass's public state. Build places a gaze target straight ahead of the camera, with or without a
 * dwell trigger, and turns VR rendering on. Frames then advances world and reticle together, so
 * the frame counts in the tests stand for exact times.
 */
using System.Numerics;
using Dravelin.Desktop.Rendering;
using Dravelin.Engine.Core;
using Dravelin.Engine.Gaze;
using Dravelin.Engine.Physics;
using Dravelin.Engine.Rendering;
using Dravelin.Engine.Vr;

namespace Dravelin.Tests.Desktop;

/// <summary>The reticle follows the gaze: depth of the hit, growth on a target, the dwell ring's fill.</summary>
public sealed class ReticleTests
{
    private sealed class Dwell : Component, IDwellTrigger
    {
        /// <summary>
        /// At 60 steps a second this dwell lasts 48 frames.
        /// </summary>
        public float DwellSeconds => 0.8f;
    }

    private static (World World, ReticlePass Reticle, SceneObject Camera) Build(bool dwell)
    {
        var world = FixtureScenes.NewWorld();
        var cam = world.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        var target = world.CreateObject("Target");
        // The sphere's centre is 6 away and its radius 1, so the gaze meets its surface at 5, the
        // depth expected below.
        target.Transform.Position = new Vector3(0, 0, 6);
        target.AddComponent<SphereCollider>().radius = 1f;
        target.AddComponent<GazeTarget>();
        if (dwell)
        {
            target.AddComponent<Dwell>();
        }
        var vr = world.GetService<VrLayer>()!;
        vr.LoadDevice("cardboard");
        vr.RenderingEnabled = true;
        return (world, new ReticlePass(new GpuCache(TextureLibrary.For(world), world.Log)), cam);
    }

    private static void Frames(World world, ReticlePass reticle, int n)
    {
        for (int i = 0; i < n; i++)
        {
            // The world steps first, so the reticle reads the gaze of the same frame.
            world.Step(1f / 60f);
            reticle.Update(world, false);
        }
    }

    [Fact]
    public void OnATargetItGrowsSitsAtTheHitAndFillsOverTheDwell()
    {
        var (world, reticle, _) = Build(dwell: true);
        Frames(world, reticle, 6);
        Assert.True(reticle.Visible);
        // After 6 frames, or 0.1 s, the growth must be under way but not finished.
        Assert.InRange(reticle.Grow, 0.3f, 0.9f);
        Assert.Equal(5f, reticle.Depth, 2);
        Frames(world, reticle, 18);
        Assert.Equal(1f, reticle.Grow);
        // 24 frames are 0.4 s, half of the 0.8 s dwell, so the ring is about half full.
        Assert.InRange(reticle.Fill, 0.45f, 0.55f);
        Frames(world, reticle, 30);
        // 54 frames are 0.9 s, past the dwell, and the fill stops at 1.
        Assert.Equal(1f, reticle.Fill);
    }

    [Fact]
    public void LeavingTheTargetShrinksItAndEmptiesTheRing()
    {
        var (world, reticle, cam) = Build(dwell: true);
        Frames(world, reticle, 30);
        world.Input.RequestLook(90, 0);
        Frames(world, reticle, 2);
        // Fill and depth reset within two frames, while the size eases back and needs the 12
        // further frames to reach 0.
        Assert.Equal(0f, reticle.Fill);
        Assert.Equal(ReticlePass.DefaultDepth, reticle.Depth);
        Assert.True(reticle.Grow < 1f);
        Frames(world, reticle, 12);
        Assert.Equal(0f, reticle.Grow);
        // Confirms that the look request turned the camera, so the target was lost for that
        // reason.
        Assert.NotEqual(Quaternion.Identity, cam.Transform.Rotation);
    }

    [Fact]
    public void ATargetWithoutADwellGrowsButShowsNoRing()
    {
        var (world, reticle, _) = Build(dwell: false);
        Frames(world, reticle, 30);
        Assert.Equal(1f, reticle.Grow);
        Assert.Equal(0f, reticle.Fill);
        world.GetService<VrLayer>()!.RenderingEnabled = false;
        Frames(world, reticle, 1);
        Assert.False(reticle.Visible);
    }
}
