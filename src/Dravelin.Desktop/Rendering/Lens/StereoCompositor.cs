using Raylib_cs;

namespace Dravelin.Desktop.Rendering;

/// <summary>
/// Two eye images side by side: both eyes are drawn into one render texture, each in its half, then each half is
/// put on its half of the window through the lens shader, over the cells of the eye's <see cref="LensLayout"/> only:
/// one program for the middle and one, with the edge fade, for the band round it; the black outside is written by the
/// pass too, so the window needs no clear of its own first. One target for both eyes lets a software rasteriser work on the whole frame at once. The target may be
/// smaller than the window (the render scale): the lens pass reads it filtered.
/// </summary>
internal sealed class StereoCompositor : IDisposable
{
    // Programs of their own, not switches in one: the software renderer runs both sides of a branch (an "if" never taken
    // costs it as much as one always taken).
    private readonly LensProgram _middle = new(LensShaders.MiddleFragment);
    private readonly LensProgram _edge = new(LensShaders.EdgeFragment);
    private readonly LensProgram _smoothMiddle = new(LensShaders.SmoothMiddleFragment);
    private readonly LensProgram _smoothEdge = new(LensShaders.SmoothEdgeFragment);
    private RenderTexture2D _target;
    private LensLayout? _layout;
    private LensProfile _layoutLens;
    private int _screenWidth;

    /// <summary>One eye's width on the window.</summary>
    public int EyeWidth { get; private set; }

    /// <summary>One eye's height on the window.</summary>
    public int EyeHeight { get; private set; }

    /// <summary>One eye's width in the target.</summary>
    public int TargetEyeWidth { get; private set; }

    /// <summary>One eye's height in the target.</summary>
    public int TargetEyeHeight { get; private set; }

    /// <summary>An eye's width over its height, as the window shows it (the target's, rounded, may differ a little).</summary>
    public float Aspect => EyeWidth / (float)EyeHeight;

    /// <summary>Make sure the eye targets match half the window at <paramref name="scale"/>.</summary>
    public void Prepare(int screenWidth, int screenHeight, float scale)
    {
        _screenWidth = screenWidth;
        EyeWidth = System.Math.Max(1, screenWidth / 2);
        EyeHeight = System.Math.Max(1, screenHeight);
        int w = System.Math.Max(1, (int)MathF.Round(EyeWidth * scale));
        int h = System.Math.Max(1, (int)MathF.Round(EyeHeight * scale));
        if (w == TargetEyeWidth && h == TargetEyeHeight && _target.Id != 0)
        {
            return;
        }
        Release();
        _target = Raylib.LoadRenderTexture(w * 2, h);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        TargetEyeWidth = w;
        TargetEyeHeight = h;
    }

    /// <summary>The target both eyes are drawn into.</summary>
    public RenderTexture2D Target => _target;

    /// <summary>Draw into one eye's half of the target from here on.</summary>
    public void UseEye(int eye)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(eye * TargetEyeWidth, 0, TargetEyeWidth, TargetEyeHeight);
    }

    /// <summary>The cells each eye's lens pass covers, made again when the window or the optics change.</summary>
    public LensLayout Layout(LensProfile lens)
    {
        if (_layout is null || _layout.Width != EyeWidth || _layout.Height != EyeHeight || _layoutLens != lens)
        {
            _layout = LensLayout.Build(lens, EyeWidth, EyeHeight);
            _layoutLens = lens;
        }
        return _layout;
    }

    /// <summary>
    /// Both eyes onto the whole window through the lens correction, or plainly when <paramref name="distort"/> is false;
    /// <paramref name="smooth"/> anti-aliases in the same pass. Every pixel of the window is written, the black round
    /// the lenses too.
    /// </summary>
    public void Compose(LensProfile lens, bool distort, bool smooth)
    {
        var eyes = _target.Texture;
        Rlgl.DisableColorBlend();
        if (!distort)
        {
            for (int eye = 0; eye < 2; eye++)
            {
                DrawTally.Count++;
                var dest = new Rectangle(eye * EyeWidth, 0, EyeWidth, EyeHeight);
                Raylib.DrawTexturePro(eyes, new Rectangle(eye * TargetEyeWidth, 0, TargetEyeWidth, -TargetEyeHeight), dest, default, 0f, Color.White);
            }
        }
        else
        {
            var layout = Layout(lens);
            bool smoothing = smooth && _smoothMiddle.Valid && _smoothEdge.Valid;
            Cells(smoothing ? _smoothMiddle : _middle, lens, layout.Middle);
            Cells(smoothing ? _smoothEdge : _edge, lens, layout.Edge);
            BlackCells(layout.Black);
        }
        // An odd window's last column belongs to neither eye.
        int right = EyeWidth * 2;
        if (_screenWidth > right)
        {
            Raylib.DrawRectangle(right, 0, _screenWidth - right, EyeHeight, Color.Black);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Both eyes' black <paramref name="cells"/> in one plain draw: far cheaper than clearing the window first.</summary>
    private void BlackCells(List<LensRect> cells)
    {
        if (cells.Count == 0)
        {
            return;
        }
        DrawTally.Count++;
        Rlgl.Begin(0x0007);
        Rlgl.Color4ub(0, 0, 0, 255);
        for (int eye = 0; eye < 2; eye++)
        {
            float left = eye * EyeWidth;
            foreach (var r in cells)
            {
                float x0 = left + r.X, x1 = x0 + r.Width, y0 = r.Y, y1 = r.Y + r.Height;
                Rlgl.Vertex2f(x0, y0);
                Rlgl.Vertex2f(x0, y1);
                Rlgl.Vertex2f(x1, y1);
                Rlgl.Vertex2f(x1, y0);
            }
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Both eyes' <paramref name="cells"/> in one draw through <paramref name="program"/>.</summary>
    private void Cells(LensProgram program, LensProfile lens, List<LensRect> cells)
    {
        if (cells.Count == 0)
        {
            return;
        }
        DrawTally.Count++;
        program.Set(lens, Aspect, _target.Texture);
        Raylib.BeginShaderMode(program.Shader);
        Rlgl.SetTexture(_target.Texture.Id);
        Rlgl.Begin(0x0007);
        float iw = 1f / EyeWidth, ih = 1f / EyeHeight;
        for (int eye = 0; eye < 2; eye++)
        {
            // The vertex red carries the eye: the shader reads that half of the target.
            Rlgl.Color4ub(eye == 0 ? (byte)0 : (byte)255, 255, 255, 255);
            float left = eye * EyeWidth;
            foreach (var r in cells)
            {
                float u0 = r.X * iw, u1 = (r.X + r.Width) * iw, v0 = r.Y * ih, v1 = (r.Y + r.Height) * ih;
                float x0 = left + r.X, x1 = x0 + r.Width, y0 = r.Y, y1 = r.Y + r.Height;
                // Top-left, bottom-left, bottom-right, top-right: the window's 2D winding.
                Rlgl.TexCoord2f(u0, v0);
                Rlgl.Vertex2f(x0, y0);
                Rlgl.TexCoord2f(u0, v1);
                Rlgl.Vertex2f(x0, y1);
                Rlgl.TexCoord2f(u1, v1);
                Rlgl.Vertex2f(x1, y1);
                Rlgl.TexCoord2f(u1, v0);
                Rlgl.Vertex2f(x1, y0);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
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
        _middle.Dispose();
        _edge.Dispose();
        _smoothMiddle.Dispose();
        _smoothEdge.Dispose();
    }
}
