using Dravelin.Engine.Core;
using Dravelin.Engine.Gaze;
using Dravelin.Engine.Particles;
using Dravelin.Engine.Physics;
using Dravelin.Engine.Platform;

namespace Dravelin.Engine;

/// <summary>Builds a world with every engine system in its frame order; hosts and tests start here.</summary>
public static class EngineSetup
{
    public static World CreateWorld(WorldSettings settings)
    {
        var world = new World(settings);
        ServicesSetup.Install(world);
        // Particles step after physics so their strikes see this step's colliders.
        PhysicsSystem.Install(world);
        ParticleSimulator.Install(world);
        // head tracking goes before the gaze pointer (the head tracker is installed with the services above)
        GazePointer.Install(world);
        return world;
    }
}
