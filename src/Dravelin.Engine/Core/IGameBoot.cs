namespace Dravelin.Engine.Core;

/// <summary>The game's part of starting up, which the engine cannot know.</summary>
public interface IGameBoot
{
    /// <summary>Right after the world is built, before any scene file is read: layer names, collision pairs, services.</summary>
    void Configure(World world);

    /// <summary>
    /// Before the first scene loads: create what the normal flow would have made by then (the persistent
    /// objects), so that a run started in any scene sees them.
    /// </summary>
    void BeforeFirstScene(World world, string firstScene);
}
