namespace Dravelin.Desktop.Input;

/// <summary>
/// Whether the pointer is held by the window (hidden, turning the head). It is held while the game wants it
/// and the window has the focus; losing the focus lets it go, and it is taken again only on a click in the
/// window, so coming back with the mouse does not swing the head.
/// </summary>
internal sealed class PointerCapture
{
    private bool _waitForClick;

    public bool Captured { get; private set; }

    /// <summary>Follow this frame's want, focus and click; true when <see cref="Captured"/> changed.</summary>
    public bool Follow(bool wanted, bool focused, bool clicked)
    {
        bool next;
        if (!focused)
        {
            if (Captured)
            {
                _waitForClick = true;
            }
            next = false;
        }
        else if (!wanted)
        {
            _waitForClick = false;
            next = false;
        }
        else if (_waitForClick)
        {
            next = clicked;
            _waitForClick = !clicked;
        }
        else
        {
            next = true;
        }
        if (next == Captured)
        {
            return false;
        }
        Captured = next;
        return true;
    }
}
