using Raylib_cs;

namespace Dravelin.Desktop.Rendering;

/// <summary>
/// Anti-aliasing of one view as a post-filter pass: the 3D view is drawn into a texture and copied to the window
/// through the edge-smoothing shader. (Stereo needs no pass of its own: the lens pass smooths as it reads.) A
/// post-filter rather than multisampling, which a virtual screen does not offer and a software renderer pays for
/// per sample, or a supersampled view, which multiplies the fill. The texture may be smaller than the window (the
/// render scale): the copy then scales it up, filtered, as it smooths.
/// </summary>
internal sealed class EdgeSmoothing : IDisposable
{
    private readonly SmoothingProgram _scaled = new(ShaderSources.EdgeSmoothFragment);
    private readonly SmoothingProgram _oneToOne = new(ShaderSources.OneToOneSmoothFragment);
    private RenderTexture2D _view;

    public bool Valid => _scaled.Valid && _oneToOne.Valid;

    /// <summary>The texture one view is drawn into before it is smoothed onto the window.</summary>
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
        var program = source.Width == width && source.Height == height ? _oneToOne : _scaled;
        program.SetTexel(source);
        Raylib.BeginShaderMode(program.Shader);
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
        _scaled.Dispose();
        _oneToOne.Dispose();
    }

}
