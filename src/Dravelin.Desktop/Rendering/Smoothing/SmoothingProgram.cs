using System.Numerics;
using Raylib_cs;

namespace Dravelin.Desktop.Rendering;

/// <summary>One compiled smoothing shader and the place of its texel size.</summary>
internal sealed unsafe class SmoothingProgram : IDisposable
{
    private readonly int _texel;

    public SmoothingProgram(string fragment)
    {
        Shader = Raylib.LoadShaderFromMemory(ShaderSources.PlainVertex, fragment);
        _texel = Raylib.GetShaderLocation(Shader, "texel");
    }

    public Shader Shader { get; }

    /// <summary>Whether it compiled: one that did not stands as the library's default shader.</summary>
    public bool Valid => Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();

    public void SetTexel(Texture2D source)
    {
        var texel = new Vector2(1f / source.Width, 1f / source.Height);
        Raylib.SetShaderValue(Shader, _texel, &texel, ShaderUniformDataType.Vec2);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
