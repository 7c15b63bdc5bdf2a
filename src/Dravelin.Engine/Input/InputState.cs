using System.Numerics;

namespace Dravelin.Engine.Input;

/// <summary>
/// Keys, mouse buttons, a gamepad and the per-frame axes "Mouse X", "Mouse Y" and "Mouse ScrollWheel", fed by a device
/// or an input script between frames and frozen for the frame at its start. Keys come in two layers: the keys as the game
/// sees them, after the player's bindings (<see cref="GetKey"/>), and the keys as the keyboard has them
/// (<see cref="GetKeyboardKey"/>), which a window's own panels read so that a rebound key never takes their navigation
/// away. A script's keys are the same in both.
/// </summary>
public sealed class InputState
{
    /// <summary>Pixels of mouse movement that make one unit of the mouse axes.</summary>
    public const float PixelsPerAxisUnit = 10f;

    private const int KeyCount = 128;
    private readonly Presses _keys = new(KeyCount);
    private readonly Presses _keyboard = new(KeyCount);
    private readonly Presses _buttons = new(3);
    private static readonly int PadButtonCount = Enum.GetValues<GamepadButton>().Length;
    private readonly Presses _pad = new(PadButtonCount);
    private readonly bool[] _padConsumed = new bool[PadButtonCount];
    private readonly Vector2[] _sticksPending = new Vector2[2];
    private readonly Vector2[] _sticks = new Vector2[2];
    private Vector2 _pendingMouse;
    private float _pendingScroll;

    /// <summary>Mouse movement this frame in axis units (x right, y up).</summary>
    public Vector2 MouseDelta { get; private set; }

    public float ScrollDelta { get; private set; }

    /// <summary>Pointer position in pixels, top-left origin.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>A click this frame at a screen point (pixels, top-left origin), for buttons.</summary>
    public Vector2? Click { get; private set; }

    private Vector2? _pendingClick;

    /// <summary>Keys the frame's consumers have taken (an overlay closing on Escape); the scene does not see them.</summary>
    private readonly bool[] _consumed = new bool[KeyCount];

    public bool GetKey(Key key) => _keys.Held[(int)key] && !_consumed[(int)key];

    /// <summary>The key went down in this frame.</summary>
    public bool GetKeyDown(Key key) => _keys.Down[(int)key] && !_consumed[(int)key];

    public bool GetKeyUp(Key key) => _keys.Up[(int)key];

    /// <summary>The key is held on the keyboard, whatever the player's bindings make of it.</summary>
    public bool GetKeyboardKey(Key key) => _keyboard.Held[(int)key] && !_consumed[(int)key];

    /// <summary>The key went down on the keyboard in this frame, whatever the player's bindings make of it.</summary>
    public bool GetKeyboardKeyDown(Key key) => _keyboard.Down[(int)key] && !_consumed[(int)key];

    public bool GetGamepadButton(GamepadButton b) => _pad.Held[(int)b] && !_padConsumed[(int)b];

    /// <summary>The gamepad button went down in this frame.</summary>
    public bool GetGamepadButtonDown(GamepadButton b) => _pad.Down[(int)b] && !_padConsumed[(int)b];

    /// <summary>Where a stick stands this frame: x right, y up, each -1 to 1, the dead zone already taken off.</summary>
    public Vector2 GetStick(GamepadStick stick) => _sticks[(int)stick];

    public bool GetMouseButton(MouseButton b) => _buttons.Held[(int)b];

    public bool GetMouseButtonDown(MouseButton b) => _buttons.Down[(int)b];

    /// <summary>"Mouse X", "Mouse Y" or "Mouse ScrollWheel"; unknown names read 0.</summary>
    public float GetAxis(string name) => name switch
    {
        "Mouse X" => MouseDelta.X,
        "Mouse Y" => MouseDelta.Y,
        "Mouse ScrollWheel" => ScrollDelta,
        _ => 0f,
    };

    /// <summary>Take a key press of this frame away from the scene.</summary>
    public void Consume(Key key) => _consumed[(int)key] = true;

    /// <summary>Take a gamepad press of this frame away from what comes after.</summary>
    public void Consume(GamepadButton b) => _padConsumed[(int)b] = true;

