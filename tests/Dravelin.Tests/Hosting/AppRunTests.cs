/*
 * Launches the app in process, headless and windowed, and checks the exit code, the dump, the log
 * and the state of the world afterwards. Program.Main gets only command-line arguments and starts
 * in the game's own menu scene, while AppHost.Run is also handed the config of HostFixture, with
 * its small scenes and captured output. Each test makes its own HostFixture, so data folders do
 * not mix. The frame numbers checked follow from steps of 1/60 s.
 */
using System.Text.Json;
using Dravelin.Engine.Core;
using Dravelin.Hosting;

namespace Dravelin.Tests.Hosting;

public class AppRunTests
{
    [Fact]
    public void AppRunsHeadlessWritingTheDumpAndTheLog()
    {
        using var host = new HostFixture();
        var dump = Path.Combine(host.DataDir, "d.json");

        int code = Program.Main(["--headless", "--seconds", "1", "--dump", $"0.5:{dump}", "--data-dir", host.DataDir, "--trace"]);

        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Equal("Main Manu", doc.RootElement.GetProperty("scene").GetString());
        // The dump is due at 0.5 s, and 0.5 s at 60 steps a second is frame 30.
        Assert.Equal(30, doc.RootElement.GetProperty("frame").GetInt64());
        var log = host.LogText;
        Assert.Contains("0.000 trace scene load \"Main Manu\"", log);
        // Loading is logged at time 0, but the scene starts in the first step, at 1/60 s, which is
        // printed as 0.017.
        Assert.Contains("0.017 trace scene started \"Main Manu\"", log);
        Assert.Contains("trace quit", log);
    }

    [Fact]
    public void BrokenFirstSceneIsExitCode3WithTheErrorInTheLog()
    {
        using var host = new HostFixture();

        int code = host.Run("--headless", "--seconds", "1", "--scene", "Broken");

        Assert.Equal(3, code);
        Assert.Contains("0.000 error Scenes/Broken.json: /A: unknown component type \"Nope\"", host.LogText);
    }

    [Fact]
    public void GameBootRunsBeforeTheChosenFirstSceneAndItsObjectsPersist()
    {
        using var host = new HostFixture();
        var boot = new RecordingBoot();
        var script = host.File("in.txt", "0.2 quit\n");

        int code = AppHost.Run(["--headless", "--scene", "Buttons", "--input", script, "--data-dir", host.DataDir], host.Config(boot));

        Assert.Equal(0, code);
        Assert.Equal(["configure", "before Buttons"], boot.Calls);
        Assert.Equal("Buttons", boot.World!.Scenes.Active.Name);
        // There is no --seconds here, so the scripted quit ends the run: 0.2 s × 60 = frame 12.
        Assert.Equal(12, boot.World.Frame);
        Assert.NotNull(boot.World.FindByPath("/Sound"));
        Assert.NotNull(boot.World.FindByPath("/Panel/First Button"));
    }

    [Fact]
    public void WindowModeGoesToTheWindowLayerOrSaysItIsNotThere()
    {
        using var host = new HostFixture();
        HostSession? seen = null;

        // Config() leaves WindowRunner null, so a launch without --headless ends with code 1.
        Assert.Equal(1, AppHost.Run(["--data-dir", host.DataDir], host.Config()));
        Assert.Contains("window mode is not available yet; use --headless", host.Error.ToString());

        Assert.Equal(0, AppHost.Run(["--data-dir", host.DataDir, "--width", "640", "--height", "480"], host.Config(window: s => { seen = s; return 0; })));
        Assert.Equal("Buttons", seen!.World.Scenes.Active.Name);
        Assert.Equal(new System.Numerics.Vector2(640, 480), seen.World.ScreenSize);
    }

    private sealed class RecordingBoot : IGameBoot
    {
        public List<string> Calls { get; } = new();

        public World? World { get; private set; }

        public void Configure(World world)
        {
            World = world;
            Calls.Add("configure");
        }

        public void BeforeFirstScene(World world, string firstScene)
        {
            Calls.Add("before " + firstScene);
            // Made before the first scene is loaded, so it has to be kept across loads to be found
            // at /Sound later.
            world.KeepAcrossLoads(world.CreateObject("Sound"));
        }
    }
}
