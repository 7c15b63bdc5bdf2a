using Dravelin.Desktop;
using Dravelin.Engine.Core;
using Dravelin.Engine.Scenes;
using Dravelin.Game.Core;
using Dravelin.Hosting;

namespace Dravelin;

public static class Program
{
    public const string AppName = "Dravelin";

    public static int Main(string[] args)
    {
        ParentConsole.Attach();
        CrashGuard.WatchProcess();
        return AppHost.Run(args, CreateConfig());
    }

    /// <summary>The app's host set-up: its name and assets, the component classes of its scenes, the game's start-up and the window.</summary>
    public static AppHostConfig CreateConfig() => new()
    {
        AppName = AppName,
        AssetsDir = AssetFolder.Find(AppContext.BaseDirectory),
        ComponentTypes = AppComponentTypes(),
        Boot = new GameBoot(),
        WindowPlatform = () => new DesktopPlatform(DeploymentSettings.StoreWebPrefix),
        WindowRunner = DesktopHost.Run,
        WindowProblem = DisplayCheck.Problem,
        DeliberateCrash = DeliberateCrash.From(Environment.GetEnvironmentVariable(DeliberateCrash.Variable)),
    };

    /// <summary>The component classes scene files may name: the engine's and the game's.</summary>
    public static ComponentTypes AppComponentTypes() =>
        ComponentTypes.FromAssemblies([typeof(World).Assembly, typeof(GlobalValues).Assembly]);
}
