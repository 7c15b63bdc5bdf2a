using Raylib_cs;

namespace Dravelin.Desktop.Rendering;

/// <summary>
/// Two eye images side by side: both eyes are drawn into one render texture, each in its half, then each
/// half is put on its half of the window through the lens shader as one quad. One target for both eyes lets
/// a software rasteriser work on the whole frame at once.
/// </summary>
internal sealed class StereoCompositor : IDisposable
{
    private readonly LensProgram _plain = new(LensShaders.LensFragment);

    // A program of its own, not a switch in one: a software renderer may run both sides of a branch.
    private readonly LensProgram _smooth = new(LensShaders.SmoothLensFragment);
    private RenderTexture2D _target;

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
        var program = smooth && _smooth.Valid ? _smooth : _plain;
        if (distort)
        {
            program.Set(lens, EyeWidth / (float)EyeHeight, eyes);
            Raylib.BeginShaderMode(program.Shader);
        }
        Rlgl.DisableColorBlend();
        for (int eye = 0; eye < 2; eye++)
        {
            DrawTally.Count++;
            var dest = new Rectangle(eye * EyeWidth, 0, EyeWidth, EyeHeight);
            if (distort)
            {
                // The quad spans the whole target (texture coordinates 0 to 1); the shader picks the eye's half.
                program.SetEye(eye * 0.5f);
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
        _plain.Dispose();
        _smooth.Dispose();
    }
}
