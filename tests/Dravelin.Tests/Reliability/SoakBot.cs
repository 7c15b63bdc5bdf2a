using System.Numerics;
using System.Reflection;
using Dravelin.Engine.Ads;
using Dravelin.Engine.Core;
using Dravelin.Engine.Input;
using Dravelin.Engine.UI;

namespace Dravelin.Tests.Reliability;

/// <summary>
/// Plays the whole game as a player would, through the input API and the scene's own buttons: taps promotion
/// tiles and the sound switch in the menu, plays, picks galaxies by gaze, fires at enemies by gaze, dies,
/// restarts or goes back by the in-world buttons, leaves by the back key and closes the ads it brings.
/// Each visit of a scene follows the next of a few plans, so a long run goes through all of them.
/// </summary>
internal sealed class SoakBot
{
    private readonly World _world;
    private readonly ComponentLookup _types;
    private readonly Random _random;
    private string _scene = "";
    private double _sceneStart;
    private int _loads = -1;
    private readonly Dictionary<string, int> _visits = new(StringComparer.Ordinal);
    private SceneObject? _look;
    private double _lookSince;
    private bool _pressedPlay;
    private bool _dying;
    private bool _leaving;
    private double _overAt = double.NaN;

    public SoakBot(World world, int seed)
    {
        _world = world;
        _types = new ComponentLookup();
        _random = new Random(seed);
    }

    public int TileTaps { get; private set; }
    public int SoundSwitches { get; private set; }
    public int BackKeys { get; private set; }
    public int AdsClosed { get; private set; }
    public int Deaths { get; private set; }
    public int Restarts { get; private set; }
    public int GalaxyPicks { get; private set; }

    public IReadOnlyDictionary<string, int> Visits => _visits;

    /// <summary>True in the frame after a scene started (the moment to sample it).</summary>
    public bool SceneJustStarted { get; private set; }

    public double TimeInScene => _world.Time - _sceneStart;

    public string Scene => _scene;

    /// <summary>Before each frame: what the player does now.</summary>
    public void BeforeStep()
    {
        var world = _world;
        SceneJustStarted = false;
        if (world.Scenes.LoadCount != _loads)
        {
            _loads = world.Scenes.LoadCount;
            _scene = world.Scenes.Active.Name;
            _sceneStart = world.Time;
            _visits[_scene] = _visits.GetValueOrDefault(_scene) + 1;
            _look = null;
            _pressedPlay = false;
            _dying = false;
            _leaving = false;
            _overAt = double.NaN;
            SceneJustStarted = true;
        }
        if (world.GetService<AdService>()?.ShownFullScreen is not null)
        {
            // An ad covers the screen: look at it a moment, then close it with the back key.
            if (_random.Next(30) == 0)
            {
                Key(Dravelin.Engine.Input.Key.Escape);
                AdsClosed++;
            }
            return;
        }
        int visit = _visits.GetValueOrDefault(_scene);
        switch (_scene)
        {
            case "Main Manu":
                Menu(visit);
                break;
            case "Selection":
                Selection(visit);
                break;
            default:
                Combat(visit);
                break;
        }
    }

    private void Menu(int visit)
    {
        double t = TimeInScene;
        // No flag guards the tap; the window does. It is a frame and a half wide, so steps of 1/60
        // s cannot jump over it, yet it closes again at 1.025 s.
        if (t > 1.0 && t < 1.0 + 1.5 / 60 && _types.Find("CustomAds") is { } tiles)
        {
            // Runs through holders 1 to 6, one a visit: visit 1 takes Ad_Holder2, visit 5
            // Ad_Holder6 and visit 6 Ad_Holder1.
            var holder = tiles.Field<SceneObject>(_world, $"Ad_Holder{1 + visit % 6}");
            if (holder?.GetComponent<Button>() is { } tile && holder.ActiveInHierarchy)
            {
                tile.Press();
                TileTaps++;
            }
        }
        // Visits 1, 4, 7 and so on; the two visits between leave the switch alone.
        if (visit % 3 == 1 && t > 1.5 && t < 1.5 + 1.5 / 60 && ButtonCalling("SoundOnOff") is { } sound)
        {
            sound.Press();
            SoundSwitches++;
        }
        // The flag is set only once the button was found, so one that is missing or not yet
        // interactable is looked for again in the next frame.
        if (!_pressedPlay && t > 3.0 && ButtonCalling("GalaxySelection") is { } play)
        {
            play.Press();
            _pressedPlay = true;
        }
    }

