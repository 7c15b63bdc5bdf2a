using Dravelin.Engine.Core;
using Dravelin.Engine.Platform;

namespace Dravelin.Engine;

/// <summary>Builds a world with every engine system in its frame order; hosts and tests start here.</summary>
public static class EngineSetup
{
    public static World CreateWorld(WorldSettings settings)
    {
        var world = new World(settings);
        ServicesSetup.Install(world);
        // gaze pointer after head tracking
        return world;
    }
}
