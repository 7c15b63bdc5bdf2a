/*
 * Selects a gamepad stick by values 0 and 1, which index InputState's two-element arrays.
 */
namespace Dravelin.Engine.Input;

public enum GamepadStick
{
    Left,
    Right,
}
