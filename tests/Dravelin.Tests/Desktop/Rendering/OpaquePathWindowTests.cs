using System.Numerics;
using Dravelin.Desktop;
using Dravelin.Desktop.Imaging;
using Dravelin.Desktop.Rendering;
using Dravelin.Engine.Core;
using Dravelin.Engine.Imaging;
using Dravelin.Engine.Math;
using Dravelin.Engine.Rendering;
using Dravelin.Game.Scenery;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Desktop.Rendering;

/// <summary>
/// The opaque meshes' paths: repeated meshes drawn instanced come out as they do one by one and as the library's own
/// mesh draw drew them, in one view and in stereo; far ships drawn at coarser levels leave near ones as they were.
/// </summary>
public sealed class OpaquePathWindowTests
{
    /// <summary>
    /// Ships near and far, painted in parts as the combat scenes paint them, one flashing from a hit and one unlit;
    /// textured spheres, double-sided rings and a blended plate in front, under a sky of stars. Nothing moves.
    /// </summary>
    private static World Fleet(bool farShips = true)
    {
        var world = FixtureScenes.NewWorld();
        GameScenery.Register(world);
        FixtureScenes.MainCamera(world);
        world.CreateObject("Sky").AddComponent<SpaceSky>().seed = 5;
        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = Rotation.LookRotation(new Vector3(-0.6f, -0.4f, 0.5f));
        sun.AddComponent<Light>().intensity = 1.1f;
        var ambient = world.CreateObject("Ambient").AddComponent<Light>();
        ambient.kind = LightKind.Ambient;
        ambient.color = new Color(0.12f, 0.12f, 0.16f);

        string[] kinds = ["ship-fighter", "ship-interceptor", "ship-bomber"];
        for (int i = 0; i < (farShips ? 12 : 3); i++)
        {
            bool near = i < 3;
            float z = near ? 7f + i * 3f : 30f + i * 12f;
            var at = new Vector3((i % 4 - 1.5f) * (near ? 3.2f : 0.35f * z), (i % 3 - 1) * (near ? 1.6f : 0.12f * z), z);
            var ship = Ship(world, kinds[i % 3], at, new Vector3(10 + i * 7, 150 + i * 23, i * 5));
            if (i == 1)
            {
                // A hit's flash: the hull burns white for a moment.
                ship.color = Color.White;
                ship.emissive = 0.9f;
            }
            if (i == 5)
            {
                ship.unlit = true;
            }
        }
        for (int i = 0; i < 4; i++)
        {
            var ball = world.CreateObject("Planet " + i);
            ball.Transform.Position = new Vector3(-9f + i * 6f, -5f, 40f + i * 8f);
            ball.Transform.LocalScale = new Vector3(3f + i);
            var r = ball.AddComponent<MeshRenderer>();
            r.mesh = "sphere";
            r.texture = i == 3 ? "planet-ice" : "planet-rocky";
            r.rim = 0.6f;
            r.rimColor = new Color(0.5f, 0.7f, 1f);
            var ring = world.CreateObject("Ring " + i, ball.Transform);
            ring.Transform.LocalEulerAngles = new Vector3(70, 0, 20 * i);
            ring.Transform.LocalScale = new Vector3(2.1f, 1f, 2.1f);
            var rr = ring.AddComponent<MeshRenderer>();
            rr.mesh = "ring";
            rr.texture = "ring-bands";
            rr.doubleSided = true;
            rr.specular = 0f;
        }
        var plate = world.CreateObject("Plate");
        plate.Transform.Position = new Vector3(-1.5f, 0.3f, 5f);
        plate.Transform.LocalEulerAngles = new Vector3(0, 25, 10);
        plate.Transform.LocalScale = new Vector3(2.5f, 1.5f, 0.05f);
        var pr = plate.AddComponent<MeshRenderer>();
        pr.mesh = "box";
        pr.color = new Color(0.3f, 0.8f, 1f, 0.45f);
        pr.blend = MeshBlend.Alpha;
        return world;
    }

    /// <summary>A ship as the combat scenes make one: hull, trim and engines, each painted by its own renderer.</summary>
    private static MeshRenderer Ship(World world, string mesh, Vector3 at, Vector3 euler)
    {
        var body = world.CreateObject(mesh);
        body.Transform.Position = at;
        body.Transform.LocalEulerAngles = euler;
        body.Transform.LocalScale = new Vector3(1.5f);
        var hull = body.AddComponent<MeshRenderer>();
        hull.mesh = mesh + "-hull";
        hull.texture = "hull-panels";
        hull.color = new Color(0.78f, 0.8f, 0.86f);
        hull.rim = 0.8f;
        hull.rimColor = new Color(1f, 0.3f, 0.2f);
        hull.specular = 0.5f;
        var trim = world.CreateObject("Trim", body.Transform).AddComponent<MeshRenderer>();
        trim.mesh = mesh + "-trim";
        trim.texture = "hull-panels";
        trim.color = new Color(1f, 0.3f, 0.2f);
        trim.emissive = 0.15f;
        trim.rim = 0.6f;
        trim.rimColor = new Color(1f, 0.5f, 0.1f);
        trim.specular = 0.4f;
        var engines = world.CreateObject("Engines", body.Transform).AddComponent<MeshRenderer>();
        engines.mesh = mesh + "-engines";
        engines.color = new Color(1f, 0.3f, 0.2f);
        engines.specular = 0f;
        return hull;
    }

    private sealed record Shot(Texture Picture, int Draws, int Vertices);

