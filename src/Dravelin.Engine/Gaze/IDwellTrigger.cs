namespace Dravelin.Engine.Gaze;

/// <summary>A component that acts after the gaze has rested on its object this long; the reticle shows the progress.</summary>
public interface IDwellTrigger
{
    float DwellSeconds { get; }

    /// <summary>
    /// Whether a renderer marks the object wherever it is in view, so the player sees what can be aimed at
    /// (an enemy's target point) among things that only look like it.
    /// </summary>
    bool MarkedInView => false;
}
