using System.Globalization;
using Dravelin.Engine;
using Dravelin.Engine.Core;
using Dravelin.Engine.Platform;
using Dravelin.Game.Core;
using Dravelin.Hosting;

namespace Dravelin.Tests.Support;

/// <summary>
/// The one way a test gets a world: a small engine world whose scene the test builds in code (<see cref="Create"/>,
/// <see cref="Bare"/>), or the game as the app builds it (<see cref="Game"/>, <see cref="GameWorld"/>: the app's own
/// set-up through <see cref="GameBuilder"/>, on the source tree's assets). Every world is quiet on the terminal and
/// is stepped at a fixed step; fixtures with words of their own (CombatWorld, MenuWorld, ...) are thin wrappers.
/// </summary>
internal static class TestWorlds
{
    /// <summary>The frame step tests run at unless they name another.</summary>
    public const float Step = 1f / 60f;

    public static string AssetsDir { get; } = FindAssets();

    /// <summary>
    /// An engine world with the engine's systems installed. <paramref name="log"/> hears it from its first line;
    /// <paramref name="game"/> first puts the game's class-level state back, for a test of game components.
    /// </summary>
    public static World Create(string? dataDir = null, int seed = 1, IPlatform? platform = null, bool trace = false,
        LogLines? log = null, string? resourcesDir = null, bool game = false)
    {
        if (game)
        {
            StaticState.Reset();
        }
        return EngineSetup.CreateWorld(new WorldSettings
        {
            Platform = platform ?? HeadlessPlatform.Instance,
            Seed = seed,
            DataDir = dataDir,
            ResourcesDir = resourcesDir,
            Trace = trace,
            LogToStandardError = false,
            LogOpened = log is null ? null : log.Attach,
        });
    }

    /// <summary>A world without the engine's systems: the frame, scenes and components alone.</summary>
    public static World Bare(string? resourcesDir = null) => new(new WorldSettings { LogToStandardError = false, ResourcesDir = resourcesDir });

    /// <summary>
    /// The game started in <paramref name="firstScene"/> (the build list's first when none), its log in
    /// <paramref name="log"/> from the first line, its data in memory unless <paramref name="dataDir"/> is given.
    /// Headless, unless <paramref name="window"/> (the desktop platform, for a window test) or a
    /// <paramref name="windowPlatform"/> stands in for the window's; <paramref name="options"/> are more command-line options.
    /// </summary>
    public static HostSession Game(string? firstScene, LogLines log, int seed = 1, string? dataDir = null, bool window = false,
        string? assetsDir = null, IPlatform? windowPlatform = null, bool trace = true, params string[] options)
    {
        // A process runs one game; tests start many, each from the class-level state of a fresh process.
        StaticState.Reset();
        var args = new List<string>();
        if (firstScene is not null)
        {
            args.AddRange(["--scene", firstScene]);
        }
        args.AddRange(["--seed", seed.ToString(CultureInfo.InvariantCulture)]);
        if (trace)
        {
            args.Add("--trace");
        }
        if (!window && windowPlatform is null)
        {
            args.Add("--headless");
        }
        if (dataDir is not null)
        {
            args.AddRange(["--data-dir", dataDir]);
        }
        args.AddRange(options);
        var config = Config(log, assetsDir);
        if (windowPlatform is not null)
        {
            config = config with { WindowPlatform = () => windowPlatform };
        }
        return GameBuilder.Build(LaunchOptions.Parse(args), config);
    }

    /// <summary>The game's world, headless, with no scene yet: for a test that builds its scenes in code.</summary>
    public static World GameWorld(LogLines log, string? dataDir = null, string? assetsDir = null, bool trace = true)
    {
        StaticState.Reset();
        var args = new List<string> { "--headless" };
        if (trace)
        {
            args.Add("--trace");
        }
        if (dataDir is not null)
        {
            args.AddRange(["--data-dir", dataDir]);
        }
        return GameBuilder.BuildWorld(LaunchOptions.Parse(args), Config(log, assetsDir));
    }

    /// <summary>The app's set-up for a test: the source tree's assets, no terminal output, the log into <paramref name="log"/>.</summary>
    public static AppHostConfig Config(LogLines log, string? assetsDir = null) => Program.CreateConfig() with
    {
        AssetsDir = assetsDir ?? AssetsDir,
        LogToStandardError = false,
        DataInMemory = true,
        LogOpened = log.Attach,
    };

    public static void Run(World world, int frames, float step = Step)
    {
        for (int i = 0; i < frames; i++)
        {
            world.Step(step);
        }
    }

    /// <summary>Frames until the game time has gone on by <paramref name="seconds"/>.</summary>
    public static void RunFor(World world, double seconds, float step = Step) => RunUntil(world, world.Time + seconds, step);

    /// <summary>Frames until the game time reaches <paramref name="time"/>.</summary>
    public static void RunUntil(World world, double time, float step = Step)
    {
        while (world.Time + 1e-9 < time)
        {
            world.Step(step);
        }
    }

    private static string FindAssets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Dravelin", "assets");
            if (File.Exists(Path.Combine(dir.FullName, "Dravelin.sln")) && Directory.Exists(candidate))
            {
                return candidate;
            }
        }
        throw new DirectoryNotFoundException("the source tree's src/Dravelin/assets");
    }
}
