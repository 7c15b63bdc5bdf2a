using System.Numerics;
using Dravelin.Engine.Rendering;
using Raylib_cs;

namespace Dravelin.Desktop.Rendering;

/// <summary>
/// A view's visible opaque meshes gathered by mesh, texture and facing, in the order they were met or nearest first.
/// Groups and their arrays are kept from view to view, so gathering allocates nothing once the scene has been seen.
/// </summary>
internal sealed class OpaqueGroups
{
    /// <summary>Made once: sorting by a comparer makes a delegate of it each time.</summary>
    private static readonly Comparison<OpaqueGroup> NearFirst = Nearer;

    private readonly Dictionary<OpaqueKey, int> _index = new();
    private OpaqueGroup[] _groups = new OpaqueGroup[16];
    private int _count;

    public int Count => _count;

    public OpaqueGroup this[int i] => _groups[i];

    public void Clear()
    {
        for (int i = 0; i < _count; i++)
        {
            _groups[i].Clear();
        }
        _index.Clear();
        _count = 0;
    }

    public void Add(Raylib_cs.Mesh mesh, Texture2D texture, MeshRenderer r, in Matrix4x4 localToWorld, float depth, bool baked = false)
    {
        var key = new OpaqueKey(mesh.VaoId, texture.Id, r.doubleSided);
        if (!_index.TryGetValue(key, out int i))
        {
            i = _count++;
            if (i == _groups.Length)
            {
                Array.Resize(ref _groups, _groups.Length * 2);
            }
            (_groups[i] ??= new OpaqueGroup()).Start(mesh, texture, r.doubleSided);
            _index[key] = i;
        }
        _groups[i].Add(new OpaqueCopy(r, localToWorld, depth, baked));
    }

    /// <summary>
    /// Nearest first, groups by their nearest copy and copies within each: the software renderer tests depth before it
    /// shades, so what is drawn first hides the pixels behind it from the shader.
    /// </summary>
    public void SortNearFirst()
    {
        for (int i = 0; i < _count; i++)
        {
            _groups[i].SortNearFirst();
        }
        _groups.AsSpan(0, _count).Sort(NearFirst);
    }

    private static int Nearer(OpaqueGroup a, OpaqueGroup b) => a.Nearest.CompareTo(b.Nearest);
}
