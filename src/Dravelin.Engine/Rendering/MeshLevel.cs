namespace Dravelin.Engine.Rendering;

/// <summary>
/// A coarser stand-in for a mesh: the mesh of that name is drawn instead while the original looks smaller on screen
/// than <see cref="BelowSize"/> (its bounding sphere's diameter over the view's height).
/// </summary>
public readonly record struct MeshLevel(string Mesh, float BelowSize);
