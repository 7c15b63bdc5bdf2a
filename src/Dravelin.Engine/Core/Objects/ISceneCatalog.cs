namespace Dravelin.Engine.Core;

/// <summary>Where scenes and templates come from: the scene files of the app, or fixtures in tests.</summary>
public interface ISceneCatalog
{
    /// <summary>Scene names in build-index order.</summary>
    IReadOnlyList<string> BuildList { get; }

    /// <summary>Build the root objects of a scene, outside the world; throws <see cref="SceneLoadException"/> when the scene is not valid.</summary>
    IReadOnlyList<SceneObject> Build(string sceneName, World world);

    /// <summary>The template of that file name; throws <see cref="SceneLoadException"/> when it does not exist or is not valid.</summary>
    Template GetTemplate(string name, World world);
}
