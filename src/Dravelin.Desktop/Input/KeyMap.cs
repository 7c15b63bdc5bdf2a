/*
 * Pairs engine keys and mouse buttons with the Raylib ones that drive them, in two tables built
 * once. InputFeeder walks both every frame and keeps the last state of entry i at index i of its
 * own arrays, so length and order must not change while the program runs. A key in no pair never
 * reaches the world from the keyboard.
 */
using Dravelin.Engine.Input;
using Raylib_cs;
using EngineMouse = Dravelin.Engine.Input.MouseButton;
using RMouse = Raylib_cs.MouseButton;

namespace Dravelin.Desktop.Input;

/// <summary>Our key names against the window's keys; left and right modifiers stay distinct.</summary>
internal static class KeyMap
{
    public static readonly (Key Key, KeyboardKey Device)[] Keys = Build();

    public static readonly (EngineMouse Button, RMouse Device)[] Buttons =
    [
        (EngineMouse.Left, RMouse.Left),
        (EngineMouse.Right, RMouse.Right),
        (EngineMouse.Middle, RMouse.Middle),
    ];

    private static (Key, KeyboardKey)[] Build()
    {
        var list = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape), (Key.Return, KeyboardKey.Enter), (Key.Space, KeyboardKey.Space),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete),
            (Key.Insert, KeyboardKey.Insert), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma),
            (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash), (Key.Semicolon, KeyboardKey.Semicolon),
            (Key.Apostrophe, KeyboardKey.Apostrophe), (Key.LeftBracket, KeyboardKey.LeftBracket),
            (Key.RightBracket, KeyboardKey.RightBracket), (Key.Backslash, KeyboardKey.Backslash), (Key.Grave, KeyboardKey.Grave),
        };
        // Adding i to both sides needs both enums to number F1 to F12 without gaps: i = 11 pairs
        // F12 with F12.
        for (int i = 0; i < 12; i++)
        {
            list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        }
        for (int i = 0; i < 26; i++)
        {
            list.Add((Key.A + i, KeyboardKey.A + i));
        }
        // Both sides must count up from 0, not from 1 as the keys lie on the keyboard: i = 7 pairs
        // the two 7 keys. Keypad digits are not in the table.
        for (int i = 0; i < 10; i++)
        {
            list.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        }
        return list.ToArray();
    }
}
