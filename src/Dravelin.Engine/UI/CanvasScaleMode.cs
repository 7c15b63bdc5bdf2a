namespace Dravelin.Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>Layout units are screen pixels times <c>scaleFactor</c>.</summary>
    ConstantPixelSize = 0,

    /// <summary>The reference layout is scaled to fit the screen and centred, whole on screen at any size.</summary>
    ScaleWithScreenSize = 1,
}
