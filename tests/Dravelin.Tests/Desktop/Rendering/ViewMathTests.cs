/*
 * Checks the camera and lens arithmetic without opening a window. Points in the engine's
 * left-handed space go through GlSpace and an EyeView's matrices to normalised device coordinates,
 * where signs and ranges show whether right, up and depth came out properly. The remaining tests
 * compare the model matrix with a direct transform and put the lens fit back into its own
 * equation.
 */
using System.Numerics;
using Dravelin.Desktop.Rendering;
using Dravelin.Engine.Math;

namespace Dravelin.Tests.Desktop.Rendering;

/// <summary>Our left-handed world seen through the drawing library's right-handed matrices.</summary>
public sealed class ViewMathTests
{
    /// <summary>Normalised device coordinates of a world point, through the library-layout matrices.</summary>
    private static Vector3 Ndc(in EyeView view, Vector3 world)
    {
        // The view matrix expects library coordinates, so the handedness change has to come before
        // it.
        var gl = GlSpace.ToGl(world);
        // Library layout is the transpose of System.Numerics': transpose back and use row vectors.
        var clip = Vector4.Transform(new Vector4(gl, 1), Matrix4x4.Transpose(view.ViewGl) * Matrix4x4.Transpose(view.ProjGl));
        // Dividing by W applies the perspective; before that, X and Y do not yet shrink with
        // distance.
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }

    [Fact]
    public void RightUpAndAheadLandWhereTheyShould()
    {
        var view = new EyeView(Vector3.Zero, Quaternion.Identity, 60f, 16f / 9f, 0.1f, 100f);
        var ahead = Ndc(view, new Vector3(0, 0, 10));
        Assert.Equal(0f, ahead.X, 4);
        Assert.Equal(0f, ahead.Y, 4);
        Assert.InRange(ahead.Z, -1f, 1f);
        Assert.True(Ndc(view, new Vector3(1, 0, 10)).X > 0f);
        Assert.True(Ndc(view, new Vector3(0, 1, 10)).Y > 0f);
        Assert.True(Ndc(view, new Vector3(0, 0, 50)).Z > ahead.Z, "farther is deeper");
    }

    [Fact]
    public void ATurnedCameraSeesWhatItFaces()
    {
        // Yaw 90: forward is world +x, and world -z is then on the right.
        var rot = Rotation.FromEuler(0, 90, 0);
        var view = new EyeView(new Vector3(0, 0, 0), rot, 60f, 1f, 0.1f, 100f);
        var p = Ndc(view, new Vector3(10, 0, 0));
        Assert.Equal(0f, p.X, 3);
        Assert.True(Ndc(view, new Vector3(10, 0, -2)).X > 0f);
        Assert.True(view.MaySee(new Vector3(10, 0, 0), 1f));
        // The same distance as the point above, but behind the camera.
        Assert.False(view.MaySee(new Vector3(-10, 0, 0), 1f));
        // The sum is (500, 0, 10), nearly straight ahead of this camera, so it is rejected for
        // lying far beyond the far distance of 100, even with its radius of 1.
        Assert.False(view.MaySee(new Vector3(0, 0, 10) + new Vector3(500, 0, 0), 1f));
    }

    [Fact]
    public void ModelMatrixKeepsAPointWhereTheTransformPutIt()
    {
        // With row vectors the left factor acts first: the point is rotated, then moved by (1, 2,
        // 3).
        var world = Matrix4x4.CreateFromQuaternion(Rotation.FromEuler(20, 30, 40)) * Matrix4x4.CreateTranslation(1, 2, 3);
        var local = new Vector3(0.3f, -0.2f, 0.5f);
        var expected = GlSpace.ToGl(Vector3.Transform(local, world));
        var actual = Vector3.Transform(local, Matrix4x4.Transpose(GlSpace.Model(world)));
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
        Assert.Equal(expected.Z, actual.Z, 4);
    }

    [Fact]
    public void LensFitFillsTheEyeHeight()
    {
        var lens = LensProfile.Default;
        float u = lens.FitTan();
        // FitTan is the inverse of the distortion: its result u, put through u(1 + K1 u² + K2 u⁴),
        // must give TanHalf back.
        Assert.Equal(lens.TanHalf, u * (1 + lens.K1 * u * u + lens.K2 * u * u * u * u), 3);
        Assert.True(u < lens.TanHalf);
        // With both coefficients zero the factor is 1, so u equals TanHalf itself.
        var plain = lens with { K1 = 0, K2 = 0 };
        Assert.Equal(plain.TanHalf, plain.FitTan(), 4);
    }
}
