using System.Numerics;
using Raylib_cs;

namespace Dravelin.Desktop.Rendering;

/// <summary>
/// The matrices a lit mesh is drawn with, computed by the drawing library's own matrix functions in the order its mesh
/// draw uses them: the model through the stack's transform, then the view, then the projection; the normal matrix the
/// inverse's transpose. The plain and the instanced draws both take them from here, so they place a copy alike.
/// </summary>
internal readonly struct LitMatrices
{
    private readonly Matrix4x4 _view;
    private readonly Matrix4x4 _projection;
    private readonly Matrix4x4 _transform;

    private LitMatrices(Matrix4x4 view, Matrix4x4 projection, Matrix4x4 transform)
    {
        _view = view;
        _projection = projection;
        _transform = transform;
    }

    /// <summary>The matrix stack as it stands.</summary>
    public static LitMatrices Current() => new(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection(), Rlgl.GetMatrixTransform());

    /// <summary>For a model matrix in the library's layout (<see cref="GlSpace.Model"/>).</summary>
    public void For(in Matrix4x4 model, out Matrix4x4 mvp, out Matrix4x4 normal)
    {
        var m = Raymath.MatrixMultiply(model, _transform);
        mvp = Raymath.MatrixMultiply(Raymath.MatrixMultiply(m, _view), _projection);
        normal = Raymath.MatrixTranspose(Raymath.MatrixInvert(m));
    }
}
