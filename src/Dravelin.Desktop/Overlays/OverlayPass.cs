/*
 * Draws the ads and the share panel over the finished scene, in window pixels, and acts on the
 * frame's click. Draw is the entry point: banners come first, then either the full-screen ad or,
 * when none is up, an open share sheet. Each drawing method computes its rectangles, paints them
 * and tests the click against those same rectangles, so what is seen and what can be pressed stay
 * together. The remembered ad and its start time delay the close button, and the remembered
 * request keeps the shared picture from being loaded each frame. Textures are made on first use
 * and live until Dispose.
 */
using System.Numerics;
using Dravelin.Desktop.Rendering;
using Dravelin.Desktop.Ui;
using Dravelin.Engine.Ads;
using Dravelin.Engine.Core;
using Dravelin.Engine.Imaging;
using Dravelin.Engine.Platform;
using Dravelin.Engine.UI;
using Raylib_cs;
using EngineColor = Dravelin.Engine.Math.Color;

namespace Dravelin.Desktop.Overlays;

/// <summary>
/// What the platform layer shows above the scene: the banners (bottom centre, 320 × 50 dp), the
/// interstitial (its close button after a moment), the rewarded video with its countdown, and the share
/// sheet panel. Clicks of the frame on them are handled here, after the scene has been drawn.
/// </summary>
internal sealed class OverlayPass : IScreenPass, IDisposable
{
    /// <summary>Seconds before the interstitial's close button appears.</summary>
    public const float CloseDelay = 1.5f;

    private static readonly EngineColor White = new(1, 1, 1, 1);
    private static readonly EngineColor Accent = new(0.25f, 0.75f, 1f, 1f);

    private readonly GpuCache _cache;
    private readonly FontSet _fonts;
    private readonly MenuStyle _style;
    private readonly PressNotes _notes;
    private readonly AdPicture _banner;
    private readonly AdPicture _poster;
    private readonly AdPicture _video;
    private World? _world;
    /// <summary>
    /// The ad being timed and the world time at which it was first drawn; together they decide when
    /// the close button appears.
    /// </summary>
    private Ad? _shownAd;
    private double _shownAt;
    /// <summary>
    /// The request that the cached picture belongs to. It is also set when that request gave no
    /// picture, in which case the texture's Id is 0.
    /// </summary>
    private ShareRequest? _pictureRequest;
    private Texture2D _picture;

    public OverlayPass(GpuCache cache, FontSet fonts, MenuStyle style, PressNotes notes)
    {
        _cache = cache;
        _fonts = fonts;
        _style = style;
        _notes = notes;
        _banner = new AdPicture("Ads/banner", HouseAdArt.Banner);
        _poster = new AdPicture("Ads/interstitial", HouseAdArt.Poster);
        // The video falls back to the same painted poster but has its own AdPicture, so its
        // texture and its FromFile flag are independent of the interstitial's.
        _video = new AdPicture("Ads/video", HouseAdArt.Poster);
    }

    /// <summary>The share panel's buttons as last drawn (open picture, copy text, close): x, y, width, height in top-left pixels.</summary>
    public Vector4[] ShareButtons { get; } = new Vector4[4];

    /// <summary>Whether the close button of the shown full-screen ad is up.</summary>
    public bool CloseButtonShown { get; private set; }

    public void Draw(World world, int width, int height)
    {
        // Set before anything is drawn, because DrawBanners and DrawShare read the world from this
        // field and not from a parameter.
        _world = world;
        var screen = new Vector2(width, height);
        var click = world.Input.Click;
        var ads = world.GetService<AdService>();
        var share = world.GetService<ShareSheet>();
        if (ads is not null)
        {
            DrawBanners(ads, screen);
            if (ads.ShownFullScreen is { } ad)
            {
                // Compared by reference, so a different ad object restarts the close delay even if
                // it follows the previous one without a gap.
                if (!ReferenceEquals(ad, _shownAd))
                {
                    _shownAd = ad;
                    _shownAt = world.Time;
                }
                DrawFullScreen(world, ads, ad, screen, click);
                // Leaving here keeps the share panel from being drawn over the ad and from
                // receiving the same click.
                return;
            }
            // Forgetting the ad makes the delay start over if the same object is shown again
            // later.
            _shownAd = null;
            CloseButtonShown = false;
        }
        if (share is { IsOpen: true, Last: { } request })
        {
            DrawShare(share, request, screen, click);
        }
    }

