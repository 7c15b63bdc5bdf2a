using System.Globalization;
using Dravelin.Engine.Util;

namespace Dravelin.Hosting;

/// <summary>The app's command line.</summary>
public sealed class LaunchOptions
{
    public const string Usage = """
        usage: dravelin [options]
          --headless            no window, no sound device; fixed-step frames as fast as possible
          --seconds S           quit after S seconds of game time (headless needs it, or a quit in the input script)
          --fixed-dt S          frame time step (default 1/60 s headless, real time in a window)
          --seed N              seed of every random draw
          --scene NAME          start in that scene instead of the first one of the build list
          --data-dir DIR        the app's data folder (default: where the system keeps an app's data)
          --input FILE          play an input script
          --record FILE         write this run's input as a script that plays it again (a window run records
                                into the data folder's recordings/ by default)
          --dump T:FILE         at game time T, write the scene tree as JSON to FILE (repeatable)
          --screenshot T:FILE   in a window, at game time T, write the drawn frame as PNG (repeatable)
          --mono                draw VR scenes as one view
          --width W --height H  window size
          --fullscreen          full-screen window
          --trace               also write trace lines
          --version             print the version and exit
          --help                show this text
        """;

    /// <summary>Window sizes the game opens, from the command line as from settings.json.</summary>
    public const int MinWidth = 320;
    public const int MinHeight = 180;
    /// <summary>
    /// The upper limit for width and height alike.
    /// </summary>
    public const int MaxSide = 16384;

    /// <summary>
    /// False does not promise a window: GameBuilder.PlatformFor also falls back to the headless
    /// platform when the app has no window platform.
    /// </summary>
    public bool Headless { get; private set; }

    /// <summary>
    /// Null means no time limit; the run then ends only when quit is requested.
    /// </summary>
    public double? Seconds { get; private set; }

    /// <summary>
    /// Null leaves the step to the host; HeadlessRunner then uses HostSession.DefaultHeadlessStep.
    /// </summary>
    public float? FixedDt { get; private set; }

    /// <summary>
    /// Starts at 1, so runs without --seed share one seed and can be compared.
    /// </summary>
    public int Seed { get; private set; } = 1;

    public string? Scene { get; private set; }

    /// <summary>The data folder as given (made absolute); none takes the platform's place for the app's data.</summary>
    public string? DataDir { get; private set; }

    public string? InputFile { get; private set; }

    /// <summary>
    /// In command line order; HostSession sorts its own copy by time.
    /// </summary>
    public IReadOnlyList<TimedFile> Dumps => _dumps;

    public IReadOnlyList<TimedFile> Screenshots => _screenshots;

    public bool Mono { get; private set; }

    /// <summary>
    /// GameBuilder sets the world's screen size only when both width and height are given; one
    /// alone leaves it unchanged.
    /// </summary>
    public int? Width { get; private set; }

    public int? Height { get; private set; }

    public bool Fullscreen { get; private set; }

    public bool Trace { get; private set; }

    public bool Help { get; private set; }

    /// <summary>Print the version and stop.</summary>
    public bool Version { get; private set; }

    /// <summary>Where this run's input is recorded (made absolute); none leaves it to the run (a window records by default).</summary>
    public string? Record { get; private set; }

    private readonly List<TimedFile> _dumps = new();
    private readonly List<TimedFile> _screenshots = new();

