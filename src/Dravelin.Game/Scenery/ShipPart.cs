namespace Dravelin.Game.Scenery;

/// <summary>Which of a ship's meshes: all of it in one paint, or one of the parts a scene paints apart.</summary>
public enum ShipPart
{
    Whole,
    Hull,
    Trim,
    Engines,
}
