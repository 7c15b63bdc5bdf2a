namespace Dravelin.Desktop.Input;

/// <summary>The few window calls the desktop controls make, so they run without a window in tests.</summary>
internal interface IDesktopWindow
{
    bool Focused { get; }

    bool Fullscreen { get; }

    int Width { get; }

    int Height { get; }

    void SetCursorCaptured(bool captured);

    /// <summary>Put the pointer at a window pixel (a gamepad moving it).</summary>
    void SetPointer(System.Numerics.Vector2 position);

    /// <summary>Full screen on the window's monitor, or back to a window of the given size.</summary>
    void SetFullscreen(bool on, int windowedWidth, int windowedHeight);
}