    private void DrawBanners(AdService ads, Vector2 screen)
    {
        var banners = ads.Banners;
        for (int i = 0; i < banners.Count; i++)
        {
            var b = banners[i];
            if (!b.IsVisible)
            {
                continue;
            }
            var r = b.ScreenRect(screen);
            float dp = AdService.PixelsPerDp(screen);
            // Get has to run before FromFile is read below, since loading the picture is what sets
            // the flag. In r, Z and W are width and height.
            Draw2D.Rect(r.X, r.Y, r.Z, r.W, White, _banner.Get(_world!));
            // A packaged picture carries its own words; only the painted one needs the text laid
            // over it, to the right of the planet.
            if (!_banner.FromFile)
            {
                Draw2D.Text(_fonts, true, "NEBULA RUN", 17f * dp, r.X + r.Z * 0.3f, r.Y + 4 * dp, r.Z * 0.65f, r.W * 0.55f, TextAnchor.MiddleLeft, White);
                Draw2D.Text(_fonts, false, "Race the comets. Free to play.", 10f * dp, r.X + r.Z * 0.3f, r.Y + r.W * 0.52f, r.Z * 0.65f, r.W * 0.4f, TextAnchor.MiddleLeft, new EngineColor(0.85f, 0.9f, 1f));
            }
            Draw2D.Rect(r.X + 3 * dp, r.Y + 3 * dp, 14 * dp, 9 * dp, new EngineColor(1f, 0.8f, 0.2f), _cache.White);
            Draw2D.Text(_fonts, true, "Ad", 7f * dp, r.X + 3 * dp, r.Y + 3 * dp, 14 * dp, 9 * dp, TextAnchor.MiddleCenter, new EngineColor(0.1f, 0.1f, 0.1f));
        }
    }

    private void DrawFullScreen(World world, AdService ads, Ad ad, Vector2 screen, Vector2? click)
    {
        float w = screen.X, h = screen.Y;
        float dp = AdService.PixelsPerDp(screen);
        // An opaque backing over the whole window, which also covers the banners drawn just
        // before.
        Draw2D.Rect(0, 0, w, h, new EngineColor(0.01f, 0.01f, 0.03f, 1f), _cache.White);
        // The largest 16:9 picture within 90% of the width and 80% of the height. At 1920 × 1080
        // the height decides: min(1728, 1536) gives 1536 × 864. The 0.42 below places it a little
        // above the middle, leaving more room underneath for the progress bar and countdown.
        float pw = MathF.Min(w * 0.9f, h * 0.8f * 16f / 9f);
        float ph = pw * 9f / 16f;
        float px = (w - pw) * 0.5f, py = (h - ph) * 0.42f;
        bool video = ad is RewardBasedVideoAd;
        var picture = video ? _video : _poster;
        Draw2D.Rect(px, py, pw, ph, White, picture.Get(world));
        if (!picture.FromFile)
        {
            Draw2D.Text(_fonts, true, "STARFALL TACTICS", 26f * dp, px, py + ph * 0.08f, pw * 0.6f, 50 * dp, TextAnchor.MiddleCenter, White);
            Draw2D.Text(_fonts, false, "Command a fleet across a thousand worlds", 14f * dp, px, py + ph * 0.08f + 46 * dp, pw * 0.6f, 24 * dp, TextAnchor.MiddleCenter, new EngineColor(0.85f, 0.9f, 1f));
            float bw = 150 * dp, bh = 36 * dp;
            float bx = px + pw * 0.3f - bw * 0.5f, by = py + ph - bh - 20 * dp;
            Draw2D.Rect(bx, by, bw, bh, Accent, _cache.White);
            Draw2D.Text(_fonts, true, "INSTALL", 16f * dp, bx, by, bw, bh, TextAnchor.MiddleCenter, new EngineColor(0.02f, 0.05f, 0.12f));
        }
        Draw2D.Rect(px + 8 * dp, py + 8 * dp, 22 * dp, 13 * dp, new EngineColor(1f, 0.8f, 0.2f), _cache.White);
        Draw2D.Text(_fonts, true, "Ad", 9f * dp, px + 8 * dp, py + 8 * dp, 22 * dp, 13 * dp, TextAnchor.MiddleCenter, new EngineColor(0.1f, 0.1f, 0.1f));

        if (video && ads.VideoEndTime is { } end)
        {
            double left = System.Math.Max(0, end - world.Time);
            // With 3 s left of a 30 s video this is 0.9. A length of zero counts as finished,
            // which avoids dividing by it.
            float progress = ads.VideoLength > 0 ? (float)(1 - left / ads.VideoLength) : 1f;
            Draw2D.Rect(px, py + ph + 10 * dp, pw, 5 * dp, new EngineColor(1, 1, 1, 0.2f), _cache.White);
            Draw2D.Rect(px, py + ph + 10 * dp, pw * System.Math.Clamp(progress, 0f, 1f), 5 * dp, Accent, _cache.White);
            // Rounding up keeps the count honest: 2.1 s left reads as 3, and the "Reward earned"
            // line appears only when nothing is left.
            Draw2D.Text(_fonts, true, Countdown((int)System.Math.Ceiling(left)), 14f * dp, px, py + ph + 18 * dp, pw, 24 * dp, TextAnchor.MiddleRight, White);
        }
        // On the ad's first frame the difference is 0, so the button starts hidden. The flag also
        // gates the click below, so an invisible button cannot close the ad.
        CloseButtonShown = world.Time - _shownAt >= CloseDelay;
        float cs = 30 * dp, cx = w - cs - 12 * dp, cy = 12 * dp;
        if (CloseButtonShown)
        {
            Draw2D.Rect(cx, cy, cs, cs, new EngineColor(0, 0, 0, 0.6f), _cache.White);
            Draw2D.Text(_fonts, true, "\u00d7", 24f * dp, cx, cy, cs, cs, TextAnchor.MiddleCenter, White);
        }
        if (click is not { } p)
        {
            return;
        }
        // The close button is tested first, so it wins wherever its square overlaps the picture.
        // Elsewhere the whole picture counts as the ad's click target, not just the painted
        // INSTALL button.
        if (CloseButtonShown && Draw2D.Inside(p, cx, cy, cs, cs))
        {
            ads.CloseFullScreen();
        }
        else if (Draw2D.Inside(p, px, py, pw, ph))
        {
            ads.ClickFullScreen();
        }
    }

