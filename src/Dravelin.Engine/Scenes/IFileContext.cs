using Dravelin.Engine.Core;

namespace Dravelin.Engine.Scenes;

/// <summary>What a field value may refer to while one scene or template file is read.</summary>
internal interface IFileContext
{
    World World { get; }

    /// <summary>The object at a path of this file; throws <see cref="FieldValueException"/> when it does not resolve.</summary>
    SceneObject ResolvePath(string path);

    /// <summary>The template of that file name; throws <see cref="FieldValueException"/> when it cannot be loaded.</summary>
    Template GetTemplate(string name);

    /// <summary>A resource by path; none (a warning, not an error) when it is missing.</summary>
    IResource? LoadResource(Type type, string path);
}
