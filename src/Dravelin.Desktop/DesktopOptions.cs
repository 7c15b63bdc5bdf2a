namespace Dravelin.Desktop;

/// <summary>How the window runs: size, full screen, vsync, the stereo choice, the frame step and the settings file.</summary>
public sealed class DesktopOptions
{
    /// <summary>The window's title: the app's name.</summary>
    public string Title { get; set; } = "Dravelin";

    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    public bool Fullscreen { get; set; }

    public bool VSync { get; set; } = true;

    /// <summary>Draw VR scenes as one undistorted view (the VR state itself is unchanged).</summary>
    public bool Mono { get; set; }

    /// <summary>The game's clock stops while the window is unfocused or minimised.</summary>
    public bool PauseOnFocusLoss { get; set; } = true;

    /// <summary>Size of the eye images (and of the smoothed one view) against the window, 0.5 to 1.</summary>
    public float RenderScale { get; set; } = 1f;

    /// <summary>Let the render scale follow the frame time, up to <see cref="RenderScale"/>.</summary>
    public bool AdaptiveRenderScale { get; set; }

    /// <summary>A fixed frame step in seconds instead of the real frame time.</summary>
    public float? FixedDeltaTime { get; set; }

    /// <summary>The player's settings file: window changes are remembered there, and the head's mouse settings come from it.</summary>
    public Settings.SettingsStore? Settings { get; set; }

    /// <summary>Longest frame step fed to the world, so a stall does not jump the game.</summary>
    public float MaxDeltaTime { get; set; } = 0.1f;
}
