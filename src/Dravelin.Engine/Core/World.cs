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
/// </summary>
public sealed class World : IDisposable
{
    public const float DefaultFixedStep = 0.02f;

    private readonly List<IWorldSystem> _systems = new();
    private readonly List<IWorldSystem>[] _bySlot = NewSlots();
    private readonly Dictionary<Type, object> _services = new();
    // Room for a busy frame's removals from the start: growing mid-play would allocate in a frame.
    private readonly List<(SceneObject Obj, double Due)> _timedDestroys = new(64);
    private readonly List<SceneObject> _destroyQueue = new(64);
    private readonly List<Component> _componentDestroyQueue = new(16);
    private readonly List<SceneObject> _returning = new(16);
    private readonly CopyPool _pool = new();
    private double _accumulator;
    private int _startedLoad = -1;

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

    /// <summary>The first active object tagged "MainCamera", in tree order.</summary>
    public SceneObject? MainCamera => FindFirst(static o => o.Tag == "MainCamera");

    /// <summary>Root objects of the active scene, then the persistent ones.</summary>
    public IEnumerable<SceneObject> Roots => Scenes.Active.Roots.Concat(Persistent.Roots);

    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(name);
        Place(obj, parent);
        Lifecycle.Materialize(obj);
        return obj;
    }

    /// <summary>Spawn a copy of a template: its creation and activation run before this returns.</summary>
    public SceneObject Spawn(Template template, Vector3? position = null, Quaternion? rotation = null, Transform? parent = null) =>
        Spawn(template.Prototype, position, rotation, parent);

    /// <summary>
    /// Spawn a copy of a live object or of a template's prototype. A copy of a template that a timed destruction
    /// removed is taken again when there is one, made like a new copy.
    /// </summary>
    public SceneObject Spawn(SceneObject original, Vector3? position = null, Quaternion? rotation = null, Transform? parent = null)
    {
        bool fromTemplate = original.World is null;
        if (!fromTemplate || !_pool.TryTake(original, out var copy))
        {
            var record = ObjectCloner.Clone(original);
            copy = record.Copy;
            if (fromTemplate && record.Reusable)
            {
                copy.Record = record;
            }
        }
        if (fromTemplate && original.Name.Length > 0)
        {
            copy.Name = original.Name;
        }
        else
        {
            copy.Name = original.Name + "(Clone)";
        }
        Place(copy, parent);
        if (position is { } p)
        {
            copy.Transform.Position = p;
        }
        if (rotation is { } r)
        {
            copy.Transform.Rotation = r;
        }
        Lifecycle.Materialize(copy);
        return copy;
    }

    /// <summary>Destroy an object and its children at the end of this frame, or after <paramref name="delay"/> seconds.</summary>
    public void Destroy(SceneObject obj, float delay = 0f)
    {
        if (obj.IsDestroyed || obj.IsDestroying)
        {
            return;
        }
        if (delay > 0f)
        {
            _timedDestroys.Add((obj, Time + delay));
            return;
        }
        obj.IsDestroying = true;
        _destroyQueue.Add(obj);
    }

    public void Destroy(Component component)
    {
        if (!component.IsDestroyed)
        {
            _componentDestroyQueue.Add(component);
        }
    }

    /// <summary>Keep a root object (and its children) across scene loads.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj.Transform.Root.Object;
        if (root.Scene == Persistent)
        {
            return;
        }
        root.Scene?.RemoveRoot(root);
        root.MoveToScene(Persistent);
        Persistent.AddRoot(root);
    }

    /// <summary>An active object by name, or by path when the name holds a '/'; none when nothing matches.</summary>
    public SceneObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            var found = FindByPath(nameOrPath);
            return found is not null && found.ActiveInHierarchy ? found : null;
        }
        return FindFirst(o => o.Name == nameOrPath);
    }

    /// <summary>The object at "/Root/Child" (active or not), in the active scene or among the persistent ones.</summary>
    public SceneObject? FindByPath(string path)
    {
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0)
        {
            return null;
        }
        foreach (var root in Roots)
        {
            if (root.Name != parts[0] || root.IsDestroyed)
            {
                continue;
            }
            var t = root.Transform;
            for (int i = 1; i < parts.Length && t is not null; i++)
            {
                t = t.FindChild(parts[i]);
            }
            if (t is not null)
            {
                return t.Object;
            }
        }
        return null;
    }

    /// <summary>The first active object, in tree order (scene, then persistent), that matches.</summary>
    public SceneObject? FindFirst(Func<SceneObject, bool> match)
    {
        var scene = Scenes.Active.Roots;
        for (int i = 0; i < scene.Count; i++)
        {
            var found = FindIn(scene[i], match);
            if (found is not null)
            {
                return found;
            }
        }
        var kept = Persistent.Roots;
        for (int i = 0; i < kept.Count; i++)
        {
            var found = FindIn(kept[i], match);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Every active component of type <typeparamref name="T"/> in tree order.</summary>
    public void FindAll<T>(List<T> into) where T : class
    {
        foreach (var root in Roots)
        {
            root.GetComponentsInChildren(into);
        }
    }

    /// <summary>One whole frame without a window: the phases of <see cref="FrameOrder"/> in turn.</summary>
    public void Step(float deltaTime)
    {
        BeginFrame(deltaTime);
        Update();
        Draw();
        EndFrame();
    }

    /// <summary>
    /// Frame step 1: time advances (unless the clock stands this frame), the input that arrived is frozen for the frame,
    /// systems take what came from outside.
    /// </summary>
    public void BeginFrame(float deltaTime)
    {
        FrameDeltaTime = deltaTime;
        ClockHold = ClockHolders.Current(Platform);
        DeltaTime = ClockStands ? 0f : deltaTime;
        Time += DeltaTime;
        Frame++;
        Input.BeginFrame();
        RunPhase(FramePhase.BeginFrame);
    }

    /// <summary>Frame steps 2 to 8 (none while the clock stands): the simulation (scene load, starts, physics, per-frame calls, routines, timers, tweens, late calls).</summary>
    public void Update()
    {
        if (ClockStands)
        {
            return;
        }
        // 2
        Scenes.ApplyPending();
        // 3
        Lifecycle.RunStarts();
        if (_startedLoad != Scenes.LoadCount)
        {
            _startedLoad = Scenes.LoadCount;
            Log.Trace($"scene started \"{Scenes.Active.Name}\"");
        }
        // 4
        _accumulator += DeltaTime;
        int steps = 0;
        while (_accumulator + 1e-9 >= FixedStep && steps < MaxFixedStepsPerFrame)
        {
            _accumulator -= FixedStep;
            steps++;
            Lifecycle.RunPhysicsStep();
            var slots = FrameOrder.Of(FramePhase.PhysicsStep);
            for (int i = 0; i < slots.Length; i++)
            {
                var list = _bySlot[(int)slots[i]];
                for (int j = 0; j < list.Count; j++)
                {
                    CallbackGuard.Run(Log, list[j], this, nameof(IWorldSystem.PhysicsStep), null, static (s, w) => s.PhysicsStep(w, w.FixedStep));
                }
            }
        }
        if (steps == MaxFixedStepsPerFrame && _accumulator > FixedStep)
        {
            _accumulator = 0; // drop what the cap could not catch up
        }
        // 5
        Lifecycle.RunFrame();
        // 6
        Routines.RunDue();
        Calls.RunDue();
        // 7
        RunPhase(FramePhase.Frame);
        // 8
        Lifecycle.RunLateFrame();
        RunPhase(FramePhase.LateFrame);
    }

    /// <summary>Frame step 9: the systems that draw (a window host's, between its begin and end of drawing).</summary>
    public void Draw() => RunPhase(FramePhase.Draw);

    /// <summary>Frame steps 10 and 11: end-of-frame routines (not while the clock stands), what reads the drawn frame, then removal of destroyed objects.</summary>
    public void EndFrame()
    {
        // 10
        if (!ClockStands)
        {
            Routines.RunEndOfFrame();
        }
        RunPhase(FramePhase.EndOfFrame);
        // 11
        RemoveDestroyed();
    }

    /// <summary>Every system hears the unload in slot order (<see cref="FrameOrder.Unloading"/>), whatever order they were added in.</summary>
    internal void NotifySceneUnloading(Scene scene)
    {
        var slots = FrameOrder.Unloading;
        for (int i = 0; i < slots.Length; i++)
        {
            var list = _bySlot[(int)slots[i]];
            for (int j = 0; j < list.Count; j++)
            {
                CallbackGuard.Run(Log, list[j], scene, nameof(IWorldSystem.SceneUnloading), null, static (s, sc) => s.SceneUnloading(sc.World, sc));
            }
        }
    }

    /// <summary>Remove an object and its children now, with their deactivation and destruction callbacks.</summary>
    internal void DestroyImmediate(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }
        var all = Lifecycle.RentList();
        Lifecycle.CollectAll(obj, all);
        for (int i = 0; i < all.Count; i++)
        {
            Lifecycle.DestroyComponent(all[i]);
        }
        Lifecycle.ReturnList(all);
        MarkDestroyed(obj);
        obj.Transform.DetachFromParent();
        obj.MoveToScene(null);
        if (obj.ReturnsToPool && obj.Record is { } record && record.Intact())
        {
            _returning.Add(obj);
        }
    }

    private static void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyed = true;
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            MarkDestroyed(children[i].Object);
        }
    }

    /// <summary>Copies of <paramref name="template"/> waiting to be spawned again.</summary>
    internal int PooledCopies(Template template) => _pool.Count(template.Prototype);

    /// <summary>Removed copies go to their pools once their components have left the lifecycle lists.</summary>
    private void ReturnCopies()
    {
        for (int i = 0; i < _returning.Count; i++)
        {
            var copy = _returning[i];
            // A second timed destruction of the same copy must not end its next life.
            for (int k = _timedDestroys.Count - 1; k >= 0; k--)
            {
                if (_timedDestroys[k].Obj.Transform.Root == copy.Transform)
                {
                    _timedDestroys.RemoveAt(k);
                }
            }
            _pool.Return(copy);
        }
        _returning.Clear();
    }

    private void RemoveDestroyed()
    {
        for (int i = _timedDestroys.Count - 1; i >= 0; i--)
        {
            var (obj, due) = _timedDestroys[i];
            if (obj.IsDestroyed)
            {
                _timedDestroys.RemoveAt(i);
            }
            else if (Time + TimedCalls.Tolerance >= due)
            {
                _timedDestroys.RemoveAt(i);
                if (!obj.IsDestroying)
                {
                    obj.IsDestroying = true;
                    obj.ReturnsToPool = obj.Record is not null;
                    _destroyQueue.Add(obj);
                }
            }
        }
        for (int i = 0; i < _componentDestroyQueue.Count; i++)
        {
            var c = _componentDestroyQueue[i];
            Lifecycle.DestroyComponent(c);
            c.Object.RemoveComponentRaw(c);
        }
        _componentDestroyQueue.Clear();
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            DestroyImmediate(_destroyQueue[i]);
        }
        _destroyQueue.Clear();
        Lifecycle.Compact();
        ReturnCopies();
    }

    private void Place(SceneObject obj, Transform? parent)
    {
        if (parent is not null)
        {
            parent.AttachChildRaw(obj.Transform);
            obj.MoveToScene(parent.Object.Scene);
        }
        else
        {
            obj.MoveToScene(Scenes.Active);
            Scenes.Active.AddRoot(obj);
        }
    }

    private void RunPhase(FramePhase phase)
    {
        var slots = FrameOrder.Of(phase, ClockStands);
        for (int i = 0; i < slots.Length; i++)
        {
            var list = _bySlot[(int)slots[i]];
            for (int j = 0; j < list.Count; j++)
            {
                var s = list[j];
                switch (phase)
                {
                    case FramePhase.BeginFrame:
                        CallbackGuard.Run(Log, s, this, nameof(IWorldSystem.BeginFrame), null, static (x, w) => x.BeginFrame(w));
                        break;
                    case FramePhase.Frame:
                        CallbackGuard.Run(Log, s, this, nameof(IWorldSystem.Frame), null, static (x, w) => x.Frame(w));
                        break;
                    case FramePhase.LateFrame:
                        CallbackGuard.Run(Log, s, this, nameof(IWorldSystem.LateFrame), null, static (x, w) => x.LateFrame(w));
                        break;
                    case FramePhase.Draw:
                        CallbackGuard.Run(Log, s, this, nameof(IWorldSystem.Draw), null, static (x, w) => x.Draw(w));
                        break;
                    case FramePhase.EndOfFrame:
                        CallbackGuard.Run(Log, s, this, nameof(IWorldSystem.EndOfFrame), null, static (x, w) => x.EndOfFrame(w));
                        break;
                }
            }
        }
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

    private static SceneObject? FindIn(SceneObject obj, Func<SceneObject, bool> match)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed)
        {
            return null;
        }
        if (match(obj))
        {
            return obj;
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindIn(children[i].Object, match);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }
}
