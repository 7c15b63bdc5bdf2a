/*
 * Compares the hard lens pass with smoothed variants of it, in pictures or in times, as
 * options.DrawWhat asks. Run goes through the scenes, and Compare, Passes or Time each open a game
 * of their own through Start, which plays it in before anything is measured. Variants are compiled
 * by name into pairs of lens programs and chosen through the static LensTrial.Smooth, where null
 * means the hard pass, so whoever sets it must put null back afterwards. Results gather in one
 * StringBuilder that Run prints and empties after each scene.
 */
using System.Globalization;
using System.Text;
using Dravelin.Desktop;
using Dravelin.Desktop.Rendering;
using Dravelin.Engine.Vr;
using Raylib_cs;

namespace Dravelin.Bench;

// TEMPORARY: the smoothed lens pass as it was and as tried, pictures and times, in one window.
internal static class LensTrialBench
{
    /// <summary>
    /// Passes or frames timed in a row before the next variant gets its turn; with 40 rounds each
    /// variant collects 40 * 5 = 200 samples.
    /// </summary>
    private const int Chunk = 5;

    /// <summary>
    /// The settings come from LENS_TRIAL_* environment variables with defaults. A rounds value that
    /// is not a whole number throws before any scene is started.
    /// </summary>
    public static int Run(BenchOptions options, string output)
    {
        var text = new StringBuilder();
        string dir = Environment.GetEnvironmentVariable("LENS_TRIAL_DIR") ?? "/tmp/lens/cmp";
        Directory.CreateDirectory(dir);
        var names = (Environment.GetEnvironmentVariable("LENS_TRIAL_NAMES") ?? string.Join(",", LensTrial.Names)).Split(',');
        var only = Environment.GetEnvironmentVariable("LENS_TRIAL_SCENES");
        int rounds = int.Parse(Environment.GetEnvironmentVariable("LENS_TRIAL_ROUNDS") ?? "40", CultureInfo.InvariantCulture);
        foreach (var scene in BenchWorld.Scenes)
        {
            // The first scene is always left out. LENS_TRIAL_SCENES is a comma-separated list of
            // name parts matched with case, so "Andara" picks "Andara Galaxy"; when it is unset
            // every other scene runs.
            if (scene == BenchWorld.Scenes[0] || (only is not null && !only.Split(',').Any(o => scene.Contains(o, StringComparison.Ordinal))))
            {
                continue;
            }
            // The second scene counts as not combat, so it is compared in pictures but gets no
            // timings.
            bool combat = scene != BenchWorld.Scenes[1];
            if (options.DrawWhat == "lens-compare")
            {
                Compare(scene, names, dir, text);
            }
            else if (options.DrawWhat == "lens-pass" && combat)
            {
                Passes(scene, names, rounds, text, options.RendererThreads);
            }
            else if (options.DrawWhat == "lens-time" && combat)
            {
                Time(scene, names, rounds, text, options.RendererThreads);
            }
            // Printed and flushed scene by scene, so finished results are already out if a later
            // scene fails; the clear keeps them from being printed twice.
            Console.Out.Write(text);
            Console.Out.Flush();
            text.Clear();
        }
        // The figures go only to standard output; the output file gets an empty JSON object, which
        // still parses for a reader that expects JSON.
        File.WriteAllText(output, "{}");
        return 0;
    }

    /// <summary>
    /// Opens a stereo window on the scene and returns it with a delegate that plays one frame. The
    /// caller owns both the game and the session and must dispose them, the session first, as the
    /// nested using statements do.
    /// </summary>
    private static (BenchWorld Game, DesktopSession Session, Action Frame) Start(string scene)
    {
        var game = BenchWorld.Start(scene, window: true);
        var session = DrawingBench.Open(game, mono: false)!;
        Stereo.ForceOn(game.World, session);
        var bot = new GazeBot();
        var life = new LifeKeeper(game.World);
        // One frame in the order the helpers need: the bot steers before the step, and worn life
        // indicators are put back after it, so play does not end in game over.
        void Frame()
        {
            bot.BeforeStep(game.World, SimulationBench.Step);
            session.RunFrame();
            life.AfterStep();
        }
        // Plays 150 frames first, so that pictures and times come from a scene under way and not
        // from its opening frames.
        for (int i = 0; i < 150; i++)
        {
            Frame();
        }
        return (game, session, Frame);
    }

