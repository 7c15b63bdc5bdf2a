using Dravelin.Engine;
using Dravelin.Engine.Core;
using Dravelin.Engine.Logging;
using Dravelin.Engine.Scenes;
using Dravelin.Game.Core;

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

    public const float Step = 1f / 60f;

    private readonly bool _ownsDataDir;

    private GameRun(World world, string? dataDir, bool ownsDataDir)
    {
        World = world;
        DataDir = dataDir;
        _ownsDataDir = ownsDataDir;
        world.Log.Written += (level, message) => Lines.Add((level, message));
    }

    public World World { get; }

    public string? DataDir { get; }

    public List<(LogLevel Level, string Message)> Lines { get; } = new();

    /// <summary>Error lines that are not the game's own diagnostics.</summary>
    public IEnumerable<string> UnexpectedErrors =>
        Lines.Where(l => l.Level == LogLevel.Error && !OwnDiagnostics.Contains(l.Message)).Select(l => l.Message);

    public IEnumerable<string> Warnings => Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message);

    public static FileSceneCatalog Catalog(string assetsDir) => new(assetsDir, Program.AppComponentTypes());

    /// <summary>A new game in <paramref name="scene"/> (the first of the build list when none).</summary>
    public static GameRun Start(string? scene = null, string? assetsDir = null, string? dataDir = null, int seed = 1, bool ownData = true)
    {
        assetsDir ??= AppAssets.Dir;
        bool owns = false;
        if (dataDir is null && ownData)
        {
            dataDir = Path.Combine(Path.GetTempPath(), "dravelin-run-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dataDir);
            owns = true;
        }
        var catalog = Catalog(assetsDir);
        StaticState.Reset();
        var world = EngineSetup.CreateWorld(new WorldSettings
        {
            Seed = seed,
            DataDir = dataDir,
            ResourcesDir = Path.Combine(assetsDir, "Resources"),
            LogToStandardError = false,
        });
        var run = new GameRun(world, dataDir, owns);
        world.Scenes.Catalog = catalog;
        var boot = Program.CreateConfig().Boot;
        scene ??= catalog.BuildList[0];
        boot?.Configure(world);
        boot?.BeforeFirstScene(world, scene);
        world.Scenes.LoadNow(scene);
        return run;
    }

    public void Run(int frames, float step = Step)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Step(step);
        }
    }

    public void RunSeconds(double seconds, float step = Step) => Run((int)System.Math.Ceiling(seconds / step), step);

    public void Dispose()
    {
        World.Log.CloseFile();
        if (_ownsDataDir && DataDir is not null)
        {
            AppAssets.Delete(DataDir);
        }
    }
}