    /// <summary>Read the command line; throws <see cref="UsageException"/> naming the first problem.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        string? dataDir = null;
        for (int i = 0; i < args.Count; i++)
        {
            var a = args[i];
            if (a is not ("--dump" or "--screenshot") && a.StartsWith("--", StringComparison.Ordinal) && !seen.Add(a))
            {
                throw new UsageException($"{a} is given twice");
            }
            switch (a)
            {
                case "--headless":
                    o.Headless = true;
                    break;
                case "--mono":
                    o.Mono = true;
                    break;
                case "--fullscreen":
                    o.Fullscreen = true;
                    break;
                case "--trace":
                    o.Trace = true;
                    break;
                case "--help" or "-h":
                    o.Help = true;
                    break;
                case "--version":
                    o.Version = true;
                    break;
                case "--record":
                    o.Record = FullPath(a, NonEmpty(a, Value(args, ref i)));
                    break;
                case "--seconds":
                    o.Seconds = PositiveNumber(a, Value(args, ref i), double.MaxValue);
                    break;
                case "--fixed-dt":
                    o.FixedDt = (float)PositiveNumber(a, Value(args, ref i), 1.0, asFloat: true);
                    break;
                case "--seed":
                    o.Seed = Int(a, Value(args, ref i), int.MinValue);
                    break;
                case "--width":
                    o.Width = Int(a, Value(args, ref i), MinWidth, MaxSide);
                    break;
                case "--height":
                    o.Height = Int(a, Value(args, ref i), MinHeight, MaxSide);
                    break;
                case "--scene":
                    o.Scene = NonEmpty(a, Value(args, ref i));
                    break;
                case "--data-dir":
                    dataDir = NonEmpty(a, Value(args, ref i));
                    break;
                case "--input":
                    o.InputFile = NonEmpty(a, Value(args, ref i));
                    break;
                case "--dump":
                    o._dumps.Add(Timed(a, Value(args, ref i)));
                    break;
                case "--screenshot":
                    o._screenshots.Add(Timed(a, Value(args, ref i)));
                    break;
                default:
                    throw new UsageException(a.StartsWith('-') ? $"unknown option {a}" : $"unexpected argument \"{a}\"");
            }
        }
        o.DataDir = dataDir is null ? null : Path.GetFullPath(dataDir);
        return o;
    }

    /// <summary>
    /// Moves i onto the value, so the loop's own i++ lands on the next option: for "--seed 7
    /// --mono" i goes from 0 to 1 here and the loop goes on at 2. One leading dash is let through,
    /// so "--seed -5" works.
    /// </summary>
    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        // "--scene --headless" is a forgotten value, not a scene named "--headless".
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            throw new UsageException($"{args[i]} needs a value");
        }
        i++;
        return args[i];
    }

    private static string FullPath(string option, string value)
    {
        try
        {
            return Path.GetFullPath(value);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new UsageException($"{option}: \"{value}\" is not a path ({e.Message})");
        }
    }

    /// <summary>
    /// An empty argument, as from --scene "", passes Value, so it is caught here.
    /// </summary>
    private static string NonEmpty(string option, string value) =>
        value.Length > 0 ? value : throw new UsageException($"{option} needs a value");

    /// <summary>
    /// Returns a finite number above 0 and at most max. With asFloat the value is also tested as a
    /// float, because the caller narrows the result to one.
    /// </summary>
    private static double PositiveNumber(string option, string value, double max, bool asFloat = false)
    {
        if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) || !double.IsFinite(d))
        {
            throw new UsageException($"{option}: \"{value}\" is not a number");
        }
        // Checked as the game will hold it: a step that becomes 0 or a denormal as a float would stall the run.
        if (d > 0 && (asFloat ? !CheckedNumbers.TryFloat(d, out _) : !CheckedNumbers.IsUsable(d)))
        {
            throw new UsageException($"{option}: {value} is too small a number for the game");
        }
        // Zero and negative numbers skip the check above and are refused here, as is a step of 2
        // for --fixed-dt, whose maximum is 1.
        if (d <= 0 || d > max)
        {
            throw new UsageException(max < double.MaxValue
                ? $"{option}: {value} is not more than 0 and at most {max.ToString(CultureInfo.InvariantCulture)}"
                : $"{option}: {value} is not more than 0");
        }
        return d;
    }

    /// <summary>
    /// Both limits are inclusive: --width 320 passes and 319 does not. Only a leading sign and
    /// digits are read, so "4.0", "1e3" and a number too big for an int are all reported as not
    /// whole.
    /// </summary>
    private static int Int(string option, string value, int min, int max = int.MaxValue)
    {
        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
        {
            throw new UsageException($"{option}: \"{value}\" is not a whole number");
        }
        if (n < min)
        {
            throw new UsageException($"{option}: {value} is less than {min}");
        }
        if (n > max)
        {
            throw new UsageException($"{option}: {value} is more than {max}");
        }
        return n;
    }

    private static TimedFile Timed(string option, string value)
    {
        int colon = value.IndexOf(':');
        // Covers a missing colon (-1), an empty time (0) and an empty file name (colon at the
        // end).
        if (colon <= 0 || colon == value.Length - 1)
        {
            throw new UsageException($"{option}: \"{value}\" is not TIME:FILE");
        }
        var time = value[..colon];
        if (!double.TryParse(time, NumberStyles.Float, CultureInfo.InvariantCulture, out var t) || !CheckedNumbers.IsUsable(t) || t < 0)
        {
            throw new UsageException($"{option}: \"{time}\" is not a time in seconds");
        }
        // The split is at the first colon, so the file name may hold more of them:
        // "2.5:C:\out.json" gives time 2.5 and file "C:\out.json".
        return new TimedFile(t, value[(colon + 1)..]);
    }
}
