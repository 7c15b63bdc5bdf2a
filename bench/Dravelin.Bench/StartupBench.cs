using System.Diagnostics;
using System.Text.Json.Nodes;

namespace Dravelin.Bench;

/// <summary>
/// Start-up: from process start to the app's first drawn frame of the menu (the app run for one frame and timed
/// to its exit, so an upper bound), the frame that first draws each scene in a window (<see cref="EntranceBench"/>),
/// each scene's load time in this process, the first load of each, and the bake of each scene's sky.
/// </summary>
public static class StartupBench
{
    private const int Runs = 3;

    /// <summary>Runs of the minimal window, one after each pair of the app's: more, since it is short and the load shows.</summary>
    private const int MinimalRuns = 5;

    public static JsonObject Run(BenchOptions options, Report report)
    {
        var result = new JsonObject();
        DrawingBench.RunStartup(options, report);
        var window = DrawingBench.WindowStartup;
        result["first_frame_s"] = window?["first_frame_s"]?.DeepClone();
        result["minimal_window_s"] = window?["minimal_window_s"]?.DeepClone();
        result["first_frame_to_minimal_window"] = window?["first_frame_to_minimal_window"]?.DeepClone();
        result["entrance"] = window?["entrance"]?.DeepClone();
        var (headless, _) = TimeApp(["--headless", "--seconds", "0.001"]);
        result["first_frame_headless_s"] = headless is { } h ? SimulationBench.Round(h) : null;
        report.Row("startup", "first frame, headless", headless is { } hs ? $"{hs:0.000} s (process start to exit after frame 1)" : "not measured: the app did not run");
        if (window is null)
        {
            report.Row("startup", "first drawn frame", "not measured: no window run");
        }

        var loads = new JsonObject();
        foreach (var scene in BenchWorld.Scenes)
        {
            using var game = BenchWorld.Start(BenchWorld.Scenes[0]);
            var world = game.World;
            long t0 = Stopwatch.GetTimestamp();
            world.Scenes.LoadNow(scene);
            // Building the objects is half of a load; creation, activation and start run in the first frame.
            world.Step(SimulationBench.Step);
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            loads[scene] = SimulationBench.Round(ms);
            report.Row("startup", $"load \"{scene}\"", $"{ms:0.0} ms (with its first frame)", SimulationBench.Goal(ms < 100));
        }
        result["scene_load_ms"] = loads;
        result["sky_bake"] = SkyBakeBench.Run(report);
        return result;
    }

    /// <summary>
    /// In the window child: the app started in a window, timed to its exit after the first drawn frame, with the work
    /// made ahead and without it (<c>DRAVELIN_MADE_AHEAD=None</c>) in alternating runs.
    /// </summary>
    public static JsonObject FirstFrame(BenchOptions options, Action<string, string, string, string> row)
    {
        string[] args = ["--seconds", "0.001", "--width", "1280", "--height", "720"];
        var ahead = new List<double>();
        var without = new List<double>();
        var minimal = new List<double>();
        for (int i = 0; i < MinimalRuns; i++)
        {
            foreach (var made in new[] { true, false })
            {
                if (i >= Runs)
                {
                    break;
                }
                var (seconds, code) = RunApp(args, made ? null : "None");
                if (seconds is null)
                {
                    row("startup", "first drawn frame", $"not measured: the app's window run exited with {code}", "");
                    return new JsonObject { ["first_frame_s"] = null };
                }
                (made ? ahead : without).Add(seconds.Value);
            }
            if (RunMinimalWindow() is { } once)
            {
                minimal.Add(once);
            }
        }
        double with = Median(ahead), plain = Median(without);
        var result = new JsonObject
        {
            ["first_frame_s"] = SimulationBench.Round(with),
            ["first_frame_nothing_ahead_s"] = SimulationBench.Round(plain),
            ["app"] = ChildProcess.App().File,
        };
        if (minimal.Count == 0)
        {
            row("startup", "first drawn frame", $"{with:0.000} s (process start to exit after frame 1; {plain:0.000} s with nothing made ahead; the minimal window did not run)", "");
            return result;
        }
        double bare = Median(minimal);
        result["minimal_window_s"] = SimulationBench.Round(bare);
        result["first_frame_to_minimal_window"] = SimulationBench.Round(with / bare);
        row("startup", "first drawn frame", $"{with:0.000} s (process start to exit after frame 1; {plain:0.000} s with nothing made ahead); a minimal window {bare:0.000} s: {with / bare:0.00} x",
            SimulationBench.Goal(with <= 2 * bare));
        return result;
    }

    /// <summary>Wall time of one run of a window of the drawing library that draws one frame (this program, --minimal-window); none when it fails.</summary>
    private static double? RunMinimalWindow()
    {
        var (file, args) = ChildProcess.Self();
        args.Add("--minimal-window");
        var (seconds, code) = Timed(Quiet(file, args));
        return code == 0 ? seconds : null;
    }

    /// <summary>A child whose output is read and dropped.</summary>
    private static ProcessStartInfo Quiet(string file, List<string> args)
    {
        var psi = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }
        return psi;
    }

    /// <summary>Wall time of a child from its start to its exit, and its exit code.</summary>
    private static (double Seconds, int Code) Timed(ProcessStartInfo psi)
    {
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        p.StandardOutput.ReadToEndAsync();
        p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        clock.Stop();
        return (clock.Elapsed.TotalSeconds, p.ExitCode);
    }

    /// <summary>Median wall time of a few runs of the app with these options; none when it fails.</summary>
    private static (double? Seconds, int Code) TimeApp(string[] appArgs)
    {
        var times = new List<double>();
        for (int i = 0; i < Runs; i++)
        {
            var (seconds, code) = RunApp(appArgs, null);
            if (seconds is null)
            {
                return (null, code);
            }
            times.Add(seconds.Value);
        }
        return (Median(times), 0);
    }

    private static double Median(List<double> times)
    {
        times.Sort();
        return times[times.Count / 2];
    }

    /// <summary>Wall time of one run of the app, <paramref name="madeAhead"/> its <c>DRAVELIN_MADE_AHEAD</c> when set; none when it fails.</summary>
    private static (double? Seconds, int Code) RunApp(string[] appArgs, string? madeAhead)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "dravelin-bench-start-" + Guid.NewGuid().ToString("N"));
        var (file, args) = ChildProcess.App();
        args.AddRange(appArgs);
        args.Add("--data-dir");
        args.Add(dataDir);
        var psi = Quiet(file, args);
        if (madeAhead is not null)
        {
            psi.Environment["DRAVELIN_MADE_AHEAD"] = madeAhead;
        }
        var (seconds, code) = Timed(psi);
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
        return code != 0 ? (null, code) : (seconds, 0);
    }
}
