/*
 * Plays each scene of the build list in a fresh world, first for a warm-up and then for the
 * measured frames, and records step times, allocated bytes and collections. Each frame goes
 * through the bot, the world step and the life keeper in that order, with only the step between
 * the timestamps. Step, Round and Goal are also used by the other benchmarks, so changing them
 * changes those figures and verdicts too.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Dravelin.Game.Core;

namespace Dravelin.Bench;

/// <summary>
/// Everything of a frame but drawing, headless, on each scene of the build list, with the gaze bot playing:
/// time per frame and managed bytes allocated per frame once warmed up.
/// </summary>
public static class SimulationBench
{
    /// <summary>
    /// Seconds of game time per step; it is fixed, so the game's time does not depend on how long a
    /// frame takes to compute.
    /// </summary>
    public const float Step = 1f / 60f;

    public static JsonObject Run(BenchOptions options, Report report)
    {
        var result = new JsonObject();
        int warmup = options.Frames(600);
        int frames = options.Frames(3600);
        foreach (var scene in BenchWorld.Scenes)
        {
            using var game = BenchWorld.Start(scene);
            var world = game.World;
            var bot = new GazeBot();
            var life = new LifeKeeper(world);
            for (int i = 0; i < warmup; i++)
            {
                bot.BeforeStep(world, Step);
                world.Step(Step);
                life.AfterStep();
            }
            var stats = new FrameStats(frames);
            int allocatingFrames = 0;
            // Clears out what start and warm-up left behind, so that garbage is less likely to set
            // off a collection among the measured frames.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            int gcBefore = GC.CollectionCount(0);
            // Hits of the warm-up are subtracted at the end; the bot's looks are reported in
            // total.
            int hitsBefore = life.Hits;
            long allocated = 0;
            // The first frames that allocate (frame, bytes), to find them again.
            var where = new JsonArray();
            // Frames that store a new best score write the preference file; the rest are kept apart too.
            var others = new FrameStats(frames);
            int newBests = 0;
            for (int i = 0; i < frames; i++)
            {
                bot.BeforeStep(world, Step);
                // Read before the step and compared after it: a changed value marks a frame that
                // stored a new best score. Such frames count in stats but not in others.
                int best = world.Prefs.GetInt(PrefKeys.PlayerScore, 0);
                // Counts the bytes of this thread alone; what other threads allocate does not show
                // here.
                long a0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                world.Step(Step);
                long t1 = Stopwatch.GetTimestamp();
                stats.Add(t0, t1);
                if (world.Prefs.GetInt(PrefKeys.PlayerScore, 0) != best)
                {
                    newBests++;
                }
                else
                {
                    others.Add(t0, t1);
                }
                // Taken before the where list grows, so the list's own allocations are not charged
                // to the frame. Twelve entries are kept at most, while the totals go on counting.
                long a = GC.GetAllocatedBytesForCurrentThread() - a0;
                if (a != 0)
                {
                    allocated += a;
                    allocatingFrames++;
                    if (where.Count < 12)
                    {
                        where.Add(new JsonArray(world.Frame, a));
                    }
                }
                life.AfterStep();
            }
            int collections = GC.CollectionCount(0) - gcBefore;
            var entry = new JsonObject
            {
                ["mean_us"] = Round(stats.Mean),
                ["p50_us"] = Round(stats.Median),
                ["p99_us"] = Round(stats.Percentile(99)),
                ["max_us"] = Round(stats.Percentile(100)),
                ["max_us_without_new_best"] = Round(others.Percentile(100)),
                ["new_best_frames"] = newBests,
                ["alloc_bytes_per_frame"] = Round((double)allocated / frames),
                ["allocating_frames"] = allocatingFrames,
                ["allocating_frames_first"] = where,
                ["frames"] = frames,
                ["gen0_collections"] = collections,
                ["gaze_looks"] = bot.Looks,
                ["player_hits"] = life.Hits - hitsBefore,
                ["error_lines"] = game.ErrorLines,
            };
            // Play can move on to another scene; the figures then cover more than the scene they
            // are filed under, and this key says where the run ended.
            if (world.Scenes.Active.Name != scene)
            {
                entry["ended_in_scene"] = world.Scenes.Active.Name;
            }
            result[scene] = entry;
            report.Row("simulation", scene,
                $"mean {stats.Mean:0.0} us  p50 {stats.Median:0.0} us  p99 {stats.Percentile(99):0.0} us  max {stats.Percentile(100):0} us ({others.Percentile(100):0} us without the {newBests} new-best frames)  alloc {(double)allocated / frames:0.#} B/frame ({allocatingFrames} of {frames} frames allocate)" +
                (game.ErrorLines > 0 ? $"  ({game.ErrorLines} error lines, first: {game.FirstError})" : ""),
                Goal(stats.Percentile(99) < 1000 && allocated == 0));
        }
        return result;
    }

    /// <summary>
    /// Two decimals, with exact halves going to the even digit: 0.125 becomes 0.12.
    /// </summary>
    internal static double Round(double v) => System.Math.Round(v, 2);

    internal static string Goal(bool met) => met ? "goal met" : "goal NOT met";
}
