/*
 * Measures drawing by starting the bench program again as a child process and reading back the
 * JSON file it writes. Run and RunStartup are the parent's side: they pick a task name and a
 * thread count, and the private RunChild starts the child and replays its rows into the report.
 * The public RunChild is the child's side: it branches on DrawWhat, opens one window after another
 * and writes renderer, figures and rows. The parent keeps start-up, memory and latency figures in
 * static properties for other sections, so those are null until a run has filled them. In the
 * child, Instancing has to be set before Open, which copies it to each window's renderer.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Dravelin.Desktop;

namespace Dravelin.Bench;

/// <summary>
/// Drawing in a window at 1280 × 720, in child processes (under xvfb-run when there is no display) whose software
/// renderer runs a fixed number of threads (LP_NUM_THREADS): each scene in one view and in two, in rounds
/// interleaved in one window so a change of the machine's load meets both; 300 ships in stereo; our frame against
/// a bare loop that draws the same meshes, in one view and in two, interleaved too; the frames from a head turn to
/// the frame that shows it; and, in a second child with 4 renderer threads, each VR scene's stereo p99.
/// </summary>
public static class DrawingBench
{
    public const int Width = 1280;
    public const int Height = 720;
    /// <summary>
    /// One frame at 60 a second, about 16.67 ms. The p99 goals, the ships' p50 goal and the combat
    /// budget row are held against it.
    /// </summary>
    public const double FrameBudgetMs = 1000.0 / 60.0;
    public const int FewThreads = 4;
    /// <summary>
    /// The counted frames are split over these rounds: 600 frames give 100 a round for each view.
    /// The bare loop comparison gets the same number.
    /// </summary>
    private const int Rounds = 6;

    /// <summary>Render scales the stereo p99 is measured at besides full scale, in the same rounds.</summary>
    public static readonly float[] StereoScales = [0.85f, 0.7f];

    /// <summary>
    /// Returns the figures by scene, or an empty object when nothing was measured or when the task
    /// keeps its figures elsewhere. The renderer's name goes into the machine object passed in, but
    /// only for the ships, passes and full runs.
    /// </summary>
    public static JsonObject Run(BenchOptions options, Report report, JsonObject machine)
    {
        if (options.NoWindow || (!ChildProcess.HasDisplay && !ChildProcess.HasXvfb))
        {
            report.Row("drawing", "window", "not measured: " + (options.NoWindow ? "--no-window" : "no display and no xvfb-run"));
            return new JsonObject();
        }
        int threads = options.RendererThreads;
        if (options.DrawWhat == "stereo-p99")
        {
            // The stereo frames alone, at the threads asked for.
            return RunChild(options, threads, "stereo-p99", report)?["drawing"] is JsonObject only ? (JsonObject)only.DeepClone() : new JsonObject();
        }
        // Start-up figures are not drawing figures: they go to WindowStartup, and the drawing
        // object returned stays empty.
        if (options.DrawWhat == "startup")
        {
            RunStartup(options, report);
            return new JsonObject();
        }
        if (options.DrawWhat == "memory")
        {
            // The new object is stored in Memory and handed to MemoryBench in the same expression,
            // so whatever is filled in there is seen through the property. The callback lets
            // MemoryBench name the child's task, while the thread count stays as asked for.
            MemoryBench.Run(options, report, Memory = new JsonObject(), w => RunChild(options, threads, w, report));
            return new JsonObject();
        }
        if (options.DrawWhat == "floor")
        {
            var floorOnly = new JsonObject();
            // Here the callback takes a thread count instead of a task name, so the same floor
            // task can be run at more than one count.
            FloorBench.Run(options, report, floorOnly, t => RunChild(options, t, "floor", report));
            return floorOnly;
        }
        if (options.DrawWhat is "ships" or "passes")
        {
            var shipFigures = RunChild(options, threads, options.DrawWhat, report);
            machine["renderer"] = shipFigures?["renderer"]?.GetValue<string>() ?? "unknown";
            return shipFigures?["drawing"] is JsonObject ships ? (JsonObject)ships.DeepClone() : new JsonObject();
        }
        // The child has no branch called "all": a name it does not test for falls through to the
        // loop over the scenes and the measurements after it. A new task name therefore needs a
        // branch of its own in the child, or it runs everything.
        var figures = RunChild(options, threads, "all", report);
        // Without the main child there is nothing to merge into, so the second child, the floor
        // and the memory runs are skipped too. The private RunChild has already reported the
        // failure.
        if (figures is null)
        {
            return new JsonObject();
        }
        machine["renderer"] = figures["renderer"]?.GetValue<string>() ?? "unknown";
        if (figures["startup"] is JsonObject startup)
        {
            // A JsonNode can have only one parent. The clone is free of the child's tree and can
            // be put into another document.
            WindowStartup = (JsonObject)startup.DeepClone();
        }
        if (figures["latency"] is JsonObject latency)
        {
            Latency = (JsonObject)latency.DeepClone();
        }
        var drawing = (JsonObject)figures["drawing"]!.DeepClone();
        var few = RunChild(options, FewThreads, "stereo-p99", report);
        // The second child's figures are merged into the scene entries of the first under keys
        // ending in _4_threads. A scene that either child could not measure is left alone, and if
        // the whole second child failed the keys are simply absent. A figure missing from a
        // matched entry, such as stereo_paths outside combat, is written as null.
        if (few?["drawing"] is JsonObject fewDrawing)
        {
            foreach (var (scene, entry) in fewDrawing)
            {
                if (drawing[scene] is JsonObject target && entry is JsonObject e)
                {
                    target["stereo_p99_ms_4_threads"] = e["stereo_p99_ms"]?.DeepClone();
                    target["stereo_p50_ms_4_threads"] = e["stereo_p50_ms"]?.DeepClone();
                    foreach (var scale in StereoScales)
                    {
                        string key = ScaleKey(scale);
                        target[key + "_4_threads"] = e[key]?.DeepClone();
                    }
                    target["stereo_paths_4_threads"] = e["stereo_paths"]?.DeepClone();
                    target["load_4_threads"] = e["load"]?.DeepClone();
                }
            }
        }
        FloorBench.Run(options, report, drawing, t => RunChild(options, t, "floor", report));
        MemoryBench.Run(options, report, Memory = new JsonObject(), w => RunChild(options, threads, w, report));
        return drawing;
    }

    /// <summary>What the window child measured of the app's start-up, for the start-up section.</summary>
    public static JsonObject? WindowStartup { get; private set; }

    /// <summary>The start-up's window figures alone (the first drawn frame, the entrance frames), when the drawing section did not take them.</summary>
    public static void RunStartup(BenchOptions options, Report report)
    {
        // Does nothing when a drawing run has already stored the figures, so it can be called
        // after Run without opening the window a second time.
        if (WindowStartup is not null || options.NoWindow || (!ChildProcess.HasDisplay && !ChildProcess.HasXvfb))
        {
            return;
        }
        if (RunChild(options, options.RendererThreads, "startup", report)?["startup"] is JsonObject startup)
        {
            WindowStartup = (JsonObject)startup.DeepClone();
        }
    }

    /// <summary>The resident memory the window children measured, for the memory section.</summary>
    public static JsonObject? Memory { get; private set; }

    /// <summary>The head-turn delay the window child measured, for the latency section.</summary>
    public static JsonObject? Latency { get; private set; }

    /// <summary>
    /// Returns the child's whole JSON tree, or null after reporting a row when the child failed. It
    /// blocks until the child exits, so children started through it never run side by side and do
    /// not load the machine for each other.
    /// </summary>
    private static JsonObject? RunChild(BenchOptions options, int threads, string what, Report report)
    {
        // The random part of the name keeps runs that share the temp folder from reading each
        // other's results.
        var output = Path.Combine(Path.GetTempPath(), "dravelin-bench-draw-" + Guid.NewGuid().ToString("N") + ".json");
        var (file, args) = ChildProcess.Self();
        args.AddRange(["--draw-child", output, "--draw-what", what, "--renderer-threads", threads.ToString(CultureInfo.InvariantCulture)]);
        // The child builds its options from its own command line, so each option that changes what
        // it measures has to be passed on here.
        if (options.Quick)
        {
            args.Add("--quick");
        }
        if (options.NoInstancing)
        {
            args.Add("--no-instancing");
        }
        var psi = ChildProcess.WithDisplay(file, args);
        // The software renderer's speed follows the threads it gets; fixed, so runs compare.
        psi.Environment["LP_NUM_THREADS"] = threads.ToString(CultureInfo.InvariantCulture);
        using (var child = Process.Start(psi)!)
        {
            child.WaitForExit();
            if (child.ExitCode != 0 || !File.Exists(output))
            {
                report.Row("drawing", "window", $"not measured ({threads} renderer threads): the window child exited with {child.ExitCode}");
                return null;
            }
        }
        var figures = JsonNode.Parse(File.ReadAllText(output))!.AsObject();
        File.Delete(output);
        // Each row is an array of four strings in the order section, name, figures, goal, as the
        // child's Row adds them. The two sides have to keep the same order, since the parent reads
        // them by index.
        foreach (var row in figures["rows"]!.AsArray())
        {
            var r = row!.AsArray();
            report.Row(r[0]!.GetValue<string>(), r[1]!.GetValue<string>(), r[2]!.GetValue<string>(), r[3]!.GetValue<string>());
        }
        return figures;
    }

    /// <summary>In a child: the window measurements asked for, written as JSON to <paramref name="output"/>.</summary>
    public static int RunChild(BenchOptions options, string output)
    {
        var rows = new JsonArray();
        int threads = options.RendererThreads;
        // These three tasks write their own output file and give their own exit code, so they
        // leave before the scenes and rows below are prepared.
        if (options.DrawWhat == "floor")
        {
            return FloorBench.RunChild(options, output);
        }
        if (options.DrawWhat == "memory")
        {
            return MemoryBench.RunChild(options, output);
        }
        if (options.DrawWhat == "minimal-memory")
        {
            return MemoryBench.RunMinimal(options, output);
        }
        int cores = Environment.ProcessorCount;
        // Collects a row for the parent to print, stamped with the threads and the load at the
        // time of writing, after its measurement. Only texts that begin with "goal" count as
        // judgements and can be replaced under load; other remarks pass through unchanged.
        void Row(string section, string name, string figures, string goal = "")
        {
            double load = Load.Now();
            // A figure taken while the machine had more to run than cores is not judged against its goal.
            if (goal.StartsWith("goal", StringComparison.Ordinal) && load > cores)
            {
                goal = FloorBench.Judged(true, false, load, cores);
            }
            rows.Add(new JsonArray(section, name, string.Create(CultureInfo.InvariantCulture, $"{figures}  [{threads} threads, load {load:0.0}]"), goal));
        }
        var drawing = new JsonObject();
        string renderer = "unknown";
        int warmup = options.Frames(120);
        int frames = options.Frames(600);
        bool onlyStereo = options.DrawWhat == "stereo-p99";
        // Set before the first window opens, because Open reads it and so does the choice of draw
        // paths.
        Instancing = !options.NoInstancing;
        var combat = ScaleBench.CombatScene();
        if (options.DrawWhat == "startup")
        {
            var startup = StartupBench.FirstFrame(options, (a, b, c, d) => Row(a, b, c, d));
            EntranceBench.Measure(options, startup, (a, b, c, d) => Row(a, b, c, d));
            File.WriteAllText(output, new JsonObject { ["renderer"] = GlInfo.Renderer(), ["startup"] = startup, ["rows"] = rows, ["renderer_threads"] = threads }
                .ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            return 0;
        }
        if (options.DrawWhat == "passes")
        {
            // PassWays returns null when it never got a window, and the name then stays "unknown".
            // The file is still written and the exit code is still 0, so the parent reads it as a
            // normal result.
            renderer = PassWays(combat, warmup, frames, drawing, Row) ?? renderer;
            File.WriteAllText(output, new JsonObject { ["renderer"] = renderer, ["drawing"] = drawing, ["rows"] = rows, ["renderer_threads"] = threads }
                .ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            return 0;
        }
        if (options.DrawWhat == "ships")
        {
            if (combat is not null)
            {
                renderer = Ships(combat, warmup, frames, drawing, Row) ?? renderer;
            }
            File.WriteAllText(output, new JsonObject { ["renderer"] = renderer, ["drawing"] = drawing, ["rows"] = rows, ["renderer_threads"] = threads }
                .ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            return 0;
        }
        foreach (var scene in BenchWorld.Scenes)
        {
            // The main menu is the one flat scene: the game never draws it in stereo.
            bool vr = scene != BenchWorld.Scenes[0];
            if (onlyStereo && !vr)
            {
                continue;
            }
            // The stereo-only run plays Stereo, a full run plays Both for VR scenes and Mono for
            // the flat menu. The renderer's name is passed by reference and is overwritten by each
            // window that opens.
            var m = MonoAndStereo(scene, vr, warmup, frames, onlyStereo ? Mode.Stereo : vr ? Mode.Both : Mode.Mono, ref renderer);
            if (m is null)
            {
                // No entry is added for this scene, which is why the parent checks that one exists
                // before merging.
                Row("drawing", scene, "not measured: no window could be opened");
                continue;
            }
            var entry = new JsonObject { ["threads"] = threads, ["load"] = SimulationBench.Round(Load.Now()) };
            drawing[scene] = entry;
            if (m.Mono is { } mono)
            {
                entry["mono_p50_ms"] = Ms(mono.Median);
                entry["mono_p99_ms"] = Ms(mono.Percentile(99));
                entry["mono_draws"] = m.MonoDraws;
                Row("drawing", scene + " mono", $"p50 {mono.Median / 1000:0.00} ms  p99 {mono.Percentile(99) / 1000:0.00} ms  ({m.MonoDraws} draws, {m.Particles} particles)");
            }
            // Set to null first, so the flat menu's entry still has both keys, with no value, and
            // a reader need not tell a missing key from a scene that has no stereo.
            entry["stereo_p50_ms"] = null;
            entry["stereo_p99_ms"] = null;
            if (!vr)
            {
                Row("drawing", scene + " stereo", "not drawn in stereo (the flat menu)");
                continue;
            }
            var stereo = m.Stereo!;
            entry["stereo_p50_ms"] = Ms(stereo.Median);
            entry["stereo_p99_ms"] = Ms(stereo.Percentile(99));
            entry["stereo_draws"] = m.StereoDraws;
            // This opens a second window on the scene, after the first has closed. It runs in the
            // stereo-only child too, so the paths exist at both thread counts. When the window
            // cannot be opened, the key is left out.
            if (ScaleBench.IsCombat(scene) && StereoPaths(scene, warmup, frames) is { } paths)
            {
                entry["stereo_paths"] = DrawPaths.Json(paths);
                Row("drawing", scene + " stereo paths", DrawPaths.Row(paths));
            }
            if (onlyStereo)
            {
                double p99 = stereo.Percentile(99) / 1000;
                Row("drawing", scene + " stereo p99", $"p50 {stereo.Median / 1000:0.00} ms  p99 {p99:0.00} ms", SimulationBench.Goal(p99 < FrameBudgetMs));
                for (int i = 0; i < StereoScales.Length; i++)
                {
                    var scaled = m.Scaled[i];
                    double sp99 = scaled.Percentile(99) / 1000;
                    entry[ScaleKey(StereoScales[i])] = SimulationBench.Round(sp99);
                    Row("drawing", $"{scene} stereo p99 at render scale {StereoScales[i]:0.##}", $"p50 {scaled.Median / 1000:0.00} ms  p99 {sp99:0.00} ms",
                        SimulationBench.Goal(sp99 < FrameBudgetMs));
                }
                continue;
            }
            // Medians are in microseconds, and the ratio needs no conversion: 5000 mono and 7500
            // stereo give 1.5, which meets the goal of 1.6, while 9000 gives 1.8 and does not. The
            // floor of 1e-6 keeps a zero mono median from dividing by zero.
            double ratio = stereo.Median / System.Math.Max(1e-6, m.Mono!.Median);
            entry["stereo_to_mono"] = SimulationBench.Round(ratio);
            entry["rounds"] = Rounds;
            Row("drawing", scene + " stereo", $"p50 {stereo.Median / 1000:0.00} ms  p99 {stereo.Percentile(99) / 1000:0.00} ms  stereo/mono {ratio:0.00} ({m.StereoDraws} draws)", SimulationBench.Goal(ratio <= 1.6));
            // Three outcomes against the budget of 16.67 ms: p50 15 and p99 16 meet it, p50 15 and
            // p99 20 meet it at p50 only, and p50 18 misses it. Each text begins with "goal", so
            // Row can replace it when the machine is overloaded.
            if (scene == combat && !drawing.ContainsKey("combat_stereo_within_budget_p50"))
            {
                double p50 = stereo.Median / 1000, p99 = stereo.Percentile(99) / 1000;
                drawing["combat_stereo_within_budget_p50"] = p50 <= FrameBudgetMs;
                drawing["combat_stereo_within_budget_p99"] = p99 <= FrameBudgetMs;
                Row("drawing", scene + " stereo vs budget", $"p50 {p50:0.00} ms, p99 {p99:0.00} ms, budget {FrameBudgetMs:0.0} ms",
                    p50 > FrameBudgetMs ? "goal NOT met" : p99 > FrameBudgetMs ? "goal met at p50, not at p99" : "goal met");
            }
        }
        // The result holds the same drawing and rows objects that the measurements below go on
        // filling, so what they add still reaches the file.
        var result = new JsonObject { ["renderer"] = renderer, ["drawing"] = drawing, ["rows"] = rows, ["renderer_threads"] = threads };
        if (!onlyStereo && combat is not null)
        {
            Ships(combat, warmup, frames, drawing, Row);
            Overhead(combat, warmup, frames, drawing, Row);
            ArtCost.Measure(combat, warmup, frames, (a, b, c, d) => Row(a, b, c, d), drawing);
            HeadTurn.Measure(combat, drawing, Row);
            result["latency"] = HeadTurn.Latency?.DeepClone();
        }
        if (!onlyStereo)
        {
            var startup = StartupBench.FirstFrame(options, (a, b, c, d) => Row(a, b, c, d));
            EntranceBench.Measure(options, startup, (a, b, c, d) => Row(a, b, c, d));
            result["startup"] = startup;
        }
        File.WriteAllText(output, result.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        return 0;
    }

    /// <summary>
    /// Gives stereo_p99_ms_render_scale_0.85 for 0.85 and one ending in 0.7 for 0.7. The child
    /// writes these keys and the parent looks them up, so both have to build them here; the
    /// invariant culture keeps the decimal point.
    /// </summary>
    private static string ScaleKey(float scale) => string.Create(CultureInfo.InvariantCulture, $"stereo_p99_ms_render_scale_{scale:0.##}");

    private static JsonNode Ms(double micros) => SimulationBench.Round(micros / 1000);

    /// <summary>Objects, by name, that the drawing measurement switches off.</summary>
    public const string HideVariable = "DRAVELIN_BENCH_HIDE";

    private enum Mode
    {
        Mono,
        Stereo,
        Both,
    }

    /// <summary>
    /// Mono or Stereo is null when the mode did not ask for that view. Scaled follows the order of
    /// StereoScales and is empty except in the stereo-only mode. The draw and particle counts are
    /// those of a single late frame, not averages.
    /// </summary>
    private sealed record Views(FrameStats? Mono, FrameStats? Stereo, int MonoDraws, int StereoDraws, int Particles, FrameStats[] Scaled);

    /// <summary>
    /// One window on the scene, the gaze bot playing; with both views, rounds of each in turn. Stereo alone is played at
    /// full scale and at each of <see cref="StereoScales"/> in turn.
    /// </summary>
    private static Views? MonoAndStereo(string scene, bool vr, int warmup, int frames, Mode mode, ref string renderer)
    {
        using var game = BenchWorld.Start(scene, window: true);
        // What each part of the picture costs: DRAVELIN_BENCH_HIDE="Sky,Explosion" draws the scenes without those objects.
        foreach (var name in (Environment.GetEnvironmentVariable(HideVariable) ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // Done before the window opens, so the hidden objects are missing from the warm-up as
            // well. A name that is not found is ignored.
            game.World.Find(name)?.SetActive(false);
        }
        using var session = Open(game, mono: mode == Mode.Mono);
        if (session is null)
        {
            return null;
        }
        renderer = GlInfo.Renderer();
        if (vr)
        {
            Stereo.ForceOn(game.World, session);
        }
        var bot = new GazeBot();
        var life = new LifeKeeper(game.World);
        var mono = mode == Mode.Stereo ? null : new FrameStats(frames);
        var stereo = mode == Mode.Mono ? null : new FrameStats(frames);
        var scaled = new FrameStats[mode == Mode.Stereo ? StereoScales.Length : 0];
        for (int i = 0; i < scaled.Length; i++)
        {
            scaled[i] = new FrameStats(frames);
        }
        int monoDraws = 0, stereoDraws = 0;
        // Plays a number of frames: the bot acts before each one and the life keeper after it.
        // Times are added only when there is somewhere to put them, in microseconds, so 12.5 ms is
        // added as 12500. It returns false as soon as the window closes, and draws keeps the count
        // of the last full frame.
        bool Play(int count, FrameStats? into, ref int draws)
        {
            for (int i = 0; i < count; i++)
            {
                bot.BeforeStep(game.World, SimulationBench.Step);
                if (!session.RunFrame())
                {
                    return false;
                }
                into?.AddMicros(session.LastFrame.FrameMilliseconds * 1000);
                draws = session.LastFrame.DrawCalls;
                life.AfterStep();
            }
            return true;
        }
        int ignored = 0;
        session.Renderer.Mono = mode == Mode.Mono;
        Play(warmup, null, ref ignored);
        // At 600 frames this is 100 a round. Below 6 frames the division gives 0, and the minimum
        // of 1 still lets each round count a frame.
        int perRound = System.Math.Max(1, frames / Rounds);
        for (int round = 0; round < Rounds; round++)
        {
            if (mono is not null)
            {
                session.Renderer.Mono = true;
                Play(2, null, ref ignored); // the switch's own frame is not a figure
                if (!Play(perRound, mono, ref monoDraws))
                {
                    // A closed window ends the rounds, but the frames counted so far are kept and
                    // returned.
                    break;
                }
            }
            if (stereo is not null)
            {
                session.Renderer.Mono = false;
                Play(2, null, ref ignored);
                if (!Play(perRound, stereo, ref stereoDraws))
                {
                    break;
                }
                for (int i = 0; i < scaled.Length; i++)
                {
                    // The reduced scales are played within the same round as full scale, so a
                    // change of load meets them alike.
                    session.Renderer.RenderScale = StereoScales[i];
                    Play(2, null, ref ignored);
                    Play(perRound, scaled[i], ref ignored);
                }
                // Without this the next round's full-scale frames would be drawn at the last
                // reduced scale and counted as full scale.
                session.Renderer.RenderScale = 1f;
            }
        }
        return new Views(mono, stereo, monoDraws, stereoDraws, session.Renderer.Particles.DrawnParticles, scaled);
    }

    /// <summary>Whether the windows opened draw repeated meshes instanced (off with --no-instancing).</summary>
    internal static bool Instancing { get; private set; } = true;

    internal static DesktopSession? Open(BenchWorld game, bool mono)
    {
        // With vertical sync off, a frame's time is not held to the screen's refresh. The fixed
        // step moves the game on equally in each frame however long drawing took, and it is the
        // same step the bot is given.
        var session = DesktopSession.Open(game.Session, new DesktopOptions
        {
            Width = Width,
            Height = Height,
            VSync = false,
            Mono = mono,
            FixedDeltaTime = SimulationBench.Step,
        });
        if (session is not null)
        {
            session.Renderer.Instancing = Instancing;
        }
        return session;
    }

    /// <summary>A combat scene in stereo, the gaze bot playing, drawn each way of <see cref="DrawPaths"/> in turns.</summary>
    private static List<DrawPaths.Figures>? StereoPaths(string scene, int warmup, int frames)
    {
        using var game = BenchWorld.Start(scene, window: true);
        using var session = Open(game, mono: false);
        if (session is null)
        {
            return null;
        }
        Stereo.ForceOn(game.World, session);
        var play = new BotPlay(session, game.World, new LifeKeeper(game.World));
        play.LookFirst();
        play.WarmUp(warmup);
        // Each way gets half the frames: 300 counted frames of 600, which DrawPaths plays as 30
        // turns of 10.
        return DrawPaths.Measure(session, DrawPaths.For(Instancing), frames / 2, play.Step);
    }

    /// <summary>The combat scene with its ships multiplied by 100 (each on a path of its own), in stereo.</summary>
    /// <returns>The renderer that drew it; none when no window could be opened.</returns>
    private static string? Ships(string scene, int warmup, int frames, JsonObject drawing, Action<string, string, string, string> row)
    {
        using var game = BenchWorld.Start(scene, window: true);
        ScaleBench.Multiply(game.World, 100);
        using var session = Open(game, mono: false);
        if (session is null)
        {
            return null;
        }
        string renderer = GlInfo.Renderer();
        Stereo.ForceOn(game.World, session);
        var play = new BotPlay(session, game.World, new LifeKeeper(game.World, 13));
        play.WarmUp(warmup);
        Func<bool> step = play.Step;
        var paths = DrawPaths.Measure(session, DrawPaths.For(Instancing), frames, step);
        // The game's own way is the first in the list, and Measure sets it again when it ends, so
        // the frame pieces measured below are drawn that way too.
        var own = paths[0];
        // Counted after the play, so the row and enemy_ships give the number found then, while the
        // key ships_300 is fixed.
        int ships = ScaleBench.FindShips(game.World).Count;
        double p50 = own.Stats.Median / 1000;
        drawing["ships_300"] = new JsonObject
        {
            ["threads"] = int.Parse(Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "0", CultureInfo.InvariantCulture),
            ["load"] = SimulationBench.Round(Load.Now()),
            ["stereo_p50_ms"] = SimulationBench.Round(p50),
            ["stereo_p99_ms"] = Ms(own.Stats.Percentile(99)),
            ["enemy_ships"] = ships,
            ["draws"] = own.Draws,
            ["mesh_vertices"] = own.Vertices,
            ["paths"] = DrawPaths.Json(paths),
        };
        row("drawing", $"{ships} ships stereo", $"p50 {p50:0.00} ms  p99 {own.Stats.Percentile(99) / 1000:0.00} ms  ({own.Draws} draws, {own.Path.Name})", SimulationBench.Goal(p50 < FrameBudgetMs));
        row("drawing", $"{ships} ships stereo paths", DrawPaths.Row(paths), "");
        // Adds its figures to the ships_300 entry made above, so that entry has to exist first,
        // and it needs the window still open.
        FramePieces.Measure(session, game.World, frames, step, (JsonObject)drawing["ships_300"]!, row);
        return renderer;
    }

    /// <summary>
    /// Each pass drawn the new way against the way it was drawn before (the particles in runs, the unseen left out), in
    /// turns of a few frames: each combat scene in stereo and the first with its ships multiplied by 100.
    /// </summary>
    private static string? PassWays(string? ships, int warmup, int frames, JsonObject drawing, Action<string, string, string, string> row)
    {
        string? renderer = null;
        var scenes = new List<(string Scene, int Multiplier)>();
        foreach (var scene in BenchWorld.Scenes)
        {
            if (ScaleBench.IsCombat(scene))
            {
                scenes.Add((scene, 1));
            }
        }
        if (ships is not null)
        {
            // This scene can be in the list twice: once as it is and once with its ships
            // multiplied. The two get different names below, so neither overwrites the other's
            // figures.
            scenes.Add((ships, 100));
        }
        foreach (var (scene, multiplier) in scenes)
        {
            using var game = BenchWorld.Start(scene, window: true);
            if (multiplier > 1)
            {
                ScaleBench.Multiply(game.World, multiplier);
            }
            using var session = Open(game, mono: false);
            if (session is null)
            {
                // The scenes measured before this one stay in the drawing object, and the
                // renderer's name is null only if no window opened at all.
                return renderer;
            }
            renderer = GlInfo.Renderer();
            Stereo.ForceOn(game.World, session);
            var play = new BotPlay(session, game.World, multiplier > 1 ? new LifeKeeper(game.World, 13) : new LifeKeeper(game.World));
            play.WarmUp(warmup);
            Func<bool> step = play.Step;
            string name = multiplier > 1 ? $"{ScaleBench.FindShips(game.World).Count} ships" : scene;
            var entry = new JsonObject();
            drawing[name] = entry;
            var r = session.Renderer;
            // Each entry pairs a name with a switch: true draws the new way, false the old one.
            // Here true turns OneRunASystem off. Another pass can be compared by adding a line,
            // and it is then measured in each scene's window.
            foreach (var (what, set) in new (string, Action<bool>)[]
            {
                ("particles in runs, the unseen left out", on => r.Particles.OneRunASystem = !on),
            })
            {
                var (now, before) = FramePieces.Compare(session, frames, step, set);
                // Spaces become underscores and commas go, giving
                // particles_in_runs_the_unseen_left_out as the key. Both figures are already in
                // milliseconds. In the row below, a negative difference means the new way is
                // faster: 12.30 against 13.00 shows -0.70.
                entry[what.Replace(' ', '_').Replace(",", "")] = new JsonObject { ["p50_ms"] = SimulationBench.Round(now), ["before_p50_ms"] = SimulationBench.Round(before) };
                row("drawing", $"{name} stereo: {what}", $"p50 {now:0.00} ms, as before {before:0.00} ms: {System.Math.Round(now - before, 2):+0.00;-0.00;0.00} ms", "");
            }
        }
        return renderer;
    }

    /// <summary>Our frame against the bare loop's, in one view and in two, in rounds interleaved in one window.</summary>
    private static void Overhead(string scene, int warmup, int frames, JsonObject drawing, Action<string, string, string, string> row)
    {
        var r = BareLoop.Measure(scene, warmup, frames, Rounds);
        // With no result, no bare loop keys are written and no row is added.
        if (r is not { } o)
        {
            return;
        }
        // A ratio above 1 is what our frame costs beyond the bare loop: 12 ms against 8 ms gives
        // 1.5. These medians are already in milliseconds, so they are written without conversion.
        double mono = o.OursMono / System.Math.Max(1e-6, o.BareMono);
        double stereo = o.OursStereo / System.Math.Max(1e-6, o.BareStereo);
        drawing["bare_loop_p50_ms"] = SimulationBench.Round(o.BareMono);
        drawing["bare_loop_scene"] = scene;
        drawing["engine_p50_ms"] = SimulationBench.Round(o.OursMono);
        drawing["overhead_ratio"] = SimulationBench.Round(mono);
        drawing["bare_loop_stereo_p50_ms"] = SimulationBench.Round(o.BareStereo);
        drawing["engine_stereo_p50_ms"] = SimulationBench.Round(o.OursStereo);
        drawing["overhead_ratio_stereo"] = SimulationBench.Round(stereo);
        drawing["bare_loop_rounds"] = Rounds;
        row("drawing", $"bare loop mono ({scene})", $"bare p50 {o.BareMono:0.00} ms  ours p50 {o.OursMono:0.00} ms  ratio {mono:0.00}  ({o.Meshes} meshes)", "");
        row("drawing", $"bare loop stereo ({scene})", $"bare p50 {o.BareStereo:0.00} ms  ours p50 {o.OursStereo:0.00} ms  ratio {stereo:0.00}", "");
    }
}