    private void DrawShare(ShareSheet sheet, ShareRequest request, Vector2 screen, Vector2? click)
    {
        var world = _world!;
        float w = screen.X, h = screen.Y;
        float s = MenuStyle.Scale(w, h);
        _style.Shadow(w, h);
        // The panel is at most 720 × 420 scaled units and keeps 12 units free on each side in a
        // smaller window.
        float pw = MathF.Min(w - 24f * s, 720f * s), ph = MathF.Min(h - 24f * s, 420f * s);
        float px = (w - pw) * 0.5f, py = (h - ph) * 0.5f;
        _style.Panel(world, px, py, pw, ph, s);
        Draw2D.Text(_fonts, true, "SHARE", 30f * s, px, py + 22f * s, pw, 48f * s, TextAnchor.MiddleCenter, MenuStyle.White);
        var file = request.Files.Count > 0 ? request.Files[0] : null;
        float margin = 40f * s;
        // At scale 1 and full width this is (720 - 80) × 0.44 = 281.6 wide and 158.4 high; the
        // text column gets what remains after a gap of 24.
        float tw = (pw - 2 * margin) * 0.44f, th = tw * 9f / 16f;
        float tx = px + margin, ty = py + 86f * s;
        // The picture sits in a thin cyan frame, like the menu's tiles.
        Draw2D.Rect(tx - 3f * s, ty - 3f * s, tw + 6f * s, th + 6f * s, new EngineColor(MenuStyle.Cyan.R, MenuStyle.Cyan.G, MenuStyle.Cyan.B, 0.8f), _cache.White);
        // Once the file is gone the cached texture is not shown, even if it was loaded earlier for
        // this request.
        var picture = sheet.FileGone ? default : Picture(request, file);
        // Painted over the larger cyan rectangle so that only its 3-unit rim stays visible, and
        // seen as bars beside a picture of another shape.
        Draw2D.Rect(tx, ty, tw, th, new EngineColor(0.03f, 0.06f, 0.14f), _cache.White);
        if (picture.Id != 0)
        {
            float aspect = picture.Height > 0 ? picture.Width / (float)picture.Height : 1f;
            // Fits the picture inside the frame without distortion. In a 281.6 × 158.4 frame a 4:3
            // picture becomes 211.2 × 158.4, centred with 35.2 on either side.
            float dw = MathF.Min(tw, th * aspect), dh = dw / aspect;
            Draw2D.Rect(tx + (tw - dw) * 0.5f, ty + (th - dh) * 0.5f, dw, dh, White, picture);
        }
        else
        {
            Draw2D.Text(_fonts, false, sheet.FileGone ? "picture deleted" : "no picture", 15f * s, tx, ty, tw, th, TextAnchor.MiddleCenter, MenuStyle.Pale);
        }
        float sx = tx + tw + 24f * s, sw = px + pw - margin - sx;
        Draw2D.Text(_fonts, true, request.Subject, 22f * s, sx, ty, sw, 30f * s, TextAnchor.UpperLeft, MenuStyle.White);
        Draw2D.Text(_fonts, false, request.Text, FitSize(request.Text, 16f * s, 10f * s, sw), sx, ty + 40f * s, sw, th, TextAnchor.UpperLeft, MenuStyle.Pale);

        // Open, copy, clear saved pictures, close; index 3 is the clear button, drawn third.
        float gap = 16f * s;
        // Four equal buttons share the width left by two margins and three gaps: at scale 1 and
        // full width, (720 - 80 - 48) / 4 = 148.
        float bw = (pw - 2 * margin - 3 * gap) / 4f, bh = 52f * s, by = py + ph - bh - 30f * s;
        float b1 = px + margin, b2 = b1 + bw + gap, b3 = b2 + bw + gap, b4 = b3 + bw + gap;
        // Slot order differs from screen order: from left to right the slots are 0, 1, 3, 2.
        // Anything that reads ShareButtons depends on these indices.
        ShareButtons[0] = new Vector4(b1, by, bw, bh);
        ShareButtons[1] = new Vector4(b2, by, bw, bh);
        ShareButtons[2] = new Vector4(b4, by, bw, bh);
        ShareButtons[3] = new Vector4(b3, by, bw, bh);
        bool canOpen = file is not null && !sheet.FileGone;
        var pointer = world.Input.MousePosition;
        // These calls only draw; presses are decided further down, where the same enabling
        // conditions are repeated so that a disabled button ignores the click.
        _style.Button(world, ShareButtons[0], "OPEN PICTURE", s, primary: false, enabled: canOpen, pointer);
        _style.Button(world, ShareButtons[1], "COPY TEXT", s, primary: true, enabled: true, pointer);
        _style.Button(world, ShareButtons[3], "CLEAR SAVED", s, primary: false, enabled: sheet.ClearSaved is not null, pointer);
        _style.Button(world, ShareButtons[2], "CLOSE", s, primary: false, enabled: true, pointer);
        if (click is not { } p)
        {
            return;
        }
        if (canOpen && file is not null && Draw2D.Inside(p, b1, by, bw, bh))
        {
            // Whether the platform accepted the file picks the note. Show only stores the line;
            // PressNotes draws it in its own pass.
            _notes.Show(world.Platform.OpenFile(file, world.Log) ? PressNotes.Picture : PressNotes.NoViewer);
        }
        else if (Draw2D.Inside(p, b2, by, bw, bh))
        {
            Raylib.SetClipboardText(request.Text);
            _notes.Show(PressNotes.Copied);
        }
        else if (sheet.ClearSaved is not null && Draw2D.Inside(p, b3, by, bw, bh))
        {
            sheet.ClearSavedPictures();
        }
        else if (Draw2D.Inside(p, b4, by, bw, bh))
        {
            sheet.Close();
        }
    }

