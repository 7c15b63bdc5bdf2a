/*
 * Main reads the command line and either does one special job and exits, or runs the chosen
 * sections in turn. The special jobs are the minimal window, the windowed child's drawing and the
 * play for a profiler. In a full run, WarmUp comes before the sections, which add rows to one
 * shared Report and return JSON that Main gathers under one root. The JSON and Markdown files are
 * written last, once the closing load is known.
 */
using System.Runtime.InteropServices;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Dravelin.Bench;

/// <summary>
/// Measures the game against its frame budget: simulation, scale, drawing, start-up and gaze timing, side by
/// side in one run; prints a table and, with --json, writes the same figures as JSON.
/// </summary>
public static class BenchMain
{
    /// <summary>
    /// Exit code 2 means a bad command line and 0 a finished run; the special jobs return codes of
    /// their own.
    /// </summary>
    public static int Main(string[] args)
    {
        BenchOptions options;
        try
        {
            options = BenchOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"dravelin-bench: {e.Message}");
            Console.Error.WriteLine(BenchOptions.Usage);
            return 2;
        }
        // Checked first, so a process that is timed for its bare window does no other work before
        // opening it.
        if (options.MinimalWindow)
        {
            return MinimalWindow();
        }
        // Set before any section runs, because ChildProcess.App reads it; null selects the app
        // built beside this program.
        ChildProcess.AppOverride = options.App;
        // A child must leave here, or it would go on to run the sections itself.
        if (options.DrawChildOutput is { } childOut)
        {
            return DrawingBench.RunChild(options, childOut);
        }

        if (options.PlayShips > 0)
        {
            return ScaleBench.PlayForProfiler(options.PlayShips, options.DumpFile);
        }
        var report = new Report(Console.Out);
        var machine = Machine();
        machine["renderer_threads"] = options.RendererThreads;
        // Read before WarmUp, so that the benchmark's own work does not count in the starting
        // load.
        machine["load_start"] = Load.Now();
        report.Row("machine", "load at start", $"{machine["load_start"]} (1 minute average, {Environment.ProcessorCount} cores)");
        WarmUp(options);
        var root = new JsonObject { ["machine"] = machine };
        // With no --only list each section runs. A section left out has no key in the JSON:
        // "--only scale,gaze" writes no "simulation".
        if (options.Runs("simulation"))
        {
            root["simulation"] = SimulationBench.Run(options, report);
        }
        if (options.Runs("scale"))
        {
            root["scale"] = ScaleBench.Run(options, report);
        }
        if (options.Runs("drawing"))
        {
            // The section gets the machine object itself, not a copy, so whatever it sets there
            // shows in both output files.
            root["drawing"] = DrawingBench.Run(options, report, root["machine"]!.AsObject());
        }
        // Memory and latency are left in static properties, so they are read after the drawing
        // section and skipped when null. They are cloned because a JSON node can have only one
        // parent, and adding an attached one throws.
        if (DrawingBench.Memory?["memory"] is { } memory)
        {
            root["memory"] = memory.DeepClone();
        }
        if (DrawingBench.Latency is { } latency)
        {
            root["latency"] = latency.DeepClone();
        }
        if (options.Runs("startup"))
        {
            root["startup"] = StartupBench.Run(options, report);
        }
        if (options.Runs("gaze"))
        {
            root["gaze"] = GazeTimingBench.Run(options, report);
        }
        machine["load_end"] = Load.Now();
        report.Row("machine", "load at end", $"{machine["load_end"]}");
        if (options.JsonFile is { } file)
        {
            File.WriteAllText(file, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
            Console.WriteLine($"figures written to {file}");
        }
        if (options.MarkdownFile is { } md)
        {
            var m = root["machine"]!;
            File.WriteAllText(md, $"Measured on {m["cpu"]}, {m["cores"]} cores, {m["os"]}, {m["runtime"]}, renderer {m["renderer"]} with {m["renderer_threads"]} threads (LP_NUM_THREADS), load average {m["load_start"]} at the start and {m["load_end"]} at the end" +
                (options.Quick ? " (quick run)" : "") + ":\n\n" + report.Markdown());
            Console.WriteLine($"table written to {md}");
        }
        return 0;
    }

    /// <summary>
    /// Every scene played for a while first, so the code the measurements run is already compiled at its final
    /// tier; otherwise whichever figure comes first pays for the compiler.
    /// </summary>
    private static void WarmUp(BenchOptions options)
    {
        foreach (var scene in BenchWorld.Scenes)
        {
            using var game = BenchWorld.Start(scene);
            var bot = new GazeBot();
            var life = new LifeKeeper(game.World);
            // 1,500 steps a scene, or 150 in a quick run. The bot looks before the step and the
            // life is put back after it.
            for (int i = 0; i < options.Frames(1500); i++)
            {
                bot.BeforeStep(game.World, SimulationBench.Step);
                game.World.Step(SimulationBench.Step);
                life.AfterStep();
            }
        }
        // The runtime recompiles hot code on a background thread; the pause gives it time to catch
        // up before the first figure.
        Thread.Sleep(200);
    }

    /// <summary>A window of the drawing library, one frame cleared and shown, closed: the floor under the app's start-up.</summary>
    private static int MinimalWindow()
    {
        // Set before InitWindow, which would otherwise log its start-up lines.
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Error);
        Raylib_cs.Raylib.InitWindow(DrawingBench.Width, DrawingBench.Height, "minimal");
        if (!Raylib_cs.Raylib.IsWindowReady())
        {
            return 1;
        }
        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib_cs.Raylib.EndDrawing();
        Raylib_cs.Raylib.CloseWindow();
        return 0;
    }

    /// <summary>
    /// The renderer reads "not measured" unless a later step replaces it, and the Markdown heading
    /// prints it either way.
    /// </summary>
    private static JsonObject Machine() => new()
    {
        ["cores"] = Environment.ProcessorCount,
        ["renderer"] = "not measured",
        ["cpu"] = CpuName(),
        ["os"] = RuntimeInformation.OSDescription,
        ["runtime"] = RuntimeInformation.FrameworkDescription,
    };

    /// <summary>
    /// Takes the first "model name" line and keeps what follows the colon: "model name : Some CPU"
    /// gives "Some CPU". Where the file is missing, unreadable or has no such line, the processor
    /// architecture is returned, such as X64.
    /// </summary>
    private static string CpuName()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/cpuinfo"))
            {
                if (line.StartsWith("model name", StringComparison.Ordinal))
                {
                    return line[(line.IndexOf(':') + 1)..].Trim();
                }
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
        return RuntimeInformation.ProcessArchitecture.ToString();
    }
}
