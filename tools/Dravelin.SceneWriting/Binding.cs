namespace Dravelin.SceneWriting;

/// <summary>A method bound in the scene, as a button's click or a gaze event: the object that has it and its name.</summary>
public readonly record struct Binding(string Target, string Method);
