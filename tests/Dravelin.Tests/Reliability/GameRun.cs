using Dravelin.Engine.Core;
using Dravelin.Engine.Scenes;
using Dravelin.Hosting;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Reliability;

/// <summary>
/// The real game in a world set up as the app's host sets it up (its component classes and start-up), on the
/// shipped assets or a damaged copy, with every log line recorded.
/// </summary>
internal sealed class GameRun : IDisposable
{
    /// <summary>The game's own error-level diagnostics: normal play, not faults.</summary>
    public static readonly string[] OwnDiagnostics =
    [
        "Your SpaceShip Crashed",
        "Scene Called",
        "Spaceship Collided",
        "Spaceship Collided in trigger",
        "Fire Hide",
    ];

    public const float Step = TestWorlds.Step;

    private readonly ScratchFolder? _ownData;

    private GameRun(HostSession session, LogLines lines, string? dataDir, ScratchFolder? ownData)
    {
        Session = session;
        Lines = lines;
        DataDir = dataDir;
        _ownData = ownData;
    }

    public HostSession Session { get; }

    public World World => Session.World;

    public string? DataDir { get; }

    public LogLines Lines { get; }

    /// <summary>Error lines that are not the game's own diagnostics.</summary>
    public IEnumerable<string> UnexpectedErrors => Lines.Errors.Where(m => !OwnDiagnostics.Contains(m));

    public IEnumerable<string> Warnings => Lines.Warnings;

    public static FileSceneCatalog Catalog(string assetsDir) => new(assetsDir, Program.AppComponentTypes());

    /// <summary>
    /// A new game in <paramref name="scene"/> (the first of the build list when none); on the desktop platform when
    /// it is for a <paramref name="window"/>. A scene file that cannot be loaded throws its <see cref="SceneLoadException"/>.
    /// </summary>
    public static GameRun Start(string? scene = null, string? assetsDir = null, string? dataDir = null, int seed = 1, bool ownData = true, bool window = false)
    {
        assetsDir ??= TestWorlds.AssetsDir;
        var own = dataDir is null && ownData ? new ScratchFolder("run") : null;
        dataDir ??= own?.Dir;
        scene ??= Catalog(assetsDir).BuildList[0];
        var lines = new LogLines();
        try
        {
            var session = TestWorlds.Game(scene, lines, seed, dataDir, window, assetsDir);
            return new GameRun(session, lines, dataDir, own);
        }
        catch (StartFailure e) when (e.InnerException is SceneLoadException load)
        {
            own?.Dispose();
            throw load;
        }
    }

    public void Run(int frames, float step = Step) => TestWorlds.Run(World, frames, step);

    public void RunSeconds(double seconds, float step = Step) => Run((int)System.Math.Ceiling(seconds / step), step);

    public void Dispose()
    {
        World.Dispose();
        _ownData?.Dispose();
    }
}
