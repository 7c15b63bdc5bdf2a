using System.Numerics;

namespace Dravelin.Desktop.Ui.Panels;

/// <summary>
/// One of the window's own panels (the pause panel, the options screen): its size in units, where it answers presses,
/// what a press, a step to either side or a drag on a slider does, and how it looks. <see cref="WindowPanels"/> drives
/// it from the pointer, the keys, the gamepad and the gaze alike.
/// </summary>
internal abstract class WindowPanel
{
    /// <summary>Its name in the scene dump.</summary>
    public abstract string Name { get; }

    public abstract Vector2 Size { get; }

    /// <summary>The zones it answers in now, rows top to bottom.</summary>
    public abstract void Layout(List<PanelZone> zones);

    /// <summary>The row the keys start on when it opens.</summary>
    public virtual int FirstRow => 0;

    public abstract void Press(int id);

    /// <summary>Left or right on a row (a slider's step, a switch); false when the row takes no steps.</summary>
    public virtual bool Step(int row, int direction) => false;

    /// <summary>Whether a gaze kept on the zone presses it again and again (a slider's step).</summary>
    public virtual bool Repeats(int id) => false;

    /// <summary>Whether a held pointer on the zone sets it by where it is (a slider's bar).</summary>
    public virtual bool Draggable(int id) => false;

    /// <summary>The pointer held on a draggable zone, at <paramref name="point"/> in panel units.</summary>
    public virtual void Drag(int id, Vector2 point)
    {
    }

    /// <summary>Whether it takes the keyboard itself this frame (the options screen waiting for a key to bind).</summary>
    public virtual bool Capturing => false;

    /// <summary>A frame of key capture: the panel reads what it needs from the input.</summary>
    public virtual void Capture(Engine.Core.World world)
    {
    }

    /// <summary>Escape, or the gamepad's back button: leave it.</summary>
    public abstract void Back();

    /// <summary>The panel has just come up.</summary>
    public virtual void Opened()
    {
    }

    public abstract void Draw(PanelPainter painter, in PanelLight light);
}
