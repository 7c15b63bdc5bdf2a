using System.Numerics;
using Dravelin.Engine.Core;
using Dravelin.Engine.UI;

namespace Dravelin.Engine.Gaze;

/// <summary>
/// Where a ray first crosses a drawn element of a world canvas: the plates, panels and buttons a player reads,
/// which have no collider. Only elements that take the pointer count (a text lets it through, as on the screen),
/// so a cue drawn across the whole view is no surface.
/// </summary>
public static class CanvasRay
{
    /// <summary>The distance along the ray to the nearest such element within <paramref name="maxDistance"/>, if any.</summary>
    public static bool Nearest(World world, Vector3 origin, Vector3 direction, float maxDistance, out float distance)
    {
        distance = maxDistance;
        bool found = false;
        var roots = world.Scenes.Active.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            found |= Find(roots[i], origin, direction, ref distance);
        }
        roots = world.Persistent.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            found |= Find(roots[i], origin, direction, ref distance);
        }
        return found;
    }

    /// <summary>Looks for world canvases in an active subtree, and walks each one's elements.</summary>
    private static bool Find(SceneObject obj, Vector3 origin, Vector3 direction, ref float distance)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed)
        {
            return false;
        }
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Canvas { renderMode: CanvasMode.World, Enabled: true } canvas)
            {
                return Walk(obj, canvas, origin, direction, ref distance);
            }
        }
        bool found = false;
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            found |= Find(children[i].Object, origin, direction, ref distance);
        }
        return found;
    }

    private static bool Walk(SceneObject obj, Canvas canvas, Vector3 origin, Vector3 direction, ref float distance)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed)
        {
            return false;
        }
        bool found = false;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is Canvas other && other != canvas && other.Enabled)
            {
                // A nested canvas draws its own subtree; it is walked as a canvas of its own.
                return other.renderMode == CanvasMode.World && Walk(obj, other, origin, direction, ref distance);
            }
            if (c is Graphic { Enabled: true, raycastTarget: true } g && g.color.A > 0.02f && !g.IsDestroyed &&
                Crosses(g, origin, direction, distance, out float d))
            {
                distance = d;
                found = true;
            }
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            found |= Walk(children[i].Object, canvas, origin, direction, ref distance);
        }
        return found;
    }

    /// <summary>Whether the ray crosses the element's rectangle nearer than <paramref name="limit"/>, and how far.</summary>
    private static bool Crosses(Graphic g, Vector3 origin, Vector3 direction, float limit, out float distance)
    {
        distance = 0f;
        var size = g.RectSize;
        if (size.X <= 0f || size.Y <= 0f || !Matrix4x4.Invert(g.Transform.LocalToWorld, out var inverse))
        {
            return false;
        }
        var a = Vector3.Transform(origin, inverse);
        var b = Vector3.Transform(origin + direction, inverse);
        var d = b - a;
        if (MathF.Abs(d.Z) < 1e-9f)
        {
            return false; // seen edge-on
        }
        float t = -a.Z / d.Z;
        if (t <= 0f || t >= limit)
        {
            return false;
        }
        var hit = a + d * t;
        if (MathF.Abs(hit.X) > size.X * 0.5f || MathF.Abs(hit.Y) > size.Y * 0.5f)
        {
            return false;
        }
        // The ray's parameter is in world units: the direction is a unit vector in world space.
        distance = t;
        return true;
    }
}
