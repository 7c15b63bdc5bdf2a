using Dravelin.Engine.Core;

namespace Dravelin.Engine.Rendering;

/// <summary>
/// The scene the game has said it will load soon (a flight that ends in it), so that a window can make its sky ahead
/// while the player waits. A world's service, made only by a window; a world without one is told nothing.
/// </summary>
public sealed class SceneForecast
{
    /// <summary>The scene last forecast; none before the first.</summary>
    public string? Next { get; private set; }

    /// <summary>Grows with each forecast, so a reader sees a new one once.</summary>
    public int Version { get; private set; }

    /// <summary>Tell <paramref name="world"/>'s window that <paramref name="scene"/> comes next; nothing without a window.</summary>
    public static void Tell(World world, string scene)
    {
        if (world.GetService<SceneForecast>() is { } forecast && scene.Length > 0)
        {
            forecast.Next = scene;
            forecast.Version++;
        }
    }
}
