using System.Globalization;
using Dravelin.Desktop;
using Dravelin.Desktop.Rendering;
using Dravelin.Engine.Core;
using Dravelin.Engine.Particles;
using Dravelin.Engine.Rendering;
using Dravelin.Engine.UI;
using Raylib_cs;

namespace Dravelin.Bench;

/// <summary>Temporary: the old sky against the baked one, in pictures, in a slow head turn and in frame time.</summary>
internal static class SkyProbe
{
    private static string Out => Environment.GetEnvironmentVariable("DRAVELIN_SKY_OUT") ?? "/tmp/sky/probe";

    public static int Run(string what)
    {
        Directory.CreateDirectory(Out);
        string scene = Environment.GetEnvironmentVariable("DRAVELIN_SKY_SCENE") ?? "Andara Galaxy";
        switch (what)
        {
            case "pictures":
                Pictures(scene);
                break;
            case "shimmer":
                Shimmer(scene);
                break;
            case "bake":
                foreach (var name in BenchWorld.Scenes)
                {
                    using var game = BenchWorld.Start(name);
                    var sky = FindSky(game.World);
                    if (sky is null)
                    {
                        continue;
                    }
                    foreach (int size in new[] { 1024, 1280, 1536, 2048 })
                    {
                        var bake = new SkyBake(size, true);
                        for (int i = 0; i < 3; i++)
                        {
                            var c = System.Diagnostics.Stopwatch.StartNew();
                            bake.Bake(sky);
                            Console.WriteLine($"{name} {size} run {i}: {c.Elapsed.TotalMilliseconds:0.0} ms ({bake.Times}) bytes {bake.Pixels.Length / 1e6:0.0} MB");
                        }
                    }
                }
                break;
            case "time":
                Time(scene);
                break;
        }
        return 0;
    }

    private static SpaceSky? FindSky(World world)
    {
        var all = new List<SpaceSky>();
        foreach (var root in world.Scenes.Active.Roots)
        {
            root.GetComponentsInChildren(all, includeInactive: true);
            if (all.Count > 0)
            {
                return all[0];
            }
        }
        return null;
    }

    private static (BenchWorld, DesktopSession)? Open(string scene, bool stereo, bool bare)
    {
        var game = BenchWorld.Start(scene, window: true);
        var session = DrawingBench.Open(game, mono: !stereo);
        if (session is null)
        {
            return null;
        }
        if (stereo)
        {
            Stereo.ForceOn(game.World, session);
        }
        if (bare)
        {
            var all = new List<Component>();
            foreach (var root in game.World.Scenes.Active.Roots)
            {
                root.GetComponentsInChildren(all, includeInactive: true);
                foreach (var c in all)
                {
                    if (c is MeshRenderer or GlowSprite or Canvas or ParticleSystem)
                    {
                        c.Enabled = false;
                    }
                }
            }
        }
        return (game, session);
    }

