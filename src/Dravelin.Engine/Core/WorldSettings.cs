using Dravelin.Engine.Platform;

namespace Dravelin.Engine.Core;

/// <summary>How a world is set up: the platform, seed, data folder, resources folder and log options.</summary>
public sealed class WorldSettings
{
    /// <summary>What the machine gives the game (links, screen, sound device, focus, fonts); headless unless a host brings its own.</summary>
    public IPlatform Platform { get; init; } = HeadlessPlatform.Instance;

    public int Seed { get; init; } = 1;

    /// <summary>The app's data folder; none keeps preferences in memory only (tests).</summary>
    public string? DataDir { get; init; }

    /// <summary>Another copy of the game holds the data folder: its preferences are read, never written.</summary>
    public bool DataFolderInUse { get; init; }

    /// <summary>The packaged resources folder ("assets/Resources").</summary>
    public string? ResourcesDir { get; init; }

    public bool Trace { get; init; }

    /// <summary>The log file, started anew before anything else is logged (a damaged preference file, say).</summary>
    public string? LogFile { get; init; }

    public bool LogToStandardError { get; init; } = true;

    /// <summary>
    /// Called while the world is built, as soon as its log exists and before anything is logged (a damaged preference
    /// file, a missing sound device): tools and tests listen to the log here. Only the log, time and frame are ready.
    /// </summary>
    public Action<World>? LogOpened { get; init; }
}
