using System.Numerics;
using Dravelin.Engine.Core;
using Dravelin.Engine.UI;

namespace Dravelin.Engine.Gaze;

/// <summary>
/// Where a ray first crosses a drawn element of a world canvas: the plates, panels and buttons a player reads,
/// which have no collider. Only elements that take the pointer count (a text lets it through, as on the screen),
/// so a cue drawn across the whole view is no surface. The world canvases are found by a walk of the scene when
/// a scene loads and twice a second after, not every frame, so a scene of thousands of objects costs nothing more.
/// </summary>
public sealed class CanvasRay
{
    /// <summary>Frames between two walks of the scene for its world canvases.</summary>
    public const int FindEvery = 30;

    private readonly List<Canvas> _canvases = new();
    private int _loads = -1;
    private long _foundAt = long.MinValue;

    /// <summary>The distance along the ray to the nearest such element within <paramref name="maxDistance"/>, if any.</summary>
    public bool Nearest(World world, Vector3 origin, Vector3 direction, float maxDistance, out float distance)
    {
        if (world.Scenes.LoadCount != _loads || world.Frame - _foundAt >= FindEvery)
        {
            FindCanvases(world);
        }
        distance = maxDistance;
        bool found = false;
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (canvas.renderMode == CanvasMode.World && canvas.IsActiveAndEnabled)
            {
                found |= Walk(canvas.Object, canvas, origin, direction, ref distance);
            }
        }
        return found;
    }

    private void FindCanvases(World world)
    {
        _loads = world.Scenes.LoadCount;
        _foundAt = world.Frame;
        _canvases.Clear();
        var roots = world.Scenes.Active.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            Find(roots[i], _canvases);
        }
        roots = world.Persistent.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            Find(roots[i], _canvases);
        }
    }

    /// <summary>The outermost world canvases of a subtree, inactive ones too (they may come on between walks).</summary>
    private static void Find(SceneObject obj, List<Canvas> into)
    {
        if (obj.IsDestroyed)
        {
            return;
        }
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Canvas { renderMode: CanvasMode.World } canvas)
            {
                into.Add(canvas);
                return;
            }
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Find(children[i].Object, into);
        }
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
                // A nested canvas draws its own subtree, which is walked as the nested canvas's.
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
