/*
 * Passes each question straight to Raylib's global input state and remembers nothing between
 * calls, so telling a change from the frame before is left to InputFeeder and GamepadFeeder.
 */
using System.Numerics;
using Raylib_cs;

namespace Dravelin.Desktop.Input;

/// <summary>The window's own devices behind <see cref="IInputDevice"/>.</summary>
internal sealed class RaylibInputDevice : IInputDevice
{
    private const int Pads = 4;

    public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);

    /// <summary>
    /// Each call takes one key out of Raylib's queue, so a second reader would miss it; an empty
    /// queue gives 0, which ends the caller's loop as Null.
    /// </summary>
    public KeyboardKey NextKeyPressed() => (KeyboardKey)Raylib.GetKeyPressed();

    public bool IsMouseButtonDown(Raylib_cs.MouseButton button) => Raylib.IsMouseButtonDown(button);

    public bool IsMouseButtonPressed(Raylib_cs.MouseButton button) => Raylib.IsMouseButtonPressed(button);

    public Vector2 MouseDelta => Raylib.GetMouseDelta();

    public float MouseWheel => Raylib.GetMouseWheelMove();

    public Vector2 MousePosition => Raylib.GetMousePosition();

    /// <summary>
    /// Searched anew on each read, lowest slot first: with pads in 1 and 2 it gives 1, then 2 once
    /// the first is unplugged.
    /// </summary>
    public int Gamepad
    {
        get
        {
            for (int i = 0; i < Pads; i++)
            {
                if (Raylib.IsGamepadAvailable(i))
                {
                    return i;
                }
            }
            return -1;
        }
    }

    public bool IsGamepadButtonDown(int pad, Raylib_cs.GamepadButton button) => Raylib.IsGamepadButtonDown(pad, button);

    public bool IsGamepadButtonPressed(int pad, Raylib_cs.GamepadButton button) => Raylib.IsGamepadButtonPressed(pad, button);

    public float GamepadAxis(int pad, GamepadAxis axis) => Raylib.GetGamepadAxisMovement(pad, axis);
}
