namespace Dravelin.Hosting;

public enum InputCommandKind
{
    Key,
    KeyDown,
    KeyUp,
    MouseMove,
    MouseButton,
    Scroll,
    Click,
    Press,
    Look,
    LookAt,
    Quit,
    PadButton,
    PadStick,
}
