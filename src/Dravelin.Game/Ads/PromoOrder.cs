namespace Dravelin.Game.Ads;

/// <summary>Checks a stored promotion order and mends one that is not a reordering of the app indices.</summary>
public static class PromoOrder
{
    /// <summary>
    /// Keep the entries that are in range and seen for the first time, in their order, then append the
    /// missing indices in ascending order. Returns whether anything had to change.
    /// </summary>
    public static bool Repair(List<int> order, int count)
    {
        Span<bool> seen = count <= 64 ? stackalloc bool[count] : new bool[count];
        bool changed = order.Count != count;
        int w = 0;
        for (int i = 0; i < order.Count; i++)
        {
            int v = order[i];
            if ((uint)v >= (uint)count || seen[v])
            {
                changed = true;
                continue;
            }
            seen[v] = true;
            order[w++] = v;
        }
        order.RemoveRange(w, order.Count - w);
        for (int v = 0; v < count; v++)
        {
            if (!seen[v])
            {
                order.Add(v);
            }
        }
        return changed;
    }
}
