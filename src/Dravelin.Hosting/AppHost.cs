using Dravelin.Engine;
using Dravelin.Engine.Core;
using Dravelin.Engine.Scenes;

namespace Dravelin.Hosting;

/// <summary>
/// From the command line to a running world: options and input script are checked before anything is written
/// to the data folder; then the world, the log file, the game's start-up, the first scene, and the run.
/// </summary>
public static class AppHost
{
    public const string LogFileName = "dravelin.log";

    public static int Run(IReadOnlyList<string> args, AppHostConfig config)
    {
        LaunchOptions options;
        InputScript? script = null;
        try
        {
            options = LaunchOptions.Parse(args);
            if (options.Help)
            {
                config.Out.WriteLine(LaunchOptions.Usage);
                return ExitCodes.Ok;
            }
            if (options.InputFile is not null)
            {
                script = InputScript.Load(options.InputFile);
            }
            if (options.Headless && options.Seconds is null && script?.HasQuit != true)
            {
                throw new UsageException("--headless needs --seconds, or a quit in the --input script");
            }
        }
        catch (UsageException e)
        {
            return UsageError(config, e.Message);
        }

        FileSceneCatalog catalog;
        try
        {
            catalog = new FileSceneCatalog(config.AssetsDir, config.ComponentTypes);
        }
        catch (SceneLoadException e)
        {
            config.Error.WriteLine($"dravelin: {e.Message}");
            return ExitCodes.SceneInvalid;
        }
        var firstScene = options.Scene ?? catalog.BuildList[0];
        if (!catalog.BuildList.Contains(firstScene))
        {
            return UsageError(config, $"--scene: \"{firstScene}\" is not a scene (scenes: {string.Join(", ", catalog.BuildList.Select(s => $"\"{s}\""))})");
        }

        var folderProblem = MakeDataFolder(options.DataDir);
        var world = EngineSetup.CreateWorld(new WorldSettings
        {
            Seed = options.Seed,
            DataDir = options.DataDir,
            ResourcesDir = Path.Combine(config.AssetsDir, "Resources"),
            Trace = options.Trace,
            LogToStandardError = config.LogToStandardError,
            LogFile = folderProblem is null ? Path.Combine(options.DataDir, LogFileName) : null,
        });
        if (folderProblem is not null)
        {
            world.Log.Warning(folderProblem);
            world.Prefs.WriteFailureReported = true;
        }
        try
        {
            if (options.Width is { } width && options.Height is { } height)
            {
                world.ScreenSize = new System.Numerics.Vector2(width, height);
            }
            world.Scenes.Catalog = catalog;
            try
            {
                Boot(world, "Configure", () => config.Boot?.Configure(world));
                Boot(world, "BeforeFirstScene", () => config.Boot?.BeforeFirstScene(world, firstScene));
                world.Scenes.LoadNow(firstScene);
            }
            catch (SceneLoadException e)
            {
                world.Log.Error(e.Message);
                return ExitCodes.SceneInvalid;
            }
            var session = new HostSession(world, options, script);
            if (options.Headless)
            {
                return HeadlessRunner.Run(session);
            }
            if (config.WindowRunner is null)
            {
                config.Error.WriteLine("window mode is not available yet; use --headless");
                return ExitCodes.Unavailable;
            }
            return config.WindowRunner(session);
        }
        finally
        {
            world.Log.CloseFile();
        }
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

    private static int UsageError(AppHostConfig config, string message)
    {
        config.Error.WriteLine($"dravelin: {message}");
        config.Error.WriteLine(LaunchOptions.Usage);
        return ExitCodes.Usage;
    }

    /// <summary>Make the data folder; the problem when it cannot be made.</summary>
    private static string? MakeDataFolder(string dataDir)
    {
        try
        {
            Directory.CreateDirectory(dataDir);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"data folder {dataDir} cannot be made: {e.Message}";
        }
    }
}