    /// <summary>
    /// The profile of the loaded headset device, or the default one when there is no VR layer or no
    /// device in it; every variant in a run is drawn with the same profile.
    /// </summary>
    private static LensProfile Lens(BenchWorld game) =>
        game.World.GetService<VrLayer>()?.LoadedDevice is { } d ? LensProfile.From(d) : LensProfile.Default;

    private static void Compare(string scene, string[] names, string dir, StringBuilder text)
    {
        // The frame delegate is dropped on purpose: no game frame runs between the shots, so a
        // difference between two pictures comes from the lens pass and not from movement in the
        // scene.
        var (game, session, _) = Start(scene);
        using (game)
        using (session)
        {
            var lens = Lens(game);
            var programs = names.Select(LensTrial.Compile).ToArray();
            string tag = scene.Replace(' ', '-');
            // Index 0 is the hard pass and index k + 1 is names[k]; the file names and comparisons
            // below rely on that order.
            var shots = new List<Image>();
            // All shots are taken inside one drawing, each read back before the next one clears
            // the screen.
            Raylib.BeginDrawing();
            shots.Add(Shot(lens, null));
            foreach (var p in programs)
            {
                shots.Add(Shot(lens, p));
            }
            Raylib.EndDrawing();
            Raylib.ExportImage(shots[0], Path.Combine(dir, $"{tag}-hard.png"));
            for (int k = 0; k < names.Length; k++)
            {
                Raylib.ExportImage(shots[k + 1], Path.Combine(dir, $"{tag}-{names[k]}.png"));
                text.AppendLine(CultureInfo.InvariantCulture, $"{scene} {names[k]} against hard: {Diff(shots[0], shots[k + 1])}");
                // The first variant also serves as a second reference, so later ones are measured
                // against it too; for k = 0 that would compare a picture with itself.
                if (k > 0)
                {
                    text.AppendLine(CultureInfo.InvariantCulture, $"{scene} {names[k]} against {names[0]}: {Diff(shots[1], shots[k + 1])}");
                }
            }
            // Enlarged four times, side by side: hard, then each variant.
            foreach (var (x0, y0, what0) in Crops(scene).SelectMany(c => new[] { (c.X, c.Y, c.What + "-x4"), (c.X + 30, c.Y + 22, c.What + "-x8") }))
            {
                bool near = what0.EndsWith("x8", StringComparison.Ordinal);
                int x = x0, y = y0, W = near ? 60 : 120, H = near ? 45 : 90, Z = near ? 8 : 4;
                string what = what0;
                // Both sizes enlarge to tiles of 480 by 360, with a black gap of 4 after each.
                // Three shots make a sheet 3 * 484 = 1452 wide.
                var sheet = Raylib.GenImageColor(shots.Count * (W * Z + 4), H * Z, Color.Black);
                for (int k = 0; k < shots.Count; k++)
                {
                    var c = Raylib.ImageFromImage(shots[k], new Rectangle(x, y, W, H));
                    // Nearest-neighbour scaling keeps each source pixel a plain square; a
                    // smoothing filter would hide the edge differences the sheets are meant to
                    // show.
                    Raylib.ImageResizeNN(ref c, W * Z, H * Z);
                    Raylib.ImageDraw(ref sheet, c, new Rectangle(0, 0, W * Z, H * Z), new Rectangle(k * (W * Z + 4), 0, W * Z, H * Z), Color.White);
                    Raylib.UnloadImage(c);
                }
                Raylib.ExportImage(sheet, Path.Combine(dir, $"{tag}-{what}.png"));
                Raylib.UnloadImage(sheet);
            }
            // Images are native memory that the garbage collector does not free, so each shot is
            // unloaded by hand once the last sheet is written.
            foreach (var s in shots)
            {
                Raylib.UnloadImage(s);
            }
            foreach (var (m, e) in programs)
            {
                m.Dispose();
                e.Dispose();
            }
        }
    }

