/*
 * Measures and photographs a scene's sky from the bench, in the mode named by the word given to
 * Run. The bake mode starts each scene without asking for a window and times SkyBake directly,
 * while the other modes go through Open, which pairs a windowed world with a drawing session that
 * the mode disposes, session first. Between frames the modes switch the sky through the static
 * LegacySky.On, and the timing mode also through the sky component held in _sky. Scene, output
 * directory, variants and rounds come from environment variables, each with a default.
 */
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
                    // One bake serves all four runs of a scene, so run 0 starts with nothing kept
                    // and the later runs show whether the clouds were painted again.
                    var bake = new SkyBake(SkyRenderer.FaceSize, true);
                    for (int i = 0; i < 4; i++)
                    {
                        var c = System.Diagnostics.Stopwatch.StartNew();
                        bake.Bake(sky);
                        Console.WriteLine($"{name} run {i}: {c.Elapsed.TotalMilliseconds:0.0} ms (clouds painted {bake.PaintedNebula}) bytes {bake.Pixels.Length / 1e6:0.0} MB");
                        // Nudged after each run so the next one bakes a changed sky: run 0 has the
                        // scene's own density, run 3 that plus 0.03.
                        sky.starDensity += 0.01f;
                    }
                }
                break;
            case "time":
                Time(scene);
                break;
        }
        return 0;
    }

    /// <summary>
    /// Takes the first sky under the first root that has one, inactive objects included; null when
    /// the scene has none.
    /// </summary>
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

    /// <summary>
    /// Gives null when no session could be opened. With bare, the meshes, glows, canvases and
    /// particles present now are switched off once, so they don't cover the sky in the pictures;
    /// anything spawned later is left as it comes.
    /// </summary>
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

    /// <summary>
    /// Asks for the same direction again before each frame, so the view is held for the whole count
    /// and the last frame drawn is the one Save reads.
    /// </summary>
    private static void Look(BenchWorld game, DesktopSession session, float yaw, float pitch, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            game.World.Input.RequestLook(yaw, pitch);
            session.RunFrame();
        }
    }

    /// <summary>
    /// Reads back what the window's framebuffer holds now, so it must follow the frame it is meant
    /// to show. The image lives in native memory and has to be unloaded by hand.
    /// </summary>
    private static void Save(string name)
    {
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, Path.Combine(Out, name + ".png"));
        Raylib.UnloadImage(image);
    }

    /// <summary>
    /// Angles in degrees, aimed at the places where the faces of an axis-aligned cube meet. A
    /// corner lies along (1, 1, 1): yaw 45, then pitch atan(1/√2) = 35.264.
    /// </summary>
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
            // The pattern fails on null and otherwise unpacks the pair, so a session that can't
            // open ends the whole mode, not just this view.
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
            foreach (var variant in (Environment.GetEnvironmentVariable("DRAVELIN_SKY_VARIANTS") ?? "old,qflat,qmips,qlmn").Split(','))
            {
                Apply(variant);
                // Each variant goes back to the same starting direction, so its pictures match the
                // other variants' number for number.
                Look(game, session, 10f, 5f, 4);
                for (int k = 0; k < 48; k++)
                {
                    // One frame per picture, each 0.013 degrees further: from yaw 10 at k = 0 to
                    // 10.611 at k = 47.
                    Look(game, session, 10f + k * 0.013f, 5f, 1);
                    Save($"turn-{(stereo ? "stereo" : "mono")}-{variant}-{k:00}");
                }
            }
            session.Dispose();
            game.Dispose();
        }
    }

    /// <summary>
    /// Set by Time for each world it opens; while it is null, Apply changes only LegacySky.On.
    /// </summary>
    private static SpaceSky? _sky;

    /// <summary>
    /// "old" turns the legacy sky on, "none" disables the sky component, and any other word leaves
    /// the component enabled with the legacy sky off.
    /// </summary>
    private static void Apply(string v)
    {
        LegacySky.On = v == "old";
        if (_sky is not null)
        {
            _sky.Enabled = v != "none";
        }
    }

    private static void Time(string scene)
    {
        var variants = (Environment.GetEnvironmentVariable("DRAVELIN_SKY_VARIANTS") ?? "old,new,none").Split(',');
        foreach (bool stereo in Environment.GetEnvironmentVariable("DRAVELIN_SKY_STEREO_ONLY") == "1" ? new[] { true } : new[] { true, false })
        {
            var opened = Open(scene, stereo, bare: false);
            if (opened is not var (game, session))
            {
                return;
            }
            _sky = FindSky(game.World);
            var bot = new GazeBot();
            var life = new LifeKeeper(game.World);
            // Runs 120 unmeasured frames first, with the bot before and the life keeper after
            // each, as in the measured rounds.
            for (int i = 0; i < 120; i++)
            {
                bot.BeforeStep(game.World, SimulationBench.Step);
                session.RunFrame();
                life.AfterStep();
            }
            var stats = new Dictionary<string, FrameStats>();
            const int chunk = 5;
            // Unset or unreadable text gives 60 rounds, so 5 × 60 = 300 samples for each variant.
            int rounds = int.TryParse(Environment.GetEnvironmentVariable("DRAVELIN_SKY_ROUNDS"), out int r) ? r : 60;
            foreach (var v in variants)
            {
                stats[v] = new FrameStats(chunk * rounds);
            }
            for (int round = 0; round < rounds; round++)
            {
                for (int k = 0; k < variants.Length; k++)
                {
                    // The order rotates by one each round (old, new, none; then new, none, old),
                    // so drift in load or in the scene doesn't always fall on the same variant.
                    var v = variants[(k + round) % variants.Length];
                    Apply(v);
                    // Six frames are run and five counted: the first after a switch is dropped,
                    // since it may carry the cost of the change.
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
            }
            string threads = Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "?";
            Console.Write($"{scene} {(stereo ? "stereo" : "mono")} threads {threads} load {Load.Now():0.0}:");
            foreach (var v in variants)
            {
                Console.Write($"  {v} p50 {stats[v].Median / 1000:0.00} p99 {stats[v].Percentile(99) / 1000:0.00}");
            }
            // A new sky each frame: the frame that bakes and uploads it.
            LegacySky.On = false;
            // The last round may have ended on "none", which leaves the component disabled.
            _sky!.Enabled = true;
            var entrance = new FrameStats(10);
            for (int i = 0; i < 10; i++)
            {
                _sky.seed += 1;
                session.RunFrame();
                entrance.AddMicros(session.LastFrame.FrameMilliseconds * 1000);
            }
            Console.WriteLine($"  (frame with a new sky p50 {entrance.Median / 1000:0.0} ms)");
            session.Dispose();
            game.Dispose();
        }
    }
}
