/*
 * Gives host tests a small setup of their own: two scenes in temporary assets, a data folder, and
 * writers that catch the host's output. Run sends arguments through AppHost with the plain Config,
 * after which Error, Out and LogText hold what the run said. Tests that need a boot step or a
 * window runner pass them to Config themselves.
 */
using Dravelin.Engine.Core;
using Dravelin.Hosting;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Hosting;

/// <summary>A temporary asset folder and data folder, and the host config that runs on them quietly.</summary>
internal sealed class HostFixture : IDisposable
{
    /// <summary>
    /// Off is inactive and stands before the two active buttons, and Label has no component, so
    /// tests can check that a target by type passes over inactive objects and that a press on Label
    /// fails.
    /// </summary>
    public const string ButtonsScene = """
        {
          "name": "Buttons",
          "objects": [
            { "name": "Camera Rig", "children": [ { "name": "Main Camera", "tag": "MainCamera", "position": [0, 0, 0] } ] },
            { "name": "Panel", "position": [0, 0, 10], "children": [
              { "name": "Off", "active": false, "components": [ { "type": "FixturePressable" } ] },
              { "name": "First Button", "components": [ { "type": "FixturePressable" } ] },
              { "name": "Second Button", "position": [3, 0, 0], "components": [ { "type": "FixturePressable" } ] },
              { "name": "Label" }
            ] }
          ]
        }
        """;

    private readonly ScratchFolder _data = new("host");

    public HostFixture()
    {
        Assets = new TempAssets("Buttons", "Broken").Scene("Buttons", ButtonsScene)
            .Scene("Broken", """{ "name": "Broken", "objects": [ { "name": "A", "components": [ { "type": "Nope" } ] } ] }""");
    }

    public TempAssets Assets { get; }

    /// <summary>The run's data folder, which the run makes.</summary>
    public string DataDir => _data.PathOf("data");

    public StringWriter Error { get; } = new();

    public StringWriter Out { get; } = new();

    /// <summary>
    /// Throws until a run has written the log, as nothing here creates it.
    /// </summary>
    public string LogText => System.IO.File.ReadAllText(Path.Combine(DataDir, AppHost.LogFileName));

    public AppHostConfig Config(IGameBoot? boot = null, Func<HostSession, int>? window = null) => new()
    {
        AppName = "Dravelin",
        AssetsDir = Assets.Dir,
        ComponentTypes = TempAssets.Types,
        Boot = boot,
        WindowRunner = window,
        Error = Error,
        Out = Out,
        LogToStandardError = false,
    };

    public int Run(params string[] args) => AppHost.Run([.. args, "--data-dir", DataDir], Config());

    /// <summary>
    /// The folder is created first because WriteAllText does not make missing directories; an
    /// existing file of that name is overwritten.
    /// </summary>
    public string File(string name, string text)
    {
        Directory.CreateDirectory(Assets.Dir);
        var path = Path.Combine(Assets.Dir, name);
        System.IO.File.WriteAllText(path, text);
        return path;
    }

    public void Dispose()
    {
        Assets.Dispose();
        _data.Dispose();
    }
}
