/*
 * Tests the reticle at two levels. The plain facts build a small world with a tagged camera and
 * one gaze target, step it at 1/60 s and read the pass's depth, growth and fill after each update.
 * The window test renders a scene with a bright core and three targets, records the fill on chosen
 * frames, then checks the saved shots pixel by pixel against those recorded fills. Both rest on a
 * dwell of 0.8 s, which is 48 frames, so changing the step or the dwell shifts the expected
 * numbers.
 */
using System.Numerics;
using Dravelin.Desktop.Imaging;
using Dravelin.Desktop.Rendering;
using Dravelin.Engine.Core;
using Dravelin.Engine.Gaze;
using Dravelin.Engine.Imaging;
using Dravelin.Engine.Math;
using Dravelin.Engine.Physics;
using Dravelin.Engine.Rendering;
using Dravelin.Engine.Vr;

namespace Dravelin.Tests.Desktop.Rendering;

/// <summary>
/// The reticle follows the gaze: depth of the hit, growth on a target, the dwell ring's fill; in the window the
/// ring fills clockwise over a bright core, and the targets that ask for it are bracketed in view.
/// </summary>
public sealed class ReticleTests
{
    private sealed class Dwell : Component, IDwellTrigger
    {
        public float DwellSeconds => 0.8f;
    }

    /// <summary>
    /// Differs from the other trigger only in asking for brackets; that one leaves MarkedInView to
    /// the interface's default, which the window test expects to mean no brackets.
    /// </summary>
    private sealed class MarkedDwell : Component, IDwellTrigger
    {
        public float DwellSeconds => 0.8f;

        bool IDwellTrigger.MarkedInView => true;
    }

