using System.Numerics;

namespace Dravelin.Engine.Rendering;

/// <summary>
/// The six faces of a cube map (+X, -X, +Y, -Y, +Z, -Z) as graphics libraries lay them out: a texel's column runs
/// along <c>a</c> and its row along <c>b</c>, both -1 to 1 across the face, and the face's direction for (a, b) is
/// <c>Major + a Across + b Down</c>. Directions are our world's; the sky's shader looks its cube up by them.
/// </summary>
public static class CubeFaces
{
    public const int Count = 6;

    private static readonly Vector3[] Majors = [new(1, 0, 0), new(-1, 0, 0), new(0, 1, 0), new(0, -1, 0), new(0, 0, 1), new(0, 0, -1)];
    private static readonly Vector3[] Acrosses = [new(0, 0, -1), new(0, 0, 1), new(1, 0, 0), new(1, 0, 0), new(1, 0, 0), new(-1, 0, 0)];
    private static readonly Vector3[] Downs = [new(0, -1, 0), new(0, -1, 0), new(0, 0, 1), new(0, 0, -1), new(0, -1, 0), new(0, -1, 0)];

    /// <summary>The (unnormalised) direction through (a, b) of <paramref name="face"/>.</summary>
    public static Vector3 Direction(int face, float a, float b) => Majors[face] + a * Acrosses[face] + b * Downs[face];

    /// <summary>
    /// Where <paramref name="direction"/> meets the plane of <paramref name="face"/>; returns the direction's
    /// component along the face's axis, and (a, b) mean something only where that is positive.
    /// </summary>
    public static float Project(int face, Vector3 direction, out float a, out float b)
    {
        float major = Vector3.Dot(direction, Majors[face]);
        float inv = major > 1e-6f ? 1f / major : 0f;
        a = Vector3.Dot(direction, Acrosses[face]) * inv;
        b = Vector3.Dot(direction, Downs[face]) * inv;
        return major;
    }

    /// <summary>The face a direction looks into: the one whose axis it is nearest.</summary>
    public static int FaceOf(Vector3 d)
    {
        float x = MathF.Abs(d.X), y = MathF.Abs(d.Y), z = MathF.Abs(d.Z);
        if (x >= y && x >= z)
        {
            return d.X >= 0 ? 0 : 1;
        }
        if (y >= z)
        {
            return d.Y >= 0 ? 2 : 3;
        }
        return d.Z >= 0 ? 4 : 5;
    }
}
