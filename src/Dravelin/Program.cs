using Dravelin.Engine.Core;
using Dravelin.Hosting;
using Dravelin.Engine.Scenes;
using Dravelin.Game.Core;

namespace Dravelin;

public static class Program
{
    public static int Main(string[] args) => AppHost.Run(args, CreateConfig());

    /// <summary>The app's host set-up: its assets, the component classes of its scenes, the game's start-up and the window.</summary>
    public static AppHostConfig CreateConfig() => new()
    {
        AssetsDir = Path.Combine(AppContext.BaseDirectory, "assets"),
        ComponentTypes = AppComponentTypes(),
        Boot = new GameBoot(),
        WindowRunner = Dravelin.Desktop.DesktopHost.Runner(o => o.StoreWebPrefix = DeploymentSettings.StoreWebPrefix),
    };

    /// <summary>The component classes scene files may name: the engine's and the game's.</summary>
    public static ComponentTypes AppComponentTypes() =>
        ComponentTypes.FromAssemblies([typeof(World).Assembly, typeof(GlobalValues).Assembly]);
}
