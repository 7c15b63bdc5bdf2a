using Dravelin.Engine.Core;

namespace Dravelin.Tests.Support;

/// <summary>A scene catalog whose scenes are built by code, for engine tests.</summary>
internal sealed class CodeSceneCatalog : ISceneCatalog
{
    private readonly List<(string Name, Func<IReadOnlyList<SceneObject>> Build)> _scenes = new();

    public IReadOnlyList<string> BuildList => _scenes.Select(s => s.Name).ToList();

    public CodeSceneCatalog Add(string name, Func<IReadOnlyList<SceneObject>> build)
    {
        _scenes.Add((name, build));
        return this;
    }

    public IReadOnlyList<SceneObject> Build(string sceneName, World world) =>
        _scenes.First(s => s.Name == sceneName).Build();

    public Template GetTemplate(string name, World world) => throw new SceneLoadException($"no template {name}");
}
