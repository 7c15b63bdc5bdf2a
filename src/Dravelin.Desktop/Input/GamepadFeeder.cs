using System.Numerics;
using Dravelin.Engine.Input;
using RPad = Raylib_cs.GamepadButton;

namespace Dravelin.Desktop.Input;

/// <summary>
/// Moves the first connected gamepad into the world's input: its buttons by where they sit, its sticks with the dead
/// zone taken off (y up). Only changes are passed on, so a script's pad is not undone by an idle one.
/// </summary>
internal sealed class GamepadFeeder
{
    /// <summary>Stick travel read as rest, so a worn stick does not drift the head.</summary>
    public const float DeadZone = 0.18f;

    public static readonly (GamepadButton Button, RPad Device)[] Buttons =
    [
        (GamepadButton.South, RPad.RightFaceDown), (GamepadButton.East, RPad.RightFaceRight),
        (GamepadButton.West, RPad.RightFaceLeft), (GamepadButton.North, RPad.RightFaceUp),
        (GamepadButton.Start, RPad.MiddleRight), (GamepadButton.Select, RPad.MiddleLeft),
        (GamepadButton.LeftStick, RPad.LeftThumb), (GamepadButton.RightStick, RPad.RightThumb),
        (GamepadButton.LeftShoulder, RPad.LeftTrigger1), (GamepadButton.RightShoulder, RPad.RightTrigger1),
        (GamepadButton.DpadUp, RPad.LeftFaceUp), (GamepadButton.DpadDown, RPad.LeftFaceDown),
        (GamepadButton.DpadLeft, RPad.LeftFaceLeft), (GamepadButton.DpadRight, RPad.LeftFaceRight),
    ];

    private readonly bool[] _down = new bool[Buttons.Length];
    private readonly Vector2[] _sticks = new Vector2[2];

    public void Feed(IInputDevice device, InputState input)
    {
        int pad = device.Gamepad;
        for (int i = 0; i < Buttons.Length; i++)
        {
            var device1 = Buttons[i].Device;
            bool down = pad >= 0 && device.IsGamepadButtonDown(pad, device1);
            bool pressed = pad >= 0 && device.IsGamepadButtonPressed(pad, device1);
            if (down != _down[i] || (pressed && !down))
            {
                if (pressed && !down)
                {
                    input.SetGamepadButton(Buttons[i].Button, true);
                }
                input.SetGamepadButton(Buttons[i].Button, down);
                _down[i] = down;
            }
        }
        Stick(input, GamepadStick.Left, pad < 0 ? Vector2.Zero : Read(device, pad, Raylib_cs.GamepadAxis.LeftX, Raylib_cs.GamepadAxis.LeftY));
        Stick(input, GamepadStick.Right, pad < 0 ? Vector2.Zero : Read(device, pad, Raylib_cs.GamepadAxis.RightX, Raylib_cs.GamepadAxis.RightY));
    }

    private void Stick(InputState input, GamepadStick stick, Vector2 value)
    {
        if (value != _sticks[(int)stick])
        {
            _sticks[(int)stick] = value;
            input.SetStick(stick, value);
        }
    }

    private static Vector2 Read(IInputDevice device, int pad, Raylib_cs.GamepadAxis x, Raylib_cs.GamepadAxis y) =>
        WithoutDeadZone(new Vector2(device.GamepadAxis(pad, x), -device.GamepadAxis(pad, y)));

    /// <summary>Radial dead zone, the rest stretched back to the full range so the stick still reaches 1.</summary>
    public static Vector2 WithoutDeadZone(Vector2 v)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y))
        {
            return Vector2.Zero;
        }
        float length = v.Length();
        if (length <= DeadZone)
        {
            return Vector2.Zero;
        }
        float scaled = MathF.Min(1f, (length - DeadZone) / (1f - DeadZone));
        return v / length * scaled;
    }
}
