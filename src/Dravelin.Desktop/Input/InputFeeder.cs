using System.Numerics;
using Dravelin.Engine.Input;
using Raylib_cs;

namespace Dravelin.Desktop.Input;

/// <summary>
/// Moves what the window saw since the last frame into the world's input: keys, buttons, pointer,
/// movement (in axis units, y up), wheel and clicks. A press and release inside one frame still counts.
/// </summary>
internal static class InputFeeder
{
    /// <summary>One wheel notch in the "Mouse ScrollWheel" axis.</summary>
    public const float ScrollPerNotch = 0.1f;

    public static void Feed(InputState input)
    {
        foreach (var (key, device) in KeyMap.Keys)
        {
            bool down = Raylib.IsKeyDown(device);
            if (!down && Raylib.IsKeyPressed(device))
            {
                input.SetKey(key, true);
            }
            input.SetKey(key, down);
        }
        foreach (var (button, device) in KeyMap.Buttons)
        {
            bool down = Raylib.IsMouseButtonDown(device);
            if (!down && Raylib.IsMouseButtonPressed(device))
            {
                input.SetMouseButton(button, true);
            }
            input.SetMouseButton(button, down);
        }
        var delta = Raylib.GetMouseDelta();
        if (delta != Vector2.Zero)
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
