namespace Dravelin.Engine.Core;

/// <summary>An object template: a prototype tree outside any world, of which copies are spawned.</summary>
public sealed class Template
{
    public Template(string name, SceneObject prototype)
    {
        Name = name;
        Prototype = prototype;
    }

    /// <summary>The template's file name, as scene files and the dump name it.</summary>
    public string Name { get; }

    public SceneObject Prototype { get; }

    public override string ToString() => Name;
}
