using System.Numerics;
using System.Text.Json;
using Dravelin.Desktop.Input;
using Dravelin.Desktop.Overlays;
using Dravelin.Desktop.Rendering;
using Dravelin.Desktop.Settings;
using Dravelin.Engine.Core;
using Dravelin.Engine.Input;
using Dravelin.Engine.Platform;
using Dravelin.Engine.UI;
using Dravelin.Engine.Vr;
using Dravelin.Hosting;
using EngineMouse = Dravelin.Engine.Input.MouseButton;

namespace Dravelin.Desktop.Ui.Panels;

/// <summary>
/// The window's own panels: the pause panel that Escape opens in a VR scene (the scene's back key is its Main menu), the
/// options screen (from the pause panel, and from the flat menu's gear) and the veil that says the game waits. They
/// answer the pointer, the keys and the gamepad, and in stereo the gaze: there a panel stays where it stood in the world
/// while the head turns, the pointer turns the head as in play, and a button is pressed by resting the centre of view
/// on it or by a click. The game's clock stands while a panel is up.
/// </summary>
internal sealed class WindowPanels : IWorldSystem, IScreenPass, IModalOverlay, IClockHolder, IPanelHost, IDumpContributor
{
    public SystemSlot Slot => SystemSlot.Panels;

    /// <summary>A gaze rests this long on a panel's button to press it, as on the game's own buttons.</summary>
    public const float DwellSeconds = 0.8f;

    /// <summary>A slider's step pressed by the gaze repeats this often while the gaze stays on it.</summary>
    public const float RepeatSeconds = 0.45f;

    private readonly World _world;
    private readonly WindowControls? _controls;
    private readonly RendererSystem? _renderer;
    private readonly PanelPainter? _painter;
    private readonly List<PanelZone> _zones = new();
    private readonly PanelPlacement _place = new();
    private readonly PanelPlacement _veilPlace = new();
    private WindowPanel? _open;
    private bool _optionsFromPause;
    private bool _forwardBack;
    private int _hover = -1;
    private int _row;
    private int _gazeZone = -1;
    private bool _gazeArmed;
    private float _dwell;
    private int _drag = -1;
    private Vector2 _lastPointer;

    public WindowPanels(World world, PlayerOptions options, WindowControls? controls, RendererSystem? renderer)
    {
        _world = world;
        _controls = controls;
        _renderer = renderer;
        Options = options;
        Pause = new PausePanel(this);
        OptionsScreen = new OptionsScreen(this, options, controls);
        if (renderer is not null)
        {
            _painter = new PanelPainter(renderer.Style);
        }
    }

    public PlayerOptions Options { get; }

    public PausePanel Pause { get; }

    public OptionsScreen OptionsScreen { get; }

    public FocusVeil Veil { get; } = new();

    /// <summary>The panel up now, or none.</summary>
    public WindowPanel? Open => _open;

    public bool IsOpen => _open is not null;

    /// <summary>Whether the open panel is worked by the gaze (a VR scene drawn in stereo) rather than by the pointer.</summary>
    public bool ByGaze => _open is not null && GazeView;

    /// <summary>Where the panel stands on the screen, as last laid out.</summary>
    public PanelPlacement Placement => _place;

    /// <summary>The zone the pointer, the keys or the gaze has lit, or -1.</summary>
    public int LitZone => Light().Zone;

    /// <summary>Where a zone of the open panel stands in the window (in the left eye in stereo): x, y, width, height; none when it has no such zone.</summary>
    public Vector4? ScreenRect(int zone)
    {
        Place();
        foreach (var z in _zones)
        {
            if (z.Id == zone)
            {
                return _place.ToScreen(0, z.Rect);
            }
        }
        return null;
    }

    public float DwellFraction => _gazeZone >= 0 && _gazeArmed ? _dwell / DwellSeconds : 0f;

    /// <summary>In stereo the panel lets the pointer turn the head; one view, it takes the keyboard and mouse as the help does.</summary>
    public bool IsModalShown => _open is not null && !GazeView;

    public bool HoldsClock => _open is not null || Veil.HoldsClock;

    public DumpSection Section => DumpSection.Overlays;

    /// <summary>
    /// A window's panels, with what serves them: the gamepad, the player's keys in the input and the help's list, the
    /// pointer followed over the game's buttons.
    /// </summary>
    public static WindowPanels Install(DesktopSession session, DesktopOptions options)
    {
        var world = session.World;
        var controls = session.Controls;
        var panels = Install(world, controls, session.Renderer, options.Settings, session.UseRenderScale);
        session.Input.Bindings = () => panels.Options.Current.Keys;
        controls.Help.Keys = () => panels.Options.Current.Keys;
        world.AddSystem(new GamepadControls(new RaylibWindow(), () => panels.IsOpen, () => controls.Pointer.Captured));
        return panels;
    }

