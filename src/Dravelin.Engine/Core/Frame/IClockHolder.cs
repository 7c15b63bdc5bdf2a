namespace Dravelin.Engine.Core;

/// <summary>Something shown above the scene that stops the game's clock while it is up (the help, the share sheet).</summary>
public interface IClockHolder
{
    bool HoldsClock { get; }
}