    /// <summary>
    /// One window on <paramref name="world"/>, a picture every twelve frames, each drawn as <paramref name="set"/> says
    /// for its index; the setting changes half way between two pictures.
    /// </summary>
    private static List<Shot> Shots(World world, string name, int count, Action<DesktopSession, int> set)
    {
        var requests = Enumerable.Range(0, count).Select(i => new ScreenshotRequest(12 * (i + 1) / 60.0, ShotFiles.PathOf($"{name}-{i}.png"))).ToArray();
        var draws = new int[count];
        var vertices = new int[count];
        using (var session = TestWindow.Open(world, requests))
        {
            set(session, 0);
            for (int frame = 1; session.RunFrame(); frame++)
            {
                if (frame % 12 == 0 && frame / 12 <= count)
                {
                    draws[frame / 12 - 1] = session.Renderer.LastDrawCalls;
                    vertices[frame / 12 - 1] = session.Renderer.LastMeshVertices;
                }
                set(session, (frame + 7) / 12 - 1);
            }
        }
        return requests.Select((r, i) => new Shot(ImageFiles.Load(r.Path)!, draws[i], vertices[i])).ToList();
    }

    private static void AssertSame(Shot a, Shot b, string what)
    {
        Assert.Equal(a.Picture.Width, b.Picture.Width);
        int differ = 0, worst = 0;
        for (int i = 0; i < a.Picture.Pixels.Length; i++)
        {
            int d = System.Math.Abs(a.Picture.Pixels[i] - b.Picture.Pixels[i]);
            differ += d > 0 ? 1 : 0;
            worst = System.Math.Max(worst, d);
        }
        Assert.True(differ == 0, $"{what}: {differ} channels differ, by up to {worst}");
    }

    [WindowFact]
    public void InstancedCopiesMatchThePlainPathInOneViewAndInStereo()
    {
        // Pictures 0 to 5: one view instanced, plain, through the library's own mesh draw; the same in stereo.
        var shots = Shots(Fleet(), "instancing", 6, (session, i) =>
        {
            session.Renderer.Instancing = i % 3 == 0;
            session.Renderer.Lit.ThroughLibrary = i % 3 == 2;
            session.Renderer.StereoOverride = i >= 3;
        });
        var picture = shots[0].Picture;
        Assert.True(ShotInspection.DistinctColours(picture, 0, 0, picture.Width, picture.Height) > 200, "the fleet was not drawn");
        AssertSame(shots[0], shots[1], "one view, instanced and plain");
        AssertSame(shots[1], shots[2], "one view, plain and through the library");
        AssertSame(shots[3], shots[4], "stereo, instanced and plain");
        AssertSame(shots[4], shots[5], "stereo, plain and through the library");
        // Twelve ships of three kinds at three levels, in three parts; four spheres and rings: most go with another copy.
        Assert.True(shots[0].Draws + 15 <= shots[1].Draws, $"one view: {shots[0].Draws} draws instanced, {shots[1].Draws} plain");
        Assert.True(shots[3].Draws + 30 <= shots[4].Draws, $"stereo: {shots[3].Draws} draws instanced, {shots[4].Draws} plain");
        Assert.Equal(shots[1].Vertices, shots[0].Vertices);
    }

    [WindowFact]
    public void NearShipsLookTheSameWithLevelsAndFarOnesCostFewerVertices()
    {
        // Near ships only, levels on and off, in one view and in stereo; the spheres given a level that does not exist.
        var world = Fleet(farShips: false);
        var log = LogLines.Of(world);
        MeshLibrary.For(world).RegisterLevel("sphere", "no-such-sphere", 10f);
        var near = Shots(world, "levels-near", 4, (session, i) =>
        {
            session.Renderer.LevelOfDetail = i % 2 == 0;
            session.Renderer.StereoOverride = i >= 2;
        });
        AssertSame(near[0], near[1], "near ships in one view");
        AssertSame(near[2], near[3], "near ships in stereo");
        Assert.Equal(near[1].Vertices, near[0].Vertices);
        Assert.Single(log.Warnings, w => w.Contains("no-such-sphere", StringComparison.Ordinal));
        var fleet = Shots(Fleet(), "levels-fleet", 2, (session, i) => session.Renderer.LevelOfDetail = i == 0);
        // Nine far ships of some 900 vertices each, drawn with under half of them.
        Assert.True(fleet[1].Vertices - fleet[0].Vertices > 9 * 450, $"{fleet[0].Vertices} vertices with levels, {fleet[1].Vertices} without");
    }

    [WindowFact]
    public void WithAnInstancedProgramThatDoesNotBuildEverythingIsDrawnPlainAndSaidSo()
    {
        var world = Fleet();
        var log = LogLines.Of(world);
        // Pictures 0 and 1: instanced, then plain with instancing still asked for.
        bool swapped = false;
        var shots = Shots(world, "broken-instancing", 2, (session, i) =>
        {
            if (i == 1 && !swapped)
            {
                swapped = true;
                session.Renderer.UseInstanced(new InstancedMaterial("#version 330\nvoid main() { this is not a shader; }", LitShaders.InstancedFragment(4)));
            }
        });
        Assert.Single(log.Warnings, w => w.Contains("instanced", StringComparison.Ordinal));
        Assert.True(shots[1].Draws > shots[0].Draws + 15, $"{shots[1].Draws} draws without the program, {shots[0].Draws} with it");
        AssertSame(shots[0], shots[1], "with and without the instanced program");
    }
}
