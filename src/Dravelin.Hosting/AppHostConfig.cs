using Dravelin.Engine.Core;
using Dravelin.Engine.Scenes;

namespace Dravelin.Hosting;

/// <summary>What the app gives the host: where its assets are, the game's start-up, and the window when there is one.</summary>
public sealed class AppHostConfig
{
    /// <summary>The folder with Scenes/, Templates/ and Resources/.</summary>
    public required string AssetsDir { get; init; }

    public IGameBoot? Boot { get; init; }

    /// <summary>Runs a session in a window and returns the exit code; none while the app has no window layer.</summary>
    public Func<HostSession, int>? WindowRunner { get; init; }

    /// <summary>The component classes scene files may name; all loaded ones when not given.</summary>
    public ComponentTypes? ComponentTypes { get; init; }

    public TextWriter Out { get; init; } = Console.Out;

    public TextWriter Error { get; init; } = Console.Error;

    public bool LogToStandardError { get; init; } = true;
}
