using Dravelin.Engine.Input;

namespace Dravelin.Hosting;

/// <summary>One line of an input script: what to do at which game time; unused arguments stay default.</summary>
public sealed record InputCommand(double Time, int Line, InputCommandKind Kind)
{
    public Key Key { get; init; }

    public MouseButton Button { get; init; }

    public bool Down { get; init; }

    public float X { get; init; }

    public float Y { get; init; }

    public ObjectTarget? Target { get; init; }

    public GamepadButton Pad { get; init; }

    public GamepadStick Stick { get; init; }

    /// <summary>A pad button pressed this frame and let go the next, rather than set down or up.</summary>
    public bool Tap { get; init; }

    /// <summary>A preference's key, or the clock's hold ("none", "overlay", "background").</summary>
    public string? Word { get; init; }

    /// <summary>A preference's value.</summary>
    public int Value { get; init; }
}
