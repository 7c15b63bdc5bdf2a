using EngineMesh = Dravelin.Engine.Rendering.Mesh;
using RMesh = Raylib_cs.Mesh;

namespace Dravelin.Desktop.Rendering;

/// <summary>A mesh of the world's library on the GPU, with the coarser levels drawn in its place when it looks small.</summary>
internal sealed class GpuMesh
{
    private readonly RMesh[] _levels;
    private readonly float[] _below;

    /// <param name="levels">Finest first, each with the on-screen size below which it is drawn.</param>
    public GpuMesh(EngineMesh data, RMesh mesh, RMesh[] levels, float[] below)
    {
        Data = data;
        Mesh = mesh;
        _levels = levels;
        _below = below;
    }

    public EngineMesh Data { get; }

    /// <summary>The mesh itself, the finest level.</summary>
    public RMesh Mesh { get; }

    public int LevelCount => _levels.Length;

    /// <summary>What to draw at <paramref name="size"/> on screen (the bounding sphere's diameter over the view's height).</summary>
    public RMesh At(float size)
    {
        var mesh = Mesh;
        for (int i = 0; i < _levels.Length && size < _below[i]; i++)
        {
            mesh = _levels[i];
        }
        return mesh;
    }
}
