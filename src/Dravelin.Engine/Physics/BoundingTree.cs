using System.Numerics;

namespace Dravelin.Engine.Physics;

/// <summary>
/// A bounding-volume tree over the colliders' boxes, rebuilt whole at every step (median split on the longest
/// axis), so queries cost about log n each. The arrays grow with the collider count and are kept, so a
/// steady scene builds it without allocating.
/// </summary>
internal sealed class BoundingTree
{
    private const int LeafSize = 4;

    private Node[] _nodes = new Node[16];
    private Entry[] _items = new Entry[8];
    private Vector3[] _mins = [];
    private Vector3[] _maxs = [];
    private readonly int[] _stack = new int[128];
    private int _nodeCount;

    public int ItemCount { get; private set; }

    /// <summary>Build over items 0..count-1 whose bounds are in <paramref name="mins"/> and <paramref name="maxs"/> (kept by reference).</summary>
    public void Build(Vector3[] mins, Vector3[] maxs, int count)
    {
        _mins = mins;
        _maxs = maxs;
        ItemCount = count;
        if (_items.Length < count)
        {
            _items = new Entry[System.Math.Max(count, _items.Length * 2)];
        }
        if (_nodes.Length < 2 * count + 1)
        {
            _nodes = new Node[System.Math.Max(2 * count + 1, _nodes.Length * 2)];
        }
        for (int i = 0; i < count; i++)
        {
            // Twice the centre: only the order along an axis matters.
            _items[i] = new Entry { Centre = mins[i] + maxs[i], Item = i };
        }
        _nodeCount = 0;
        if (count > 0)
        {
            _nodeCount = 1;
            BuildNode(0, 0, count);
        }
    }

    /// <summary>
    /// Every node's bounds again from its items' bounds as they stand now in the arrays given to <see cref="Build"/>,
    /// the structure kept. Queries stay exact; only their speed depends on how far things moved since the build.
    /// </summary>
    public void Refit()
    {
        // Children always come after their parent, so going backwards meets children first.
        for (int n = _nodeCount - 1; n >= 0; n--)
        {
            ref var node = ref _nodes[n];
            if (node.Left >= 0)
            {
                ref var a = ref _nodes[node.Left];
                ref var b = ref _nodes[node.Left + 1];
                node.Min = Vector3.Min(a.Min, b.Min);
                node.Max = Vector3.Max(a.Max, b.Max);
                continue;
            }
            var min = new Vector3(float.PositiveInfinity);
            var max = new Vector3(float.NegativeInfinity);
            for (int i = node.Start; i < node.Start + node.Count; i++)
            {
                int item = _items[i].Item;
                min = Vector3.Min(min, _mins[item]);
                max = Vector3.Max(max, _maxs[item]);
            }
            node.Min = min;
            node.Max = max;
        }
    }

    /// <summary>Every item whose bounds overlap the box; the list belongs to the caller.</summary>
    public void Query(Vector3 min, Vector3 max, List<int> into)
    {
        if (_nodeCount == 0)
        {
            return;
        }
        int top = 0;
        _stack[top++] = 0;
        while (top > 0)
        {
            ref var n = ref _nodes[_stack[--top]];
            if (!Overlaps(n.Min, n.Max, min, max))
            {
                continue;
            }
            if (n.Left < 0)
            {
                for (int i = n.Start; i < n.Start + n.Count; i++)
                {
                    int item = _items[i].Item;
                    if (Overlaps(_mins[item], _maxs[item], min, max))
                    {
                        into.Add(item);
                    }
                }
            }
            else if (top + 2 <= _stack.Length)
            {
                _stack[top++] = n.Left;
                _stack[top++] = n.Left + 1;
            }
        }
    }

    /// <summary>Every item whose bounds the ray crosses within <paramref name="maxDistance"/>.</summary>
    public void QueryRay(Vector3 origin, Vector3 dir, float maxDistance, List<int> into)
    {
        if (_nodeCount == 0)
        {
            return;
        }
        var inv = new Vector3(1f / dir.X, 1f / dir.Y, 1f / dir.Z);
        int top = 0;
        _stack[top++] = 0;
        while (top > 0)
        {
            ref var n = ref _nodes[_stack[--top]];
            if (!RayHitsBox(origin, inv, maxDistance, n.Min, n.Max))
            {
                continue;
            }
            if (n.Left < 0)
            {
                for (int i = n.Start; i < n.Start + n.Count; i++)
                {
                    int item = _items[i].Item;
                    if (RayHitsBox(origin, inv, maxDistance, _mins[item], _maxs[item]))
                    {
                        into.Add(item);
                    }
                }
            }
            else if (top + 2 <= _stack.Length)
            {
                _stack[top++] = n.Left;
                _stack[top++] = n.Left + 1;
            }
        }
    }