    /// <summary>The largest size up to <paramref name="size"/> (not under <paramref name="least"/>) at which every line fits the width.</summary>
    private float FitSize(string text, float size, float least, float width)
    {
        float widest = 0f;
        int start = 0;
        // Runs one step past the last character so that the final line, which has no newline after
        // it, is measured too. The length test comes first, which keeps text[i] in range.
        for (int i = 0; i <= text.Length; i++)
        {
            if (i == text.Length || text[i] == '\n')
            {
                widest = MathF.Max(widest, TextDrawer.Measure(_fonts.Regular, _fonts.RegularMap, text, start, i));
                start = i + 1;
            }
        }
        // The measured width is taken at the font's base size and scaled in proportion. With a
        // base size of 32, a widest line of 800 and a width of 300, the result is 12. Text without
        // any width gets the full size, and a line too long even at the least size runs past the
        // width.
        float fit = widest > 0f ? width / widest * _fonts.Regular.BaseSize : size;
        return System.Math.Clamp(fit, least, size);
    }

    /// <summary>The shared picture, read once for each request the sheet shows.</summary>
    private Texture2D Picture(ShareRequest request, string? file)
    {
        // A request that yielded no picture also returns here, with an empty texture, so a missing
        // or unreadable file is not tried again every frame.
        if (ReferenceEquals(request, _pictureRequest))
        {
            return _picture;
        }
        // The previous request's texture must be released before its handle is overwritten, or its
        // GPU memory would leak.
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

    /// <summary>
    /// Built once so that drawing the countdown each frame creates no new strings.
    /// </summary>
    private static readonly string[] Countdowns = BuildCountdowns();

    private static string[] BuildCountdowns()
    {
        var list = new string[61];
        for (int i = 0; i < list.Length; i++)
        {
            list[i] = i == 0 ? "Reward earned" : $"Reward in {i} s";
        }
        return list;
    }

    /// <summary>
    /// The index is the number of seconds, so 0 is the earned line, and anything above 60 shows the
    /// 60-second text.
    /// </summary>
    private static string Countdown(int seconds) => Countdowns[System.Math.Clamp(seconds, 0, Countdowns.Length - 1)];

    /// <summary>
    /// Frees only the textures this pass created; the cache, fonts and style came in through the
    /// constructor and are left alone. Call it while the raylib window is still open, since
    /// unloading needs its graphics context. Clearing the handle makes a second call harmless.
    /// </summary>
    public void Dispose()
    {
        _banner.Dispose();
        _poster.Dispose();
        _video.Dispose();
        if (_picture.Id != 0)
        {
            Raylib.UnloadTexture(_picture);
            _picture = default;
        }
    }
}
