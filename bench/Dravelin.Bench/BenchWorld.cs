using System.Globalization;
using Dravelin.Engine.Core;
using Dravelin.Engine.Logging;
using Dravelin.Engine.Scenes;
using Dravelin.Hosting;

namespace Dravelin.Bench;

/// <summary>
/// The game built as the app builds it (<see cref="GameBuilder"/> with the app's set-up), in a temporary data
/// folder, with its error lines counted instead of printed.
/// </summary>
public sealed class BenchWorld : IDisposable
{
    private static FileSceneCatalog? _catalog;

    private BenchWorld(string dataDir)
    {
        DataDir = dataDir;
    }

    public HostSession Session { get; private set; } = null!;

    public World World => Session.World;

    public string DataDir { get; }

    public int ErrorLines { get; private set; }

    public string? FirstError { get; private set; }

    public static AppHostConfig Config { get; } = Program.CreateConfig() with { LogToStandardError = false };

    public static FileSceneCatalog Catalog => _catalog ??= new FileSceneCatalog(Config.AssetsDir, Config.ComponentTypes);

    public static IReadOnlyList<string> Scenes => Catalog.BuildList;

    /// <summary>A fresh game (class-level state reset) started in <paramref name="scene"/>; on the window's platform when it is to be drawn.</summary>
    public static BenchWorld Start(string scene, int seed = 1, bool window = false)
    {
        Dravelin.Game.Core.StaticState.Reset();
        var dataDir = Path.Combine(Path.GetTempPath(), "dravelin-bench-" + Guid.NewGuid().ToString("N"));
        var bench = new BenchWorld(dataDir);
        var args = new List<string> { "--scene", scene, "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", dataDir };
        if (!window)
        {
            args.Add("--headless");
        }
        bench.Session = GameBuilder.Build(LaunchOptions.Parse(args), Config with { LogOpened = w => w.Log.Written += bench.OnLine });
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
        World.Dispose();
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