    /// <summary>
    /// The target's centre is 6 units ahead with a radius of 1, so the gaze ray meets its near face
    /// at 5, the depth the first test expects.
    /// </summary>
    private static (World World, ReticlePass Reticle, SceneObject Camera) Build(bool dwell)
    {
        var world = FixtureScenes.NewWorld();
        var cam = world.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        var target = world.CreateObject("Target");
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

    /// <summary>
    /// The world steps before the reticle updates, so each update reads the gaze of that same step.
    /// Passing false leaves visibility to the VR layer's RenderingEnabled, which one test switches
    /// off.
    /// </summary>
    private static void Frames(World world, ReticlePass reticle, int n)
    {
        for (int i = 0; i < n; i++)
        {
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
        Assert.InRange(reticle.Grow, 0.3f, 0.9f);
        Assert.Equal(5f, reticle.Depth, 2);
        // 24 frames have now run. The gaze enters in the first, so the fill is about 23 / 48 =
        // 0.48.
        Frames(world, reticle, 18);
        Assert.Equal(1f, reticle.Grow);
        Assert.InRange(reticle.Fill, 0.45f, 0.55f);
        // At 54 frames the dwell's 48 have passed, and the fill must hold at 1 instead of running
        // over.
        Frames(world, reticle, 30);
        Assert.Equal(1f, reticle.Fill);
    }

    [Fact]
    public void LeavingTheTargetShrinksItAndEmptiesTheRing()
    {
        var (world, reticle, cam) = Build(dwell: true);
        Frames(world, reticle, 30);
        world.Input.RequestLook(90, 0);
        Frames(world, reticle, 2);
        Assert.Equal(0f, reticle.Fill);
        Assert.Equal(ReticlePass.SkyDepth, reticle.Depth);
        // The ring empties at once but the growth eases back: still under way after two frames,
        // gone after twelve more.
        Assert.True(reticle.Grow < 1f);
        Frames(world, reticle, 12);
        Assert.Equal(0f, reticle.Grow);
        // Guards against a false pass: the camera must really have turned away.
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

    private const float Fov = 60f;
    private const float Dt = 1f / 60f;

    /// <summary>
    /// A black view with a bright core far ahead, a marked target on it at 5 m, and two targets off to the sides at
    /// 10 m on black: the right one marked, the left one not.
    /// </summary>
    private static World Range()
    {
        var world = FixtureScenes.BlackView(out var c);
        c.fieldOfView = Fov;
        var core = world.CreateObject("Core");
        core.Transform.Position = new Vector3(0, 0, 40);
        core.Transform.LocalScale = new Vector3(8f);
        var r = core.AddComponent<MeshRenderer>();
        r.unlit = true;
        r.color = new Color(1f, 0.96f, 0.85f);
        // These targets get a collider but no renderer, so the core stays visible behind the ring.
        // The side targets lie 2.5 units off the straight gaze with a radius of 0.6, so only this
        // one is looked at.
        Target(world, "Ahead", new Vector3(0, 0, 5), 1f).AddComponent<MarkedDwell>();
        Target(world, "Right", new Vector3(2.5f, 0, 10), 0.6f).AddComponent<MarkedDwell>();
        Target(world, "Left", new Vector3(-2.5f, 0, 10), 0.6f).AddComponent<Dwell>();
        var vr = world.GetService<VrLayer>()!;
        vr.LoadDevice("cardboard");
        vr.RenderingEnabled = true;
        return world;
    }

    private static SceneObject Target(World world, string name, Vector3 at, float radius)
    {
        var target = world.CreateObject(name);
        target.Transform.Position = at;
        target.AddComponent<SphereCollider>().radius = radius;
        target.AddComponent<GazeTarget>();
        return target;
    }

    /// <summary>
    /// Needs low red, which keeps the near-white core from counting as filled ring.
    /// </summary>
    private static bool IsFill((byte R, byte G, byte B) p) => p.R < 140 && p.G > 170 && p.B > 200;

    /// <summary>
    /// Needs low blue, which the core, at 0.85 blue, does not have.
    /// </summary>
    private static bool IsMark((byte R, byte G, byte B) p) => p.R > 200 && p.G > 140 && p.G < 220 && p.B < 110;

    /// <summary>
    /// Searches a square of 2 * radius + 1 pixels a side without clamping to the shot, so callers
    /// must keep it inside the picture.
    /// </summary>
    private static bool Any(Texture shot, int cx, int cy, int radius, Func<(byte R, byte G, byte B), bool> match)
    {
        for (int y = cy - radius; y <= cy + radius; y++)
        {
            for (int x = cx - radius; x <= cx + radius; x++)
            {
                if (match(ShotInspection.Pixel(shot, x, y)))
                {
                    return true;
                }
            }
        }
        return false;
    }

    [WindowFact]
    public void TheRingFillsClockwiseOverTheDwellOnABrightCoreAndMarkedTargetsAreBracketed()
    {
        var world = Range();
        // The gaze enters in frame 1, so the ring stands at (frame - 1) / 48 of the 0.8 s dwell.
        int[] frames = [13, 25, 37, 45, 70];
        var paths = frames.Select(f => ShotFiles.PathOf($"reticle-{f}.png")).ToArray();
        var shots = frames.Select((f, i) => new ScreenshotRequest(f * (double)Dt, paths[i])).ToArray();
        var fills = new float[frames.Length];
        using (var session = TestWindow.Open(world, shots))
        {
            session.Renderer.Mono = true;
            while (session.RunFrame())
            {
                // Frames without a shot give -1 and record nothing. Mono is then set for the frame
                // to come, so the pass ending frame 44 makes frame 45 stereo and the next one
                // turns it back.
                int i = Array.IndexOf(frames, (int)world.Frame);
                if (i >= 0)
                {
                    fills[i] = session.Renderer.Reticle.Fill;
                }
                // One shot in stereo, for both eyes.
                session.Renderer.Mono = world.Frame + 1 != frames[3];
            }
        }
        // Frame 45 gives 44 / 48 = 0.917; frame 70 would give 69 / 48 and is held at 1.
        Assert.Equal([0.25f, 0.5f, 0.75f, 0.917f, 1f], fills.Select(f => MathF.Round(f, 3)));

        for (int k = 0; k < frames.Length; k++)
        {
            var shot = ImageFiles.Load(paths[k])!;
            if (k == 3)
            {
                foreach (int eye in new[] { 0, 1 })
                {
                    // Each eye has half the width, so the centres lie at a quarter and three
                    // quarters: 320 and 960 in a shot 1280 wide.
                    int ex = shot.Width / 4 + eye * shot.Width / 2, ey = shot.Height / 2;
                    Assert.True(Any(shot, ex, ey, 16, IsFill), $"no dwell ring in eye {eye}");
                    // The search runs from 4 pixels right of the eye's centre to 4 short of its
                    // half's edge, so it cannot pick up the other eye's brackets.
                    Assert.True(Any(shot, ex + shot.Width / 8, ey, shot.Width / 8 - 4, IsMark), $"no brackets on the right target in eye {eye}");
                }
                continue;
            }
            // Mono: the ring's middle radius in pixels, from the view's angle per pixel.
            float perRadian = shot.Height / 2f / MathF.Tan(Fov * MathF.PI / 360f);
            // In a shot 720 high perRadian is about 624, which puts the ring about 18 pixels from
            // the centre.
            float ring = 1.675f * MathF.PI / 180f * perRadian;
            float cx = shot.Width / 2f, cy = shot.Height / 2f;
            for (int deg = 10; deg < 360; deg += 20)
            {
                float a = deg * MathF.PI / 180f;
                // Sine for x and minus cosine for y start at the top and go clockwise, since rows
                // count downwards.
                var p = ShotInspection.Pixel(shot, (int)(cx + ring * MathF.Sin(a)), (int)(cy - ring * MathF.Cos(a)));
                float along = deg / 360f;
                // Samples within 0.04 of the fill's end are skipped because the edge is blended
                // there. At 0.25, 70° (0.194) must be filled, 110° (0.306) empty, and 90° is not
                // judged.
                if (along < fills[k] - 0.04f)
                {
                    Assert.True(IsFill(p), $"fill {fills[k]}: {deg}° should be filled, is {p}");
                }
                else if (along > fills[k] + 0.04f)
                {
                    Assert.False(IsFill(p), $"fill {fills[k]}: {deg}° should be empty, is {p}");
                    // The channels must average below 170, while the core's own colour averages
                    // about 239.
                    Assert.True(p.R + p.G + p.B < 3 * 170, $"fill {fills[k]}: the empty ring at {deg}° does not stand out of the core, is {p}");
                }
            }
            // The marked target to the right has its corner brackets; the unmarked one to the left has none.
            float side = 0.25f * perRadian, half = 0.066f * perRadian;
            // The right target's offset is 2.5 / 10 = 0.25 and its radius 0.6 / 10 = 0.06; the
            // corners are sought slightly outside that, at 0.066. The left side mirrors this with
            // a wider search, making the absence check stricter.
            foreach (int sy in new[] { -1, 1 })
            {
                Assert.True(Any(shot, (int)(cx + side + half), (int)(cy + sy * half), 4, IsMark), "a corner of the right target's brackets is missing");
                Assert.True(Any(shot, (int)(cx + side - half), (int)(cy + sy * half), 4, IsMark), "a corner of the right target's brackets is missing");
                Assert.False(Any(shot, (int)(cx - side + half), (int)(cy + sy * half), 6, IsMark), "the unmarked target is bracketed");
            }
        }
    }
}
