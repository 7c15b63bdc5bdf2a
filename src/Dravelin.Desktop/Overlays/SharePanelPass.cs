using System.Numerics;
using Dravelin.Desktop.Rendering;
using Dravelin.Desktop.Ui;
using Dravelin.Engine.Ads;
using Dravelin.Engine.Core;
using Dravelin.Engine.Platform;
using Dravelin.Engine.UI;
using Raylib_cs;
using EngineColor = Dravelin.Engine.Math.Color;

namespace Dravelin.Desktop.Overlays;

/// <summary>
/// The share sheet's panel: the shared picture, its subject and text, and buttons to open the picture, copy the text,
/// clear the saved pictures and close. A full-screen ad covers it. Its buttons take the frame's click at the frame's
/// start, in the share sheet's slot just after the sheet has looked for Escape.
/// </summary>
internal sealed class SharePanelPass : IWorldSystem, IScreenPass, IModalOverlay, IDisposable
{
    private static readonly EngineColor White = new(1, 1, 1, 1);

    private readonly GpuCache _cache;
    private readonly FontSet _fonts;
    private readonly PanelStyle _style;
    private readonly PressNotes _notes;
    private readonly AdsPass _ads;
    private ShareRequest? _pictureRequest;
    private Texture2D _picture;
    private bool _tookClick;
    private bool _disposed;

    public SharePanelPass(GpuCache cache, FontSet fonts, PanelStyle style, PressNotes notes, AdsPass ads)
    {
        _cache = cache;
        _fonts = fonts;
        _style = style;
        _notes = notes;
        _ads = ads;
    }

    public SystemSlot Slot => SystemSlot.ShareSheet;

    /// <summary>The panel's buttons as last drawn (open picture, copy text, close, clear saved): x, y, width, height in top-left pixels.</summary>
    public Vector4[] Buttons { get; } = new Vector4[4];

    /// <summary>The panel that took this frame's click keeps the rest of the frame's start from the scene, even when the click closed it.</summary>
    public bool IsModalShown => _tookClick;

    void IWorldSystem.BeginFrame(World world)
    {
        _tookClick = false;
        if (_disposed || world.Input.Click is not { } click || Shown(world) is not { } sheet || sheet.Last is not { } request)
        {
            return;
        }
        // A click that closed the ad above it this frame is the ad's.
        if (_ads.IsModalShown)
        {
            return;
        }
        _tookClick = true;
        var layout = new SharePanelLayout(world.ScreenSize.X, world.ScreenSize.Y);
        var file = FileOf(request);
        if (file is not null && !sheet.FileGone && Inside(click, layout.Open))
        {
            _notes.Show(world.Platform.OpenFile(file, world.Log) ? PressNotes.Picture : PressNotes.NoViewer);
        }
        else if (Inside(click, layout.Copy))
        {
            Raylib.SetClipboardText(request.Text);
            _notes.Show(PressNotes.Copied);
        }
        else if (sheet.ClearSaved is not null && Inside(click, layout.ClearSaved))
        {
            sheet.ClearSavedPictures();
        }
        else if (Inside(click, layout.Close))
        {
            sheet.Close();
        }
    }

