/*
 * Answers the input layer's polling from plain collections that a test fills, so key, button and
 * stick states hold until the test changes them.
 */
using System.Numerics;
using Dravelin.Desktop.Input;
using Raylib_cs;

namespace Dravelin.Tests.Desktop.Input;

/// <summary>The player's hands: keys held, a gamepad's buttons and sticks; the mouse stays still.</summary>
internal sealed class FakeDevice : IInputDevice
{
    public readonly HashSet<KeyboardKey> Keys = new();
    public readonly HashSet<Raylib_cs.GamepadButton> PadButtons = new();
    public readonly Dictionary<GamepadAxis, float> Axes = new();
    public bool HasGamepad;

    public bool IsKeyDown(KeyboardKey key) => Keys.Contains(key);

    /// <summary>
    /// Null means no key is waiting, so a caller draining the queue stops at once.
    /// </summary>
    public KeyboardKey NextKeyPressed() => KeyboardKey.Null;

    public bool IsMouseButtonDown(Raylib_cs.MouseButton button) => false;

    public bool IsMouseButtonPressed(Raylib_cs.MouseButton button) => false;

    public Vector2 MouseDelta => Vector2.Zero;

    public float MouseWheel => 0f;

    public Vector2 MousePosition { get; set; }

    /// <summary>
    /// Pad 0 when connected, otherwise -1 for none.
    /// </summary>
    public int Gamepad => HasGamepad ? 0 : -1;

    public bool IsGamepadButtonDown(int pad, Raylib_cs.GamepadButton button) => PadButtons.Contains(button);

    /// <summary>
    /// Stays false even for held buttons; only the down state is simulated.
    /// </summary>
    public bool IsGamepadButtonPressed(int pad, Raylib_cs.GamepadButton button) => false;

    /// <summary>
    /// An axis that was never set reads 0, a stick at rest.
    /// </summary>
    public float GamepadAxis(int pad, GamepadAxis axis) => Axes.GetValueOrDefault(axis);
}