    /// <summary>The panels of a window, between the help and the window's keys; drawn just under the help.</summary>
    public static WindowPanels Install(World world, WindowControls controls, RendererSystem? renderer, SettingsStore? store,
        Action<float, bool>? renderScale)
    {
        var options = new PlayerOptions(world, store, renderScale);
        options.ApplyAtStart();
        var panels = new WindowPanels(world, options, controls, renderer);
        world.GetService<ModalOverlays>()?.Add(panels);
        world.ClockHolders.Add(panels);
        world.AddSystem(panels);
        controls.Help.PanelsUp = () => panels.IsOpen || panels.Veil.State != VeilState.None;
        controls.Help.OpenOptions = () => panels.ShowOptions(fromPause: false);
        if (world.GetService<UiSystem>() is { } ui)
        {
            ui.TrackPointer = true;
        }
        if (renderer is not null)
        {
            int help = renderer.ScreenPasses.IndexOf(controls.Help);
            renderer.ScreenPasses.Insert(help < 0 ? renderer.ScreenPasses.Count : help, panels);
            renderer.AddScreenPass(new VeilPass(panels));
        }
        return panels;
    }

    private bool VrScene => _world.GetService<VrLayer>()?.RenderingEnabled == true;

    private bool GazeView
    {
        get
        {
            if (!VrScene)
            {
                return false;
            }
            bool stereo = _renderer?.StereoWanted(_world) ?? _world.GetService<VrLayer>()?.StereoActive ?? false;
            return stereo && !(_controls?.Mono ?? false);
        }
    }

    private bool OthersUp
    {
        get
        {
            var overlays = _world.GetService<ModalOverlays>();
            return overlays is not null && overlays.AnyShown && !IsModalShown;
        }
    }

    public void ShowPause()
    {
        Pause.Place = _world.Scenes.Active?.Name ?? "";
        Show(Pause);
        _optionsFromPause = false;
    }

    public void ShowOptions(bool fromPause)
    {
        _optionsFromPause = fromPause;
        OptionsScreen.ShowTab(0);
        Show(OptionsScreen);
    }

    private void Show(WindowPanel panel)
    {
        _open = panel;
        panel.Opened();
        _row = panel.FirstRow;
        _hover = -1;
        _drag = -1;
        _gazeZone = -1;
        _gazeArmed = false;
        _dwell = 0f;
        _lastPointer = _world.Input.MousePosition;
        var head = _world.GetService<HeadTracker>();
        _place.Anchor(head?.Yaw ?? 0f, head?.Pitch ?? 0f);
        Place();
        // The gaze that rests where a button appears has not chosen it: it must come onto one.
        _gazeZone = ZoneAt(_place.Gaze);
    }

    public void Close()
    {
        _open = null;
        _drag = -1;
    }

    void IPanelHost.OpenOptions() => ShowOptions(fromPause: true);

    public void CloseOptions()
    {
        if (_optionsFromPause)
        {
            ShowPause();
            _row = 1; // back on Options, where the player left
        }
        else
        {
            Close();
        }
    }

    public void MainMenu()
    {
        Close();
        // The scene hears Escape in the next frame, as it would have without the panel.
        _forwardBack = true;
        _world.Input.SetKey(Key.Escape, true);
    }

    public void Quit()
    {
        Close();
        _world.Quit();
    }

    public void Note(string text) => _renderer?.Notes.Show(text);

    void IWorldSystem.BeginFrame(World world)
    {
        var input = world.Input;
        Veil.Follow(world, _controls?.PointerWaiting ?? false);
        if (_forwardBack)
        {
            // This frame's Escape is the scene's back key; the panel leaves it alone.
            _forwardBack = false;
            input.SetKey(Key.Escape, false);
            return;
        }
        if (_open is null)
        {
            if (OthersUp)
            {
                return;
            }
            if (VrScene && (input.GetKeyDown(Key.Escape) || input.GetGamepadButtonDown(GamepadButton.Start)))
            {
                input.Consume(Key.Escape);
                input.Consume(GamepadButton.Start);
                ShowPause();
            }
            else if (!VrScene && input.GetGamepadButtonDown(GamepadButton.Start) && _controls?.Help.IsShown != true)
            {
                input.Consume(GamepadButton.Start);
                ShowOptions(fromPause: false);
            }
            return;
        }
        if (OthersUp || Veil.State != VeilState.None)
        {
            return; // the help above the panel has the keys; back from the background, the click resumes first
        }
        Place();
        var panel = _open;
        if (input.GetGamepadButtonDown(GamepadButton.Start))
        {
            input.Consume(GamepadButton.Start);
            Close();
            return;
        }
        if (panel.Capturing)
        {
            panel.Capture(world);
            input.TakeClick();
            return;
        }
        if (input.GetKeyboardKeyDown(Key.Escape) || input.GetKeyDown(Key.Escape))
        {
            input.Consume(Key.Escape);
            panel.Back();
            return;
        }
        if (GazeView)
        {
            FollowGaze(world);
        }
        else
        {
            FollowPointer(world);
            FollowKeys(world);
        }
        if (_open is not null && input.Click is not null)
        {
            input.TakeClick();
        }
    }

