using System.Numerics;
using Raylib_cs;

namespace Dravelin.Desktop.Rendering;

/// <summary>Where a lit program takes the scene's light and eye, set once a view for every mesh it draws.</summary>
internal readonly unsafe struct LightUniforms
{
    private readonly int _lightDir;
    private readonly int _lightColor;
    private readonly int _ambient;
    private readonly int _viewPos;

    public LightUniforms(Shader shader)
    {
        _lightDir = Raylib.GetShaderLocation(shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(shader, "ambient");
        _viewPos = Raylib.GetShaderLocation(shader, "viewPos");
    }

    /// <summary>The light's direction and the eye in our world, turned into the drawing library's.</summary>
    public void Set(Shader shader, Vector3 towardLight, Vector3 lightColor, Vector3 ambient, Vector3 eye)
    {
        var l = GlSpace.ToGl(towardLight);
        var e = GlSpace.ToGl(eye);
        Raylib.SetShaderValue(shader, _lightDir, &l, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _lightColor, &lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _ambient, &ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _viewPos, &e, ShaderUniformDataType.Vec3);
    }
}
