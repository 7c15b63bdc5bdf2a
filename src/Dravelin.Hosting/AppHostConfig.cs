using Dravelin.Engine.Core;
using Dravelin.Engine.Platform;
using Dravelin.Engine.Scenes;

namespace Dravelin.Hosting;

/// <summary>What the app gives the host: its name and assets, the game's start-up, and the window when there is one.</summary>
public sealed record AppHostConfig
{
    /// <summary>The app's name: its data folder's and its window's.</summary>
    public required string AppName { get; init; }

    /// <summary>The folder with Scenes/, Templates/ and Resources/.</summary>
    public required string AssetsDir { get; init; }

    public IGameBoot? Boot { get; init; }

    /// <summary>The platform of a run with a window; none runs headless whatever the command line says.</summary>
    public Func<IPlatform>? WindowPlatform { get; init; }

    /// <summary>Runs a session in a window and returns the exit code; none while the app has no window layer.</summary>
    public Func<HostSession, int>? WindowRunner { get; init; }

    /// <summary>Why a window cannot be opened on this machine, asked before a window run is built; none when it can.</summary>
    public Func<string?>? WindowProblem { get; init; }

    /// <summary>The component classes scene files may name; all loaded ones when not given.</summary>
    public ComponentTypes? ComponentTypes { get; init; }

    /// <summary>As the world is built, before anything is logged: tools and tests listen to its log here.</summary>
    public Action<World>? LogOpened { get; init; }

    /// <summary>Without --data-dir, keep preferences and files in memory instead of the system's data folder (tests).</summary>
    public bool DataInMemory { get; init; }

    public TextWriter Out { get; init; } = new ConsoleWriter(error: false);

    public TextWriter Error { get; init; } = new ConsoleWriter(error: true);

    public bool LogToStandardError { get; init; } = true;

    /// <summary>A test's switch that makes the run fail on purpose (<see cref="Hosting.DeliberateCrash"/>); the app reads it from its variable.</summary>
    public DeliberateCrash? DeliberateCrash { get; init; }

    /// <summary>A window run records its input into the data folder unless --record names another file (tests turn it off).</summary>
    public bool RecordWindowRuns { get; init; } = true;
}