    private static bool Overlaps(Vector3 aMin, Vector3 aMax, Vector3 bMin, Vector3 bMax) =>
        aMin.X <= bMax.X && aMax.X >= bMin.X && aMin.Y <= bMax.Y && aMax.Y >= bMin.Y && aMin.Z <= bMax.Z && aMax.Z >= bMin.Z;

    private static bool RayHitsBox(Vector3 o, Vector3 inv, float maxT, Vector3 min, Vector3 max)
    {
        float tmin = 0f, tmax = maxT;
        return Slab(o.X, inv.X, min.X, max.X, ref tmin, ref tmax) &&
               Slab(o.Y, inv.Y, min.Y, max.Y, ref tmin, ref tmax) &&
               Slab(o.Z, inv.Z, min.Z, max.Z, ref tmin, ref tmax);
    }

    private static bool Slab(float o, float inv, float min, float max, ref float tmin, ref float tmax)
    {
        if (float.IsInfinity(inv))
        {
            // Parallel to the slab: inside it or never (a product with the infinite inverse could be NaN on its boundary).
            return o >= min && o <= max;
        }
        float t1 = (min - o) * inv, t2 = (max - o) * inv;
        if (t1 > t2)
        {
            (t1, t2) = (t2, t1);
        }
        tmin = MathF.Max(tmin, t1);
        tmax = MathF.Min(tmax, t2);
        return tmin <= tmax;
    }

    private void BuildNode(int index, int start, int count)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        var cmin = min;
        var cmax = max;
        for (int i = start; i < start + count; i++)
        {
            int item = _items[i].Item;
            min = Vector3.Min(min, _mins[item]);
            max = Vector3.Max(max, _maxs[item]);
            var c = _items[i].Centre;
            cmin = Vector3.Min(cmin, c);
            cmax = Vector3.Max(cmax, c);
        }
        _nodes[index] = new Node { Min = min, Max = max, Left = -1, Start = start, Count = count };
        if (count <= LeafSize)
        {
            return;
        }
        var ext = cmax - cmin;
        int axis = ext.X >= ext.Y && ext.X >= ext.Z ? 0 : ext.Y >= ext.Z ? 1 : 2;
        int half = count / 2;
        Select(start, start + count - 1, start + half, axis);
        // Children sit side by side, so a node needs only the index of its left child.
        int left = _nodeCount;
        _nodeCount += 2;
        _nodes[index].Left = left;
        BuildNode(left, start, half);
        BuildNode(left + 1, start + half, count - half);
    }

    private float Key(int index, int axis)
    {
        ref readonly var c = ref _items[index].Centre;
        return axis == 0 ? c.X : axis == 1 ? c.Y : c.Z;
    }

    /// <summary>Put the item of rank <paramref name="k"/> by centre along <paramref name="axis"/> at k, smaller ones before it.</summary>
    private void Select(int lo, int hi, int k, int axis)
    {
        while (hi > lo)
        {
            float pivot = Key((lo + hi) >> 1, axis);
            int i = lo, j = hi;
            while (i <= j)
            {
                while (Key(i, axis) < pivot)
                {
                    i++;
                }
                while (Key(j, axis) > pivot)
                {
                    j--;
                }
                if (i <= j)
                {
                    (_items[i], _items[j]) = (_items[j], _items[i]);
                    i++;
                    j--;
                }
            }
            if (k <= j)
            {
                hi = j;
            }
            else if (k >= i)
            {
                lo = i;
            }
            else
            {
                return;
            }
        }
    }

    /// <summary>An item with its centre beside it, so the median search reads memory in order.</summary>
    private struct Entry
    {
        public Vector3 Centre;
        public int Item;
    }

    private struct Node
    {
        public Vector3 Min;
        public Vector3 Max;
        public int Left;
        public int Start;
        public int Count;
    }
}
