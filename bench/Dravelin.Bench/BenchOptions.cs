namespace Dravelin.Bench;

/// <summary>The benchmark's command line.</summary>
public sealed class BenchOptions
{
    public const string Usage = """
        usage: dotnet run -c Release --project bench/Dravelin.Bench -- [options]
          --quick          every measurement ten times shorter
          --json FILE      also write the figures as JSON
          --markdown FILE  also write the table as Markdown (docs/performance.md's table)
          --only LIST      run only these sections (simulation,scale,drawing,startup,gaze), comma-separated
          --no-window      skip the measurements that need a window
          --renderer-threads N  threads of the software renderer in the window runs (default: the machine's cores)
          --draw-what stereo-p99  of the window runs, only the VR scenes' stereo p99 (at render scales 1, 0.85 and 0.7)
          --no-instancing  draw every mesh on its own (the plain path) in every window run
          --draw-what ships  in the drawing section, only the 300-ship stereo scene
          --draw-what passes  only the passes drawn the new way against the way before (the particles in runs), in turns: each combat scene and the 300 ships, in stereo
          --draw-what memory  only the resident memory in each scene, in a window, and a minimal window's
          --draw-what floor  only the game's frame against the floor (and its lens pass), at 4 threads and at --renderer-threads in turns
          --draw-what startup  of the window runs, only the start-up's: the first drawn frame and each scene's entrance frame
          --app FILE       the app whose start-up is timed (default: the one built beside the benchmark), e.g. a published build
          --play-ships M   only play the combat scene with its ships multiplied by M for 3,000 frames (to profile it)
          --dump FILE      with --play-ships, write the scene as it stands after those frames (to compare two builds)
        """;

    public bool Quick { get; private set; }

    /// <summary>
    /// Null means that no JSON is written.
    /// </summary>
    public string? JsonFile { get; private set; }

    public string? MarkdownFile { get; private set; }

    /// <summary>
    /// Empty means no restriction. Names are compared with exact case, so "gaze" selects the
    /// section and "Gaze" does not.
    /// </summary>
    public HashSet<string> Only { get; } = new(StringComparer.Ordinal);

    public bool NoWindow { get; private set; }

    /// <summary>LP_NUM_THREADS of the window children.</summary>
    public int RendererThreads { get; private set; } = Environment.ProcessorCount;

    /// <summary>
    /// What the drawing section measures: "all", or "ships" for the 300-ship stereo scene alone; in a window child also
    /// "stereo-p99", the stereo frames of the VR scenes alone, "floor", the game's frame against the floor, and "startup", the first drawn frame and the entrance frames.
    /// </summary>
    public string DrawWhat { get; private set; } = "all";

    /// <summary>Set by --no-instancing: the window runs draw every mesh on its own.</summary>
    public bool NoInstancing { get; private set; }

    /// <summary>Set by --play-ships: no figures, just the combat scene at this multiplier, for a profiler.</summary>
    public int PlayShips { get; private set; }

    /// <summary>Set by --dump: where --play-ships writes the scene after its frames.</summary>
    public string? DumpFile { get; private set; }

    /// <summary>Set by --app: the app whose start-up is timed, instead of the one built beside the benchmark.</summary>
    public string? App { get; private set; }

    /// <summary>Set by --minimal-window: this process only opens a window, draws one frame and ends, to be timed.</summary>
    public bool MinimalWindow { get; private set; }

    /// <summary>Set when this process is the windowed child the main run started: the file it writes its figures to.</summary>
    public string? DrawChildOutput { get; private set; }

    /// <summary>Frames of a full-length measurement, cut ten times in a quick run.</summary>
    public int Frames(int full) => Quick ? System.Math.Max(1, full / 10) : full;

    /// <summary>
    /// With "--only scale,gaze" this is true for those two names alone. Without --only it is true
    /// for any name.
    /// </summary>
    public bool Runs(string section) => Only.Count == 0 || Only.Contains(section);

    public static BenchOptions Parse(string[] args)
    {
        var o = new BenchOptions();
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--quick":
                    o.Quick = true;
                    break;
                case "--no-window":
                    o.NoWindow = true;
                    break;
                case "--no-instancing":
                    o.NoInstancing = true;
                    break;
                case "--json":
                    o.JsonFile = Value(args, ref i);
                    break;
                case "--markdown":
                    o.MarkdownFile = Value(args, ref i);
                    break;
                case "--only":
                    foreach (var s in Value(args, ref i).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                    {
                        o.Only.Add(s);
                    }
                    break;
                case "--play-ships":
                    o.PlayShips = int.TryParse(Value(args, ref i), out int m) && m >= 1 ? m : throw new ArgumentException("--play-ships needs a whole number of at least 1");
                    break;
                case "--renderer-threads":
                    o.RendererThreads = int.TryParse(Value(args, ref i), out int n) && n >= 1 && n <= 1024 ? n : throw new ArgumentException("--renderer-threads needs a whole number from 1 to 1024");
                    break;
                case "--draw-what":
                    var what = Value(args, ref i);
                    o.DrawWhat = what is "all" or "ships" or "passes" or "stereo-p99" or "startup" or "floor" or "memory" or "minimal-memory" ? what : throw new ArgumentException("--draw-what is all, ships, passes, stereo-p99, floor, memory or startup");
                    break;
                case "--dump":
                    o.DumpFile = Value(args, ref i);
                    break;
                case "--app":
                    o.App = Path.GetFullPath(Value(args, ref i));
                    if (!File.Exists(o.App))
                    {
                        throw new ArgumentException($"--app: no file at {o.App}");
                    }
                    break;
                case "--minimal-window":
                    o.MinimalWindow = true;
                    break;
                case "--draw-child":
                    o.DrawChildOutput = Value(args, ref i);
                    break;
                default:
                    throw new ArgumentException($"unknown option {args[i]}");
            }
        }
        return o;
    }

    /// <summary>
    /// Moves i onto the value and returns it. For "--json out.json" at positions 0 and 1, i ends at
    /// 1 and the loop's own increment goes to 2.
    /// </summary>
    private static string Value(string[] args, ref int i)
    {
        // Checked before i moves, so args[i] in the message is still the option's name.
        if (i + 1 >= args.Length)
        {
            throw new ArgumentException($"{args[i]} needs a value");
        }
        return args[++i];
    }
}
