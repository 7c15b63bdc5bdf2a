using System.Globalization;
using Dravelin.Engine.Core;

namespace Dravelin.Hosting;

/// <summary>
/// One run of a world under a host (headless or a window): the input script, the timed dumps and screenshots,
/// and the end of the run by its time or quit. Times count the run's own clock, its frames × their steps.
/// Each frame the host calls <see cref="BeforeFrame"/>, runs the frame (a window host takes the due screenshots,
/// <see cref="TakeDueScreenshots"/>, at the end of the drawn frame), then <see cref="AfterFrame"/>, until
/// <see cref="Finished"/>; then <see cref="End"/>.
/// </summary>
public sealed class HostSession
{
    public const float DefaultHeadlessStep = 1f / 60f;
    private const double Tolerance = 1e-6;

    private readonly InputScriptPlayer? _player;
    private readonly IReadOnlyList<InputCommand> _steps;
    private readonly List<TimedFile> _dumps;
    private readonly List<TimedFile> _screenshots;
    private int _step;

    public HostSession(World world, LaunchOptions options, InputScript? script = null, InputRecorder? recorder = null)
    {
        World = world;
        Options = options;
        Recorder = recorder;
        _player = script is null ? null : new InputScriptPlayer(script, world, recorder);
        _steps = script?.Recorded.Steps ?? [];
        _dumps = options.Dumps.OrderBy(d => d.Time).ToList();
        _screenshots = options.Screenshots.OrderBy(d => d.Time).ToList();
        Renderer = options.Headless ? RunHeading.NoRenderer : RunHeading.WindowRenderer;
        recorder?.Attach(this);
    }

    /// <summary>A session for a world built by hand (tools, tests), with the run options of a command line.</summary>
    public static HostSession For(World world, params string[] runOptions) => new(world, LaunchOptions.Parse(runOptions));

    public World World { get; }

    public LaunchOptions Options { get; }

    /// <summary>Seconds of the run so far: the steps of its frames.</summary>
    public double RunTime { get; private set; }

    /// <summary>The run's time when the frame now running began.</summary>
    public double FrameStart { get; private set; }

    /// <summary>The recording of this run's input, or none.</summary>
    public InputRecorder? Recorder { get; }

    /// <summary>What draws the run, for its log and a crash report: none headless; a window names its driver once it is open.</summary>
    public string Renderer { get; set; }

    /// <summary>A test's switch: the run fails on purpose at a frame (<see cref="DeliberateCrash"/>).</summary>
    public DeliberateCrash? DeliberateCrash { get; init; }

    /// <summary>
    /// The step the script gives the next frame (a recording's real frame times), or none when it gives none; a host
    /// takes it over its own.
    /// </summary>
    public float? ScriptStep
    {
        get
        {
            while (_step + 1 < _steps.Count && _steps[_step + 1].Time <= RunTime + Tolerance)
            {
                _step++;
            }
            return _step < _steps.Count && _steps[_step].Time <= RunTime + Tolerance ? _steps[_step].X : null;
        }
    }

    /// <summary>The run is over: quit was asked for, or the time of --seconds is reached.</summary>
    public bool Finished => World.QuitRequested || (Options.Seconds is { } s && RunTime + Tolerance >= s);

    /// <summary>A frame with step <paramref name="deltaTime"/> is about to run: feed the script commands due in it.</summary>
    public void BeforeFrame(float deltaTime)
    {
        FrameStart = RunTime;
        RunTime += deltaTime;
        _player?.ApplyDue(RunTime);
    }

    /// <summary>Write the dumps whose time the frame just run has reached.</summary>
    public void AfterFrame()
    {
        while (_dumps.Count > 0 && _dumps[0].Time <= RunTime + Tolerance)
        {
            var d = _dumps[0];
            _dumps.RemoveAt(0);
            SceneDump.Write(World, d.File);
        }
        Recorder?.EndFrame();
        DeliberateCrash?.At(World.Frame);
    }

    /// <summary>
    /// For a window host, at the end of a drawn frame: the --screenshot files whose time that frame reached, moved
    /// into <paramref name="into"/> (each is handed out once).
    /// </summary>
    public void TakeDueScreenshots(List<TimedFile> into)
    {
        while (_screenshots.Count > 0 && _screenshots[0].Time <= RunTime + Tolerance)
        {
            into.Add(_screenshots[0]);
            _screenshots.RemoveAt(0);
        }
    }

    /// <summary>Screenshots asked for and not taken yet.</summary>
    public int PendingScreenshots => _screenshots.Count;

    /// <summary>
    /// The run is over: the app quits (if nothing asked for it yet), and says which dumps and screenshots its
    /// time never reached.
    /// </summary>
    public void End()
    {
        World.Quit();
        Recorder?.End(RunTime);
        foreach (var d in _dumps)
        {
            World.Log.Warning(string.Create(CultureInfo.InvariantCulture, $"dump {d.File} at {d.Time:0.###} s not written: the run ended at {RunTime:0.###} s"));
        }
        _dumps.Clear();
        foreach (var d in _screenshots)
        {
            World.Log.Warning(string.Create(CultureInfo.InvariantCulture, $"screenshot {d.File} at {d.Time:0.###} s not written: the run ended at {RunTime:0.###} s"));
        }
        _screenshots.Clear();
    }

    /// <summary>Without a window there is nothing to picture; the warning was given at the start.</summary>
    internal void DropScreenshots() => _screenshots.Clear();
}
