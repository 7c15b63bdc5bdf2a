using System.Numerics;
using Raylib_cs;

namespace Dravelin.Desktop.Input;

/// <summary>What the window's keyboard, mouse and first gamepad report, so a test can be the player's hands.</summary>
internal interface IInputDevice
{
    bool IsKeyDown(KeyboardKey key);

    /// <summary>The next key of the window's queue of presses since the last frame; <see cref="KeyboardKey.Null"/> when none is left.</summary>
    KeyboardKey NextKeyPressed();

    bool IsMouseButtonDown(Raylib_cs.MouseButton button);

    bool IsMouseButtonPressed(Raylib_cs.MouseButton button);

    Vector2 MouseDelta { get; }

    float MouseWheel { get; }

    Vector2 MousePosition { get; }

    /// <summary>The gamepad read, or -1 when none is connected.</summary>
    int Gamepad { get; }

    bool IsGamepadButtonDown(int pad, Raylib_cs.GamepadButton button);

    bool IsGamepadButtonPressed(int pad, Raylib_cs.GamepadButton button);

    float GamepadAxis(int pad, GamepadAxis axis);
}
