using System.Numerics;

namespace Dravelin.Desktop.Rendering;

/// <summary>
/// The boundary between our left-handed world (z forward) and the drawing library's right-handed one:
/// z is negated. Matrices built here are in the drawing library's layout (the transpose of System.Numerics').
/// </summary>
internal static class GlSpace
{
    /// <summary>The mirror z → -z, as a System.Numerics matrix.</summary>
    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1, 1, -1);

    public static Vector3 ToGl(Vector3 p) => new(p.X, p.Y, -p.Z);

    /// <summary>The model matrix for a mesh whose vertices are in our local space, placed by our world matrix.</summary>
    public static Matrix4x4 Model(in Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld * Mirror);

    /// <summary>A view matrix looking from <paramref name="eye"/> along <paramref name="forward"/> (our world).</summary>
    public static Matrix4x4 View(Vector3 eye, Vector3 forward, Vector3 up)
    {
        var e = ToGl(eye);
        return Matrix4x4.Transpose(Matrix4x4.CreateLookAt(e, e + ToGl(forward), ToGl(up)));
    }

    /// <summary>An OpenGL perspective projection (depth -1 to 1), in the drawing library's layout.</summary>
    public static Matrix4x4 Perspective(float fovYDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovYDegrees * MathF.PI / 360f);
        var m = new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
        return Matrix4x4.Transpose(m);
    }

    /// <summary>An orthographic projection over pixels, origin bottom-left, y up; depth ±<paramref name="depth"/>.</summary>
    public static Matrix4x4 OrthoPixels(float width, float height, float depth)
    {
        var m = Matrix4x4.CreateOrthographicOffCenter(0, width, 0, height, -depth, depth);
        // System.Numerics maps depth to 0..1; stretch it to -1..1 for OpenGL.
        m.M33 *= 2f;
        m.M43 = m.M43 * 2f - 1f;
        return Matrix4x4.Transpose(m);
    }
}
