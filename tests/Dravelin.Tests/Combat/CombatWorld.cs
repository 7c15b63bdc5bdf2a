using System.Numerics;
using Dravelin.Engine;
using Dravelin.Engine.Audio;
using Dravelin.Engine.Core;
using Dravelin.Engine.Scenes;
using Dravelin.Game.Combat;
using Dravelin.Game.Core;
using Dravelin.Game.Gaze;

namespace Dravelin.Tests.Combat;

/// <summary>
/// A headless game world started in a real scene file, as the app starts it with --scene: the game's boot,
/// the persistent sound object, a seeded random source and a fresh data folder. Frames have a fixed step.
/// </summary>
internal sealed class CombatWorld : IDisposable
{
    public const float Step = 1f / 60f;

    public static readonly string[] CombatScenes = ["Andara Galaxy", "Crimson Galaxy", "Frost Galaxy"];

    private static readonly string[] SoundPaths =
    [
        SoundsManager.BackgroundSound, SoundsManager.PrincessEntranceSound, SoundsManager.ClickSound,
        SoundsManager.PointingSound, SoundsManager.ExplosionSound, SoundsManager.SpaceshipPassingSound,
    ];

    public CombatWorld(string scene = "Andara Galaxy", int seed = 7, Action<string>? prepareDataDir = null)
    {
        StaticState.Reset();
        DataDir = Path.Combine(Path.GetTempPath(), "dravelin-combat-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        prepareDataDir?.Invoke(DataDir);
        World = EngineSetup.CreateWorld(new WorldSettings
        {
            LogToStandardError = false,
            Seed = seed,
            DataDir = DataDir,
            ResourcesDir = Path.Combine(AssetsDir, "Resources"),
            Trace = true,
        });
        World.Log.Written += (level, message) => Lines.Add((World.Time, level.ToString().ToLowerInvariant(), message));
        foreach (var path in SoundPaths)
        {
            // Headless playback needs only the clip's length; stand in for a sound file not generated yet.
            if (World.Resources.FindFile(path) is null)
            {
                World.Resources.Add(new AudioClip(path, 1f));
            }
        }
        World.Scenes.Catalog = new FileSceneCatalog(AssetsDir, Dravelin.Program.AppComponentTypes());
        var boot = new GameBoot();
        boot.Configure(World);
        boot.BeforeFirstScene(World, scene);
        World.Scenes.LoadNow(scene);
    }

    public static string AssetsDir { get; } = FindAssets();

    public World World { get; }

    public string DataDir { get; }

    public List<(double Time, string Level, string Message)> Lines { get; } = new();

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
    public IEnumerable<string> Errors => Lines.Where(l => l.Level == "error" && l.Message != "Fire Hide").Select(l => l.Message);

    /// <summary>A few frames looking up at the empty sky, so no ship crossing the view is dwelt on by chance.</summary>
    public void Settle(int frames = 2) => Frames(frames, () => World.Input.RequestLook(0f, -85f));

    public int Count(string message) => Lines.Count(l => l.Message == message);

    public void Dispose()
    {
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static string FindAssets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Dravelin", "assets");
            if (File.Exists(Path.Combine(dir.FullName, "Dravelin.sln")) && Directory.Exists(candidate))
            {
                return candidate;
            }
        }
        return Path.Combine(AppContext.BaseDirectory, "assets");
    }

    public static Vector3 Flat(Vector3 v) => new(v.X, v.Y, 0f);
}
