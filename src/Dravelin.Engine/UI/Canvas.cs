using System.Numerics;
using Dravelin.Engine.Core;

namespace Dravelin.Engine.UI;

/// <summary>
/// The root of a user interface. On a screen-space canvas the world positions of its elements are layout
/// pixels (origin bottom-left, y up) that the canvas maps to the screen; on a world canvas they are plain
/// scene positions.
/// </summary>
public sealed class Canvas : Component
{
    public CanvasMode renderMode = CanvasMode.ScreenSpace;
    public CanvasScaleMode scaleMode = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>The layout size the interface was made for.</summary>
    public Vector2 referenceResolution = new(1280, 720);

    /// <summary>Screen pixels per layout unit, for constant pixel size.</summary>
    public float scaleFactor = 1f;

    /// <summary>Canvases with a higher order are drawn above, and take clicks first.</summary>
    public int sortingOrder;

    /// <summary>Screen pixels per layout unit on a screen of <paramref name="screen"/> pixels.</summary>
    public float ScaleFor(Vector2 screen)
    {
        if (scaleMode == CanvasScaleMode.ConstantPixelSize || referenceResolution.X <= 0f || referenceResolution.Y <= 0f)
        {
            return scaleFactor > 0f ? scaleFactor : 1f;
        }
        return System.Math.Min(screen.X / referenceResolution.X, screen.Y / referenceResolution.Y);
    }

    /// <summary>Where layout (0, 0) falls on the screen, in bottom-left pixels.</summary>
    public Vector2 OriginFor(Vector2 screen)
    {
        if (scaleMode == CanvasScaleMode.ConstantPixelSize)
        {
            return Vector2.Zero;
        }
        return (screen - referenceResolution * ScaleFor(screen)) * 0.5f;
    }

    /// <summary>A layout point to screen pixels with a bottom-left origin.</summary>
    public Vector2 LayoutToScreen(Vector2 layout, Vector2 screen) => OriginFor(screen) + layout * ScaleFor(screen);

    /// <summary>A screen point in pixels with a top-left origin (a click) to a layout point.</summary>
    public Vector2 ScreenToLayout(Vector2 topLeftPixel, Vector2 screen)
    {
        var bottomLeft = new Vector2(topLeftPixel.X, screen.Y - topLeftPixel.Y);
        return (bottomLeft - OriginFor(screen)) / ScaleFor(screen);
    }
}
