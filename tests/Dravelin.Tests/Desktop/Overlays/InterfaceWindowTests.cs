/*
 * Runs scenes in a real window and judges them by screenshot pixels or by the state of the
 * services after simulated clicks. Tests that need only a picture give TestWindow.Run a length and
 * a screenshot time shortly before its end, then load the file. Tests that must react during the
 * run open a session and call RunFrame in a loop, queuing clicks between frames, so a click's
 * effect can be checked only after a later frame. Rectangles are Vector4 values with the corner in
 * X and Y and the size in Z and W.
 */
using Dravelin.Desktop;
using Dravelin.Desktop.Imaging;
using Dravelin.Engine.Ads;
using Dravelin.Engine.Imaging;
using Dravelin.Engine.Platform;
using Dravelin.Engine.Rendering;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Desktop.Overlays;

/// <summary>Canvases and overlays in a real window.</summary>
public sealed class InterfaceWindowTests
{
    private static string Shot(string name) => ShotFiles.PathOf(name);

    /// <summary>Columns of the region holding lit pixels (the drawn width of what is there).</summary>
    private static int LitWidth(Texture t, int x0, int x1)
    {
        // These start values mark "nothing lit yet": max stays -1 when no column is lit, and the
        // method then returns 0.
        int min = int.MaxValue, max = -1;
        for (int x = x0; x < x1; x++)
        {
            for (int y = 0; y < t.Height; y += 2)
            {
                var (r, g, b) = ShotInspection.Pixel(t, x, y);
                // The channels are summed, so a grey of 70 each (210) is lit and one of 60 each
                // (180) is not. One lit pixel settles the column, hence the break.
                if (r + g + b > 200)
                {
                    min = System.Math.Min(min, x);
                    max = System.Math.Max(max, x);
                    break;
                }
            }
        }
        // Both ends count: lit columns 10 to 14 give 5. Dark gaps between them are part of the
        // width.
        return max < 0 ? 0 : max - min + 1;
    }

    [WindowFact]
    public void ALetterTurnedAboutYIsDrawnNarrower()
    {
        var path = Shot("letters.png");
        TestWindow.Run(FixtureScenes.TwoLetters(65f), 0.15, new ScreenshotRequest(0.1, path));
        var shot = ImageFiles.Load(path)!;
        int flat = LitWidth(shot, 0, shot.Width / 2);
        int turned = LitWidth(shot, shot.Width / 2, shot.Width);
        // Without this check a blank picture would pass, since a flat width of 0 makes the range
        // below 0 to 0.
        Assert.True(flat > 120, $"the flat letter is {flat} px wide");
        // A letter turned by 65 degrees shrinks to about cos 65 = 0.42 of its width; the wide band
        // leaves room for perspective and the letter's edges.
        Assert.InRange(turned, flat * 0.25, flat * 0.6);
    }

    [WindowFact]
    public void MenuWithBannerDrawsTheBannerAtTheBottomCentre()
    {
        var world = FixtureScenes.Menu();
        var banner = new BannerView("house-banner", AdSize.Banner, AdPosition.Bottom);
        banner.LoadAd(new AdRequest.Builder().Build());
        var path = Shot("menu.png");
        TestWindow.Run(world, 1.3, new ScreenshotRequest(1.25, path));
        Assert.True(banner.IsVisible);
        var shot = ImageFiles.Load(path)!;
        var rect = banner.ScreenRect(new System.Numerics.Vector2(shot.Width, shot.Height));
        // Y plus the height in W is the bottom edge, which has to meet the picture's last row.
        Assert.Equal(shot.Height, (int)System.Math.Round(rect.Y + rect.W));
        // The area is drawn in by 2 pixels on each side, so that edge pixels do not add to the
        // colour count.
        Assert.True(ShotInspection.DistinctColours(shot, (int)rect.X + 2, (int)rect.Y + 2, (int)rect.Z - 4, (int)rect.W - 4) > 30, "the banner area is plain");
        // Compares a 30-pixel patch that ends 10 pixels left of the banner with one that starts 40
        // pixels inside it.
        double leftOfBanner = ShotInspection.MeanDifference(shot, (int)rect.X - 40, (int)rect.Y + 5, (int)rect.X + 40, (int)rect.Y + 5, 30, 30);
        Assert.True(leftOfBanner > 5, "the banner does not stand out from the scene");
    }

