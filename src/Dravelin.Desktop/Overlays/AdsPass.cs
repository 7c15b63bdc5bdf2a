using System.Numerics;
using Dravelin.Desktop.Rendering;
using Dravelin.Desktop.Ui;
using Dravelin.Engine.Ads;
using Dravelin.Engine.Core;
using Dravelin.Engine.Platform;
using Dravelin.Engine.UI;
using EngineColor = Dravelin.Engine.Math.Color;

namespace Dravelin.Desktop.Overlays;

/// <summary>
/// The ad layer above the scene: the banners (bottom centre, 320 × 50 dp), the interstitial (its close button after a
/// moment) and the rewarded video with its countdown. A click on the full-screen ad is taken at the frame's start, in
/// the ad SDK's slot just after the SDK (a banner's click is the user interface's, which asks the SDK first).
/// </summary>
internal sealed class AdsPass : IWorldSystem, IScreenPass, IModalOverlay, IDisposable
{
    /// <summary>Seconds before the interstitial's close button appears.</summary>
    public const float CloseDelay = 1.5f;

    private static readonly EngineColor White = new(1, 1, 1, 1);
    private static readonly EngineColor Accent = new(0.25f, 0.75f, 1f, 1f);

    // Where an ad has no picture to show (a damaged install).
    private static readonly EngineColor Plain = new(0.05f, 0.08f, 0.25f, 1f);

    private readonly GpuCache _cache;
    private readonly FontSet _fonts;
    private readonly AdPicture _banner;
    private readonly AdPicture _poster;
    private readonly AdPicture _video;
    private Ad? _shownAd;
    private double _shownAt;
    private bool _tookClick;
    private bool _disposed;

    public AdsPass(GpuCache cache, FontSet fonts)
    {
        _cache = cache;
        _fonts = fonts;
        _banner = new AdPicture("Ads/banner");
        _poster = new AdPicture("Ads/interstitial");
        _video = new AdPicture("Ads/video");
    }

    public SystemSlot Slot => SystemSlot.Ads;

    /// <summary>Whether the close button of the shown full-screen ad is up.</summary>
    public bool CloseButtonShown { get; private set; }

    /// <summary>
    /// The ad that took this frame's click keeps the rest of the frame's start from the scene (its buttons, keys and
    /// head), even when the click closed it, as it did while it was up; the frame's drawing no longer sees it.
    /// </summary>
    public bool IsModalShown => _tookClick;

    void IWorldSystem.BeginFrame(World world)
    {
        _tookClick = false;
        if (_disposed || world.GetService<AdService>() is not { } ads || Follow(world, ads) is null || world.Input.Click is not { } click)
        {
            return;
        }
        _tookClick = true;
        var layout = new FullScreenAdLayout(world.ScreenSize);
        if (CloseButtonShown && FullScreenAdLayout.Inside(click, layout.Close))
        {
            ads.CloseFullScreen();
        }
        else if (FullScreenAdLayout.Inside(click, layout.Picture))
        {
            ads.ClickFullScreen();
        }
    }

    public void Draw(World world, int width, int height)
    {
        _tookClick = false;
        if (world.GetService<AdService>() is not { } ads)
        {
            return;
        }
        var screen = new Vector2(width, height);
        DrawBanners(world, ads, screen);
        if (Follow(world, ads) is { } ad)
        {
            DrawFullScreen(world, ads, ad, screen);
        }
    }

    /// <summary>The full-screen ad up now, its close button up once it has been seen for <see cref="CloseDelay"/>.</summary>
    private Ad? Follow(World world, AdService ads)
    {
        if (ads.ShownFullScreen is not { } ad)
        {
            _shownAd = null;
            CloseButtonShown = false;
            return null;
        }
        if (!ReferenceEquals(ad, _shownAd))
        {
            _shownAd = ad;
            _shownAt = world.Time;
        }
        CloseButtonShown = world.Time - _shownAt >= CloseDelay;
        return ad;
    }

