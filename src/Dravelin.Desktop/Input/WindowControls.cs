using Dravelin.Desktop.Rendering;
using Dravelin.Desktop.Settings;
using Dravelin.Desktop.Ui;
using Dravelin.Engine.Core;
using Dravelin.Engine.Input;
using Dravelin.Engine.Platform;
using Dravelin.Engine.Vr;
using EngineMouse = Dravelin.Engine.Input.MouseButton;

namespace Dravelin.Desktop.Input;

/// <summary>
/// The keys a desktop player expects around the game: arrow keys turn the head like the mouse, R or Home faces
/// forward again, M switches VR scenes between one view and two, F11 full screen, F1 the help. The window's
/// changes (full screen, one view, its size at quit) are written to the settings file. It also decides when
/// the pointer is held: in VR scenes, with no overlay up, while the window has the focus.
/// Runs before the overlays' key sweep (see FrameOrder), so F11 works above an ad as well.
/// </summary>
internal sealed class WindowControls : IWorldSystem
{
    public SystemSlot Slot => SystemSlot.WindowControls;

    /// <summary>Degrees a second an arrow key turns the head.</summary>
    public const float ArrowTurnSpeed = 90f;

    private readonly World _world;
    private readonly IDesktopWindow _window;
    private readonly SettingsStore? _settings;
    private readonly RendererSystem? _renderer;
    private readonly ModalOverlays? _overlays;
    private readonly int _startWidth;
    private readonly int _startHeight;
    private int _windowedWidth;
    private int _windowedHeight;
    private bool _fullscreen;
    private bool _fullscreenChanged;
    private bool _mono;
    private int _settleFrames;

    private WindowControls(World world, IDesktopWindow window, DesktopOptions options, RendererSystem? renderer)
    {
        _world = world;
        _window = window;
        _settings = options.Settings;
        _renderer = renderer;
        _overlays = world.GetService<ModalOverlays>();
        _startWidth = _windowedWidth = options.Width;
        _startHeight = _windowedHeight = options.Height;
        _fullscreen = options.Fullscreen;
        _mono = options.Mono;
        Help = new HelpOverlay(_overlays);
    }

    public HelpOverlay Help { get; }

    public PointerCapture Pointer { get; } = new();

    public bool Mono => _mono;

    /// <summary>Full screen as the player last asked for it (the window follows after the frame).</summary>
    public bool FullscreenWanted => _fullscreen;

    /// <summary>One view or two, as the M key sets it, and remembered alike.</summary>
    public void SetMono(bool mono)
    {
        if (mono == _mono)
        {
            return;
        }
        _mono = mono;
        if (_renderer is not null)
        {
            _renderer.Mono = _mono;
        }
        _settings?.Change(s => s.Mono = mono);
    }

    /// <summary>Full screen on or off, as F11 sets it, after this frame.</summary>
    public void SetFullscreen(bool on)
    {
        if (on != _fullscreen)
        {
            _fullscreen = on;
            _fullscreenChanged = true;
        }
    }

    /// <summary>The game wants the pointer held but the window does not hold it (no focus, or no click since).</summary>
    public bool PointerWaiting { get; private set; }

    /// <summary>
    /// The controls and the help overlay of a window: both run just before the overlays' key sweep; the help is
    /// drawn above everything else; the head takes its mouse settings from the settings file.
    /// </summary>
    public static WindowControls Install(World world, IDesktopWindow window, DesktopOptions options, RendererSystem? renderer)
    {
        var controls = new WindowControls(world, window, options, renderer);
        controls._overlays?.Add(controls.Help);
        world.ClockHolders.Add(controls.Help);
        world.AddSystem(controls.Help);
        world.AddSystem(controls);
        if (renderer is not null)
        {
            controls.Help.UseArt(renderer.Style);
            renderer.AddCollector(controls.Help);
            renderer.AddScreenPass(controls.Help);
        }
        if (options.Settings is { } settings && world.GetService<HeadTracker>() is { } head)
        {
            head.Sensitivity = settings.Current.MouseSensitivity;
            head.InvertY = settings.Current.InvertY;
        }
        return controls;
    }

