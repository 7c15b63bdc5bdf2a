namespace Dravelin.SceneGen;

/// <summary>A field value naming an object by its path in the scene or template.</summary>
internal readonly record struct ObjectRef(string Path);

/// <summary>A field value naming an object template by its file name.</summary>
internal readonly record struct TemplateRef(string Name);

/// <summary>A field value naming a packaged resource by its path.</summary>
internal readonly record struct ResourceRef(string Path);

/// <summary>A method bound in the scene: the object that has it and its name.</summary>
internal readonly record struct Binding(string Target, string Method);

/// <summary>A colour with components from 0 to 1.</summary>
internal readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static readonly Rgba White = new(1f, 1f, 1f);

    public Rgba Alpha(float a) => this with { A = a };

    public Rgba Times(float k) => new(R * k, G * k, B * k, A);
}
