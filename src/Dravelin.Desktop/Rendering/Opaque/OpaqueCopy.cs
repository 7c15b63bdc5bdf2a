using System.Numerics;
using Dravelin.Engine.Rendering;

namespace Dravelin.Desktop.Rendering;

/// <summary>
/// One visible opaque mesh of a view: its renderer, where it stands and how far along the view it is; baked, it is drawn
/// unlit from a texture with its light in it (<see cref="BakedLight"/>).
/// </summary>
internal readonly record struct OpaqueCopy(MeshRenderer Renderer, Matrix4x4 LocalToWorld, float Depth, bool Baked = false);
