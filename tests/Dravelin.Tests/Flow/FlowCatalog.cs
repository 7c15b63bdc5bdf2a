using Dravelin.Engine.Core;

namespace Dravelin.Tests.Flow;

/// <summary>Scenes built by code under the game's scene names, for flow tests that need no scene files.</summary>
internal sealed class FlowCatalog : ISceneCatalog
{
    private readonly List<(string Name, Func<World, IReadOnlyList<SceneObject>> Build)> _scenes = new();

    public IReadOnlyList<string> BuildList => _scenes.ConvertAll(s => s.Name);

    public FlowCatalog Add(string name, Func<World, IReadOnlyList<SceneObject>> build)
    {
        _scenes.Add((name, build));
        return this;
    }

    public IReadOnlyList<SceneObject> Build(string sceneName, World world) =>
        _scenes.Find(s => s.Name == sceneName).Build?.Invoke(world) ?? throw new SceneLoadException($"no scene {sceneName}");

    public Template GetTemplate(string name, World world) => throw new SceneLoadException($"no template {name}");
}
