using Raylib_cs;

namespace Dravelin.Desktop.Rendering;

/// <summary>
/// Two eye images side by side: both eyes are drawn into one render texture, each in its half, then each
/// half is put on its half of the window through the lens shader as one quad. One target for both eyes lets
/// a software rasteriser work on the whole frame at once.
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
    private readonly int _eyeOffset;
    private readonly int _smoothEdges;
    private readonly int _texel;
    private RenderTexture2D _target;

    public StereoCompositor()
    {
        _shader = Raylib.LoadShaderFromMemory(ShaderSources.PlainVertex, ShaderSources.LensFragment);
        _coefficients = Raylib.GetShaderLocation(_shader, "coefficients");
        _chroma = Raylib.GetShaderLocation(_shader, "chroma");
        _fitTan = Raylib.GetShaderLocation(_shader, "fitTan");
        _tanHalf = Raylib.GetShaderLocation(_shader, "tanHalf");
        _aspect = Raylib.GetShaderLocation(_shader, "aspect");
        _centre = Raylib.GetShaderLocation(_shader, "lensCentre");
        _eyeOffset = Raylib.GetShaderLocation(_shader, "eyeOffset");
        _smoothEdges = Raylib.GetShaderLocation(_shader, "smoothEdges");
        _texel = Raylib.GetShaderLocation(_shader, "texel");
    }

    public int EyeWidth { get; private set; }

    public int EyeHeight { get; private set; }

    /// <summary>Make sure both eye targets match half the window.</summary>
    public void Prepare(int screenWidth, int screenHeight)
    {
        int w = System.Math.Max(1, screenWidth / 2);
        int h = System.Math.Max(1, screenHeight);
        if (w == EyeWidth && h == EyeHeight && _target.Id != 0)
        {
            return;
        }
        Release();
        _target = Raylib.LoadRenderTexture(w * 2, h);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        EyeWidth = w;
        EyeHeight = h;
    }

    /// <summary>The target both eyes are drawn into.</summary>
    public RenderTexture2D Target => _target;

    /// <summary>Draw into one eye's half of the target from here on.</summary>
    public void UseEye(int eye)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(eye * EyeWidth, 0, EyeWidth, EyeHeight);
    }

    /// <summary>
    /// Both eyes onto the window through the lens correction, or plainly when <paramref name="distort"/> is false;
    /// <paramref name="smooth"/> anti-aliases in the same pass.
    /// </summary>
    public void Compose(LensProfile lens, bool distort, bool smooth)
    {
        var eyes = _target.Texture;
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
            float smoothEdges = smooth ? 1f : 0f;
            var texel = new System.Numerics.Vector2(1f / eyes.Width, 1f / eyes.Height);
            Raylib.SetShaderValue(_shader, _smoothEdges, &smoothEdges, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(_shader, _texel, &texel, ShaderUniformDataType.Vec2);
            Raylib.BeginShaderMode(_shader);
        }
        Rlgl.DisableColorBlend();
        for (int eye = 0; eye < 2; eye++)
        {
            DrawTally.Count++;
            var dest = new Rectangle(eye * EyeWidth, 0, EyeWidth, EyeHeight);
            if (distort)
            {
                // The quad spans the whole target (texture coordinates 0 to 1); the shader picks the eye's half.
                float offset = eye * 0.5f;
                Raylib.SetShaderValue(_shader, _eyeOffset, &offset, ShaderUniformDataType.Float);
                Raylib.DrawTexturePro(eyes, new Rectangle(0, 0, EyeWidth * 2, EyeHeight), dest, default, 0f, Color.White);
                Rlgl.DrawRenderBatchActive();
            }
            else
            {
                Raylib.DrawTexturePro(eyes, new Rectangle(eye * EyeWidth, 0, EyeWidth, -EyeHeight), dest, default, 0f, Color.White);
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        if (distort)
        {
            Raylib.EndShaderMode();
        }
    }

    private void Release()
    {
        if (_target.Id != 0)
        {
            Raylib.UnloadRenderTexture(_target);
            _target = default;
        }
    }

    public void Dispose()
    {
        Release();
        Raylib.UnloadShader(_shader);
    }
}
