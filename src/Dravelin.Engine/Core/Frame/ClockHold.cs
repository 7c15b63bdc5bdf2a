namespace Dravelin.Engine.Core;

/// <summary>Why the game's clock stands this frame, if it does.</summary>
public enum ClockHold
{
    /// <summary>The clock runs.</summary>
    None,

    /// <summary>An overlay covers the game (the help, the share sheet); the player is still here.</summary>
    Overlay,

    /// <summary>The window has lost the focus or is minimised; the player is elsewhere.</summary>
    Background,
}
