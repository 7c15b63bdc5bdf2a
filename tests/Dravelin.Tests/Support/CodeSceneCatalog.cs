using Dravelin.Engine.Core;

namespace Dravelin.Tests.Support;

/// <summary>A scene catalog whose scenes are built by code, under whatever names the test gives them.</summary>
internal sealed class CodeSceneCatalog : ISceneCatalog
{
    private readonly List<(string Name, Func<World, IReadOnlyList<SceneObject>> Build)> _scenes = new();

    public IReadOnlyList<string> BuildList => _scenes.ConvertAll(s => s.Name);

    public CodeSceneCatalog Add(string name, Func<IReadOnlyList<SceneObject>> build) => Add(name, _ => build());

    /// <summary>A scene whose objects are built knowing the world that loads it.</summary>
    public CodeSceneCatalog Add(string name, Func<World, IReadOnlyList<SceneObject>> build)
    {
        _scenes.Add((name, build));
        return this;
    }

    public IReadOnlyList<SceneObject> Build(string sceneName, World world) =>
        _scenes.Find(s => s.Name == sceneName).Build?.Invoke(world) ?? throw new SceneLoadException($"no scene {sceneName}");

    public Template GetTemplate(string name, World world) => throw new SceneLoadException($"no template {name}");
}
