using System.Globalization;
using Dravelin.Engine.Core;

namespace Dravelin.Hosting;

/// <summary>
/// One run of a world under a host (headless or a window): the input script, the timed dumps and screenshots,
/// and the end of the run by game time or quit. Each frame the host calls <see cref="BeforeStep"/>, steps the
/// world, then <see cref="AfterStep"/> (a window host also <see cref="TakeDueScreenshots"/>), until
/// <see cref="Finished"/>; then <see cref="End"/>.
/// </summary>
public sealed class HostSession
{
    public const float DefaultHeadlessStep = 1f / 60f;
    private const double Tolerance = 1e-6;

    private readonly InputScriptPlayer? _player;
    private readonly List<TimedFile> _dumps;
    private readonly List<TimedFile> _screenshots;

    public HostSession(World world, LaunchOptions options, InputScript? script)
    {
        World = world;
        Options = options;
        _player = script is null ? null : new InputScriptPlayer(script, world);
        _dumps = options.Dumps.OrderBy(d => d.Time).ToList();
        _screenshots = options.Screenshots.OrderBy(d => d.Time).ToList();
    }

    public World World { get; }

    public LaunchOptions Options { get; }

    /// <summary>The run is over: quit was asked for, or the game time of --seconds is reached.</summary>
    public bool Finished => World.QuitRequested || (Options.Seconds is { } s && World.Time + Tolerance >= s);

    /// <summary>Feed the script commands due in the frame about to run with step <paramref name="deltaTime"/>.</summary>
    public void BeforeStep(float deltaTime) => _player?.ApplyDue(World.Time + deltaTime);

    /// <summary>Write the dumps whose time the frame just run has reached.</summary>
    public void AfterStep()
    {
        while (_dumps.Count > 0 && _dumps[0].Time <= World.Time + Tolerance)
        {
            var d = _dumps[0];
            _dumps.RemoveAt(0);
            SceneDump.Write(World, d.File);
        }
    }

    /// <summary>
    /// For a window host, after a drawn frame: the --screenshot files whose time that frame reached, moved into
    /// <paramref name="into"/> (each is handed out once).
    /// </summary>
    public void TakeDueScreenshots(List<TimedFile> into)
    {
        while (_screenshots.Count > 0 && _screenshots[0].Time <= World.Time + Tolerance)
        {
            into.Add(_screenshots[0]);
            _screenshots.RemoveAt(0);
        }
    }

    /// <summary>
    /// The run is over: the app quits (if nothing asked for it yet), and says which dumps and screenshots its
    /// time never reached.
    /// </summary>
    public void End()
    {
        World.Quit();
        foreach (var d in _dumps)
        {
            World.Log.Warning(string.Create(CultureInfo.InvariantCulture, $"dump {d.File} at {d.Time:0.###} s not written: the run ended at {World.Time:0.###} s"));
        }
        _dumps.Clear();
        foreach (var d in _screenshots)
        {
            World.Log.Warning(string.Create(CultureInfo.InvariantCulture, $"screenshot {d.File} at {d.Time:0.###} s not written: the run ended at {World.Time:0.###} s"));
        }
        _screenshots.Clear();
    }

    /// <summary>Without a window there is nothing to picture; the warning was given at the start.</summary>
    internal void DropScreenshots() => _screenshots.Clear();
}