    /// <summary>A key in both layers: a script's key, or one the player's bindings leave as it is.</summary>
    public void SetKey(Key key, bool down)
    {
        SetBoundKey(key, down);
        SetKeyboardKey(key, down);
    }

    /// <summary>A key as the game sees it, after the player's bindings.</summary>
    public void SetBoundKey(Key key, bool down) => _keys.Set((int)key, down);

    /// <summary>A key as the keyboard has it.</summary>
    public void SetKeyboardKey(Key key, bool down) => _keyboard.Set((int)key, down);

    /// <summary>
    /// A press that stands for a key in this frame already (a gamepad's back button standing for Escape): it reaches
    /// everything after the caller in the frame, in both layers, unless taken.
    /// </summary>
    public void PressThisFrame(Key key)
    {
        _keys.Down[(int)key] = true;
        _keyboard.Down[(int)key] = true;
    }

    public void SetGamepadButton(GamepadButton b, bool down) => _pad.Set((int)b, down);

    /// <summary>Where a stick stands from the next frame on; held until changed, clamped to the unit square.</summary>
    public void SetStick(GamepadStick stick, Vector2 value)
    {
        float x = float.IsFinite(value.X) ? System.Math.Clamp(value.X, -1f, 1f) : 0f;
        float y = float.IsFinite(value.Y) ? System.Math.Clamp(value.Y, -1f, 1f) : 0f;
        _sticksPending[(int)stick] = new Vector2(x, y);
    }

    public void SetMouseButton(MouseButton b, bool down) => _buttons.Set((int)b, down);

    /// <summary>Mouse movement in axis units, x right and y up.</summary>
    public void AddMouseDelta(Vector2 delta) => _pendingMouse += delta;

    public void AddScroll(float delta) => _pendingScroll += delta;

    public void AddClick(Vector2 screenPoint) => _pendingClick = screenPoint;

    /// <summary>A click in this frame already (a gamepad's press at the pointer), for everything after the caller; one there stays.</summary>
    public void ClickThisFrame(Vector2 screenPoint) => Click ??= screenPoint;

    /// <summary>The frame's click was taken (by a window's own control); nothing after the caller sees it.</summary>
    public void TakeClick() => Click = null;

    private LookRequest? _look;

    /// <summary>Turn the head to an absolute yaw and pitch (degrees) at the next frame.</summary>
    public void RequestLook(float yaw, float pitch) => _look = new LookRequest(yaw, pitch, null);

    /// <summary>Turn the head so that the centre of view falls on <paramref name="worldPoint"/>.</summary>
    public void RequestLookAt(Vector3 worldPoint) => _look = new LookRequest(0, 0, worldPoint);

    /// <summary>The head tracker takes the pending head turn, if any.</summary>
    public bool TryTakeLook(out LookRequest request)
    {
        if (_look is { } l)
        {
            request = l;
            _look = null;
            return true;
        }
        request = default;
        return false;
    }

    /// <summary>Freeze what arrived since the last frame for this frame.</summary>
    public void BeginFrame()
    {
        _keys.Freeze();
        _keyboard.Freeze();
        _pad.Freeze();
        _buttons.Freeze();
        Array.Clear(_consumed);
        Array.Clear(_padConsumed);
        _sticks[0] = _sticksPending[0];
        _sticks[1] = _sticksPending[1];
        MouseDelta = _pendingMouse;
        ScrollDelta = _pendingScroll;
        Click = _pendingClick;
        _pendingMouse = Vector2.Zero;
        _pendingScroll = 0f;
        _pendingClick = null;
    }

    /// <summary>Buttons of one kind, held as they are fed; what went down and up since the last frame is frozen for the frame.</summary>
    private sealed class Presses(int count)
    {
        public readonly bool[] Held = new bool[count];
        public readonly bool[] Down = new bool[count];
        public readonly bool[] Up = new bool[count];
        private readonly bool[] _pressed = new bool[count];
        private readonly bool[] _released = new bool[count];

        public void Set(int i, bool down)
        {
            if (down && !Held[i])
            {
                _pressed[i] = true;
            }
            if (!down && Held[i])
            {
                _released[i] = true;
            }
            Held[i] = down;
        }

        public void Freeze()
        {
            _pressed.CopyTo(Down, 0);
            _released.CopyTo(Up, 0);
            Array.Clear(_pressed);
            Array.Clear(_released);
        }
    }
}
