using System.Numerics;

namespace Dravelin.Desktop.Ui.Panels;

/// <summary>
/// A place on a panel that answers a press: its id, the row the keys move between, and its rectangle in panel units
/// (x, y, width, height from the panel's top-left). <see cref="Main"/> is the one a key press on the row means.
/// </summary>
internal readonly record struct PanelZone(int Id, int Row, Vector4 Rect, bool Main = true)
{
    public bool Contains(Vector2 p) => p.X >= Rect.X && p.X <= Rect.X + Rect.Z && p.Y >= Rect.Y && p.Y <= Rect.Y + Rect.W;
}