    private static void Look(BenchWorld game, DesktopSession session, float yaw, float pitch, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            game.World.Input.RequestLook(yaw, pitch);
            session.RunFrame();
        }
    }

    private static void Save(string name)
    {
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, Path.Combine(Out, name + ".png"));
        Raylib.UnloadImage(image);
    }

    private static readonly (string Name, float Yaw, float Pitch)[] Directions =
    [
        ("centre", 0f, 0f), ("edge", 45f, 0f), ("corner", 45f, 35.264f), ("top", 0f, 45f), ("corner2", -45f, -35.264f),
    ];

    private static void Pictures(string scene)
    {
        string tag = scene.Replace(" ", "", StringComparison.Ordinal);
        foreach (bool stereo in new[] { false, true })
        {
            var opened = Open(scene, stereo, bare: true);
            if (opened is not var (game, session))
            {
                return;
            }
            foreach (var d in Directions)
            {
                foreach (var variant in new[] { "old", "new" })
                {
                    LegacySky.On = variant == "old";
                    Look(game, session, d.Yaw, d.Pitch, 4);
                    // The picture is read before the frame is shown, in the frame's end.
                    Save($"{tag}-{(stereo ? "stereo" : "mono")}-{d.Name}-{variant}");
                }
            }
            Console.WriteLine($"bake {session.Renderer.Sky.LastBakeMs:0.0} ms upload {session.Renderer.Sky.LastUploadMs:0.0} ms");
            session.Dispose();
            game.Dispose();
        }
    }

    private static void Shimmer(string scene)
    {
        foreach (bool stereo in new[] { false, true })
        {
            var opened = Open(scene, stereo, bare: true);
            if (opened is not var (game, session))
            {
                return;
            }
            foreach (var variant in new[] { "old", "flat", "mips" })
            {
                LegacySky.On = variant == "old";
                SkyRenderer.Mipmaps = variant == "mips";
                Look(game, session, 10f, 5f, 4);
                for (int k = 0; k < 48; k++)
                {
                    Look(game, session, 10f + k * 0.013f, 5f, 1);
                    Save($"turn-{(stereo ? "stereo" : "mono")}-{variant}-{k:00}");
                }
            }
            session.Dispose();
            game.Dispose();
        }
    }

    private static void Time(string scene)
    {
        var variants = (Environment.GetEnvironmentVariable("DRAVELIN_SKY_VARIANTS") ?? "old,mips,flat").Split(',');
        foreach (bool stereo in new[] { true, false })
        {
            var opened = Open(scene, stereo, bare: false);
            if (opened is not var (game, session))
            {
                return;
            }
            var bot = new GazeBot();
            var life = new LifeKeeper(game.World);
            for (int i = 0; i < 120; i++)
            {
                bot.BeforeStep(game.World, SimulationBench.Step);
                session.RunFrame();
                life.AfterStep();
            }
            var stats = new Dictionary<string, FrameStats>();
            const int chunk = 5;
            int rounds = int.TryParse(Environment.GetEnvironmentVariable("DRAVELIN_SKY_ROUNDS"), out int r) ? r : 60;
            foreach (var v in variants)
            {
                stats[v] = new FrameStats(chunk * rounds);
            }
            var bakes = new List<double>();
            for (int round = 0; round < rounds; round++)
            {
                for (int k = 0; k < variants.Length; k++)
                {
                    var v = variants[(k + round) % variants.Length];
                    LegacySky.On = v == "old";
                    SkyRenderer.Mipmaps = v != "flat" && !v.StartsWith('f');
                    SkyRenderer.Hidden = v == "none";
                    SkyRenderer.MinFilter = v == "lmn" ? 0x2701 : 0;
                    SkyRenderer.FaceSize = (v.StartsWith('n') && v != "none") || (v.StartsWith('f') && v != "flat") ? int.Parse(v[1..], CultureInfo.InvariantCulture) : 1280;
                    for (int i = 0; i < chunk + 1; i++)
                    {
                        bot.BeforeStep(game.World, SimulationBench.Step);
                        session.RunFrame();
                        life.AfterStep();
                        if (i > 0)
                        {
                            stats[v].AddMicros(session.LastFrame.FrameMilliseconds * 1000);
                        }
                    }
                }
                bakes.Add(session.Renderer.Sky.LastBakeMs);
            }
            string threads = Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "?";
            Console.Write($"{scene} {(stereo ? "stereo" : "mono")} threads {threads} load {Load.Now():0.0}:");
            foreach (var v in variants)
            {
                Console.Write($"  {v} p50 {stats[v].Median / 1000:0.00} p99 {stats[v].Percentile(99) / 1000:0.00}");
            }
            Console.WriteLine($"  (last bake {session.Renderer.Sky.LastBakeMs:0.0} ms, upload {session.Renderer.Sky.LastUploadMs:0.0} ms)");
            session.Dispose();
            game.Dispose();
        }
    }
}
