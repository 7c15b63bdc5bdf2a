using System.Numerics;
using Raylib_cs;

namespace Dravelin.Desktop.Rendering;

/// <summary>
/// Anti-aliasing of one view as a post-filter pass: the 3D view is drawn into a texture and copied to the window
/// through the edge-smoothing shader. (Stereo needs no pass of its own: the lens pass smooths as it reads.) A
/// post-filter rather than multisampling, which a virtual screen does not offer and a software renderer pays for
/// per sample, or a supersampled view, which multiplies the fill.
/// </summary>
internal sealed unsafe class EdgeSmoothing : IDisposable
{
    private readonly Shader _shader;
    private readonly int _texel;
    private RenderTexture2D _view;

    public EdgeSmoothing()
    {
        _shader = Raylib.LoadShaderFromMemory(ShaderSources.PlainVertex, ShaderSources.EdgeSmoothFragment);
        _texel = Raylib.GetShaderLocation(_shader, "texel");
    }

    public bool Valid => Raylib.IsShaderValid(_shader);

    /// <summary>The texture one view is drawn into before it is smoothed onto the window, matching it in size.</summary>
    public RenderTexture2D ViewTarget(int width, int height)
    {
        width = System.Math.Max(1, width);
        height = System.Math.Max(1, height);
        if (_view.Id == 0 || _view.Texture.Width != width || _view.Texture.Height != height)
        {
            Release(ref _view);
            _view = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(_view.Texture, TextureFilter.Bilinear);
        }
        return _view;
    }

    /// <summary>Copy <paramref name="source"/> (a render texture's colour) over the current target's (0, 0, w, h), smoothed.</summary>
    public void Draw(Texture2D source, int width, int height)
    {
        var texel = new Vector2(1f / source.Width, 1f / source.Height);
        Raylib.SetShaderValue(_shader, _texel, &texel, ShaderUniformDataType.Vec2);
        Raylib.BeginShaderMode(_shader);
        Rlgl.DisableColorBlend();
        // A render texture is stored bottom row first: a negative source height puts it the right way up.
        Raylib.DrawTexturePro(source, new Rectangle(0, 0, source.Width, -source.Height), new Rectangle(0, 0, width, height), default, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        DrawTally.Count++;
        Rlgl.EnableColorBlend();
        Raylib.EndShaderMode();
    }

    private static void Release(ref RenderTexture2D target)
    {
        if (target.Id != 0)
        {
            Raylib.UnloadRenderTexture(target);
            target = default;
        }
    }

    public void Dispose()
    {
        Release(ref _view);
        Raylib.UnloadShader(_shader);
    }
}
