using System.Numerics;
using Dravelin.Engine.Core;
using Dravelin.Engine.Logging;
using Dravelin.Engine.Rendering;
using Dravelin.Engine.Vr;
using Raylib_cs;

namespace Dravelin.Desktop.Rendering;

/// <summary>
/// The frame's drawing step: walks the active scene and the persistent objects and draws them from the
/// main camera, as one view or, while stereo is on, once per eye with the lens correction.
/// </summary>
public sealed class RendererSystem : IWorldSystem, IDisposable
{
    public SystemSlot Slot => SystemSlot.Renderer;

    private readonly SceneCollector _scene = new();
    private readonly GpuCache _cache;
    private readonly SceneRenderer _renderer;
    private readonly StereoCompositor _stereo;
    private readonly EdgeSmoothing _smoothing;
    private readonly List<IScreenPass> _screenPasses = new();
    private readonly Log _log;
    private readonly ParticlePass _particles;
    private readonly ReticlePass _reticle;
    private readonly ScreenPulsePass _pulse;
    private readonly Ui.CanvasPass _canvases;
    private readonly Ui.FontSet _fonts;
    private readonly Overlays.AdsPass _ads;
    private readonly Overlays.SharePanelPass _sharePanel;
    private readonly Ui.PanelStyle _style;
    private readonly Overlays.PressNotes _notes;

    public RendererSystem(World world, DesktopOptions options)
    {
        _log = world.Log;
        Mono = options.Mono;
        _cache = new GpuCache(TextureLibrary.For(world), world.Log);
        _renderer = new SceneRenderer(_cache);
        _stereo = new StereoCompositor();
        _smoothing = new EdgeSmoothing();
        _particles = new ParticlePass(_cache);
        _reticle = new ReticlePass(_cache);
        AddCollector(_particles);
        AddViewPass(_particles);
        _fonts = new Ui.FontSet(world.Platform, world.Log, world.Settings.ResourcesDir);
        _canvases = new Ui.CanvasPass(_cache, _fonts, world.Log);
        _style = new Ui.PanelStyle(world, _cache, _fonts);
        _notes = new Overlays.PressNotes(() => DrewStereo);
        _notes.UseArt(_style);
        _ads = new Overlays.AdsPass(_cache, _fonts);
        _sharePanel = new Overlays.SharePanelPass(_cache, _fonts, _style, _notes, _ads);
        AddCollector(_canvases);
        AddViewPass(_canvases);
        AddCollector(_reticle);
        AddViewPass(_reticle);
        _pulse = new ScreenPulsePass(_cache);
        AddViewPass(_pulse);
        AddScreenPass(_canvases);
        AddScreenPass(_ads);
        AddScreenPass(_sharePanel);
        RendererName = GlRenderer.Name();
        if (GlRenderer.IsSoftware(RendererName))
        {
            // Smoothing reads a dozen texels a pixel more, which a CPU rasteriser pays for a third of the frame.
            AntiAliasing = false;
            _log.Info($"renderer {RendererName}: a software renderer, so edges are drawn without smoothing");
        }
        if (!_renderer.Lit.Valid)
        {
            _log.Warning("the lit shader did not compile; meshes are drawn with the default shader");
        }
        else
        {
            WarnWithoutInstancing();
        }
    }

    /// <summary>Draw VR scenes as one undistorted view.</summary>
    public bool Mono { get; set; }

    /// <summary>Stereo on or off regardless of the VR layer; none follows the VR layer.</summary>
    public bool? StereoOverride { get; set; }

    /// <summary>
    /// Smooth the edges of the 3D view: in one view a post-filter pass from a texture the view is drawn into, in
    /// stereo inside the lens pass. Off, one view is drawn straight to the window. On by default, except on a software
    /// renderer (<see cref="RendererName"/>), which pays for its reads by the pixel.
    /// </summary>
    public bool AntiAliasing { get; set; } = true;

    /// <summary>The GL driver that draws the window, as it names itself.</summary>
    public string RendererName { get; }

    /// <summary>Off, stereo draws the eyes and leaves the window as it was: for the benchmark, to time the lens pass.</summary>
    internal bool LensPass { get; set; } = true;

    /// <summary>The window cleared before the lens pass, as it was before the pass wrote its own black: for the benchmark.</summary>
    internal bool SeparateClear { get; set; }

