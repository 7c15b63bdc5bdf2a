using Dravelin.Engine.Core;

namespace Dravelin.Engine.Hosting;

/// <summary>
/// One run of a world under a host (headless or a window): the input script, the timed dumps and the end
/// of the run by game time or quit. The host calls <see cref="BeforeStep"/>, steps the world, then <see cref="AfterStep"/>.
/// </summary>
public sealed class HostSession
{
    public const float DefaultHeadlessStep = 1f / 60f;
    private const double Tolerance = 1e-6;

    private readonly InputScriptPlayer? _player;
    private readonly List<TimedFile> _dumps;

    public HostSession(World world, LaunchOptions options, InputScript? script)
    {
        World = world;
        Options = options;
        _player = script is null ? null : new InputScriptPlayer(script, world);
        _dumps = options.Dumps.OrderBy(d => d.Time).ToList();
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

    /// <summary>The run is over: the app quits (if nothing asked for it yet), and says which dumps its time never reached.</summary>
    public void End()
    {
        World.Quit();
        foreach (var d in _dumps)
        {
            World.Log.Warning($"dump {d.File} at {d.Time:0.###} s not written: the run ended at {World.Time:0.###} s");
        }
        _dumps.Clear();
    }
}