    /// <summary>
    /// Upper left corners of the crops, in screen pixels, chosen per scene for what is visible
    /// there; scenes without an entry of their own share the last list. The name becomes part of
    /// the file name, so it must be unique within a scene.
    /// </summary>
    private static (int X, int Y, string What)[] Crops(string scene) => scene switch
    {
        "Selection" => [(190, 300, "stars"), (40, 40, "stars2")],
        "Andara Galaxy" => [(330, 120, "strut"), (440, 140, "stars"), (200, 200, "moon")],
        "Crimson Galaxy" => [(400, 180, "strut"), (200, 170, "planet"), (20, 180, "stars")],
        _ => [(140, 30, "strut"), (260, 250, "ring"), (20, 140, "stars")],
    };

    /// <summary>
    /// Draws the lens pass over a cleared screen and reads it back. It must be called between
    /// BeginDrawing and EndDrawing, with LensTrial.Compositor already set, and the caller must
    /// unload the image.
    /// </summary>
    private static Image Shot(LensProfile lens, (LensProgram, LensProgram)? programs)
    {
        Raylib.ClearBackground(Color.Black);
        LensTrial.Smooth = programs;
        LensTrial.Compositor!.Compose(lens, true, programs is not null);
        LensTrial.Smooth = null;
        return Raylib.LoadImageFromScreen();
    }

    /// <summary>
    /// Both images must have the same size, since one index, counted from the size of the first,
    /// walks both.
    /// </summary>
    private static unsafe string Diff(Image a, Image b)
    {
        var ca = Raylib.LoadImageColors(a);
        var cb = Raylib.LoadImageColors(b);
        int n = a.Width * a.Height;
        var hist = new int[256];
        long sum = 0;
        int differ = 0, max = 0;
        for (int i = 0; i < n; i++)
        {
            int dr = System.Math.Abs(ca[i].R - cb[i].R), dg = System.Math.Abs(ca[i].G - cb[i].G), db = System.Math.Abs(ca[i].B - cb[i].B);
            // A pixel is filed under its largest channel difference, while the mean uses all
            // three. For (10, 20, 30) against (12, 20, 25) the differences are 2, 0 and 5: it is
            // filed under 5 and adds 7 to the sum.
            int m = System.Math.Max(dr, System.Math.Max(dg, db));
            hist[m]++;
            sum += dr + dg + db;
            max = System.Math.Max(max, m);
            differ += m > 0 ? 1 : 0;
        }
        Raylib.UnloadImageColors(ca);
        Raylib.UnloadImageColors(cb);
        var s = new StringBuilder().Append(CultureInfo.InvariantCulture, $"{differ} of {n} pixels differ ({100.0 * differ / n:0.00} %), max {max} levels, mean {sum / (3.0 * n):0.0000} levels per channel;");
        // The ranges cover 1 to 255 without gap or overlap, so their counts add up to the number
        // of differing pixels.
        foreach (var (lo, hi) in new[] { (1, 1), (2, 2), (3, 4), (5, 8), (9, 16), (17, 32), (33, 64), (65, 255) })
        {
            int c = 0;
            for (int k = lo; k <= hi; k++)
            {
                c += hist[k];
            }
            s.Append(CultureInfo.InvariantCulture, $" {lo}-{hi}: {c}");
        }
        return s.ToString();
    }

    /// <summary>
    /// Blocks until the GL commands issued so far are complete, which lets a processor clock time
    /// the drawing itself and not just its submission.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libGL.so.1")]
    private static extern void glFinish();

