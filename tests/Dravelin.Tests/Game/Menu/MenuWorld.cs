using System.Numerics;
using Dravelin.Engine.Audio;
using Dravelin.Engine.Core;
using Dravelin.Engine.Input;
using Dravelin.Game.Core;
using Dravelin.Game.Menu;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Game.Menu;

/// <summary>
/// The game as it launches, headless: the real "Main Manu" scene (or another first scene), a data folder of the
/// test's own, its first frame run. The log is kept line by line with the game time of each line.
/// </summary>
internal sealed class MenuWorld
{
    public const float Step = TestWorlds.Step;

    public MenuWorld(string dataDir, string firstScene = "Main Manu")
    {
        World = TestWorlds.Game(firstScene, Lines, dataDir: dataDir).World;
        World.Step(Step);
    }

    public World World { get; }

    public LogLines Lines { get; } = new();

    public MainManu Menu => World.FindByPath("/Menu")!.RequireComponent<MainManu>();

    public Transform Canvas => World.FindByPath("/Canvas")!.Transform;

    public Transform Pulse => Canvas.GetChild(0);

    public Transform LowerBar => Canvas.GetChild(1);

    public Transform SoundButton => LowerBar.GetChild(4);

    public Transform RatingPanel => Canvas.GetChild(3);

    public Transform Title => Menu.Transform.GetChild(1);

    public AudioSource Music => SoundsManager.gameSounds!.RequireComponent<AudioSource>();

    public AudioSource Effects => SoundsManager.gameSounds!.Transform.GetChild(0).Object.RequireComponent<AudioSource>();

    public IEnumerable<string> Trace => Lines.Trace;

    public IEnumerable<string> Errors => Lines.Errors;

    public void Run(int frames) => TestWorlds.Run(World, frames);

    public void RunFor(double seconds) => TestWorlds.RunFor(World, seconds);

    public void RunUntil(double time) => TestWorlds.RunUntil(World, time);

    /// <summary>Load the menu again, as a return from VR does, and run its first frame.</summary>
    public void Reload()
    {
        World.Scenes.Load("Main Manu");
        World.Step(Step);
    }

    public void PressKey(Key key)
    {
        World.Input.SetKey(key, true);
        World.Step(Step);
        World.Input.SetKey(key, false);
    }

    public static float Uniform(Transform t) => t.LocalScale.X;

    public static bool Near(Vector3 a, Vector3 b, float within = 1e-3f) => Vector3.Distance(a, b) <= within;
}
