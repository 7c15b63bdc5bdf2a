using Dravelin.Hosting;

namespace Dravelin.Tests.Support;

/// <summary>
/// The game built as the app builds it (<see cref="GameBuilder"/> with the app's own set-up), on the source tree's
/// assets, quiet on the terminal, its log captured from the first line and its data kept where the test says
/// (in memory when it says nothing).
/// </summary>
internal static class TestGame
{
    public static string AssetsDir { get; } = FindAssets();

    /// <summary>
    /// A game started in <paramref name="firstScene"/>: headless unless <paramref name="window"/> (then on the desktop
    /// platform, for a window test); <paramref name="options"/> are more command-line options.
    /// </summary>
    public static HostSession Build(string firstScene, LogLines log, int seed = 1, string? dataDir = null, bool window = false,
        string? assetsDir = null, params string[] options)
    {
        // A process runs one game; tests start many, each from the class-level state of a fresh process.
        Dravelin.Game.Core.StaticState.Reset();
        var args = new List<string> { "--scene", firstScene, "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--trace" };
        if (!window)
        {
            args.Add("--headless");
        }
        if (dataDir is not null)
        {
            args.AddRange(["--data-dir", dataDir]);
        }
        args.AddRange(options);
        return GameBuilder.Build(LaunchOptions.Parse(args), Config(log, assetsDir));
    }

    /// <summary>The app's set-up for a test: the source tree's assets, no terminal output, the log into <paramref name="log"/>.</summary>
    public static AppHostConfig Config(LogLines log, string? assetsDir = null) => Program.CreateConfig() with
    {
        AssetsDir = assetsDir ?? AssetsDir,
        LogToStandardError = false,
        DataInMemory = true,
        LogOpened = log.Attach,
    };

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
