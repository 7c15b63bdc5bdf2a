using System.Globalization;

namespace Dravelin.Hosting;

/// <summary>
/// How far the run's clock (<see cref="HostSession.RunTime"/>, its frames' steps added up in a double) can count at a
/// step: beyond about the step times 2^53 another step no longer moves it, so a run set to end there would never end.
/// An end time past <see cref="Limit"/> is refused before the run starts.
/// </summary>
public static class RunClock
{
    /// <summary>The shortest step a window's real-time clock takes (a faster frame counts as this long).</summary>
    public const float ShortestRealStep = 1e-4f;

    /// <summary>
    /// The latest time the clock reaches at <paramref name="step"/>: below it a step moves the clock by at least half
    /// itself, so every time up to it is reached.
    /// </summary>
    public static double Limit(double step) => step * (1L << 52);

    /// <summary>The step a run of these options counts with: its fixed step, the headless one, or a window's shortest.</summary>
    public static double StepOf(LaunchOptions options) =>
        options.FixedDt ?? (options.Headless ? HostSession.DefaultHeadlessStep : ShortestRealStep);

    /// <summary>Throws <see cref="UsageException"/> when an end time of the run (--seconds, a quit in the script) cannot be reached.</summary>
    public static void CheckEnds(LaunchOptions options, InputScript? script)
    {
        double step = StepOf(options);
        double limit = Limit(step);
        if (options.Seconds is { } seconds && seconds > limit)
        {
            throw new UsageException($"--seconds: {Shown(seconds)} s is beyond what the run's clock counts to at its step of {Shown(step)} s (at most {Shown(limit)} s)");
        }
        if (script?.Commands.FirstOrDefault(c => c.Kind == InputCommandKind.Quit && c.Time > limit) is { } quit)
        {
            throw new UsageException($"{options.InputFile} line {quit.Line}: quit at {Shown(quit.Time)} s is beyond what the run's clock counts to at its step of {Shown(step)} s (at most {Shown(limit)} s)");
        }
    }

    private static string Shown(double seconds) => seconds.ToString("g6", CultureInfo.InvariantCulture);
}
