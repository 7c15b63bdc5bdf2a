namespace Dravelin.Engine.Platform;

/// <summary>Something the platform shows above the scene that takes the keyboard and mouse while it is up.</summary>
public interface IModalOverlay
{
    bool IsModalShown { get; }
}
