namespace Dravelin.Engine.UI;

public enum CanvasMode
{
    /// <summary>Drawn flat over the scene: pixels as units, origin bottom-left, y up.</summary>
    ScreenSpace = 0,

    /// <summary>Placed in the scene like any object (VR scenes).</summary>
    World = 1,
}
