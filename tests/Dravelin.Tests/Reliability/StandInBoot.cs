using Dravelin.Engine.Core;
using Dravelin.Hosting;

namespace Dravelin.Tests.Reliability;

/// <summary>The app's own start-up, plus a step of the test's own right before the first scene (the world is handed out).</summary>
internal sealed class StandInBoot : IGameBoot
{
    private readonly IGameBoot? _inner = Program.CreateConfig().Boot;
    private readonly Action<World> _beforeFirstScene;

    public StandInBoot(Action<World> beforeFirstScene)
    {
        _beforeFirstScene = beforeFirstScene;
    }

    public void Configure(World world) => _inner?.Configure(world);

    public void BeforeFirstScene(World world, string firstScene)
    {
        _inner?.BeforeFirstScene(world, firstScene);
        _beforeFirstScene(world);
    }

    /// <summary>The app's host set-up with this start-up and the log going to standard error (which a test redirects).</summary>
    public AppHostConfig Config(TextWriter error)
    {
        var app = Program.CreateConfig();
        return new AppHostConfig
        {
            AppName = app.AppName,
            AssetsDir = app.AssetsDir,
            ComponentTypes = app.ComponentTypes,
            Boot = this,
            WindowRunner = null,
            Out = TextWriter.Null,
            Error = error,
            LogToStandardError = true,
        };
    }

    /// <summary>Run the app headless with this start-up; its exit code and every line it wrote to standard error.</summary>
    public (int Code, string[] Lines) RunHeadless(params string[] args)
    {
        var error = new StringWriter();
        var saved = Console.Error;
        Console.SetError(error);
        int code;
        try
        {
            code = AppHost.Run(["--headless", .. args], Config(error));
        }
        finally
        {
            Console.SetError(saved);
        }
        return (code, error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
