using System.Numerics;

namespace Dravelin.Engine.Physics;

/// <summary>
/// A bounding-volume tree over numbered boxes (the colliders' slots). A build splits each node at the cheapest of
/// a few planes across its items' centres by the surface-area measure, and in halves by count once deep or in a small tree. Between
/// builds the structure can be kept: refitted to where the items stand now, newcomers held aside in a short list
/// every query reads too, leavers struck out. Queries are exact either way; how much a kept structure has worn
/// (<see cref="Worn"/>) only says how much slower they have become. The arrays grow with the count and are kept,
/// so a steady scene allocates nothing.
/// </summary>
internal sealed class BoundingTree
{
    private const int LeafSize = 4;
    private const int Bins = 16;
    // Past this depth nodes split in halves by count, so the depth stays far within the query stack.
    private const int CostSplitDepth = 32;
    // A smaller tree is built again at every step and queried little in between: binning costs it more than it saves.
    private const int CostSplitFrom = 256;
    private const int AsideLimit = 32;
    private const float WearLimit = 1.5f;

    private Node[] _nodes = new Node[16];
    private int[] _order = new int[8];
    private int[] _where = new int[8];
    private int[] _aside = new int[AsideLimit];
    private BuildItem[] _build = new BuildItem[8];
    private readonly Bin[] _bins = new Bin[Bins];
    private readonly float[] _rightCost = new float[Bins];
    private Vector3[] _mins = [];
    private Vector3[] _maxs = [];
    private readonly int[] _stack = new int[128];
    private int _nodeCount;
    private int _asideCount;
    private int _struck;
    private float _builtCost;
    private float _cost;
    private int _costSplitDepth;

    /// <summary>Items numbered 0 to this less one, those held aside included.</summary>
    public int ItemCount { get; private set; }

    /// <summary>
    /// The kept structure has worn enough that a build pays: its boxes grew well past the last build's, or too many
    /// items wait aside or were struck out.
    /// </summary>
    public bool Worn => _asideCount >= AsideLimit || _struck > ItemCount / 8 || _cost > _builtCost * WearLimit;

    /// <summary>Build over items 0..count-1 whose bounds are in <paramref name="mins"/> and <paramref name="maxs"/> (read by reference until the next build or refit).</summary>
    public void Build(Vector3[] mins, Vector3[] maxs, int count)
    {
        _mins = mins;
        _maxs = maxs;
        ItemCount = count;
        Reserve(count);
        if (_build.Length < count)
        {
            _build = new BuildItem[_order.Length];
        }
        if (_nodes.Length < 2 * count + 1)
        {
            _nodes = new Node[System.Math.Max(2 * count + 1, _nodes.Length * 2)];
        }
        for (int i = 0; i < count; i++)
        {
            _build[i] = new BuildItem { Min = mins[i], Max = maxs[i], Item = i };
        }
        _asideCount = 0;
        _struck = 0;
        _nodeCount = 0;
        _costSplitDepth = count >= CostSplitFrom ? CostSplitDepth : 0;
        if (count > 0)
        {
            _nodeCount = 1;
            BuildNode(0, 0, count, 0);
        }
        for (int i = 0; i < count; i++)
        {
            int item = _build[i].Item;
            _order[i] = item;
            _where[item] = i;
        }
        _cost = _builtCost = Cost();
    }

    /// <summary>Take in the next item (numbered <see cref="ItemCount"/>): held aside until the next build.</summary>
    public void Add()
    {
        int item = ItemCount++;
        Reserve(ItemCount);
        if (_asideCount == _aside.Length)
        {
            Array.Resize(ref _aside, _aside.Length * 2);
        }
        _aside[_asideCount++] = item;
        _where[item] = -1;
    }

    /// <summary>Let <paramref name="item"/> go; the last item takes its number, as the owner's arrays do when they fill the gap.</summary>
    public void Remove(int item)
    {
        int last = ItemCount - 1;
        if ((uint)item > (uint)last)
        {
            return;
        }
        int at = _where[item];
        if (at >= 0)
        {
            _order[at] = -1;
            _struck++;
        }
        else
        {
            int k = AsideIndex(item);
            _aside[k] = _aside[--_asideCount];
        }
        if (item != last)
        {
            int from = _where[last];
            if (from >= 0)
            {
                _order[from] = item;
            }
            else
            {
                _aside[AsideIndex(last)] = item;
            }
            _where[item] = from;
        }
        ItemCount = last;
    }

