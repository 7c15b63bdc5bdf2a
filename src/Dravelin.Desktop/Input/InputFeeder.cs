using System.Numerics;
using Dravelin.Engine.Input;
using Raylib_cs;

namespace Dravelin.Desktop.Input;

/// <summary>
/// Moves what the window saw since the last frame into the world's input: keys, buttons, pointer,
/// movement (in axis units, y up), wheel and clicks. A press and release inside one frame still counts.
/// Only changes of the device are passed on, so an input script's keys are not undone by idle hardware.
/// </summary>
internal sealed class InputFeeder
{
    private readonly bool[] _keys = new bool[KeyMap.Keys.Length];
    private readonly bool[] _buttons = new bool[KeyMap.Buttons.Length];
    private int _skipMovement = 3; // the first frames report the jump to wherever the pointer already was

    /// <summary>The pointer was captured or released: the jump that makes is not the player's movement.</summary>
    public void PointerModeChanged() => _skipMovement = 2;

    /// <summary>Pointer movement is not passed on (the window waits for a click to hold the pointer again).</summary>
    public bool DropMovement { get; set; }

    /// <summary>One wheel notch in the "Mouse ScrollWheel" axis.</summary>
    public const float ScrollPerNotch = 0.1f;

    public void Feed(InputState input)
    {
        for (int i = 0; i < KeyMap.Keys.Length; i++)
        {
            var (key, device) = KeyMap.Keys[i];
            bool down = Raylib.IsKeyDown(device);
            if (down != _keys[i])
            {
                input.SetKey(key, down);
                _keys[i] = down;
            }
        }
        // A key pressed and let go between two polls of the window is only in its queue of presses: still a press.
        for (var k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed())
        {
            for (int i = 0; i < KeyMap.Keys.Length; i++)
            {
                if (KeyMap.Keys[i].Device == k && !_keys[i])
                {
                    input.SetKey(KeyMap.Keys[i].Key, true);
                    input.SetKey(KeyMap.Keys[i].Key, false);
                }
            }
        }
        for (int i = 0; i < KeyMap.Buttons.Length; i++)
        {
            var (button, device) = KeyMap.Buttons[i];
            bool down = Raylib.IsMouseButtonDown(device);
            bool pressed = Raylib.IsMouseButtonPressed(device);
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
        var delta = Raylib.GetMouseDelta();
        if (_skipMovement > 0)
        {
            _skipMovement--;
        }
        else if (delta != Vector2.Zero && !DropMovement)
        {
            input.AddMouseDelta(new Vector2(delta.X, -delta.Y) / InputState.PixelsPerAxisUnit);
        }
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
        {
            input.AddScroll(wheel * ScrollPerNotch);
        }
        input.MousePosition = Raylib.GetMousePosition();
        if (Raylib.IsMouseButtonPressed(Raylib_cs.MouseButton.Left))
        {
            input.AddClick(input.MousePosition);
        }
    }
}
