using System.Numerics;
using Dravelin.Engine.Core;

namespace Dravelin.Engine.UI;

/// <summary>
/// What the pointer is over on the screen-space canvases, for a window to draw its answer: the button it would press,
/// and in each row that lights to the pointer (a rating's stars) how far the row is lit. Followed once a frame by
/// <see cref="UiSystem"/> while <see cref="UiSystem.TrackPointer"/> is on.
/// </summary>
public sealed class UiPointer
{
    private readonly List<Row> _rows = new();

    /// <summary>The button a click at the pointer would press, or none.</summary>
    public Button? Button { get; private set; }

    /// <summary>Whether <paramref name="element"/> is lit: a child of a lighting row up to and including the one pointed at.</summary>
    public bool IsLit(SceneObject element)
    {
        var parent = element.Transform.Parent;
        if (parent is null)
        {
            return false;
        }
        for (int i = 0; i < _rows.Count; i++)
        {
            if (_rows[i].Transform == parent)
            {
                return _rows[i].Lit >= 0 && element.Transform.SiblingIndex <= _rows[i].Lit;
            }
        }
        return false;
    }

    /// <summary>How many children of <paramref name="row"/> are lit, 0 when it lights to none or is not a lighting row.</summary>
    public int LitCount(Transform row)
    {
        for (int i = 0; i < _rows.Count; i++)
        {
            if (_rows[i].Transform == row)
            {
                return _rows[i].Lit + 1;
            }
        }
        return 0;
    }

    internal void AddRow(Transform row)
    {
        for (int i = 0; i < _rows.Count; i++)
        {
            if (_rows[i].Transform == row)
            {
                return;
            }
        }
        _rows.Add(new Row { Transform = row, Lit = -1 });
    }

    internal void Clear()
    {
        Button = null;
        for (int i = 0; i < _rows.Count; i++)
        {
            _rows[i].Lit = -1;
        }
    }

    internal void Follow(World world, UiSystem ui, Vector2 pointer, SceneObject? holder)
    {
        Clear();
        var target = holder is null ? ui.HitTest(world, pointer) : UiSystem.HitTestWithin(world, holder, pointer);
        var button = target?.GetComponentInParent<Button>();
        Button = button is { interactable: true, IsActiveAndEnabled: true } ? button : null;
        for (int i = 0; i < _rows.Count; i++)
        {
            var row = _rows[i];
            if (row.Transform.Object.IsDestroyed || !row.Transform.Object.ActiveInHierarchy)
            {
                continue;
            }
            if (holder is not null && !row.Transform.IsChildOf(holder.Transform))
            {
                continue;
            }
            if (row.Transform.Object.GetComponentInParent<Canvas>() is not { renderMode: CanvasMode.ScreenSpace } canvas)
            {
                continue;
            }
            var point = canvas.ScreenToLayout(pointer, world.ScreenSize);
            for (int c = 0; c < row.Transform.ChildCount; c++)
            {
                var child = row.Transform.GetChild(c);
                if (child.Object.ActiveSelf && child.Object.GetComponent<Graphic>() is { } g && UiRect.Contains(child, g.RectSize, point))
                {
                    row.Lit = c;
                }
            }
        }
    }

    internal void Forget(Scene scene)
    {
        if (Button?.Object.Scene == scene)
        {
            Button = null;
        }
        _rows.RemoveAll(r => r.Transform.Object.Scene == scene || r.Transform.Object.IsDestroyed);
    }

    private sealed class Row
    {
        public required Transform Transform;
        public int Lit;
    }
}
