using System.Numerics;
using Dravelin.Engine.Core;
using Dravelin.Game.Combat;
using Dravelin.Game.Core;
using Dravelin.Game.Gaze;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Game.Combat;

/// <summary>
/// A headless game started in a real combat scene, as the app starts it with --scene, on a seeded random source
/// and a fresh data folder. Frames have a fixed step.
/// </summary>
internal sealed class CombatWorld : IDisposable
{
    public const float Step = TestWorlds.Step;

    public static readonly string[] CombatScenes = ["Andara Galaxy", "Crimson Galaxy", "Frost Galaxy"];

    private readonly ScratchFolder _data = new("combat");

    public CombatWorld(string scene = "Andara Galaxy", int seed = 7, Action<string>? prepareDataDir = null)
    {
        prepareDataDir?.Invoke(DataDir);
        World = TestWorlds.Game(scene, Lines, seed, DataDir).World;
    }

    public World World { get; }

    public string DataDir => _data.Dir;

    public LogLines Lines { get; } = new();

    public GameManager Manager => World.FindByPath("/Camera Rig")!.RequireComponent<GameManager>();

    public SceneObject Projectile => World.FindByPath("/Projectile")!;

    public SceneObject FirePoint => World.FindByPath("/Camera Rig/Main Camera/Weapon/Fire Point")!;

    public SceneObject ShipRoot(int number) => World.FindByPath($"/Space Ships And Galaxy/Enemy Ships/Enemy Ship {number}")!;

    public TargetPoint Target(int number) =>
        ShipRoot(number).Transform.Find("Body/Target Point")!.Object.RequireComponent<TargetPoint>();

    public int ShipCount => World.FindByPath("/Space Ships And Galaxy/Enemy Ships")!.Transform.ChildCount;

    public string Text(string path) => World.FindByPath(path)!.RequireComponent<Dravelin.Engine.UI.Text>().text;

    public string YourScore => Text("/Camera Rig/HUD Canvas/Scores/Current/Your Score Text");

    public string BestScore => Text("/Camera Rig/HUD Canvas/Scores/Best/Best Score Text");

    public int Frames(int count, Action? eachFrame = null)
    {
        for (int i = 0; i < count; i++)
        {
            eachFrame?.Invoke();
            World.Step(Step);
        }
        return count;
    }

    public void Seconds(float seconds, Action? eachFrame = null) => Frames(FramesFor(seconds), eachFrame);

    /// <summary>Frames until <paramref name="done"/> holds after a frame; false when it never did within the limit.</summary>
    public bool Until(Func<bool> done, float maxSeconds, Action? eachFrame = null)
    {
        int limit = FramesFor(maxSeconds);
        for (int i = 0; i < limit; i++)
        {
            eachFrame?.Invoke();
            World.Step(Step);
            if (done())
            {
                return true;
            }
        }
        return false;
    }

    public static int FramesFor(float seconds) => (int)MathF.Round(seconds / Step);

    /// <summary>Turn the head so the centre of view falls on the object, as the input script's look-at does.</summary>
    public void LookAt(SceneObject obj) => World.Input.RequestLookAt(obj.Transform.Position);

    public void LookAway() => World.Input.RequestLook(180f, 0f);

    /// <summary>Error lines other than the fire stream's own "Fire Hide" at each of its cycles.</summary>
    public IEnumerable<string> Errors => Lines.Errors.Where(m => m != "Fire Hide");

    /// <summary>A few frames looking up at the empty sky, so no ship crossing the view is dwelt on by chance.</summary>
    public void Settle(int frames = 2) => Frames(frames, () => World.Input.RequestLook(0f, -85f));

    public int Count(string message) => Lines.CountOf(message);

    /// <summary>How long the game-over panel's buttons take no gaze, and a frame more.</summary>
    public const float Beat = 1.25f;

    /// <summary>As many hits as the shield takes and one more: the ship is lost, in this frame.</summary>
    public void GameOver()
    {
        int hits = GameManager.HitsPerIndicator * Manager.playerLife!.ChildCount + 1;
        for (int hit = 0; hit < hits; hit++)
        {
            Manager.PlayerHealth();
        }
    }

    public void Dispose() => _data.Dispose();

    public static Vector3 Flat(Vector3 v) => new(v.X, v.Y, 0f);
}
