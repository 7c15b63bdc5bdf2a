namespace Dravelin.Game.Scenery;

/// <summary>
/// How finely a ship is made: in full; far, smooth, with four-sided engines and no guns; distant, its bodies four-sided as well.
/// </summary>
public enum ShipDetail
{
    Full,
    Far,
    Distant,
}
