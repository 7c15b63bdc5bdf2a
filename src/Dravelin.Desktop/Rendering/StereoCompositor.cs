using Raylib_cs;

namespace Dravelin.Desktop.Rendering;

/// <summary>
/// Two eye images side by side: each eye is drawn into its own render texture, then put on its half of
/// the window through the lens shader as one full-screen quad.
/// </summary>
internal sealed unsafe class StereoCompositor : IDisposable
{
    private readonly Shader _shader;
    private readonly int _coefficients;
    private readonly int _chroma;
    private readonly int _fitTan;
    private readonly int _tanHalf;
    private readonly int _aspect;
    private readonly int _centre;
    private RenderTexture2D _left;
    private RenderTexture2D _right;

    public StereoCompositor()
    {
        _shader = Raylib.LoadShaderFromMemory(ShaderSources.PlainVertex, ShaderSources.LensFragment);
        _coefficients = Raylib.GetShaderLocation(_shader, "coefficients");
        _chroma = Raylib.GetShaderLocation(_shader, "chroma");
        _fitTan = Raylib.GetShaderLocation(_shader, "fitTan");
        _tanHalf = Raylib.GetShaderLocation(_shader, "tanHalf");
        _aspect = Raylib.GetShaderLocation(_shader, "aspect");
        _centre = Raylib.GetShaderLocation(_shader, "lensCentre");
    }

    public int EyeWidth { get; private set; }

    public int EyeHeight { get; private set; }

    /// <summary>Make sure both eye targets match half the window.</summary>
    public void Prepare(int screenWidth, int screenHeight)
    {
        int w = System.Math.Max(1, screenWidth / 2);
        int h = System.Math.Max(1, screenHeight);
        if (w == EyeWidth && h == EyeHeight && _left.Id != 0)
        {
            return;
        }
        Release();
        _left = Raylib.LoadRenderTexture(w, h);
        _right = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(_left.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureFilter(_right.Texture, TextureFilter.Bilinear);
        EyeWidth = w;
        EyeHeight = h;
    }

    public RenderTexture2D Target(int eye) => eye == 0 ? _left : _right;

    /// <summary>Both eyes onto the window through the lens correction, or plainly when <paramref name="distort"/> is false.</summary>
    public void Compose(LensProfile lens, bool distort)
    {
        if (distort)
        {
            var k = new System.Numerics.Vector2(lens.K1, lens.K2);
            var chroma = new System.Numerics.Vector3(lens.ChromaRed, 1f, lens.ChromaBlue);
            float fitTan = lens.FitTan();
            float tanHalf = lens.TanHalf;
            float aspect = EyeWidth / (float)EyeHeight;
            var centre = new System.Numerics.Vector2(0.5f, 0.5f);
            Raylib.SetShaderValue(_shader, _coefficients, &k, ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(_shader, _chroma, &chroma, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(_shader, _fitTan, &fitTan, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(_shader, _tanHalf, &tanHalf, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(_shader, _aspect, &aspect, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(_shader, _centre, &centre, ShaderUniformDataType.Vec2);
            Raylib.BeginShaderMode(_shader);
        }
        Rlgl.DisableColorBlend();
        var src = distort
            ? new Rectangle(0, 0, EyeWidth, EyeHeight)
            : new Rectangle(0, 0, EyeWidth, -EyeHeight);
        Raylib.DrawTexturePro(_left.Texture, src, new Rectangle(0, 0, EyeWidth, EyeHeight), default, 0f, Color.White);
        Raylib.DrawTexturePro(_right.Texture, src, new Rectangle(EyeWidth, 0, EyeWidth, EyeHeight), default, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        if (distort)
        {
            Raylib.EndShaderMode();
        }
    }

    private void Release()
    {
        if (_left.Id != 0)
        {
            Raylib.UnloadRenderTexture(_left);
            Raylib.UnloadRenderTexture(_right);
            _left = default;
            _right = default;
        }
    }

    public void Dispose()
    {
        Release();
        Raylib.UnloadShader(_shader);
    }
}
