namespace Dravelin.Game.Core;

/// <summary>A galaxy's medals, in the order they are won; stored as their numbers.</summary>
public enum Medal
{
    None = 0,
    Bronze = 1,
    Silver = 2,
    Gold = 3,
}
