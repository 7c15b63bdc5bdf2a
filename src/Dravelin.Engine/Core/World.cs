using System.Numerics;
using Dravelin.Engine.Input;
using Dravelin.Engine.Logging;
using Dravelin.Engine.Platform;
using Dravelin.Engine.Storage;
using Dravelin.Engine.Timing;
using Dravelin.Engine.Util;

namespace Dravelin.Engine.Core;

/// <summary>
/// Everything that runs: the active scene and the persistent objects, the clock, the services and the frame.
/// Disposing it releases what the platform gave its services (the sound device) and closes the log file.
/// This file holds its state and services; World.Frame.cs the frame, World.Objects.cs its objects.
/// </summary>
public sealed partial class World : IDisposable
{
    public const float DefaultFixedStep = 0.02f;

    private readonly List<IWorldSystem> _systems = new();
    private readonly List<IWorldSystem>[] _bySlot = NewSlots();
    private readonly Dictionary<Type, object> _services = new();

    public World(WorldSettings? settings = null)
    {
        Settings = settings ?? new WorldSettings();
        Log = new Log(() => Time) { TraceEnabled = Settings.Trace, ToStandardError = Settings.LogToStandardError };
        Settings.LogOpened?.Invoke(this);
        if (Settings.LogFile is { } logFile)
        {
            Log.OpenFile(logFile);
        }
        Random = new GameRandom(Settings.Seed);
        Lifecycle = new Lifecycle(this);
        Calls = new TimedCalls(this);
        Routines = new RoutineRunner(this);
        Scenes = new SceneManager(this);
        Persistent = new Scene(this, "Persistent", -1);
        Input = new InputState();
        Prefs = new PreferenceStore(Settings.DataDir, Log, readOnly: Settings.DataFolderInUse);
        Resources = new ResourceStore(Settings.ResourcesDir, Log);
    }

    public WorldSettings Settings { get; }

    /// <summary>What the machine gives the game, chosen when the world was built.</summary>
    public IPlatform Platform => Settings.Platform;

    /// <summary>Game time in seconds since the world began.</summary>
    public double Time { get; private set; }

    /// <summary>Game time this frame took: its step, or 0 while the clock stands.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>This frame's step, whether or not the clock stands (head turns, fades of the overlays).</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>What stops the game's clock (overlays, the window's focus).</summary>
    public ClockHolders ClockHolders { get; } = new();

    /// <summary>Why the clock stands this frame; <see cref="ClockHold.None"/> while it runs.</summary>
    public ClockHold ClockHold { get; private set; }

    /// <summary>This frame the simulation does not run: game time stays, steps 2 to 8 and the routines are skipped.</summary>
    public bool ClockStands => ClockHold != ClockHold.None;

    /// <summary>Frames run so far; the first frame is 1.</summary>
    public long Frame { get; private set; }

    public float FixedStep { get; set; } = DefaultFixedStep;

    /// <summary>Cap on physics steps in one frame, so a long frame cannot spiral.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    public Log Log { get; }

    public GameRandom Random { get; }

    public Lifecycle Lifecycle { get; }

    public TimedCalls Calls { get; }

    public RoutineRunner Routines { get; }

    public SceneManager Scenes { get; }

    /// <summary>The objects kept across scene loads.</summary>
    public Scene Persistent { get; }

    public InputState Input { get; }

    /// <summary>Each frame, once its input is frozen and before any system takes from it: where a run's recorder reads it.</summary>
    public event Action<World>? InputFrozen;

    /// <summary>Layer names and the collision matrix.</summary>
    public Layers Layers { get; } = new();

    public PreferenceStore Prefs { get; }

    public ResourceStore Resources { get; }

    public bool QuitRequested { get; private set; }

    /// <summary>A scene load is asked for or the active scene's first start pass has not run: presses wait for it.</summary>
    public bool SceneStarting => Scenes.Pending is not null || _startedLoad != Scenes.LoadCount;

    public IReadOnlyList<IWorldSystem> Systems => _systems;

    /// <summary>Screen size in pixels (the window, or the headless screen).</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>Take part in the frame at the system's slot (see <see cref="FrameOrder"/>); once per system.</summary>
    public void AddSystem(IWorldSystem system)
    {
        if (_systems.Contains(system))
        {
            return;
        }
        _systems.Add(system);
        _bySlot[(int)system.Slot].Add(system);
    }

    public T? GetSystem<T>() where T : class
    {
        foreach (var s in _systems)
        {
            if (s is T t)
            {
                return t;
            }
        }
        return null;
    }

    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;

    /// <summary>The run is over: systems and services let go of what they hold, then the log file closes.</summary>
    public void Dispose()
    {
        // Preferences first: the data folder's lock (a service) is held until they are on disk.
        CallbackGuard.Run(Log, Prefs, nameof(Dispose), null, static p => p.Dispose());
        var released = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var owner in _systems.Cast<object>().Concat(_services.Values))
        {
            if (owner is IDisposable d && released.Add(owner))
            {
                CallbackGuard.Run(Log, d, nameof(Dispose), null, static x => x.Dispose());
            }
        }
        Log.CloseFile();
    }

    public T? GetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T RequireService<T>() where T : class =>
        GetService<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} service in this world");

    public void Quit()
    {
        if (!QuitRequested)
        {
            Log.Trace("quit");
        }
        QuitRequested = true;
    }

    private static List<IWorldSystem>[] NewSlots()
    {
        var slots = new List<IWorldSystem>[Enum.GetValues<SystemSlot>().Length];
        for (int i = 0; i < slots.Length; i++)
        {
            slots[i] = new List<IWorldSystem>();
        }
        return slots;
    }
}