    public void Draw(World world, int width, int height)
    {
        _tookClick = false;
        if (Shown(world) is not { Last: { } request } sheet)
        {
            return;
        }
        var layout = new SharePanelLayout(width, height);
        float w = width, h = height, s = layout.Scale;
        _style.Shadow(w, h);
        var (px, py, pw, ph) = (layout.Panel.X, layout.Panel.Y, layout.Panel.Z, layout.Panel.W);
        var look = _style.Look;
        _style.Panel(px, py, pw, ph, s);
        Draw2D.Text(_fonts, true, "SHARE", 30f * s, px, py + 22f * s, pw, 48f * s, TextAnchor.MiddleCenter, look.Text);
        var file = FileOf(request);
        var (tx, ty, tw, th) = (layout.Picture.X, layout.Picture.Y, layout.Picture.Z, layout.Picture.W);
        // The picture sits in a thin frame of the accent colour.
        Draw2D.Rect(tx - 3f * s, ty - 3f * s, tw + 6f * s, th + 6f * s, new EngineColor(look.Accent.R, look.Accent.G, look.Accent.B, 0.8f), _cache.White);
        var picture = sheet.FileGone ? default : Picture(request, file);
        Draw2D.Rect(tx, ty, tw, th, new EngineColor(0.03f, 0.06f, 0.14f), _cache.White);
        if (picture.Id != 0)
        {
            float aspect = picture.Height > 0 ? picture.Width / (float)picture.Height : 1f;
            float dw = MathF.Min(tw, th * aspect), dh = dw / aspect;
            Draw2D.Rect(tx + (tw - dw) * 0.5f, ty + (th - dh) * 0.5f, dw, dh, White, picture);
        }
        else
        {
            Draw2D.Text(_fonts, false, sheet.FileGone ? "picture deleted" : "no picture", 15f * s, tx, ty, tw, th, TextAnchor.MiddleCenter, look.Muted);
        }
        var words = layout.Words;
        Draw2D.Text(_fonts, true, request.Subject, 22f * s, words.X, words.Y, words.Z, 30f * s, TextAnchor.UpperLeft, look.Text);
        Draw2D.Text(_fonts, false, request.Text, FitSize(request.Text, 16f * s, 10f * s, words.Z), words.X, words.Y + 40f * s, words.Z, words.W, TextAnchor.UpperLeft, look.Muted);

        // Open, copy, clear saved pictures, close; index 3 is the clear button, drawn third.
        Buttons[0] = layout.Open;
        Buttons[1] = layout.Copy;
        Buttons[2] = layout.Close;
        Buttons[3] = layout.ClearSaved;
        var pointer = world.Input.MousePosition;
        _style.Button(layout.Open, "OPEN PICTURE", s, primary: false, enabled: file is not null && !sheet.FileGone, pointer);
        _style.Button(layout.Copy, "COPY TEXT", s, primary: true, enabled: true, pointer);
        _style.Button(layout.ClearSaved, "CLEAR SAVED", s, primary: false, enabled: sheet.ClearSaved is not null, pointer);
        _style.Button(layout.Close, "CLOSE", s, primary: false, enabled: true, pointer);
    }

    /// <summary>The open sheet, unless a full-screen ad covers it.</summary>
    private static ShareSheet? Shown(World world) =>
        world.GetService<AdService>()?.ShownFullScreen is null && world.GetService<ShareSheet>() is { IsOpen: true } sheet ? sheet : null;

    private static string? FileOf(ShareRequest request) => request.Files.Count > 0 ? request.Files[0] : null;

    private static bool Inside(Vector2 p, Vector4 r) => Draw2D.Inside(p, r.X, r.Y, r.Z, r.W);

    /// <summary>The largest size up to <paramref name="size"/> (not under <paramref name="least"/>) at which every line fits the width.</summary>
    private float FitSize(string text, float size, float least, float width)
    {
        float widest = 0f;
        int start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i == text.Length || text[i] == '\n')
            {
                widest = MathF.Max(widest, TextDrawer.Measure(_fonts.Regular, _fonts.RegularMap, text, start, i));
                start = i + 1;
            }
        }
        float fit = widest > 0f ? width / widest * _fonts.Regular.BaseSize : size;
        return System.Math.Clamp(fit, least, size);
    }

    /// <summary>The shared picture, read once for each request the sheet shows.</summary>
    private Texture2D Picture(ShareRequest request, string? file)
    {
        if (ReferenceEquals(request, _pictureRequest))
        {
            return _picture;
        }
        if (_picture.Id != 0)
        {
            Raylib.UnloadTexture(_picture);
            _picture = default;
        }
        _pictureRequest = request;
        if (file is not null && Imaging.ImageFiles.Load(file) is { } image)
        {
            _picture = GpuCache.Upload(image, true);
        }
        return _picture;
    }

    public void Dispose()
    {
        _disposed = true;
        _tookClick = false;
        if (_picture.Id != 0)
        {
            Raylib.UnloadTexture(_picture);
            _picture = default;
        }
    }
}