    void IWorldSystem.BeginFrame(World world)
    {
        var input = world.Input;
        if (input.GetKeyDown(Key.F11))
        {
            input.Consume(Key.F11);
            _fullscreen = !_fullscreen;
            _fullscreenChanged = true;
        }
        if (_overlays?.AnyShown == true)
        {
            return;
        }
        var head = world.GetService<HeadTracker>();
        if (input.GetKeyDown(Key.R) || input.GetKeyDown(Key.Home))
        {
            head?.Recenter();
        }
        if (input.GetKeyDown(Key.M))
        {
            SetMono(!_mono);
        }
        if (head is not null && world.GetService<VrLayer>()?.RenderingEnabled == true)
        {
            float yaw = Axis(input, Key.Right, Key.Left), pitch = Axis(input, Key.Down, Key.Up);
            if (yaw != 0f || pitch != 0f)
            {
                // The head turns while the game's clock stands too.
                float turn = ArrowTurnSpeed * world.FrameDeltaTime;
                head.SetHead(head.Yaw + yaw * turn, head.Pitch + pitch * turn);
            }
        }
    }

    private static float Axis(InputState input, Key plus, Key minus) =>
        (input.GetKey(plus) ? 1f : 0f) - (input.GetKey(minus) ? 1f : 0f);

    /// <summary>
    /// After a shown frame, outside drawing: carry out a full-screen switch, note the window's size, and hold or
    /// free the pointer. True when the pointer changed hands.
    /// </summary>
    public bool AfterFrame(bool stereoWanted)
    {
        if (_fullscreenChanged)
        {
            _fullscreenChanged = false;
            if (!_window.Fullscreen)
            {
                NoteWindowSize();
            }
            _window.SetFullscreen(_fullscreen, _windowedWidth, _windowedHeight);
            // The window reports its new size a few frames late; until then its size is not the player's.
            _settleFrames = 3;
            bool on = _fullscreen;
            _settings?.Change(s => s.Fullscreen = on);
        }
        else if (_settleFrames > 0)
        {
            _settleFrames--;
        }
        else if (!_window.Fullscreen)
        {
            NoteWindowSize();
        }
        bool wanted = stereoWanted && _overlays?.AnyShown != true;
        // A click takes the pointer again, and so does the gamepad's lower button.
        bool clicked = _world.Input.GetMouseButtonDown(EngineMouse.Left) || _world.Input.GetGamepadButtonDown(GamepadButton.South);
        bool changed = Pointer.Follow(wanted, _window.Focused, clicked);
        if (changed)
        {
            _window.SetCursorCaptured(Pointer.Captured);
        }
        PointerWaiting = wanted && !Pointer.Captured;
        return changed;
    }

    /// <summary>The window is closing: a size the player gave it is remembered, and the pointer is freed.</summary>
    public void Closing()
    {
        if (!_window.Fullscreen && _settleFrames == 0)
        {
            NoteWindowSize();
        }
        if (_settings is not null && (_windowedWidth != _startWidth || _windowedHeight != _startHeight))
        {
            int w = System.Math.Clamp(_windowedWidth, DesktopSettings.MinWidth, DesktopSettings.MaxSide);
            int h = System.Math.Clamp(_windowedHeight, DesktopSettings.MinHeight, DesktopSettings.MaxSide);
            _settings.Change(s =>
            {
                s.Width = w;
                s.Height = h;
            });
        }
        if (Pointer.Captured)
        {
            Pointer.Follow(false, true, false);
            _window.SetCursorCaptured(false);
        }
    }

    private void NoteWindowSize()
    {
        if (_window.Width > 0 && _window.Height > 0)
        {
            _windowedWidth = _window.Width;
            _windowedHeight = _window.Height;
        }
    }
}
