using Dravelin.Engine;
using Dravelin.Engine.Core;
using Dravelin.Engine.Platform;
using Dravelin.Engine.Scenes;

namespace Dravelin.Hosting;

/// <summary>
/// The one way to build a running game from options: the scene catalog, the world on its platform with its data
/// folder and log file, the game's start-up, the first scene, and the session that runs it. The app, the test
/// fixtures and the benchmark all start here.
/// </summary>
public static class GameBuilder
{
    public const string LogFileName = "dravelin.log";

    /// <summary>The game, ready for its first frame; throws <see cref="StartFailure"/> when it cannot start.</summary>
    public static HostSession Build(LaunchOptions options, AppHostConfig config, InputScript? script = null)
    {
        FileSceneCatalog catalog;
        try
        {
            catalog = new FileSceneCatalog(config.AssetsDir, config.ComponentTypes);
        }
        catch (SceneLoadException e)
        {
            throw new StartFailure(ExitCodes.SceneInvalid, e);
        }
        var firstScene = options.Scene ?? catalog.BuildList[0];
        if (!catalog.BuildList.Contains(firstScene))
        {
            throw new UsageException($"--scene: \"{firstScene}\" is not a scene (scenes: {string.Join(", ", catalog.BuildList.Select(s => $"\"{s}\""))})");
        }
        var world = BuildWorld(options, config, catalog);
        try
        {
            Boot(world, "BeforeFirstScene", () => config.Boot?.BeforeFirstScene(world, firstScene));
            world.Scenes.LoadNow(firstScene);
        }
        catch (SceneLoadException e)
        {
            world.Log.Error(e.Message);
            world.Dispose();
            throw new StartFailure(ExitCodes.SceneInvalid, e, logged: true);
        }
        return new HostSession(world, options, script);
    }

    /// <summary>The platform a run gets: headless with --headless or without a window layer, the app's window platform otherwise.</summary>
    public static IPlatform PlatformFor(LaunchOptions options, AppHostConfig config) =>
        !options.Headless && config.WindowPlatform is { } window ? window() : HeadlessPlatform.Instance;

    /// <summary>
    /// The first half of <see cref="Build"/>: the world on its platform, data folder and log file, the catalog and the
    /// game's configuration, with no scene yet (tests that build their scene in code).
    /// </summary>
    public static World BuildWorld(LaunchOptions options, AppHostConfig config, ISceneCatalog? catalog = null)
    {
        var platform = PlatformFor(options, config);
        var dataDir = options.DataDir ?? (config.DataInMemory ? null : platform.DataFolder(config.AppName));
        var folderProblem = dataDir is null ? null : MakeDataFolder(dataDir, withParents: options.DataDir is null);
        DataFolderLock? folderLock = null;
        bool inUse = false;
        if (dataDir is not null && folderProblem is null)
        {
            folderLock = DataFolderLock.TryTake(dataDir, out inUse);
        }
        var world = EngineSetup.CreateWorld(new WorldSettings
        {
            Platform = platform,
            Seed = options.Seed,
            DataDir = dataDir,
            DataFolderInUse = inUse,
            ResourcesDir = Path.Combine(config.AssetsDir, "Resources"),
            Trace = options.Trace,
            LogToStandardError = config.LogToStandardError,
            // A second copy would start the first one's log anew under its feet.
            LogFile = dataDir is not null && folderProblem is null && !inUse ? Path.Combine(dataDir, LogFileName) : null,
            LogOpened = config.LogOpened,
        });
        if (folderLock is not null)
        {
            world.SetService(folderLock);
        }
        if (folderProblem is not null)
        {
            world.Log.Warning(folderProblem);
            world.Prefs.WriteFailureReported = true;
        }
        if (inUse)
        {
            world.Log.Warning($"another copy of the game is using the data folder {dataDir}: this one keeps its preferences and settings in memory only and writes no log file there");
        }
        if (options.Width is { } width && options.Height is { } height)
        {
            world.ScreenSize = new System.Numerics.Vector2(width, height);
        }
        world.Scenes.Catalog = catalog;
        Boot(world, "Configure", () => config.Boot?.Configure(world));
        return world;
    }

    /// <summary>A start-up step that fails is logged with its stack and the run goes on; a scene file it cannot load ends the start.</summary>
    private static void Boot(World world, string step, Action run)
    {
        try
        {
            run();
        }
        catch (Exception e) when (e is not SceneLoadException)
        {
            world.Log.Exception(e, $"game start-up {step}");
        }
    }

    /// <summary>
    /// Make the data folder; the problem when it cannot be made. A folder the player named is made only when the folder
    /// it goes in exists (a mistyped path makes no tree of folders); the system's place for app data is made whole.
    /// </summary>
    private static string? MakeDataFolder(string dataDir, bool withParents)
    {
        try
        {
            var node = Engine.Storage.FileNode.Of(dataDir);
            if (node.Kind == Engine.Storage.FileNodeKind.Directory)
            {
                return null;
            }
            if (node.Exists)
            {
                return $"data folder {dataDir} cannot be made: it is {node.Describe()}";
            }
            var parent = Path.GetDirectoryName(Path.GetFullPath(dataDir));
            if (!withParents && parent is not null && Engine.Storage.FileNode.Of(parent).Kind != Engine.Storage.FileNodeKind.Directory)
            {
                return $"data folder {dataDir} cannot be made: {parent} is not a folder";
            }
            Directory.CreateDirectory(dataDir);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"data folder {dataDir} cannot be made: {e.Message}";
        }
    }
}
