namespace Dravelin.Engine.Input;

/// <summary>A gamepad's buttons by where they sit, so every maker's pad reads alike; input scripts use these names.</summary>
public enum GamepadButton
{
    /// <summary>The lower face button: the gaze button and menu presses.</summary>
    South,

    /// <summary>The right face button: back in panels.</summary>
    East,

    West,
    North,

    /// <summary>The menu or options button right of centre: pause.</summary>
    Start,

    /// <summary>The view, share or back button left of centre: screenshot.</summary>
    Select,

    LeftStick,
    RightStick,
    LeftShoulder,
    RightShoulder,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
}