    /// <summary>Copies of one mesh with one texture are drawn together; off, every mesh is a draw of its own.</summary>
    public bool Instancing
    {
        get => _renderer.Instancing;
        set => _renderer.Instancing = value;
    }

    /// <summary>Meshes that look small are drawn at the coarser levels their library gives them.</summary>
    public bool LevelOfDetail
    {
        get => _renderer.LevelOfDetail;
        set => _renderer.LevelOfDetail = value;
    }

    /// <summary>Meshes carried with the viewer are drawn unlit with their light baked in; off, lit like the rest.</summary>
    public bool BakedLight
    {
        get => _renderer.Baked.Enabled;
        set => _renderer.Baked.Enabled = value;
    }

    /// <summary>Meshes drawn with their light baked in, in the last view.</summary>
    internal int BakedMeshes => _renderer.Baked.Drawn;

    /// <summary>Opaque meshes are drawn nearest first, so the nearest hide what is behind them before it is shaded.</summary>
    public bool NearFirst
    {
        get => _renderer.NearFirst;
        set => _renderer.NearFirst = value;
    }

    /// <summary>Whether the last frame was drawn in stereo.</summary>
    public bool DrewStereo { get; private set; }

    /// <summary>Draw submissions of the last frame, every pass's (see <see cref="DrawTally"/>).</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Mesh vertices sent in the last frame (see <see cref="DrawTally.MeshVertices"/>).</summary>
    public int LastMeshVertices { get; private set; }

    public LensProfile Lens { get; set; } = LensProfile.Default;

    /// <summary>The lowest <see cref="RenderScale"/>.</summary>
    public const float MinRenderScale = 0.5f;

    private float _renderScale = 1f;

    /// <summary>
    /// The size of the eye targets, and of the one-view texture that is smoothed, against the window (0.5 to 1): the
    /// pass that puts them on the window reads them filtered. One view drawn straight to the window is always full size.
    /// </summary>
    public float RenderScale
    {
        get => _renderScale;
        set => _renderScale = float.IsFinite(value) ? System.Math.Clamp(value, MinRenderScale, 1f) : 1f;
    }

    internal GpuCache Cache => _cache;

    internal LitMaterial Lit => _renderer.Lit;

    internal ReticlePass Reticle => _reticle;

    internal ParticlePass Particles => _particles;

    internal ScreenPulsePass Pulse => _pulse;

    internal Ui.CanvasPass Canvases => _canvases;

    /// <summary>The banners and the full-screen ad, drawn; also the system that takes the full-screen ad's clicks.</summary>
    internal Overlays.AdsPass Ads => _ads;

    /// <summary>The share sheet's panel, drawn; also the system that takes its buttons' clicks.</summary>
    internal Overlays.SharePanelPass SharePanel => _sharePanel;

    internal Ui.FontSet Fonts => _fonts;

    /// <summary>The window's own panels, in the look the game lends them.</summary>
    internal Ui.PanelStyle Style => _style;

    internal Overlays.PressNotes Notes => _notes;

    internal SceneCollector Scene => _scene;

    /// <summary>Draws with another instanced program from now on (a test's, one that does not build).</summary>
    internal void UseInstanced(InstancedMaterial material)
    {
        _renderer.UseInstanced(material);
        WarnWithoutInstancing();
    }

    private void WarnWithoutInstancing()
    {
        if (!_renderer.Instanced.Valid)
        {
            _log.Warning("the instanced lit shader did not build; every mesh is drawn on its own");
        }
    }

    internal void AddViewPass(IViewPass pass) => _renderer.Passes.Add(pass);

    /// <summary>The view passes in drawing order, for the benchmark to leave one out.</summary>
    internal List<IViewPass> ViewPasses => _renderer.Passes;

    /// <summary>The screen passes in drawing order, for the benchmark to leave one out.</summary>
    internal List<IScreenPass> ScreenPasses => _screenPasses;

    internal void AddScreenPass(IScreenPass pass) => _screenPasses.Add(pass);

    internal void AddCollector(IDrawCollector collector) => _scene.Extra.Add(collector);

    /// <summary>Whether the VR layer wants two eyes this frame (before the --mono choice).</summary>
    public bool StereoWanted(World world) => StereoOverride ?? world.GetService<VrLayer>()?.StereoActive ?? false;

