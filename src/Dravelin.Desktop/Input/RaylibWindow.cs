/*
 * Carries out on Raylib's one window what WindowControls decides, reading focus, mode and size
 * live instead of keeping copies.
 */
using Raylib_cs;

namespace Dravelin.Desktop.Input;

/// <summary>The real window behind <see cref="IDesktopWindow"/>.</summary>
internal sealed class RaylibWindow : IDesktopWindow
{
    public bool Focused => Raylib.IsWindowFocused();

    public bool Fullscreen => Raylib.IsWindowFullscreen();

    public int Width => Raylib.GetScreenWidth();

    public int Height => Raylib.GetScreenHeight();

    public void SetCursorCaptured(bool captured)
    {
        if (captured)
        {
            Raylib.DisableCursor();
        }
        else
        {
            Raylib.EnableCursor();
        }
    }

    /// <summary>
    /// Raylib takes whole pixels, so the fraction is cut off: 10.9 becomes 10.
    /// </summary>
    public void SetPointer(System.Numerics.Vector2 position) => Raylib.SetMousePosition((int)position.X, (int)position.Y);

    public void SetFullscreen(bool on, int windowedWidth, int windowedHeight)
    {
        // Raylib only offers a toggle, so a request for the mode already on must stop here or it
        // would switch to the opposite one.
        if (on == Raylib.IsWindowFullscreen())
        {
            return;
        }
        if (on)
        {
            // Full screen keeps the window's size, so the window takes the monitor's size first.
            int monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        else
        {
            // The reverse order of going full screen: the mode is left first, so the size given
            // applies to the restored window.
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(windowedWidth, windowedHeight);
        }
    }
}
