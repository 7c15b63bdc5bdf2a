using System.Numerics;
using Dravelin.Engine.Core;

namespace Dravelin.Engine.UI;

/// <summary>
/// A clickable element: a click inside its rectangle (or on a graphic below it in the tree) or a script's
/// "press" runs the scene's bindings in order, then the code listeners.
/// </summary>
public sealed class Button : Component, IPressable
{
    public List<CallBinding> onClick = new();
    public bool interactable = true;

    /// <summary>The clickable rectangle; none set takes the rectangle of a graphic on the same object.</summary>
    public Vector2 size;

    [RuntimeOnly]
    private readonly List<Action> _listeners = new();

    public Vector2 RectSize => size != Vector2.Zero ? size : GetComponent<Graphic>()?.RectSize ?? Vector2.Zero;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    /// <summary>Click the button; nothing happens while it is inactive or not interactable.</summary>
    public void Press()
    {
        if (!interactable || !IsActiveAndEnabled)
        {
            return;
        }
        // Each binding is its own callback: one that fails is logged and the rest still run.
        for (int i = 0; i < onClick.Count; i++)
        {
            CallbackGuard.Run(World.Log, this, onClick[i], nameof(onClick), Object, static (_, b) => b.Invoke());
        }
        for (int i = 0; i < _listeners.Count; i++)
        {
            CallbackGuard.Run(World.Log, this, _listeners[i], "listener", Object, static (_, l) => l());
        }
    }
}