    public void Draw(World world)
    {
        if (_disposed)
        {
            return;
        }
        int w = Raylib.GetScreenWidth();
        int h = Raylib.GetScreenHeight();
        DrawTally.Count = 0;
        DrawTally.MeshVertices = 0;
        _renderer.Baked.ForgetDestroyed();
        _scene.Collect(world);
        var camObj = world.MainCamera;
        var camera = camObj?.GetComponent<Camera>();
        var background = LitMaterial.ToByteColor(camera?.background ?? new Engine.Math.Color(0, 0, 0));
        bool stereo = StereoWanted(world) && !Mono;
        bool smooth = AntiAliasing && _smoothing.Valid;
        DrewStereo = stereo;
        _reticle.Update(world, StereoOverride == true);
        if (camObj is null)
        {
            Raylib.ClearBackground(background);
        }
        else if (stereo)
        {
            _stereo.Prepare(w, h, _renderScale);
            var lens = world.GetService<VrLayer>()?.LoadedDevice is { } device ? LensProfile.From(device) : Lens;
            _pulse.Seen = lens.FitTan() / lens.TanHalf;
            var t = camObj.Transform;
            var pos = t.Position;
            var rot = t.Rotation;
            Raylib.BeginTextureMode(_stereo.Target);
            try
            {
                Raylib.ClearBackground(background);
                for (int eye = 0; eye < 2; eye++)
                {
                    float side = eye == 0 ? -0.5f : 0.5f;
                    var eyePos = pos + t.Right * (lens.EyeSeparation * side);
                    var view = new EyeView(eyePos, rot, lens.FieldOfView, _stereo.Aspect, Near(camera), Far(camera));
                    _stereo.UseEye(eye);
                    _renderer.Draw(world, _scene, view, camera);
                }
            }
            finally
            {
                Raylib.EndTextureMode();
            }
            if (SeparateClear)
            {
                Raylib.ClearBackground(Color.Black);
            }
            // In stereo the lens pass, which reads every pixel anyway, smooths the edges as it goes, and writes the
            // black round the lenses: no clear of the window first.
            if (LensPass)
            {
                _stereo.Compose(lens, true, smooth);
            }
        }
        else
        {
            _pulse.Seen = 1f;
            var t = camObj.Transform;
            float fov = System.Math.Clamp(camera?.fieldOfView ?? 60f, 1f, 179f);
            var view = new EyeView(t.Position, t.Rotation, fov, w / (float)System.Math.Max(1, h), Near(camera), Far(camera));
            // A texture that could not be made leaves the view drawn straight, not lost.
            var target = smooth ? _smoothing.ViewTarget(Scaled(w), Scaled(h)) : default;
            if (target.Id != 0)
            {
                Raylib.BeginTextureMode(target);
                try
                {
                    Raylib.ClearBackground(background);
                    _renderer.Draw(world, _scene, view, camera);
                }
                finally
                {
                    Raylib.EndTextureMode();
                }
                _smoothing.Draw(target.Texture, w, h);
            }
            else
            {
                Raylib.ClearBackground(background);
                _renderer.Draw(world, _scene, view, camera);
            }
        }
        foreach (var pass in _screenPasses)
        {
            pass.Draw(world, w, h);
        }
        // Above everything: a note answers the press that asked for it, whatever panel is up.
        _notes.Draw(world, w, h);
        Rlgl.DrawRenderBatchActive();
        LastDrawCalls = DrawTally.Count;
        LastMeshVertices = DrawTally.MeshVertices;
    }

    private int Scaled(int size) => System.Math.Max(1, (int)MathF.Round(size * _renderScale));

    private static float Near(Camera? c) => c is null ? 0.1f : MathF.Max(0.001f, c.nearClip);

    private static float Far(Camera? c) => c is null ? 5000f : MathF.Max(c.nearClip + 0.01f, c.farClip);

    private bool _disposed;

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        _stereo.Dispose();
        _smoothing.Dispose();
        _ads.Dispose();
        _sharePanel.Dispose();
        _style.Dispose();
        _canvases.Dispose();
        _fonts.Dispose();
        _renderer.Dispose();
        _cache.Dispose();
    }
}
