using System.Numerics;

namespace Dravelin.Engine.Input;

/// <summary>
/// Keys, mouse buttons and the per-frame axes "Mouse X", "Mouse Y" and "Mouse ScrollWheel", fed by a device
/// or an input script between frames and frozen for the frame at its start.
/// </summary>
public sealed class InputState
{
    /// <summary>Pixels of mouse movement that make one unit of the mouse axes.</summary>
    public const float PixelsPerAxisUnit = 10f;

    private const int KeyCount = 128;
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _pressedPending = new bool[KeyCount];
    private readonly bool[] _releasedPending = new bool[KeyCount];
    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _up = new bool[KeyCount];
    private readonly bool[] _buttons = new bool[3];
    private readonly bool[] _buttonPressedPending = new bool[3];
    private readonly bool[] _buttonDown = new bool[3];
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

    public bool GetKey(Key key) => _held[(int)key] && !_consumed[(int)key];

    /// <summary>The key went down in this frame.</summary>
    public bool GetKeyDown(Key key) => _down[(int)key] && !_consumed[(int)key];

    public bool GetKeyUp(Key key) => _up[(int)key];

    public bool GetMouseButton(MouseButton b) => _buttons[(int)b];

    public bool GetMouseButtonDown(MouseButton b) => _buttonDown[(int)b];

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

    public void SetKey(Key key, bool down)
    {
        int k = (int)key;
        if (down && !_held[k])
        {
            _pressedPending[k] = true;
        }
        if (!down && _held[k])
        {
            _releasedPending[k] = true;
        }
        _held[k] = down;
    }

    public void SetMouseButton(MouseButton b, bool down)
    {
        if (down && !_buttons[(int)b])
        {
            _buttonPressedPending[(int)b] = true;
        }
        _buttons[(int)b] = down;
    }

    /// <summary>Mouse movement in axis units, x right and y up.</summary>
    public void AddMouseDelta(Vector2 delta) => _pendingMouse += delta;

    public void AddScroll(float delta) => _pendingScroll += delta;

    public void AddClick(Vector2 screenPoint) => _pendingClick = screenPoint;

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
        for (int k = 0; k < KeyCount; k++)
        {
            _down[k] = _pressedPending[k];
            _up[k] = _releasedPending[k];
            _pressedPending[k] = false;
            _releasedPending[k] = false;
            _consumed[k] = false;
        }
        for (int b = 0; b < 3; b++)
        {
            _buttonDown[b] = _buttonPressedPending[b];
            _buttonPressedPending[b] = false;
        }
        MouseDelta = _pendingMouse;
        ScrollDelta = _pendingScroll;
        Click = _pendingClick;
        _pendingMouse = Vector2.Zero;
        _pendingScroll = 0f;
        _pendingClick = null;
    }
}