    private void DrawBanners(World world, AdService ads, Vector2 screen)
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
            DrawPicture(world, _banner, r);
            Draw2D.Rect(r.X + 3 * dp, r.Y + 3 * dp, 14 * dp, 9 * dp, new EngineColor(1f, 0.8f, 0.2f), _cache.White);
            Draw2D.Text(_fonts, true, "Ad", 7f * dp, r.X + 3 * dp, r.Y + 3 * dp, 14 * dp, 9 * dp, TextAnchor.MiddleCenter, new EngineColor(0.1f, 0.1f, 0.1f));
            // A prompt that holds the clicks holds the banner's too: it dims with the rest of the menu.
            if (Ui.CanvasPass.HolderShade(world) is { } shade)
            {
                Draw2D.Rect(r.X, r.Y, r.Z, r.W, shade, _cache.White);
            }
        }
    }

    private void DrawFullScreen(World world, AdService ads, Ad ad, Vector2 screen)
    {
        float w = screen.X, h = screen.Y;
        var layout = new FullScreenAdLayout(screen);
        float dp = layout.Dp;
        Draw2D.Rect(0, 0, w, h, new EngineColor(0.01f, 0.01f, 0.03f, 1f), _cache.White);
        var (px, py, pw, ph) = (layout.Picture.X, layout.Picture.Y, layout.Picture.Z, layout.Picture.W);
        bool video = ad is RewardBasedVideoAd;
        var picture = video ? _video : _poster;
        DrawPicture(world, picture, layout.Picture);
        Draw2D.Rect(px + 8 * dp, py + 8 * dp, 22 * dp, 13 * dp, new EngineColor(1f, 0.8f, 0.2f), _cache.White);
        Draw2D.Text(_fonts, true, "Ad", 9f * dp, px + 8 * dp, py + 8 * dp, 22 * dp, 13 * dp, TextAnchor.MiddleCenter, new EngineColor(0.1f, 0.1f, 0.1f));

        if (video && ads.VideoEndTime is { } end)
        {
            double left = System.Math.Max(0, end - world.Time);
            float progress = ads.VideoLength > 0 ? (float)(1 - left / ads.VideoLength) : 1f;
            Draw2D.Rect(px, py + ph + 10 * dp, pw, 5 * dp, new EngineColor(1, 1, 1, 0.2f), _cache.White);
            Draw2D.Rect(px, py + ph + 10 * dp, pw * System.Math.Clamp(progress, 0f, 1f), 5 * dp, Accent, _cache.White);
            Draw2D.Text(_fonts, true, Countdown((int)System.Math.Ceiling(left)), 14f * dp, px, py + ph + 18 * dp, pw, 24 * dp, TextAnchor.MiddleRight, White);
        }
        if (CloseButtonShown)
        {
            var c = layout.Close;
            Draw2D.Rect(c.X, c.Y, c.Z, c.W, new EngineColor(0, 0, 0, 0.6f), _cache.White);
            Draw2D.Text(_fonts, true, "\u00d7", 24f * dp, c.X, c.Y, c.Z, c.W, TextAnchor.MiddleCenter, White);
        }
    }

    private void DrawPicture(World world, AdPicture picture, Vector4 r)
    {
        var texture = picture.Get(world);
        if (texture.Id != 0)
        {
            Draw2D.Rect(r.X, r.Y, r.Z, r.W, White, texture);
        }
        else
        {
            Draw2D.Rect(r.X, r.Y, r.Z, r.W, Plain, _cache.White);
        }
    }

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

    private static string Countdown(int seconds) => Countdowns[System.Math.Clamp(seconds, 0, Countdowns.Length - 1)];

    public void Dispose()
    {
        _disposed = true;
        _tookClick = false;
        _banner.Dispose();
        _poster.Dispose();
        _video.Dispose();
    }
}
