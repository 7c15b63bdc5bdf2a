namespace Dravelin.SceneWriting;

/// <summary>A field value naming an object by its path in the scene or template.</summary>
public readonly record struct ObjectRef(string Path);