    private void Selection(int visit)
    {
        double t = TimeInScene;
        // Visits 3, 7, 11 and so on choose nothing and leave by the back key after two seconds.
        if (visit % 4 == 3)
        {
            if (t > 2.0 && !_leaving)
            {
                BackKey();
            }
            return;
        }
        // Gives up on a pick that has brought no other scene within 12 seconds. The back key is
        // sent once; after it the gaze goes on until the scene changes.
        if (t > 12.0 && !_leaving)
        {
            BackKey();
            return;
        }
        if (t < 1.0)
        {
            return;
        }
        var galaxies = _types.All(_world, "GlaxaySelection");
        if (galaxies.Count == 0)
        {
            return;
        }
        if (_look is null)
        {
            // Leaves no gap for the visits that choose nothing: visits 1, 2, 4, 5, 6, 8 give 1, 2,
            // 3, 4, 5, 6 before the remainder by the number of galaxies, so they are taken in
            // turn.
            _look = galaxies[(visit / 4 * 3 + visit % 4) % galaxies.Count];
            GalaxyPicks++;
        }
        _world.Input.RequestLookAt(_look.Transform.Position);
    }

    private void Combat(int visit)
    {
        double t = TimeInScene;
        int plan = visit % 3;
        if (t > 90.0 && !_leaving)
        {
            BackKey();
            return;
        }
        var manager = _world.MainCamera?.Transform.Parent?.Object is { } rig ? _types.On(rig, "GameManager") : null;
        bool over = manager is not null && manager.Field<bool>("canFire") == false;
        if (!over)
        {
            if (plan == 0 && t > 25.0)
            {
                if (!_leaving)
                {
                    BackKey();
                }
                return;
            }
            if (plan != 0 && t > 15.0)
            {
                // Speed the enemies up: hits until the game is over.
                manager?.Call("PlayerHealth");
                _dying = true;
                return;
            }
            FireAtEnemies();
            return;
        }
        if (_dying)
        {
            Deaths++;
            _dying = false;
        }
        if (double.IsNaN(_overAt))
        {
            _overAt = _world.Time;
        }
        // The panel's buttons take no gaze for a beat, and then only a gaze that comes onto them.
        if (_world.Time - _overAt < 1.5)
        {
            _world.Input.RequestLook(0f, -85f);
            return;
        }
        // Game over: the in-world buttons, restart (plan 1) or back to the selection (plan 2).
        var buttons = _types.All(_world, "UIGameplayButtons");
        SceneObject? pick = null;
        foreach (var b in buttons)
        {
            bool toSelection = _types.On(b, "UIGameplayButtons")!.Field<string>("selectedBtn") == "Selection";
            if (toSelection == (plan == 2))
            {
                pick = b;
                break;
            }
        }
        if (pick is null)
        {
            if (!_leaving)
            {
                BackKey();
            }
            return;
        }
        if (_look != pick)
        {
            _look = pick;
            if (plan == 1)
            {
                Restarts++;
            }
        }
        _world.Input.RequestLookAt(pick.Transform.Position);
    }

    private void FireAtEnemies()
    {
        // Keeps a target for up to 1.2 seconds, then draws another at random, possibly the same. A
        // target that was switched off is dropped at once, and with none in the scene the search
        // is repeated each frame.
        if (_look is null || !_look.ActiveInHierarchy || _world.Time - _lookSince > 1.2)
        {
            var targets = _types.All(_world, "TargetPoint");
            _look = targets.Count == 0 ? null : targets[_random.Next(targets.Count)];
            _lookSince = _world.Time;
        }
        if (_look is not null)
        {
            _world.Input.RequestLookAt(_look.Transform.Position);
        }
        else
        {
            // With nothing to aim at, turns at 20 degrees a second, a full round in 18 seconds: at
            // time 0 the angle is -180, at 9 it is 0, and at 18 it starts again from -180.
            _world.Input.RequestLook((float)(_world.Time * 20 % 360) - 180f, 0f);
        }
    }

    /// <summary>
    /// Callers test _leaving first, and only a scene load clears it, so a visit sends at most one
    /// back key of its own.
    /// </summary>
    private void BackKey()
    {
        Key(Dravelin.Engine.Input.Key.Escape);
        BackKeys++;
        _leaving = true;
    }

