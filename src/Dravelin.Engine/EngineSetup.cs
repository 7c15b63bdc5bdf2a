using Dravelin.Engine.Core;

namespace Dravelin.Engine;

/// <summary>Builds a world with every engine system in its frame order; hosts and tests start here.</summary>
public static class EngineSetup
{
    public static World CreateWorld(WorldSettings settings)
    {
        var world = new World(settings);
        return world;
    }
}
