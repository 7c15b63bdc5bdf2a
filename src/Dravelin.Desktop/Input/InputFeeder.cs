using System.Numerics;
using Dravelin.Engine.Input;
using Raylib_cs;

namespace Dravelin.Desktop.Input;

/// <summary>
/// Moves what the window saw since the last frame into the world's input: keys (on the keyboard, and as the player's
/// bindings make them for the game), buttons, pointer, movement (in axis units, y up), wheel, clicks and the gamepad. A
/// press and release inside one frame still counts. Only changes of the device are passed on, so an input script's
/// keys are not undone by idle hardware.
/// </summary>
internal sealed class InputFeeder
{
    private readonly bool[] _keys = new bool[KeyMap.Keys.Length];
    private readonly bool[] _gameHeld = new bool[KeyBindings.KeyCount];
    private readonly bool[] _gameNow = new bool[KeyBindings.KeyCount];
    private readonly bool[] _buttons = new bool[KeyMap.Buttons.Length];
    private readonly GamepadFeeder _pad = new();
    private int _skipMovement = 3; // the first frames report the jump to wherever the pointer already was

    /// <summary>The player's keys as they stand now.</summary>
    public Func<KeyBindings> Bindings { get; set; } = static () => KeyBindings.Defaults;

    /// <summary>Where the input comes from: the window's devices, or a test's hands.</summary>
    public IInputDevice Device { get; set; } = new RaylibInputDevice();

    /// <summary>The pointer was captured or released: the jump that makes is not the player's movement.</summary>
    public void PointerModeChanged() => _skipMovement = 2;

    /// <summary>Pointer movement is not passed on (the window waits for a click to hold the pointer again).</summary>
    public bool DropMovement { get; set; }

    /// <summary>One wheel notch in the "Mouse ScrollWheel" axis.</summary>
    public const float ScrollPerNotch = 0.1f;

    public void Feed(InputState input)
    {
        var device = Device;
        var bindings = Bindings();
        Array.Clear(_gameNow);
        for (int i = 0; i < KeyMap.Keys.Length; i++)
        {
            var (key, deviceKey) = KeyMap.Keys[i];
            bool down = device.IsKeyDown(deviceKey);
            if (down != _keys[i])
            {
                input.SetKeyboardKey(key, down);
                _keys[i] = down;
            }
            if (down)
            {
                foreach (var gameKey in bindings.GameKeys(key))
                {
                    _gameNow[(int)gameKey] = true;
                }
            }
        }
        for (int k = 0; k < _gameNow.Length; k++)
        {
            if (_gameNow[k] != _gameHeld[k])
            {
                input.SetBoundKey((Key)k, _gameNow[k]);
                _gameHeld[k] = _gameNow[k];
            }
        }
        // A key pressed and let go between two polls of the window is only in its queue of presses: still a press.
        for (var k = device.NextKeyPressed(); k != KeyboardKey.Null; k = device.NextKeyPressed())
        {
            for (int i = 0; i < KeyMap.Keys.Length; i++)
            {
                if (KeyMap.Keys[i].Device != k || _keys[i])
                {
                    continue;
                }
                var key = KeyMap.Keys[i].Key;
                input.SetKeyboardKey(key, true);
                input.SetKeyboardKey(key, false);
                foreach (var gameKey in bindings.GameKeys(key))
                {
                    if (!_gameHeld[(int)gameKey])
                    {
                        input.SetBoundKey(gameKey, true);
                        input.SetBoundKey(gameKey, false);
                    }
                }
            }
        }
        for (int i = 0; i < KeyMap.Buttons.Length; i++)
        {
            var (button, deviceButton) = KeyMap.Buttons[i];
            bool down = device.IsMouseButtonDown(deviceButton);
            bool pressed = device.IsMouseButtonPressed(deviceButton);
            if (down != _buttons[i] || (pressed && !down))
            {
                if (pressed && !down)
                {
                    input.SetMouseButton(button, true);
                }
                input.SetMouseButton(button, down);
                _buttons[i] = down;
            }
        }
        var delta = device.MouseDelta;
        if (_skipMovement > 0)
        {
            _skipMovement--;
        }
        else if (delta != Vector2.Zero && !DropMovement)
        {
            input.AddMouseDelta(new Vector2(delta.X, -delta.Y) / InputState.PixelsPerAxisUnit);
        }
        float wheel = device.MouseWheel;
        if (wheel != 0f)
        {
            input.AddScroll(wheel * ScrollPerNotch);
        }
        input.MousePosition = device.MousePosition;
        if (device.IsMouseButtonPressed(Raylib_cs.MouseButton.Left))
        {
            input.AddClick(input.MousePosition);
        }
        _pad.Feed(device, input);
    }
}
