using System.Numerics;
using Dravelin.Desktop;
using Dravelin.Desktop.Imaging;
using Dravelin.Engine.Core;
using Dravelin.Engine.Imaging;
using Dravelin.Engine.Math;
using Dravelin.Engine.Particles;
using Dravelin.Engine.Rendering;
using Dravelin.Game.Scenery;

namespace Dravelin.Tests.Desktop.Rendering;

/// <summary>
/// Particle systems drawn in runs, with the sprites out of view left out, come out as they did one submission a
/// system with every sprite sent: in one view and in stereo, over a ship they pass in front of and behind.
/// </summary>
public sealed class ParticleRunWindowTests
{
    /// <summary>
    /// Still sprites (born at once, never moving, fading or shrinking): additive soft dots and sparks in a row that can
    /// share a run, alpha smoke between them, a local-space system on a turned parent, sprites straddling the view's edge,
    /// and systems behind and beside the eye.
    /// </summary>
    private static World Cloud()
    {
        var world = FixtureScenes.NewWorld();
        GameScenery.Register(world);
        var cam = world.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>().background = new Color(0.02f, 0.03f, 0.08f);
        var ship = world.CreateObject("Ship");
        ship.Transform.Position = new Vector3(0f, 0f, 9f);
        ship.Transform.LocalEulerAngles = new Vector3(10, 150, 0);
        ship.Transform.LocalScale = new Vector3(2f);
        ship.AddComponent<MeshRenderer>().mesh = "ship-fighter-hull";
        (Vector3 At, string Texture, ParticleBlend Blend, float Size)[] systems =
        [
            (new(-2f, 1f, 8f), "soft", ParticleBlend.Additive, 1.2f),
            (new(2f, -1f, 12f), "soft", ParticleBlend.Additive, 0.8f),
            (new(0f, 0.5f, 7f), "smoke", ParticleBlend.Alpha, 2.5f),
            (new(1f, 1.5f, 10f), "spark", ParticleBlend.Additive, 1f),
            (new(1.5f, 0f, 6f), "spark", ParticleBlend.Additive, 0.6f),
            // Straddling the left and top edges of the view, and a hair beyond the far side of the right one.
            (new(-6.2f, 0f, 8f), "soft", ParticleBlend.Additive, 2f),
            (new(0f, 4.7f, 8f), "smoke", ParticleBlend.Alpha, 2f),
            // Behind the eye and far beside it: never seen.
            (new(0f, 0f, -6f), "soft", ParticleBlend.Additive, 3f),
            (new(40f, 0f, 5f), "spark", ParticleBlend.Additive, 3f),
        ];
        for (int i = 0; i < systems.Length; i++)
        {
            var (at, texture, blend, size) = systems[i];
            var o = world.CreateObject("Sparks " + i);
            o.Transform.Position = at;
            Still(o.AddComponent<ParticleSystem>(), texture, blend, size, SimulationSpace.World);
        }
        var parent = world.CreateObject("Turned");
        parent.Transform.Position = new Vector3(-1f, -1.5f, 7f);
        parent.Transform.LocalEulerAngles = new Vector3(30, 60, 0);
        Still(parent.AddComponent<ParticleSystem>(), "soft", ParticleBlend.Additive, 0.9f, SimulationSpace.Local);
        return world;
    }

    private static void Still(ParticleSystem p, string texture, ParticleBlend blend, float size, SimulationSpace space)
    {
        p.looping = false;
        p.duration = 100f;
        p.startLifetimeMin = p.startLifetimeMax = 100f;
        p.startSpeedMin = p.startSpeedMax = 0f;
        p.startSizeMin = size * 0.5f;
        p.startSizeMax = size;
        p.startColorA = new Color(1f, 0.6f, 0.2f, 0.8f);
        p.startColorB = new Color(0.4f, 0.8f, 1f, 1f);
        p.emissionRate = 0f;
        p.burstTimes = [0f];
        p.burstCounts = [12];
        p.maxParticles = 12;
        p.shape = EmitterShape.Sphere;
        p.shapeRadius = 1.5f;
        p.simulationSpace = space;
        p.blendMode = blend;
        p.texture = texture;
    }

    [WindowFact]
    public void RunsWithTheUnseenLeftOutDrawWhatOneASystemDrew()
    {
        // Pictures 0 to 3: in runs, one a system; the same in stereo. The setting changes half way between two pictures.
        const int count = 4;
        var requests = Enumerable.Range(0, count).Select(i => new ScreenshotRequest(12 * (i + 1) / 60.0, ShotFiles.PathOf($"particle-runs-{i}.png"))).ToArray();
        var draws = new int[count];
        var sprites = new int[count];
        using (var session = TestWindow.Open(Cloud(), requests))
        {
            for (int frame = 1; session!.RunFrame(); frame++)
            {
                if (frame % 12 == 0 && frame / 12 <= count)
                {
                    draws[frame / 12 - 1] = session.Renderer.LastDrawCalls;
                    sprites[frame / 12 - 1] = session.Renderer.Particles.DrawnParticles;
                }
                int i = (frame + 7) / 12 - 1;
                session.Renderer.Particles.OneRunASystem = i % 2 == 1;
                session.Renderer.StereoOverride = i >= 2;
            }
        }
        var shots = requests.Select(r => ImageFiles.Load(r.Path)!).ToList();
        Assert.True(ShotInspection.DistinctColours(shots[0], 0, 0, shots[0].Width, shots[0].Height) > 100, "the sprites were not drawn");
        AssertSame(shots[0], shots[1], "one view");
        AssertSame(shots[2], shots[3], "stereo");
        // Ten systems: two runs of soft dots, two of sparks, smoke between them; the two unseen ones send nothing.
        Assert.True(draws[0] + 4 <= draws[1], $"one view: {draws[0]} draws in runs, {draws[1]} one a system");
        Assert.True(sprites[0] + 24 <= sprites[1], $"one view: {sprites[0]} sprites sent in runs, {sprites[1]} one a system");
    }

    private static void AssertSame(Texture a, Texture b, string what)
    {
        Assert.Equal(a.Width, b.Width);
        int differ = 0;
        for (int i = 0; i < a.Pixels.Length; i++)
        {
            differ += a.Pixels[i] != b.Pixels[i] ? 1 : 0;
        }
        Assert.True(differ == 0, $"{what}: {differ} channels differ");
    }
}
