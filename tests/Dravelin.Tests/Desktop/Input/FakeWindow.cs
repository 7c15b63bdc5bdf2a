/*
 * Stands in for the desktop window by storing each request in properties that tests read back or
 * set.
 */
using Dravelin.Desktop.Input;

namespace Dravelin.Tests.Desktop.Input;

/// <summary>A window that only remembers what it was told.</summary>
internal sealed class FakeWindow : IDesktopWindow
{
    public bool Focused { get; set; } = true;

    public bool Fullscreen { get; set; }

    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    public bool CursorCaptured { get; private set; }

    public void SetCursorCaptured(bool captured) => CursorCaptured = captured;

    public System.Numerics.Vector2 Pointer { get; private set; }

    public void SetPointer(System.Numerics.Vector2 position) => Pointer = position;

    public void SetFullscreen(bool on, int windowedWidth, int windowedHeight)
    {
        // Going fullscreen ignores the given size and reports 1920 × 1080; leaving takes it, so a
        // caller must have remembered the windowed size.
        Fullscreen = on;
        (Width, Height) = on ? (1920, 1080) : (windowedWidth, windowedHeight);
    }
}
