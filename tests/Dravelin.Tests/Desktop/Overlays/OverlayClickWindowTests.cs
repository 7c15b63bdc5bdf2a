using System.Numerics;
using Dravelin.Engine.Ads;
using Dravelin.Engine.Input;
using Dravelin.Engine.Platform;
using Dravelin.Engine.UI;

namespace Dravelin.Tests.Desktop.Overlays;

/// <summary>
/// A click on the interstitial's or the share panel's close button takes effect in its own frame, and it is the
/// overlay's alone: the button under it is not pressed and that frame's keys do not reach the window's controls.
/// </summary>
public sealed class OverlayClickWindowTests
{
    [WindowFact]
    public void AClickThatClosesAnOverlayClosesItInItsFrameAndNothingBelowSeesIt()
    {
        var world = FixtureScenes.BlackView(out _);
        // A button the size of the screen below everything: a click that reached the scene would press it.
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var under = world.CreateObject("Under", canvas.Transform);
        under.Transform.Position = new Vector3(640, 360, 0);
        under.AddComponent<Image>().size = new Vector2(1280, 720);
        int pressed = 0;
        under.AddComponent<Button>().AddListener(() => pressed++);
        var ads = world.GetService<AdService>()!;
        ads.MinLatency = ads.MaxLatency = 0.1f;
        var ad = new InterstitialAd("house-interstitial");
        int closedEvents = 0;
        ad.OnAdClosed += (_, _) => closedEvents++;
        ad.LoadAd(new AdRequest.Builder().Build());
        var sheet = world.GetService<ShareSheet>()!;
        using var session = TestWindow.Open(world);
        bool mono = session.Controls.Mono;

        // Runs a frame with a click (and the M key, which switches the view where no overlay holds the keys).
        void ClickFrame(Vector2 at)
        {
            world.Input.AddClick(at);
            world.Input.SetKey(Key.M, true);
            Assert.True(session.RunFrame());
            world.Input.SetKey(Key.M, false);
        }

        for (int i = 0; i < 60 && !ad.IsLoaded(); i++)
        {
            Assert.True(session.RunFrame());
        }
        ad.Show();
        for (int i = 0; i < 200 && !session.Renderer.Ads.CloseButtonShown; i++)
        {
            Assert.True(session.RunFrame());
        }
        Assert.True(session.Renderer.Ads.CloseButtonShown);
        var corner = new Vector2(world.ScreenSize.X - 30, 30);
        ClickFrame(corner);
        Assert.Null(ads.ShownFullScreen);
        Assert.Equal(0, closedEvents); // the ad's events come at the next frame's start, as every event of the ad layer
        Assert.True(session.RunFrame());
        Assert.Equal(1, closedEvents);

        sheet.NewRequest().SetSubject("Subject").SetText("Text").Open();
        Assert.True(session.RunFrame());
        var closeButton = session.Renderer.SharePanel.Buttons[2];
        ClickFrame(new Vector2(closeButton.X + closeButton.Z / 2, closeButton.Y + closeButton.W / 2));
        Assert.False(sheet.IsOpen);
        Assert.True(session.RunFrame());

        Assert.Equal(0, pressed);
        Assert.Equal(mono, session.Controls.Mono);
        // With nothing above it, the same click does reach the button.
        ClickFrame(corner);
        Assert.Equal(1, pressed);
        Assert.NotEqual(mono, session.Controls.Mono);
    }
}