    private void FollowPointer(World world)
    {
        var input = world.Input;
        var pointer = input.MousePosition;
        // The pointer chooses when it moves: one left resting where a button came up has not chosen it, and the keys
        // keep what they chose.
        if (pointer != _lastPointer)
        {
            _hover = ZoneAt(_place.ToUnits(pointer));
            if (_hover >= 0)
            {
                _row = RowOf(_hover);
            }
        }
        _lastPointer = pointer;
        if (input.Click is { } click && ZoneAt(_place.ToUnits(click)) is var pressed && pressed >= 0)
        {
            _row = RowOf(pressed);
            if (_open!.Draggable(pressed))
            {
                _drag = pressed;
            }
            else
            {
                _open.Press(pressed);
            }
        }
        if (_drag >= 0)
        {
            if (input.GetMouseButton(EngineMouse.Left) && _open is not null)
            {
                _open.Drag(_drag, _place.ToUnits(pointer));
            }
            else
            {
                _drag = -1;
            }
        }
    }

    private void FollowKeys(World world)
    {
        var input = world.Input;
        var panel = _open!;
        if (Pressed(input, Key.Up, GamepadButton.DpadUp))
        {
            MoveRow(-1);
        }
        else if (Pressed(input, Key.Down, GamepadButton.DpadDown))
        {
            MoveRow(1);
        }
        else if (Pressed(input, Key.Left, GamepadButton.DpadLeft))
        {
            panel.Step(_row, -1);
        }
        else if (Pressed(input, Key.Right, GamepadButton.DpadRight))
        {
            panel.Step(_row, 1);
        }
        else if (input.GetKeyboardKeyDown(Key.Tab) || input.GetGamepadButtonDown(GamepadButton.RightShoulder))
        {
            panel.Step(0, 1);
        }
        else if (input.GetGamepadButtonDown(GamepadButton.LeftShoulder))
        {
            panel.Step(0, -1);
        }
        else if (input.GetKeyboardKeyDown(Key.Return) || input.GetKeyboardKeyDown(Key.Space) || input.GetGamepadButtonDown(GamepadButton.South))
        {
            input.Consume(GamepadButton.South);
            int zone = _hover >= 0 && RowOf(_hover) == _row ? _hover : MainOf(_row);
            if (zone >= 0)
            {
                panel.Press(zone);
            }
        }
    }

    private static bool Pressed(InputState input, Key key, GamepadButton pad) =>
        input.GetKeyboardKeyDown(key) || input.GetGamepadButtonDown(pad);

    private void FollowGaze(World world)
    {
        var input = world.Input;
        int zone = ZoneAt(_place.Gaze);
        if (zone != _gazeZone)
        {
            _gazeZone = zone;
            _gazeArmed = true;
            _dwell = 0f;
        }
        if (zone >= 0)
        {
            _row = RowOf(zone);
        }
        // The gaze button: a click, Return or the gamepad's lower button presses what the centre of view is on.
        bool button = input.GetMouseButtonDown(EngineMouse.Left) || input.GetKeyboardKeyDown(Key.Return) || input.GetKeyboardKeyDown(Key.Space)
            || input.GetGamepadButtonDown(GamepadButton.South);
        if (zone < 0)
        {
            return;
        }
        if (button)
        {
            input.Consume(GamepadButton.South);
            GazePress(zone);
            return;
        }
        if (!_gazeArmed)
        {
            return;
        }
        _dwell += world.FrameDeltaTime;
        if (_dwell >= DwellSeconds)
        {
            GazePress(zone);
        }
    }

    private void GazePress(int zone)
    {
        var panel = _open!;
        bool repeats = panel.Repeats(zone);
        panel.Press(zone);
        if (_open != panel)
        {
            return;
        }
        if (repeats)
        {
            _dwell = DwellSeconds - RepeatSeconds;
        }
        else
        {
            _gazeArmed = false;
            _dwell = 0f;
        }
    }

