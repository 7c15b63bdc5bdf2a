namespace Dravelin.Engine.Gaze;

/// <summary>A component that acts after the gaze has rested on its object this long; the reticle shows the progress.</summary>
public interface IDwellTrigger
{
    float DwellSeconds { get; }
}
