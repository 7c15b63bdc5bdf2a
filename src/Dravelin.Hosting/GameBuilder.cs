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
        var world = BuildWorld(options, config, catalog, script);
        // A recording's stored values stand before anything reads them, as they stood when it was made.
        foreach (var pref in script?.Recorded.Prefs ?? [])
        {
            world.Prefs.SetInt(pref.Word!, pref.Value);
        }
        var recorder = OpenRecorder(world, options, config, firstScene);
        try
        {
            Boot(world, "BeforeFirstScene", () => config.Boot?.BeforeFirstScene(world, firstScene));
            world.Scenes.LoadNow(firstScene);
        }
        catch (SceneLoadException e)
        {
            world.Log.Error(e.Message);
            recorder?.Dispose();
            world.Dispose();
            throw new StartFailure(ExitCodes.SceneInvalid, e, logged: true);
        }
        return new HostSession(world, options, script, recorder) { DeliberateCrash = config.DeliberateCrash };
    }

    /// <summary>The platform a run gets: headless with --headless or without a window layer, the app's window platform otherwise.</summary>
    public static IPlatform PlatformFor(LaunchOptions options, AppHostConfig config, InputScript? script = null)
    {
        if (!options.Headless && config.WindowPlatform is { } window)
        {
            return window();
        }
        return script?.Recorded.HoldsBackground == true ? new ReplayPlatform(HeadlessPlatform.Instance) : HeadlessPlatform.Instance;
    }

    /// <summary>
    /// The run's recording: the file --record names, else, for a window run on a data folder of its own, a new one in its
    /// recordings; none otherwise, or (said in the log) when it cannot be written.
    /// </summary>
    private static InputRecorder? OpenRecorder(World world, LaunchOptions options, AppHostConfig config, string firstScene)
    {
        var now = DateTime.Now;
        string? problem = null;
        var path = options.Record;
        if (path is null && !options.Headless && config.WindowRunner is not null && config.RecordWindowRuns &&
            world.Settings.DataDir is { } dataDir && !world.Settings.DataFolderInUse && world.Prefs.FilePath is not null)
        {
            path = RunRecordings.NewFile(dataDir, now, out problem);
        }
        InputRecorder? recorder = null;
        if (path is not null)
        {
            var scene = options.Scene is null ? "" : $", --scene \"{options.Scene}\"";
            recorder = InputRecorder.Open(world, path,
            [
                $"{config.AppName} {AppVersion.Text}: the input of a run started {now.ToString("yyyy-MM-dd HH:mm:ss zzz", System.Globalization.CultureInfo.InvariantCulture)} in \"{firstScene}\"",
                $"seed {options.Seed}{scene}, {(options.Headless ? "headless" : "in a window")}; it plays again alike with the same seed:",
                $"{config.AppName} --headless --seed {options.Seed}{(options.Scene is null ? "" : $" --scene \"{options.Scene}\"")} --data-dir NEW-FOLDER --input THIS-FILE",
            ], out problem);
        }
        if (problem is not null)
        {
            world.Log.Warning(problem);
        }
        return recorder;
    }

    /// <summary>
    /// The first half of <see cref="Build"/>: the world on its platform, data folder and log file, the catalog and the
    /// game's configuration, with no scene yet (tests that build their scene in code).
    /// </summary>
    public static World BuildWorld(LaunchOptions options, AppHostConfig config, ISceneCatalog? catalog = null, InputScript? script = null)
    {
        var platform = PlatformFor(options, config, script);
        var dataDir = options.DataDir ?? (config.DataInMemory ? null : platform.DataFolder(config.AppName));
        var folderProblem = dataDir is null ? null : MakeDataFolder(dataDir, withParents: options.DataDir is null);
        DataFolderLock? folderLock = null;
        bool inUse = false;
        if (dataDir is not null && folderProblem is null)
        {
            folderLock = DataFolderLock.TryTake(dataDir, out inUse);
        }
        // A second copy would start the first one's log anew under its feet.
        var logFile = dataDir is not null && folderProblem is null && !inUse ? Path.Combine(dataDir, LogFileName) : null;
        var keptProblem = logFile is null ? null : KeptLogs.MakeRoom(logFile);
        var world = EngineSetup.CreateWorld(new WorldSettings
        {
            Platform = platform,
            Seed = options.Seed,
            DataDir = dataDir,
            DataFolderInUse = inUse,
            ResourcesDir = Path.Combine(config.AssetsDir, "Resources"),
            Trace = options.Trace,
            LogToStandardError = config.LogToStandardError,
            LogOpened = w =>
            {
                // The first line says which build ran, on what: before anything else is logged, a damaged file included.
                if (logFile is not null)
                {
                    w.Log.OpenFile(logFile);
                }
                w.Log.Info(RunHeading.For(config.AppName, options.Headless || config.WindowPlatform is null));
                if (keptProblem is not null)
                {
                    w.Log.Warning(keptProblem);
                }
                config.LogOpened?.Invoke(w);
            },
        });
        if (world.GetService<ShareSheet>() is { } share)
        {
            share.AppVersion = AppVersion.Text;
        }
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
