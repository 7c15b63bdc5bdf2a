namespace Dravelin.SceneWriting;

/// <summary>A field value naming an object template by its file name.</summary>
public readonly record struct TemplateRef(string Name);
