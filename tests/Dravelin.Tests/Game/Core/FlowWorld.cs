using Dravelin.Engine.Core;
using Dravelin.Engine.Vr;
using Dravelin.Hosting;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Game.Core;

/// <summary>
/// The app's world as a launch builds it (scene files of the source tree, the game's start-up), run at a
/// fixed step with an optional input script, keeping every log line with the frame it was written in.
/// </summary>
internal sealed class FlowWorld
{
    public const float Dt = TestWorlds.Step;

    private InputScriptPlayer? _player;

    private FlowWorld(World world, LogLines lines)
    {
        World = world;
        Lines = lines;
    }

    public World World { get; }

    public LogLines Lines { get; }

    public VrLayer Vr => World.RequireService<VrLayer>();

    public string Scene => World.Scenes.Active.Name;

    public static FlowWorld Start(string firstScene, string? dataDir = null, int seed = 1)
    {
        var lines = new LogLines();
        return new FlowWorld(TestWorlds.Game(firstScene, lines, seed, dataDir).World, lines);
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

    public int Count(string message) => Lines.CountOf(message);

    /// <summary>Frame of the first line with this message written after frame <paramref name="after"/>, or -1.</summary>
    public long FrameOf(string message, long after = -1) => Lines.FrameOf(message, after);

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
}
