/*
 * Turns an eye's pose and lens into axes, matrices and half-angle tangents once, at construction,
 * so that the culling and sorting queries need only dot products. Eye and axes stay in the
 * left-handed world while the matrices are for drawing space; a vector must pass through
 * GlSpace.ToGl before it is used with them.
 */
using System.Numerics;
using Dravelin.Engine.Math;

namespace Dravelin.Desktop.Rendering;

/// <summary>One view of the scene: where the eye is, where it looks, its lens, and the matrices built from them.</summary>
internal readonly struct EyeView
{
    public EyeView(Vector3 eye, Quaternion rotation, float fovY, float aspect, float near, float far)
    {
        Eye = eye;
        Rotation = rotation;
        Forward = Vector3.Transform(Engine.Math.Rotation.Forward, rotation);
        Up = Vector3.Transform(Engine.Math.Rotation.Up, rotation);
        Right = Vector3.Transform(Engine.Math.Rotation.Right, rotation);
        FovY = fovY;
        Aspect = aspect;
        Near = near;
        Far = far;
        ViewGl = GlSpace.View(eye, Forward, Up);
        // Built from the origin, so it turns with the eye but never moves with it.
        SkyViewGl = GlSpace.View(Vector3.Zero, Forward, Up);
        ProjGl = GlSpace.Perspective(fovY, aspect, near, far);
        // The angle is in degrees, so PI / 360 halves it and makes it radians: 90 gives tan 45° =
        // 1.
        TanY = MathF.Tan(fovY * MathF.PI / 360f);
        TanX = TanY * aspect;
    }

    public Vector3 Eye { get; }
    public Quaternion Rotation { get; }
    public Vector3 Forward { get; }
    public Vector3 Up { get; }
    public Vector3 Right { get; }
    public float FovY { get; }
    public float Aspect { get; }
    public float Near { get; }
    public float Far { get; }
    public Matrix4x4 ViewGl { get; }
    public Matrix4x4 SkyViewGl { get; }
    public Matrix4x4 ProjGl { get; }
    public float TanX { get; }
    public float TanY { get; }

    /// <summary>Whether a sphere (our world) may be seen; conservative.</summary>
    public bool MaySee(Vector3 centre, float radius)
    {
        var d = centre - Eye;
        float z = Vector3.Dot(d, Forward);
        if (z < -radius || z - radius > Far)
        {
            return false;
        }
        float x = MathF.Abs(Vector3.Dot(d, Right));
        float y = MathF.Abs(Vector3.Dot(d, Up));
        // A sphere touches a slanted side plane before its centre does; the root is 1 / cos of the
        // half angle. With TanX 1, z 10 and radius 1 the limit is about 11.41, not 11.
        return x <= z * TanX + radius * MathF.Sqrt(1 + TanX * TanX) && y <= z * TanY + radius * MathF.Sqrt(1 + TanY * TanY);
    }

    /// <summary>Distance along the view axis, for sorting.</summary>
    public float Depth(Vector3 p) => Vector3.Dot(p - Eye, Forward);
}