    private void MoveRow(int direction)
    {
        _hover = -1;
        int rows = 0;
        foreach (var z in _zones)
        {
            rows = System.Math.Max(rows, z.Row + 1);
        }
        if (rows == 0)
        {
            return;
        }
        _row = ((_row + direction) % rows + rows) % rows;
    }

    private int RowOf(int zone)
    {
        foreach (var z in _zones)
        {
            if (z.Id == zone)
            {
                return z.Row;
            }
        }
        return _row;
    }

    private int MainOf(int row)
    {
        int first = -1;
        foreach (var z in _zones)
        {
            if (z.Row != row)
            {
                continue;
            }
            if (z.Main)
            {
                return z.Id;
            }
            first = first < 0 ? z.Id : first;
        }
        return first;
    }

    private int ZoneAt(Vector2 units)
    {
        foreach (var z in _zones)
        {
            if (z.Contains(units))
            {
                return z.Id;
            }
        }
        return -1;
    }

    /// <summary>Lay the open panel out for this frame's window, view and head.</summary>
    private void Place()
    {
        if (_open is null)
        {
            return;
        }
        _zones.Clear();
        _open.Layout(_zones);
        var head = _world.GetService<HeadTracker>();
        var screen = _world.ScreenSize;
        _place.Update((int)screen.X, (int)screen.Y, GazeView, _open.Size, head?.Yaw ?? 0f, head?.Pitch ?? 0f, TanHalfFov());
    }

    private float TanHalfFov()
    {
        var lens = _world.GetService<VrLayer>()?.LoadedDevice is { } device ? LensProfile.From(device) : _renderer?.Lens ?? LensProfile.Default;
        return lens.FitTan();
    }

    private PanelLight Light()
    {
        if (_open is null)
        {
            return new PanelLight(-1, -1, false, 0f);
        }
        if (GazeView)
        {
            return new PanelLight(_gazeZone, _gazeZone >= 0 ? _row : -1, true, DwellFraction);
        }
        int zone = _hover >= 0 ? _hover : MainOf(_row);
        return new PanelLight(zone, _row, false, 0f);
    }

    public void Draw(World world, int width, int height)
    {
        if (_painter is null)
        {
            return;
        }
        float textScale = world.GetService<UiSystem>()?.TextScale ?? 1f;
        if (_open is not null)
        {
            Place();
            var light = Light();
            for (int i = 0; i < _place.Regions; i++)
            {
                _painter.Begin(_place, i, textScale);
                _painter.Shade();
                _open.Draw(_painter, light);
                if (light.ByGaze && _renderer is not null)
                {
                    float f = _place.Region(i).W * 0.5f / MathF.Max(0.05f, TanHalfFov());
                    GazeMark.Draw(_renderer.Cache, _place.Centre(i), f, light.Zone >= 0, light.Zone >= 0 && _gazeArmed ? DwellFraction : -1f);
                }
                _painter.End();
            }
        }
    }

    /// <summary>The veil, above everything but the help and the share sheet, which keep their own look.</summary>
    public void DrawVeil(World world, int width, int height)
    {
        if (_painter is null || Veil.State == VeilState.None)
        {
            return;
        }
        if (_controls?.Help.IsShown == true || world.GetService<ShareSheet>()?.IsOpen == true)
        {
            return;
        }
        float textScale = world.GetService<UiSystem>()?.TextScale ?? 1f;
        bool stereo = VrScene && GazeViewForVeil();
        _veilPlace.Update(width, height, stereo, Vector2.One, 0f, 0f, 1f);
        var region = _veilPlace.Region(0);
        _veilPlace.Update(width, height, stereo, new Vector2(region.Z, region.W) / _veilPlace.Scale, 0f, 0f, 1f);
        for (int i = 0; i < _veilPlace.Regions; i++)
        {
            _painter.Begin(_veilPlace, i, textScale);
            Veil.Draw(_painter, _veilPlace.Size);
            _painter.End();
        }
    }

    private bool GazeViewForVeil()
    {
        bool stereo = _renderer?.StereoWanted(_world) ?? false;
        return stereo && !(_controls?.Mono ?? false);
    }

    public void Contribute(Utf8JsonWriter writer, World world)
    {
        writer.WriteStartObject("panels");
        writer.WriteString("open", _open?.Name);
        writer.WriteString("veil", Veil.State switch
        {
            VeilState.Paused => "paused",
            VeilState.ClickToResume => "click to resume",
            _ => null,
        });
        writer.WriteEndObject();
    }
}
