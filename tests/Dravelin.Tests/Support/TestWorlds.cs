using Dravelin.Engine;
using Dravelin.Engine.Core;

namespace Dravelin.Tests.Support;

/// <summary>Small worlds for engine tests: quiet logs, scenes from code.</summary>
internal static class TestWorlds
{
    public const float Step = 1f / 60f;

    public static World Create(string? dataDir = null, int seed = 1) =>
        EngineSetup.CreateWorld(new WorldSettings { LogToStandardError = false, DataDir = dataDir, Seed = seed });

    public static void Run(World world, int frames, float step = Step)
    {
        for (int i = 0; i < frames; i++)
        {
            world.Step(step);
        }
    }
}
