namespace Dravelin.Desktop.Rendering;

/// <summary>What copies in one instanced draw share: the mesh (its vertex array), the texture and whether both faces show.</summary>
internal readonly record struct OpaqueKey(uint Mesh, uint Texture, bool DoubleSided);
