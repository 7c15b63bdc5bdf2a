using Dravelin.Engine.Core;
using Dravelin.Engine.Platform;

namespace Dravelin.Engine.UI;

/// <summary>
/// Turns the frame's click into a press: the topmost element under it on a screen-space canvas takes it
/// (later in the tree is above, a higher canvas order above that), and the first button on that element or
/// above it in the tree is pressed. Nothing is pressed while a full-screen overlay is up; while a panel that holds
/// the clicks is up (a prompt that wants an answer) only its own buttons can be pressed, and a click anywhere else is
/// dropped. With <see cref="TrackPointer"/> on it also follows what the pointer is over (<see cref="Pointer"/>).
/// </summary>
public sealed class UiSystem : IWorldSystem
{
    public SystemSlot Slot => SystemSlot.Ui;

    private readonly List<Canvas> _canvases = new();
    private readonly List<SceneObject> _holders = new();

    public ModalOverlays? Overlays { get; set; }

    /// <summary>Something above every canvas that may take the click first (the ad banners); true when it did.</summary>
    public Func<System.Numerics.Vector2, bool>? ClickAbove { get; set; }

    /// <summary>
    /// How large the player wants text on the HUD and panels, 1 being the size the scenes were laid out at; set by the
    /// options, read by what lays out text.
    /// </summary>
    public float TextScale { get; set; } = 1f;

    /// <summary>The button pressed by the last click, for tests and tools.</summary>
    public Button? LastPressed { get; private set; }

    /// <summary>Follow what the pointer is over each frame (a window, where there is a pointer to follow).</summary>
    public bool TrackPointer { get; set; }

    public UiPointer Pointer { get; } = new();

    private System.Numerics.Vector2? _heldClick;

    /// <summary>
    /// While <paramref name="panel"/> is up (active and scaled past a sliver) it holds every click: only its own buttons
    /// can be pressed, the banners and everything else behind it included. It is let go with its scene.
    /// </summary>
    public void HoldClicks(SceneObject panel)
    {
        if (!_holders.Contains(panel))
        {
            _holders.Add(panel);
        }
    }

    /// <summary>The children of <paramref name="row"/> light up to the one the pointer is over (a rating's stars).</summary>
    public void LightToPointer(Transform row) => Pointer.AddRow(row);

    /// <summary>The panel that holds the clicks now, or none.</summary>
    public SceneObject? ClickHolder
    {
        get
        {
            for (int i = _holders.Count - 1; i >= 0; i--)
            {
                var panel = _holders[i];
                if (panel.IsDestroyed || !panel.ActiveInHierarchy)
                {
                    continue;
                }
                var scale = panel.Transform.LossyScale;
                if (System.Math.Abs(scale.X) > UpScale && System.Math.Abs(scale.Y) > UpScale)
                {
                    return panel;
                }
            }
            return null;
        }
    }

    // Below this a panel that opens by growing from nothing is not yet there for the player.
    private const float UpScale = 0.02f;

    void IWorldSystem.BeginFrame(World world)
    {
        if (TrackPointer)
        {
            if (Overlays?.AnyShown == true || world.SceneStarting)
            {
                Pointer.Clear();
            }
            else
            {
                Pointer.Follow(world, this, world.Input.MousePosition, ClickHolder);
            }
        }
        if ((world.Input.Click ?? _heldClick) is not { } click)
        {
            return;
        }
        // A click while a scene is still starting would reach buttons whose owners have not started: it waits.
        if (world.SceneStarting)
        {
            _heldClick = click;
            return;
        }
        _heldClick = null;
        if (Overlays?.AnyShown == true)
        {
            return;
        }
        var holder = ClickHolder;
        if (holder is null && ClickAbove?.Invoke(click) == true)
        {
            return;
        }
        var target = holder is null ? HitTest(world, click) : HitTestWithin(world, holder, click);
        var button = target?.GetComponentInParent<Button>();
        if (button is not null && button.IsActiveAndEnabled)
        {
            LastPressed = button;
            button.Press();
        }
    }

    /// <summary>The topmost element under a screen point (pixels, top-left origin), or none.</summary>
    public SceneObject? HitTest(World world, System.Numerics.Vector2 click)
    {
        _canvases.Clear();
        world.FindAll(_canvases);
        SceneObject? best = null;
        int bestOrder = int.MinValue;
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (canvas.renderMode != CanvasMode.ScreenSpace || !canvas.IsActiveAndEnabled || canvas.sortingOrder < bestOrder)
            {
                continue;
            }
            var point = canvas.ScreenToLayout(click, world.ScreenSize);
            var hit = TopmostIn(canvas.Object, point, isRoot: true);
            if (hit is not null)
            {
                best = hit;
                bestOrder = canvas.sortingOrder;
            }
        }
        return best;
    }

    /// <summary>The topmost element of <paramref name="panel"/>'s own tree under a screen point, or none.</summary>
    public static SceneObject? HitTestWithin(World world, SceneObject panel, System.Numerics.Vector2 click)
    {
        if (panel.GetComponentInParent<Canvas>() is not { renderMode: CanvasMode.ScreenSpace } canvas || !canvas.IsActiveAndEnabled)
        {
            return null;
        }
        return TopmostIn(panel, canvas.ScreenToLayout(click, world.ScreenSize), isRoot: true);
    }

    void IWorldSystem.SceneUnloading(World world, Scene scene)
    {
        _holders.RemoveAll(p => p.Scene == scene || p.IsDestroyed);
        Pointer.Forget(scene);
    }

    private static SceneObject? TopmostIn(SceneObject obj, System.Numerics.Vector2 point, bool isRoot)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed || (!isRoot && obj.GetComponent<Canvas>() is not null))
        {
            return null; // a nested canvas is tested on its own
        }
        SceneObject? found = Takes(obj, point) ? obj : null;
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var hit = TopmostIn(children[i].Object, point, isRoot: false);
            if (hit is not null)
            {
                found = hit;
            }
        }
        return found;
    }

    private static bool Takes(SceneObject obj, System.Numerics.Vector2 point)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled || c.IsDestroyed)
            {
                continue;
            }
            if (c is Graphic g && g.raycastTarget && UiRect.Contains(obj.Transform, g.RectSize, point))
            {
                return true;
            }
            if (c is Button b && UiRect.Contains(obj.Transform, b.RectSize, point))
            {
                return true;
            }
        }
        return false;
    }
}
