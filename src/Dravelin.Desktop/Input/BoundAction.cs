namespace Dravelin.Desktop.Input;

/// <summary>The controls whose keys the player can choose (Escape and F1 stay as they are).</summary>
public enum BoundAction
{
    LookUp,
    LookDown,
    LookLeft,
    LookRight,
    Recenter,
    View,
    FullScreen,
    Screenshot,
}