    private void Key(Key key)
    {
        // Down in this frame, up before the next one's input is frozen.
        _world.Input.SetKey(key, true);
        _pendingRelease = key;
    }

    /// <summary>
    /// One slot is enough, since each path through BeforeStep presses at most one key.
    /// </summary>
    private Key? _pendingRelease;

    /// <summary>After each frame: release a key pressed for one frame.</summary>
    public void AfterStep()
    {
        if (_pendingRelease is { } k)
        {
            _world.Input.SetKey(k, false);
            _pendingRelease = null;
        }
    }

    /// <summary>
    /// Finds a button by the method its click is wired to, so object names and labels do not
    /// matter; null when no interactable button calls it.
    /// </summary>
    private Button? ButtonCalling(string method)
    {
        var buttons = new List<Button>();
        foreach (var root in _world.Scenes.Active.Roots)
        {
            root.GetComponentsInChildren(buttons);
        }
        return buttons.FirstOrDefault(b => b.interactable && b.onClick.Any(c => c.Method == method));
    }

    /// <summary>The game's component classes by name, read and called by reflection (the bot knows the game only by its scenes).</summary>
    private sealed class ComponentLookup
    {
        private readonly Dictionary<string, Type?> _types = new(StringComparer.Ordinal);

        public Type? Type(string name)
        {
            if (!_types.TryGetValue(name, out var t))
            {
                // A name that was not found is stored as null too, so it is not searched for
                // again.
                _types[name] = t = Program.AppComponentTypes().Find(name);
            }
            return t;
        }

        /// <summary>
        /// Tied to a class but to no object: only the Field overload that takes a world can read
        /// through it, by searching the active scene.
        /// </summary>
        public ComponentRef? Find(string name)
        {
            return Type(name) is { } t ? new ComponentRef(null, t) : null;
        }

        public ComponentRef? On(SceneObject obj, string name) =>
            Type(name) is { } t && obj.GetComponent(t) is { } c ? new ComponentRef(c, t) : null;

        /// <summary>
        /// Lists parents before their children and roots in scene order, which the galaxy choice
        /// relies on to go through them in turn. An unknown class name gives an empty list.
        /// </summary>
        public List<SceneObject> All(World world, string name)
        {
            var list = new List<SceneObject>();
            if (Type(name) is not { } t)
            {
                return list;
            }
            foreach (var root in world.Scenes.Active.Roots)
            {
                Collect(root, t, list);
            }
            return list;
        }

        private static void Collect(SceneObject obj, Type t, List<SceneObject> into)
        {
            // Stops for the whole branch, so an active child under a switched-off parent is not
            // listed either.
            if (!obj.ActiveSelf || obj.IsDestroyed)
            {
                return;
            }
            if (obj.GetComponent(t) is not null)
            {
                into.Add(obj);
            }
            for (int i = 0; i < obj.Transform.ChildCount; i++)
            {
                Collect(obj.Transform.GetChild(i).Object, t, into);
            }
        }
    }

    private sealed class ComponentRef
    {
        private const BindingFlags Any = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        private readonly Component? _component;
        private readonly Type _type;

        public ComponentRef(Component? component, Type type)
        {
            _component = component;
            _type = type;
        }

        /// <summary>A field of this component, or of the first such component in the active scene.</summary>
        public T? Field<T>(World world, string name)
        {
            var c = _component ?? First(world);
            return c is null ? default : (T?)_type.GetField(name, Any)?.GetValue(c);
        }

        public T? Field<T>(string name) => _component is null ? default : (T?)_type.GetField(name, Any)?.GetValue(_component);

        /// <summary>
        /// Reaches only the overload without parameters and does nothing if there is none. The
        /// reference has to come from On, as an instance method cannot be invoked on a null
        /// component.
        /// </summary>
        public void Call(string method) => _type.GetMethod(method, Any, Type.EmptyTypes)?.Invoke(_component, null);

        private Component? First(World world)
        {
            foreach (var root in world.Scenes.Active.Roots)
            {
                if (Find(root) is { } c)
                {
                    return c;
                }
            }
            return null;
        }

        private Component? Find(SceneObject obj)
        {
            if (!obj.ActiveSelf)
            {
                return null;
            }
            if (obj.GetComponent(_type) is { } c)
            {
                return c;
            }
            for (int i = 0; i < obj.Transform.ChildCount; i++)
            {
                if (Find(obj.Transform.GetChild(i).Object) is { } found)
                {
                    return found;
                }
            }
            return null;
        }
    }
}
