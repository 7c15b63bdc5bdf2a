using Raylib_cs;

namespace Dravelin.Desktop.Rendering;

/// <summary>A view's copies of one mesh with one texture and one facing, kept from view to view with its array.</summary>
internal sealed class OpaqueGroup
{
    /// <summary>Made once: sorting by a comparer makes a delegate of it each time.</summary>
    private static readonly Comparison<OpaqueCopy> NearFirst = Nearer;

    private OpaqueCopy[] _copies = new OpaqueCopy[4];

    public Raylib_cs.Mesh Mesh { get; private set; }

    public Texture2D Texture { get; private set; }

    public bool DoubleSided { get; private set; }

    public int Count { get; private set; }

    /// <summary>The view depth of the nearest copy.</summary>
    public float Nearest { get; private set; }

    public ReadOnlySpan<OpaqueCopy> Copies => _copies.AsSpan(0, Count);

    public void Start(Raylib_cs.Mesh mesh, Texture2D texture, bool doubleSided)
    {
        Mesh = mesh;
        Texture = texture;
        DoubleSided = doubleSided;
        Count = 0;
        Nearest = float.MaxValue;
    }

    public void Add(in OpaqueCopy copy)
    {
        if (Count == _copies.Length)
        {
            Array.Resize(ref _copies, _copies.Length * 2);
        }
        _copies[Count++] = copy;
        Nearest = MathF.Min(Nearest, copy.Depth);
    }

    public void SortNearFirst() => _copies.AsSpan(0, Count).Sort(NearFirst);

    /// <summary>Lets go of the renderers, so a group idle for a while holds none.</summary>
    public void Clear()
    {
        Array.Clear(_copies, 0, Count);
        Count = 0;
    }

    private static int Nearer(OpaqueCopy a, OpaqueCopy b) => a.Depth.CompareTo(b.Depth);
}
