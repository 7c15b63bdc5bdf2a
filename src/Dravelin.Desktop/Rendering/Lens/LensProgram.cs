/*
 * Compiles a lens fragment shader with the plain vertex shader, looks up its uniform locations
 * once, and uploads the optics through them. Set has to run before drawing whenever the lens,
 * aspect or target size has changed, because the uniforms keep their last values in the program.
 * The object owns the shader, and Dispose unloads it.
 */
using Raylib_cs;

namespace Dravelin.Desktop.Rendering;

/// <summary>One compiled lens shader and the places of its settings, found once.</summary>
internal sealed unsafe class LensProgram : IDisposable
{
    /// <summary>
    /// A location is -1 when the compiled shader does not use that uniform, as with texel in a
    /// variant without smoothing; setting it then has no effect.
    /// </summary>
    private readonly int _coefficients;
    private readonly int _chroma;
    private readonly int _fitTan;
    private readonly int _tanHalf;
    private readonly int _aspect;
    private readonly int _centre;
    private readonly int _texel;

    public LensProgram(string fragment)
    {
        Shader = Raylib.LoadShaderFromMemory(ShaderSources.PlainVertex, fragment);
        _coefficients = Raylib.GetShaderLocation(Shader, "coefficients");
        _chroma = Raylib.GetShaderLocation(Shader, "chroma");
        _fitTan = Raylib.GetShaderLocation(Shader, "fitTan");
        _tanHalf = Raylib.GetShaderLocation(Shader, "tanHalf");
        _aspect = Raylib.GetShaderLocation(Shader, "aspect");
        _centre = Raylib.GetShaderLocation(Shader, "lensCentre");
        _texel = Raylib.GetShaderLocation(Shader, "texel");
    }

    public Shader Shader { get; }

    /// <summary>Whether it compiled: one that did not stands as the library's default shader.</summary>
    public bool Valid => Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>The viewer's optics, an eye's aspect on the window and the size of a texel of the eye target.</summary>
    public void Set(LensProfile lens, float aspect, Texture2D eyes)
    {
        var k = new System.Numerics.Vector2(lens.K1, lens.K2);
        // Green is fixed at 1 because the red and blue factors are relative to it.
        var chroma = new System.Numerics.Vector3(lens.ChromaRed, 1f, lens.ChromaBlue);
        // Solved by 40 bisection steps on each call.
        float fitTan = lens.FitTan();
        float tanHalf = lens.TanHalf;
        // The middle of the eye's 0 to 1 coordinates, matching the 0.5 that LensLayout.Source
        // subtracts; the two must agree or cells are sorted wrongly.
        var centre = new System.Numerics.Vector2(0.5f, 0.5f);
        // Measured on the texture holding both eyes: 2000 pixels wide gives 0.0005.
        var texel = new System.Numerics.Vector2(1f / eyes.Width, 1f / eyes.Height);
        Raylib.SetShaderValue(Shader, _coefficients, &k, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _chroma, &chroma, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fitTan, &fitTan, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _tanHalf, &tanHalf, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _aspect, &aspect, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _centre, &centre, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _texel, &texel, ShaderUniformDataType.Vec2);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
