using System.Numerics;
using Dravelin.Engine.Core;
using Dravelin.Engine.Math;

namespace Dravelin.Engine.UI;

/// <summary>A drawn element of a user interface: a rectangle of <c>size</c> centred on its transform.</summary>
public abstract class Graphic : Component
{
    public Color color = Color.White;

    /// <summary>Width and height in layout units, before the transform's scale.</summary>
    public Vector2 size;

    /// <summary>Takes clicks (passing them to a button on it or above it) and hides what is below.</summary>
    public bool raycastTarget = true;

    /// <summary>The rectangle's size; a graphic may derive it from its content when none is set.</summary>
    public virtual Vector2 RectSize => size;
}
