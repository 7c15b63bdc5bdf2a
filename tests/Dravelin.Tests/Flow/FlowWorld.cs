using Dravelin.Engine;
using Dravelin.Engine.Core;
using Dravelin.Hosting;
using Dravelin.Engine.Logging;
using Dravelin.Engine.Scenes;
using Dravelin.Engine.Vr;
using Dravelin.Game.Core;

namespace Dravelin.Tests.Flow;

/// <summary>
/// The app's world as a launch builds it (scene files of the source tree, the game's start-up), run at a
/// fixed step with an optional input script, keeping every log line with the frame it was written in.
/// </summary>
internal sealed class FlowWorld
{
    public const float Dt = 1f / 60f;

    private InputScriptPlayer? _player;

    private FlowWorld(World world)
    {
        World = world;
        world.Log.Written += (level, message) => Lines.Add((world.Frame, level, message));
    }

    public World World { get; }

    public List<(long Frame, LogLevel Level, string Message)> Lines { get; } = new();

    public VrLayer Vr => World.RequireService<VrLayer>();

    public string Scene => World.Scenes.Active.Name;

    public static FlowWorld Start(string firstScene, string? dataDir = null)
    {
        StaticState.Reset();
        var config = Program.CreateConfig();
        var assets = AssetsDir();
        var world = EngineSetup.CreateWorld(new WorldSettings
        {
            LogToStandardError = false,
            Trace = true,
            DataDir = dataDir,
            ResourcesDir = Path.Combine(assets, "Resources"),
        });
        var flow = new FlowWorld(world);
        world.Scenes.Catalog = new FileSceneCatalog(assets, Program.AppComponentTypes());
        config.Boot?.Configure(world);
        config.Boot?.BeforeFirstScene(world, firstScene);
        world.Scenes.LoadNow(firstScene);
        return flow;
    }

    /// <summary>Play an input script whose times count from now.</summary>
    public void Play(string script)
    {
        var shifted = string.Join('\n', script.Split('\n').Select(Shift));
        _player = new InputScriptPlayer(InputScript.Parse(shifted, "test script"), World);
    }

    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            _player?.ApplyDue(World.Time + Dt);
            World.Step(Dt);
        }
    }

    /// <summary>Run until <paramref name="done"/> holds, at most <paramref name="maxFrames"/>; the frames it took.</summary>
    public int RunUntil(Func<bool> done, int maxFrames = 1200)
    {
        for (int i = 1; i <= maxFrames; i++)
        {
            Run(1);
            if (done())
            {
                return i;
            }
        }
        throw new Xunit.Sdk.XunitException($"not reached in {maxFrames} frames; scene \"{Scene}\"; last lines: {string.Join(" | ", Lines.TakeLast(8).Select(l => l.Message))}");
    }

    public int Count(string message) => Lines.Count(l => l.Message == message);

    /// <summary>Frame of the first line with this message written after frame <paramref name="after"/>, or -1.</summary>
    public long FrameOf(string message, long after = -1) =>
        Lines.FirstOrDefault(l => l.Message == message && l.Frame > after, (-1, LogLevel.Info, "")).Frame;

    private string Shift(string line)
    {
        var t = line.Trim();
        if (t.Length == 0 || t[0] == '#')
        {
            return t;
        }
        int space = t.IndexOf(' ');
        double at = double.Parse(t[..space], System.Globalization.CultureInfo.InvariantCulture) + World.Time;
        return at.ToString("0.######", System.Globalization.CultureInfo.InvariantCulture) + t[space..];
    }

    public static string AssetsDir()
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
