using Dravelin.Engine.Core;
using Dravelin.Engine.Gaze;
using Dravelin.Engine.Particles;
using Dravelin.Engine.Physics;
using Dravelin.Engine.Platform;
using Dravelin.Engine.Tweening;

namespace Dravelin.Engine;

/// <summary>
/// Builds a world with every engine system; where each runs in the frame is declared in <see cref="FrameOrder"/>,
/// not by the order they are added here. Hosts and tests start here.
/// </summary>
public static class EngineSetup
{
    public static World CreateWorld(WorldSettings settings)
    {
        var world = new World(settings);
        ServicesSetup.Install(world);
        PhysicsSystem.Install(world);
        ParticleSimulator.Install(world);
        GazePointer.Install(world);
        TweenRunner.For(world);
        return world;
    }
}
