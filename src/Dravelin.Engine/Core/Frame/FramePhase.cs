namespace Dravelin.Engine.Core;

/// <summary>The points of the frame at which world systems run; see <see cref="FrameOrder"/>.</summary>
public enum FramePhase
{
    BeginFrame,
    PhysicsStep,
    Frame,
    LateFrame,
    Draw,
    EndOfFrame,
}