    /// <summary>The lens pass alone, its draws finished before and after, five times a round for each variant and the hard pass.</summary>
    private static void Passes(string scene, string[] names, int rounds, StringBuilder text, int threads)
    {
        var (game, session, frame) = Start(scene);
        using (game)
        using (session)
        {
            var lens = Lens(game);
            // The hard pass goes in front as null, which is why the tuples are cast to a nullable
            // type; labels and stats share this order.
            var programs = names.Select(n => ((LensProgram, LensProgram)?)LensTrial.Compile(n)).Prepend(null).ToArray();
            var labels = names.Prepend("hard").ToArray();
            var stats = programs.Select(_ => new FrameStats(rounds * Chunk)).ToArray();
            double loadStart = Load.Now();
            for (int round = 0; round < rounds; round++)
            {
                for (int k = 0; k < programs.Length; k++)
                {
                    // The starting variant moves on by one each round, so none always comes first:
                    // with three entries, round 1 runs 1, 2, 0.
                    int v = (k + round) % programs.Length;
                    frame();
                    Raylib.BeginDrawing();
                    for (int i = 0; i < Chunk; i++)
                    {
                        // Pending batched draws are sent and finished before the clock starts, so
                        // work left from earlier is not charged to this pass.
                        Rlgl.DrawRenderBatchActive();
                        glFinish();
                        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
                        Raylib.ClearBackground(Color.Black);
                        LensTrial.Smooth = programs[v];
                        LensTrial.Compositor!.Compose(lens, true, programs[v] is not null);
                        glFinish();
                        stats[v].Add(t0, System.Diagnostics.Stopwatch.GetTimestamp());
                    }
                    LensTrial.Smooth = null;
                    Raylib.EndDrawing();
                }
            }
            text.AppendLine(CultureInfo.InvariantCulture, $"{scene} lens pass alone  [{threads} threads, load {loadStart:0.0} to {Load.Now():0.0}, {stats[0].Count} passes each]");
            for (int v = 0; v < stats.Length; v++)
            {
                text.AppendLine(CultureInfo.InvariantCulture, $"  {labels[v],-24} p50 {stats[v].Median / 1000:0.000} ms  p99 {stats[v].Percentile(99) / 1000:0.000} ms  mean {stats[v].Mean / 1000:0.000} ms");
            }
            foreach (var p in programs)
            {
                p?.Item1.Dispose();
                p?.Item2.Dispose();
            }
        }
    }

    /// <summary>Whole frames, the gaze bot playing, in rounds of five for each variant and the hard pass.</summary>
    private static void Time(string scene, string[] names, int rounds, StringBuilder text, int threads)
    {
        var (game, session, frame) = Start(scene);
        using (game)
        using (session)
        {
            var programs = names.Select(n => ((LensProgram, LensProgram)?)LensTrial.Compile(n)).Prepend(null).ToArray();
            var labels = names.Prepend("hard").ToArray();
            var stats = programs.Select(_ => new FrameStats(rounds * Chunk)).ToArray();
            double loadStart = Load.Now();
            for (int round = 0; round < rounds; round++)
            {
                for (int k = 0; k < programs.Length; k++)
                {
                    // The same rotation as in Passes, here over whole frames.
                    int v = (k + round) % programs.Length;
                    LensTrial.Smooth = programs[v];
                    session.Renderer.AntiAliasing = programs[v] is not null;
                    // One untimed frame after the switch keeps the cost of changing variant out of
                    // the five samples that follow.
                    frame();
                    for (int i = 0; i < Chunk; i++)
                    {
                        frame();
                        // The session reports milliseconds and the statistics hold microseconds,
                        // hence the factor here and the division by 1000 when printing.
                        stats[v].AddMicros(session.LastFrame.FrameMilliseconds * 1000);
                    }
                }
            }
            LensTrial.Smooth = null;
            text.AppendLine(CultureInfo.InvariantCulture, $"{scene} whole stereo frames  [{threads} threads, load {loadStart:0.0} to {Load.Now():0.0}, {stats[0].Count} frames each]");
            for (int v = 0; v < stats.Length; v++)
            {
                text.AppendLine(CultureInfo.InvariantCulture, $"  {labels[v],-24} p50 {stats[v].Median / 1000:0.00} ms  p99 {stats[v].Percentile(99) / 1000:0.00} ms  mean {stats[v].Mean / 1000:0.00} ms");
            }
            foreach (var p in programs)
            {
                p?.Item1.Dispose();
                p?.Item2.Dispose();
            }
        }
    }
}
