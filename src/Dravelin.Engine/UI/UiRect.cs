using System.Numerics;
using Dravelin.Engine.Core;

namespace Dravelin.Engine.UI;

/// <summary>Hit tests of element rectangles under their full transform, rotated and scaled ones included.</summary>
public static class UiRect
{
    /// <summary>
    /// Whether the view ray through layout point <paramref name="point"/> (looking along +z, as a screen-space
    /// canvas is seen) crosses the rectangle of <paramref name="size"/> centred on <paramref name="transform"/>.
    /// </summary>
    public static bool Contains(Transform transform, Vector2 size, Vector2 point)
    {
        if (size.X <= 0f || size.Y <= 0f || !Matrix4x4.Invert(transform.LocalToWorld, out var inverse))
        {
            return false;
        }
        var a = Vector3.Transform(new Vector3(point, 0f), inverse);
        var b = Vector3.Transform(new Vector3(point, 1f), inverse);
        var d = b - a;
        if (MathF.Abs(d.Z) < 1e-9f)
        {
            return false; // seen edge-on
        }
        var hit = a - d * (a.Z / d.Z);
        return MathF.Abs(hit.X) <= size.X * 0.5f && MathF.Abs(hit.Y) <= size.Y * 0.5f;
    }
}
