using Dravelin.Engine.Core;
using Dravelin.Engine.Math;

namespace Dravelin.Tests.Engine.Gaze;

/// <summary>Stands in for the head tracker: turns the camera to a yaw at the start of the frame.</summary>
internal sealed class HeadTurner : IWorldSystem
{
    public SystemSlot Slot => SystemSlot.HeadTracking;

    public float? Yaw;

    public void BeginFrame(World world)
    {
        if (Yaw is { } yaw)
        {
            world.MainCamera!.Transform.Rotation = Rotation.FromEuler(0, yaw, 0);
            Yaw = null;
        }
    }
}
