using System.Numerics;
using Dravelin.Engine.Core;

namespace Dravelin.Engine.Physics;

// The queries: ray and line casts, and the gathering of colliders in a box for many short casts. They read the
// measures and the tree the step keeps, refreshed first when things moved since.
public partial class PhysicsSystem
{
    /// <summary>
    /// The nearest collider on the layers of <paramref name="layerMask"/> that the ray enters within
    /// <paramref name="maxDistance"/>; colliders the ray starts inside are not hit.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit, bool includeTriggers = true)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-9f || !(maxDistance > 0f))
        {
            return false;
        }
        var dir = direction / len;
        EnsureFresh();
        _rayCandidates.Clear();
        _tree.QueryRay(origin, dir, maxDistance, _rayCandidates);
        SortBySlot(_rayCandidates);
        return Nearest(_rayCandidates, origin, dir, maxDistance, layerMask, includeTriggers, out hit);
    }

    /// <summary>The nearest of <paramref name="candidates"/> on the mask that the ray enters within <paramref name="maxDistance"/>.</summary>
    private bool Nearest(List<int> candidates, Vector3 origin, Vector3 dir, float maxDistance, int layerMask, bool includeTriggers, out RaycastHit hit)
    {
        hit = default;
        int found = -1;
        float best = maxDistance;
        var bestNormal = Vector3.Zero;
        for (int k = 0; k < candidates.Count; k++)
        {
            int j = candidates[k];
            ref readonly var s = ref _shapes[j];
            if ((layerMask & (1 << s.Layer)) == 0 || (!includeTriggers && s.IsTrigger))
            {
                continue;
            }
            if (Geometry.Ray(s, origin, dir, best, out float d, out var n) && (found < 0 || d < best))
            {
                found = j;
                best = d;
                bestNormal = n;
            }
        }
        if (found < 0)
        {
            return false;
        }
        var c = _colliders[found];
        hit = new RaycastHit(c.Object, c, origin + dir * best, bestNormal, best);
        return true;
    }

    /// <summary>The nearest collider entered on the way from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public bool Linecast(Vector3 from, Vector3 to, int layerMask, out RaycastHit hit, bool includeTriggers = false)
    {
        var d = to - from;
        float len = d.Length();
        if (len < 1e-9f)
        {
            hit = default;
            return false;
        }
        return Raycast(from, d / len, len, layerMask, out hit, includeTriggers);
    }

    /// <summary>
    /// The colliders on the layers of <paramref name="layerMask"/> whose bounds meet the box, into the caller's list
    /// (cleared first): one query for many short casts in one region (a particle system's step), which then test
    /// only these with <see cref="LinecastAmong"/>.
    /// </summary>
    public void Gather(Vector3 min, Vector3 max, int layerMask, List<int> into, bool includeTriggers = false)
    {
        into.Clear();
        EnsureFresh();
        int onMask = 0;
        for (int layer = 0; layer < Layers.Count; layer++)
        {
            if ((layerMask & (1 << layer)) != 0)
            {
                onMask += _onLayer[layer];
            }
        }
        if (onMask == 0)
        {
            return;
        }
        if (onMask <= FewOnLayers)
        {
            // A bolt looking for the player's hull among thousands of ships reads the one collider on its layer.
            for (int layer = 0; layer < Layers.Count; layer++)
            {
                if ((layerMask & (1 << layer)) == 0)
                {
                    continue;
                }
                for (int j = _firstOnLayer[layer]; j >= 0; j = _nextOnLayer[j])
                {
                    if ((includeTriggers || !_shapes[j].IsTrigger) && Overlaps(_mins[j], _maxs[j], min, max))
                    {
                        into.Add(j);
                    }
                }
            }
            SortBySlot(into);
            return;
        }
        _tree.Query(min, max, into);
        int w = 0;
        for (int k = 0; k < into.Count; k++)
        {
            int j = into[k];
            ref readonly var s = ref _shapes[j];
            if ((layerMask & (1 << s.Layer)) != 0 && (includeTriggers || !s.IsTrigger))
            {
                into[w++] = j;
            }
        }
        into.RemoveRange(w, into.Count - w);
        SortBySlot(into);
    }

    private static bool Overlaps(Vector3 aMin, Vector3 aMax, Vector3 bMin, Vector3 bMax) =>
        aMin.X <= bMax.X && aMax.X >= bMin.X && aMin.Y <= bMax.Y && aMax.Y >= bMin.Y && aMin.Z <= bMax.Z && aMax.Z >= bMin.Z;

    /// <summary>
    /// <see cref="Linecast"/> against the colliders <see cref="Gather"/> found for a box that holds the line, in the
    /// same physics step: the same answer, without a walk of the tree per line.
    /// </summary>
    public bool LinecastAmong(List<int> gathered, Vector3 from, Vector3 to, out RaycastHit hit)
    {
        var d = to - from;
        float len = d.Length();
        if (len < 1e-9f || gathered.Count == 0)
        {
            hit = default;
            return false;
        }
        // Normalised twice, as Linecast's way through Raycast does, so both give the very same hits.
        var dir = d / len;
        dir /= dir.Length();
        // Gathered on the mask already, and without triggers unless asked.
        return Nearest(gathered, from, dir, len, ~0, includeTriggers: true, out hit);
    }
}
