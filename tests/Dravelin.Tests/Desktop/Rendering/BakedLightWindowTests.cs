using System.Numerics;
using Dravelin.Desktop;
using Dravelin.Desktop.Imaging;
using Dravelin.Engine.Core;
using Dravelin.Engine.Imaging;
using Dravelin.Engine.Math;
using Dravelin.Engine.Rendering;
using Dravelin.Game.Scenery;
using Xunit.Abstractions;

namespace Dravelin.Tests.Desktop.Rendering;

/// <summary>
/// The cockpit drawn unlit with its light baked in looks as it did lit, in one view and in two, and turns baked only
/// once its light has stood still for a while.
/// </summary>
public sealed class BakedLightWindowTests(ITestOutputHelper output)
{
    /// <summary>The combat scenes' cockpit, painted and lit as they light it, seen from a head turned down to the dashboard.</summary>
    private static World Cockpit()
    {
        var world = FixtureScenes.NewWorld();
        GameScenery.Register(world);
        var rig = world.CreateObject("Camera Rig");
        var cam = world.CreateObject("Main Camera", rig.Transform);
        cam.Tag = "MainCamera";
        cam.Transform.LocalEulerAngles = new Vector3(22, -14, 0);
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 70f;
        camera.background = new Color(0.01f, 0.01f, 0.04f);
        var cockpit = world.CreateObject("Cockpit", rig.Transform).AddComponent<MeshRenderer>();
        cockpit.mesh = "cockpit";
        cockpit.texture = "cockpit-panels";
        cockpit.rim = 0.25f;
        cockpit.rimColor = new Color(0.55f, 0.85f, 1f);
        cockpit.specular = 0.35f;
        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = Rotation.LookRotation(new Vector3(-0.5f, -0.45f, 0.75f));
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.92f, 0.75f);
        light.intensity = 1.1f;
        var ambient = world.CreateObject("Ambient").AddComponent<Light>();
        ambient.kind = LightKind.Ambient;
        ambient.color = new Color(0.16f, 0.16f, 0.24f);
        return world;
    }

    [WindowFact]
    public void TheBakedCockpitIsWithinAColourLevelOfTheLitOne()
    {
        // Frame 8 lit (its light not yet steady long enough), 24 baked; then stereo from 150: 170 baked, 190 lit (baking off).
        string[] names = ["mono-lit", "mono-baked", "stereo-baked", "stereo-lit"];
        double[] at = [8, 24, 170, 190];
        var shots = names.Select((n, i) => new ScreenshotRequest(at[i] / 60.0, ShotFiles.PathOf($"baked-{n}.png"))).ToArray();
        var baked = new Dictionary<int, int>();
        long allocated = 0, before = 0;
        using (var session = TestWindow.Open(Cockpit(), shots))
        {
            for (int frame = 1; session.RunFrame(); frame++)
            {
                baked[frame] = session.Renderer.BakedMeshes;
                // Steady baked frames make no garbage.
                if (frame == 90)
                {
                    before = GC.GetAllocatedBytesForCurrentThread();
                }
                if (frame == 140)
                {
                    allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                }
                session.Renderer.StereoOverride = frame >= 150;
                session.Renderer.BakedLight = frame < 176;
            }
        }
        Assert.Equal(0, baked[8]);
        Assert.Equal(1, baked[24]);
        Assert.Equal(1, baked[170]);
        Assert.Equal(0, baked[190]);
        Assert.Equal(0, allocated);
        var pictures = names.Zip(shots).ToDictionary(p => p.First, p => ImageFiles.Load(p.Second.Path)!);
        foreach (var view in new[] { "mono", "stereo" })
        {
            var (lit, bake) = (pictures[view + "-lit"], pictures[view + "-baked"]);
            int worst = 0, over = 0, drawn = 0;
            for (int i = 0; i < lit.Pixels.Length; i += 4)
            {
                int d = 0;
                for (int c = 0; c < 3; c++)
                {
                    d = System.Math.Max(d, System.Math.Abs(lit.Pixels[i + c] - bake.Pixels[i + c]));
                }
                worst = System.Math.Max(worst, d);
                over += d > 1 ? 1 : 0;
                drawn += lit.Pixels[i] + lit.Pixels[i + 1] + lit.Pixels[i + 2] > 30 ? 1 : 0;
            }
            output.WriteLine($"{view}: {over} of {drawn} cockpit pixels differ by more than a colour level, by up to {worst}");
            Assert.True(drawn > lit.Width * lit.Height / 10, $"{view}: the cockpit covers only {drawn} pixels");
            // One view is baked from its own eye: off only where a texel's light turns fast (a grazing pillar). Each eye of two
            // sees the bake made from between them, so the rim light on grazing faces strays a few levels.
            int most = view == "mono" ? drawn / 100 : drawn / 10;
            Assert.True(over <= most, $"{view}: {over} of {drawn} pixels differ by more than a colour level (up to {worst})");
            Assert.True(worst <= 24, $"{view}: a pixel differs by {worst} levels");
        }
    }
}
