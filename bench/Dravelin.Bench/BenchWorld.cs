using Dravelin.Engine;
using Dravelin.Engine.Core;
using Dravelin.Hosting;
using Dravelin.Engine.Logging;
using Dravelin.Engine.Scenes;
using Dravelin.Game.Core;

namespace Dravelin.Bench;

/// <summary>
/// A game world set up as the app's host sets it up (same assets, component classes and start-up), in a
/// temporary data folder, with its error lines counted instead of printed.
/// </summary>
public sealed class BenchWorld : IDisposable
{
    private static FileSceneCatalog? _catalog;

    private BenchWorld(World world, string dataDir)
    {
        World = world;
        DataDir = dataDir;
        world.Log.Written += OnLine;
    }

    public World World { get; }

    public string DataDir { get; }

    public int ErrorLines { get; private set; }

    public string? FirstError { get; private set; }

    public static AppHostConfig Config { get; } = Program.CreateConfig();

    public static FileSceneCatalog Catalog => _catalog ??= new FileSceneCatalog(Config.AssetsDir, Config.ComponentTypes);

    public static IReadOnlyList<string> Scenes => Catalog.BuildList;

    /// <summary>A fresh game (class-level state reset) started in <paramref name="scene"/>.</summary>
    public static BenchWorld Start(string scene, int seed = 1)
    {
        StaticState.Reset();
        var dataDir = Path.Combine(Path.GetTempPath(), "dravelin-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        var world = EngineSetup.CreateWorld(new WorldSettings
        {
            Seed = seed,
            DataDir = dataDir,
            ResourcesDir = Path.Combine(Config.AssetsDir, "Resources"),
            LogToStandardError = false,
        });
        var bench = new BenchWorld(world, dataDir);
        world.Scenes.Catalog = Catalog;
        Config.Boot?.Configure(world);
        Config.Boot?.BeforeFirstScene(world, scene);
        world.Scenes.LoadNow(scene);
        return bench;
    }

    private void OnLine(LogLevel level, string message)
    {
        if (level == LogLevel.Error && !GameDiagnostics.IsOwn(message))
        {
            ErrorLines++;
            FirstError ??= message;
        }
    }

    public void Dispose()
    {
        World.Log.Written -= OnLine;
        World.Log.CloseFile();
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