    [WindowFact]
    public void InterstitialCloseButtonComesAfterAMomentAndClosesIt()
    {
        var world = FixtureScenes.Menu();
        var ads = world.GetService<AdService>()!;
        // Equal bounds leave no spread in the load time, so the ad is ready after about 0.2
        // seconds.
        ads.MinLatency = ads.MaxLatency = 0.2f;
        var ad = new InterstitialAd("house-interstitial");
        ad.LoadAd(new AdRequest.Builder().Build());
        bool shown = false, clickedEarly = false, clickedLate = false;
        double shownAt = 0;
        var picture = Shot("interstitial.png");
        // With the ad up from about 0.2 seconds and the late click 2 seconds after that, a picture
        // at 1.95 still shows the ad.
        using (var session = TestWindow.Open(world, 6, new ScreenshotRequest(1.95, picture)))
        {
            Assert.NotNull(session);
            var corner = new System.Numerics.Vector2(world.ScreenSize.X - 30, 30);
            // The three flags walk the run through load, early click and late click; each step is
            // timed from shownAt, so a slower load only shifts them.
            while (session!.RunFrame())
            {
                if (!shown && ad.IsLoaded())
                {
                    ad.Show();
                    shown = true;
                    shownAt = world.Time;
                }
                else if (shown && !clickedEarly && world.Time > shownAt + 0.5)
                {
                    clickedEarly = true;
                    Assert.False(session.Renderer.Ads.CloseButtonShown);
                    // Clicks where the button will be while it is not there yet; the check from
                    // 0.7 seconds on proves that this click closed nothing.
                    world.Input.AddClick(corner);
                }
                else if (clickedEarly && !clickedLate && world.Time > shownAt + 0.7)
                {
                    Assert.NotNull(ads.ShownFullScreen);
                }
                if (clickedEarly && !clickedLate && world.Time > shownAt + 2.0)
                {
                    Assert.True(session.Renderer.Ads.CloseButtonShown);
                    clickedLate = true;
                    world.Input.AddClick(corner);
                }
                // Leaves early once the ad is gone. If it never closes, the run ends at its 6
                // seconds and the checks below fail.
                if (clickedLate && ads.ShownFullScreen is null)
                {
                    break;
                }
            }
        }
        // ShownFullScreen is also null when the ad never appeared, so this shows that the whole
        // sequence was gone through.
        Assert.True(clickedLate);
        Assert.Null(ads.ShownFullScreen);
        Assert.True(File.Exists(picture));
    }

    [WindowFact]
    public void ScreenCapturesHoldTheDrawnFrame()
    {
        using var data = new ScratchFolder("capture");
        var world = FixtureScenes.Combat(data);
        var capture = world.GetService<IScreenCapture>()!;
        Texture? read = null;
        using (var session = TestWindow.Open(world, 0.6))
        {
            while (session!.RunFrame())
            {
                // Matches one frame only, so the file is written once, in the middle of the run.
                if (world.Frame == 20)
                {
                    capture.CaptureToFile("capture.png");
                }
            }
            // Read after the last frame but inside the using block, while the session's window
            // still exists.
            read = capture.ReadScreen();
        }
        var file = Path.Combine(data, "capture.png");
        Assert.True(File.Exists(file));
        var written = ImageFiles.Load(file)!;
        Assert.Equal(1280, written.Width);
        Assert.True(ShotInspection.DistinctColours(written, 0, 0, written.Width, written.Height) > 200, "the capture is blank");
        Assert.Equal(720, read!.Height);
    }

    [WindowFact]
    public void SharePanelShowsThePictureAndItsButtonsWork()
    {
        using var data = new ScratchFolder("share");
        var world = FixtureScenes.Menu(data);
        var picture = Path.Combine(data, "screenshot.png");
        File.WriteAllBytes(picture, TextureLibrary.For(world).Get("planet-gas")!.EncodeToPng());
        var sheet = world.GetService<ShareSheet>()!;
        var shot = Shot("share.png");
        var opened = new List<string>();
        using (var session = TestWindow.Open(world, 2, new ScreenshotRequest(0.5, shot)))
        {
            ((DesktopPlatform)world.Platform).StartProcess = p => { opened.Add(string.Join(" ", p.ArgumentList)); return true; };
            sheet.NewRequest().AddFile(picture).SetSubject("Dravelin").SetText("Do or Dont.\nhttps://store.example/x\n").Open();
            int step = 0;
            while (session.RunFrame())
            {
                var buttons = session.Renderer.SharePanel.Buttons;
                // Steps are timed by the host's run time because the open sheet holds the world's
                // clock. The first click comes after the screenshot at 0.5 seconds, so the picture
                // shows the untouched panel.
                if (session.Host.RunTime > 0.6 && step == 0)
                {
                    world.Input.AddClick(Centre(buttons[0]));
                    step++;
                }
                else if (session.Host.RunTime > 0.7 && step == 1)
                {
                    world.Input.AddClick(Centre(buttons[1]));
                    step++;
                }
                else if (session.Host.RunTime > 0.8 && step == 2)
                {
                    // The second button's click was queued at least a tenth of a second earlier,
                    // so the text has to be on the clipboard by now, line breaks included.
                    Assert.Equal("Do or Dont.\nhttps://store.example/x\n", Raylib_cs.Raylib.GetClipboardText_());
                    world.Input.AddClick(Centre(buttons[2]));
                    step++;
                }
                else if (step == 3 && !sheet.IsOpen)
                {
                    break;
                }
            }
        }
        Assert.False(sheet.IsOpen);
        // A single entry equal to the path shows that only one of the three buttons started a
        // program, with the picture as its whole argument.
        Assert.Equal(picture, Assert.Single(opened));
        var image = ImageFiles.Load(shot)!;
        Assert.True(ShotInspection.DistinctColours(image, 0, 0, image.Width, image.Height) > 100);
    }

    /// <summary>
    /// A rectangle (100, 200, 80, 40) gives the point (140, 220).
    /// </summary>
    private static System.Numerics.Vector2 Centre(System.Numerics.Vector4 r) => new(r.X + r.Z / 2, r.Y + r.W / 2);
}
