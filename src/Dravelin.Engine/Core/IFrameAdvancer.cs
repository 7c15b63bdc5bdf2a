namespace Dravelin.Engine.Core;

/// <summary>Something the frame advances by its length at a fixed point (the tween runner, frame step 7).</summary>
public interface IFrameAdvancer
{
    void Advance(World world, float deltaTime);
}
