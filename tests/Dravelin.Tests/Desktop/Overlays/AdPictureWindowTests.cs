using Dravelin.Desktop.Imaging;
using Dravelin.Engine.Ads;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Desktop.Overlays;

/// <summary>A house ad whose packaged picture is missing (a damaged install) is one warning and a plain ad that still works.</summary>
public sealed class AdPictureWindowTests
{
    [WindowFact]
    public void AnAdWithoutItsPictureIsDrawnPlainAfterOneWarning()
    {
        var world = FixtureScenes.BlackView(out _);
        var log = LogLines.Of(world);
        var banner = new BannerView("house-banner", AdSize.Banner, AdPosition.Bottom);
        banner.LoadAd(new AdRequest.Builder().Build());
        var path = ShotFiles.PathOf("plain-banner.png");
        TestWindow.Run(world, 1.3, new ScreenshotRequest(1.25, path));
        Assert.True(banner.IsVisible);
        Assert.Equal(1, log.CountOf("house ad picture \"Ads/banner\" not found; the ad is drawn plain"));
        var shot = ImageFiles.Load(path)!;
        var r = banner.ScreenRect(new System.Numerics.Vector2(shot.Width, shot.Height));
        // The plain navy strip stands where the picture would, on the black view.
        var (red, green, blue) = ShotInspection.Pixel(shot, (int)(r.X + r.Z / 2), (int)(r.Y + r.W / 2));
        Assert.True(blue > 40 && blue > red + 20 && blue > green + 20, $"no plain banner at its place ({red}, {green}, {blue})");
    }
}
