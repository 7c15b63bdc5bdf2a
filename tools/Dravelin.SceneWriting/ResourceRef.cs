namespace Dravelin.SceneWriting;

/// <summary>A field value naming a packaged resource by its path.</summary>
public readonly record struct ResourceRef(string Path);