    /// <summary>
    /// Every node's bounds again from its items' bounds as they stand now in <paramref name="mins"/> and
    /// <paramref name="maxs"/>, the structure kept.
    /// </summary>
    public void Refit(Vector3[] mins, Vector3[] maxs)
    {
        _mins = mins;
        _maxs = maxs;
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
                int item = _order[i];
                if (item >= 0)
                {
                    min = Vector3.Min(min, mins[item]);
                    max = Vector3.Max(max, maxs[item]);
                }
            }
            node.Min = min;
            node.Max = max;
        }
        _cost = Cost();
    }

    /// <summary>Every item whose bounds overlap the box, in no particular order; the list belongs to the caller.</summary>
    public void Query(Vector3 min, Vector3 max, List<int> into) => Walk(new BoxTest(min, max), into);

    /// <summary>Every item whose bounds the ray crosses within <paramref name="maxDistance"/>, in no particular order.</summary>
    public void QueryRay(Vector3 origin, Vector3 dir, float maxDistance, List<int> into) =>
        Walk(new RayTest(origin, new Vector3(1f / dir.X, 1f / dir.Y, 1f / dir.Z), maxDistance), into);

    /// <summary>
    /// The one walk of the tree: the nodes the test passes, then the items of their leaves and those held aside that it
    /// passes. The test is a struct, so each kind of query is compiled into a walk of its own with the test inlined.
    /// </summary>
    private void Walk<TTest>(TTest test, List<int> into) where TTest : struct, IBoxTest
    {
        int top = 0;
        if (_nodeCount > 0)
        {
            _stack[top++] = 0;
        }
        while (top > 0)
        {
            ref var n = ref _nodes[_stack[--top]];
            if (!test.Passes(n.Min, n.Max))
            {
                continue;
            }
            if (n.Left < 0)
            {
                for (int i = n.Start; i < n.Start + n.Count; i++)
                {
                    int item = _order[i];
                    if (item >= 0 && test.Passes(_mins[item], _maxs[item]))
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
        for (int k = 0; k < _asideCount; k++)
        {
            int item = _aside[k];
            if (test.Passes(_mins[item], _maxs[item]))
            {
                into.Add(item);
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

    /// <summary>Room for items numbered below <paramref name="count"/>.</summary>
    private void Reserve(int count)
    {
        if (_order.Length < count)
        {
            int size = System.Math.Max(count, _order.Length * 2);
            Array.Resize(ref _order, size);
            Array.Resize(ref _where, size);
        }
    }

    private int AsideIndex(int item)
    {
        for (int k = 0; k < _asideCount; k++)
        {
            if (_aside[k] == item)
            {
                return k;
            }
        }
        throw new InvalidOperationException($"item {item} is neither in the tree nor aside");
    }

    /// <summary>The nodes' surface areas over the root's: what a query pays, on average, for the structure.</summary>
    private float Cost()
    {
        if (_nodeCount == 0)
        {
            return 0f;
        }
        float sum = 0f;
        for (int n = 0; n < _nodeCount; n++)
        {
            sum += Area(_nodes[n].Min, _nodes[n].Max);
        }
        float root = Area(_nodes[0].Min, _nodes[0].Max);
        return root > 0f ? sum / root : 0f;
    }

    /// <summary>Half the surface of the box; an empty box (all its items struck out) counts as endless.</summary>
    private static float Area(Vector3 min, Vector3 max)
    {
        var e = max - min;
        if (!(e.X >= 0f && e.Y >= 0f && e.Z >= 0f))
        {
            return float.PositiveInfinity;
        }
        return e.X * e.Y + e.Y * e.Z + e.Z * e.X;
    }

    private void BuildNode(int index, int start, int count, int depth)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        var cmin = min;
        var cmax = max;
        for (int i = start; i < start + count; i++)
        {
            ref readonly var b = ref _build[i];
            min = Vector3.Min(min, b.Min);
            max = Vector3.Max(max, b.Max);
            // Twice the centre: only the order along an axis matters.
            var c = b.Min + b.Max;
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
        float low = Along(cmin, axis);
        float span = Along(ext, axis);
        int half = count / 2;
        if (span > 0f && float.IsFinite(span))
        {
            if (depth < _costSplitDepth)
            {
                int left = CheapestSplit(start, count, axis, low, Bins / span);
                half = left > 0 && left < count ? left : MedianSplit(start, count, axis);
            }
            else
            {
                half = MedianSplit(start, count, axis);
            }
        }
        // Children sit side by side, so a node needs only the index of its left child.
        int first = _nodeCount;
        _nodeCount += 2;
        _nodes[index].Left = first;
        BuildNode(first, start, half, depth + 1);
        BuildNode(first + 1, start + half, count - half, depth + 1);
    }

    /// <summary>
    /// Bin the items by centre along the axis, choose the plane between bins whose two sides cost least (each
    /// side's area times its items), and put the items before it first; returns how many those are.
    /// </summary>
    private int CheapestSplit(int start, int count, int axis, float low, float scale)
    {
        for (int k = 0; k < Bins; k++)
        {
            _bins[k] = new Bin { Min = new Vector3(float.PositiveInfinity), Max = new Vector3(float.NegativeInfinity) };
        }
        for (int i = start; i < start + count; i++)
        {
            ref readonly var b = ref _build[i];
            ref var bin = ref _bins[BinOf(b, axis, low, scale)];
            bin.Count++;
            bin.Min = Vector3.Min(bin.Min, b.Min);
            bin.Max = Vector3.Max(bin.Max, b.Max);
        }
        var rmin = new Vector3(float.PositiveInfinity);
        var rmax = new Vector3(float.NegativeInfinity);
        int right = 0;
        for (int k = Bins - 1; k > 0; k--)
        {
            rmin = Vector3.Min(rmin, _bins[k].Min);
            rmax = Vector3.Max(rmax, _bins[k].Max);
            right += _bins[k].Count;
            _rightCost[k] = right == 0 ? 0f : right * Area(rmin, rmax);
        }
        var lmin = new Vector3(float.PositiveInfinity);
        var lmax = new Vector3(float.NegativeInfinity);
        int leftCount = 0, best = -1;
        float bestCost = float.PositiveInfinity;
        for (int k = 1; k < Bins; k++)
        {
            lmin = Vector3.Min(lmin, _bins[k - 1].Min);
            lmax = Vector3.Max(lmax, _bins[k - 1].Max);
            leftCount += _bins[k - 1].Count;
            if (leftCount == 0 || leftCount == count)
            {
                continue;
            }
            float cost = leftCount * Area(lmin, lmax) + _rightCost[k];
            if (cost < bestCost)
            {
                bestCost = cost;
                best = k;
            }
        }
        if (best < 0)
        {
            return 0;
        }
        int i0 = start, j0 = start + count - 1;
        while (i0 <= j0)
        {
            if (BinOf(_build[i0], axis, low, scale) < best)
            {
                i0++;
            }
            else
            {
                (_build[i0], _build[j0]) = (_build[j0], _build[i0]);
                j0--;
            }
        }
        return i0 - start;
    }

    private static int BinOf(in BuildItem b, int axis, float low, float scale)
    {
        float at = (Along(b.Min + b.Max, axis) - low) * scale;
        return at >= Bins - 1 ? Bins - 1 : at > 0f ? (int)at : 0;
    }

    private int MedianSplit(int start, int count, int axis)
    {
        int half = count / 2;
        Select(start, start + count - 1, start + half, axis);
        return half;
    }

    private static float Along(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private float Key(int index, int axis)
    {
        ref readonly var b = ref _build[index];
        return Along(b.Min + b.Max, axis);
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
                    (_build[i], _build[j]) = (_build[j], _build[i]);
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

    /// <summary>What a walk asks of a box: a node's or an item's bounds.</summary>
    private interface IBoxTest
    {
        bool Passes(Vector3 min, Vector3 max);
    }

    private readonly struct BoxTest(Vector3 min, Vector3 max) : IBoxTest
    {
        public bool Passes(Vector3 bMin, Vector3 bMax) => Overlaps(bMin, bMax, min, max);
    }

    private readonly struct RayTest(Vector3 origin, Vector3 inverse, float maxDistance) : IBoxTest
    {
        public bool Passes(Vector3 min, Vector3 max) => RayHitsBox(origin, inverse, maxDistance, min, max);
    }

    /// <summary>An item's bounds beside it while building, so each pass reads memory in order.</summary>
    private struct BuildItem
    {
        public Vector3 Min;
        public Vector3 Max;
        public int Item;
    }

    private struct Bin
    {
        public Vector3 Min;
        public Vector3 Max;
        public int Count;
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
