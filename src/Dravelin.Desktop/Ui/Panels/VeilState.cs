namespace Dravelin.Desktop.Ui.Panels;

public enum VeilState
{
    None,

    /// <summary>The window is in the background or minimised and the game waits.</summary>
    Paused,

    /// <summary>The window is back; the game waits for a click that holds the pointer again.</summary>
    ClickToResume,
}
