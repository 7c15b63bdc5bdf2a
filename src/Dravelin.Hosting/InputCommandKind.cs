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

    // What a recording adds (InputRecorder writes them; a script may too).
    Step,
    Screen,
    Pointer,
    MouseAxes,
    Head,
    Hold,
    Pref,
    Take,
    Modal,
    AdClose,
    AdClick,
    ShareClose,
    ShareClear,
    TakeClick,
}
