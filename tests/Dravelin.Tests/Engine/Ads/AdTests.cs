/*
 * Drives banner, interstitial and rewarded video ads through simulated frames and checks their
 * events, visibility and trace lines. Each test makes a ServiceFixture, asks for a load, runs
 * frames so that it can finish, and only then reads the outcome; 60 frames make one second.
 * BackKey plays a scene that listens to the keyboard, and TapEscape gives the key press that
 * closes a full-screen ad.
 */
using Dravelin.Engine.Ads;
using Dravelin.Engine.Core;
using Dravelin.Engine.Input;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Engine.Ads;

public class AdTests
{
    /// <summary>
    /// Counts input as a scene would get it: Escape once per press, Space once for each frame it is
    /// held, so a single leaked frame shows up.
    /// </summary>
    private sealed class BackKey : Component
    {
        public int Presses;
        public int Spaces;

        public override void OnFrame()
        {
            if (World.Input.GetKeyDown(Key.Escape))
            {
                Presses++;
            }
            if (World.Input.GetKey(Key.Space))
            {
                Spaces++;
            }
        }
    }

    private static List<string> AdTraces(ServiceFixture f) => f.Traces.Where(t => t.StartsWith("ad ", StringComparison.Ordinal)).ToList();

    private static AdRequest Request() => new AdRequest.Builder().Build();

    /// <summary>
    /// Press and release each get a frame of their own, so the key is up again before another tap
    /// and that tap counts as a new press.
    /// </summary>
    private static void TapEscape(ServiceFixture f)
    {
        f.World.Input.SetKey(Key.Escape, true);
        f.Frames(1);
        f.World.Input.SetKey(Key.Escape, false);
        f.Frames(1);
    }

    [Fact]
    public void ABannerHiddenBeforeItsLoadCompletesStaysHiddenAndItsEventsStillArriveInSubscriptionOrder()
    {
        using var f = new ServiceFixture();
        var events = new List<string>();
        var banner = new BannerView("house-banner", AdSize.Banner, AdPosition.Bottom) { TraceName = "banner2" };
        banner.OnAdLoaded += (_, _) => events.Add("loaded-1");
        banner.OnAdLoaded += (_, _) => events.Add("loaded-2");
        banner.LoadAd(Request());
        // Hiding while the load is under way must outlast its completion: the trace below has
        // hidden before loaded, and the banner is still not visible.
        banner.Hide();
        f.Frames(1);
        Assert.Empty(events); // a load takes at least 0.2 s
        f.Frames(60);
        Assert.Equal(["loaded-1", "loaded-2"], events);
        Assert.False(banner.IsVisible);
        Assert.Equal(["ad banner2 request", "ad banner2 hidden", "ad banner2 loaded"], AdTraces(f));

        banner.Show();
        Assert.True(banner.IsVisible);
        var rect = banner.ScreenRect(f.World.ScreenSize); // 320 × 50 dp at 2 px per dp, bottom centre of 1280 × 720
        // Width is 320 × 2 = 640, so x is (1280 - 640) / 2 = 320; height is 50 × 2 = 100, so y is
        // 720 - 100 = 620, measured from the top.
        Assert.Equal(new System.Numerics.Vector4(320, 620, 640, 100), rect);

        // A new view in the same slot drops the old one.
        var next = new BannerView("house-banner", AdSize.Banner, AdPosition.Bottom) { TraceName = "banner2" };
        next.LoadAd(Request());
        Assert.True(banner.IsDropped);
        Assert.Equal([next], f.World.RequireService<AdService>().Banners);
    }

    [Fact]
    public void AnInterstitialIsNotReadyWhileLoadingThenShowsUntilEscapeWhichTheSceneNeverSees()
    {
        using var f = new ServiceFixture();
        var back = f.World.CreateObject("Scene").AddComponent<BackKey>();
        var events = new List<string>();
        var ad = new InterstitialAd("house-interstitial");
        ad.OnAdLoaded += (_, _) => events.Add("loaded");
        ad.OnAdOpening += (_, _) => events.Add("opening");
        ad.OnAdClosed += (_, _) => events.Add("closed");
        ad.LoadAd(Request());
        f.Frames(1);
        Assert.False(ad.IsLoaded());
        // Showing too early does nothing and is not made up for later: the events at the end hold
        // a single opening.
        ad.Show();
        Assert.False(ad.IsShown);

        f.Frames(60);
        Assert.True(ad.IsLoaded());
        ad.Show();
        Assert.True(ad.IsShown);
        // Space stays down for all 30 frames, so the count of zero covers the whole showing and
        // not just its first frame.
        f.World.Input.SetKey(Key.Space, true);
        f.Frames(30);
        Assert.True(ad.IsShown); // stays up until the user closes it
        Assert.Equal(0, back.Spaces); // and has the keyboard meanwhile
        TapEscape(f);
        Assert.False(ad.IsShown);
        Assert.False(ad.IsLoaded()); // shown once; it needs a new load
        Assert.Equal(0, back.Presses);
        Assert.Equal(["loaded", "opening", "closed"], events);

        TapEscape(f); // with nothing up the scene gets the key again
        Assert.Equal(1, back.Presses);
        Assert.Equal(["ad interstitial request", "ad interstitial loaded", "ad interstitial shown", "ad interstitial hidden"], AdTraces(f));
    }

    [Fact]
    public void TheSharedVideoRewardsAndClosesWhenWatchedAndGrantsNothingWhenClosedEarly()
    {
        using var f = new ServiceFixture();
        var video = RewardBasedVideoAd.Instance;
        // The static instance has to be the one owned by this fixture's world, or the frames run
        // below would not move it on.
        Assert.Same(f.World.RequireService<AdService>().Video, video);
        var events = new List<string>();
        video.OnAdOpening += (_, _) => events.Add("opening");
        video.OnAdStarted += (_, _) => events.Add("started");
        video.OnAdRewarded += (_, r) => events.Add($"rewarded {r.Amount} {r.Type}");
        video.OnAdClosed += (_, _) => events.Add("closed");

        video.LoadAd(Request(), "house-video");
        f.Frames(60);
        video.Show();
        f.Frames(2);
        Assert.Equal(["opening", "started"], events);
        // Three more seconds are enough for the video to end by itself; the reward must come
        // before the close.
        f.Frames(60 * 3);
        Assert.Equal(["opening", "started", "rewarded 1 coins", "closed"], events);
        Assert.False(video.IsShown);

        // The same object is loaded a second time with its handlers still attached, so the list is
        // emptied to hold the second showing alone.
        events.Clear();
        video.LoadAd(Request(), "house-video");
        f.Frames(60);
        video.Show();
        f.Frames(10);
        TapEscape(f);
        // Runs longer than the full viewing above took, so a reward still pending after the early
        // close would turn up in the list.
        f.Frames(60 * 4);
        Assert.Equal(["opening", "started", "closed"], events);
    }

    [Theory]
    [InlineData("", "ad unit id is empty")]
    [InlineData("someone-elses-unit", "unknown ad unit \"someone-elses-unit\"")]
    public void ALoadOfAnEmptyOrUnknownUnitFailsWithAMessage(string unitId, string message)
    {
        using var f = new ServiceFixture();
        // With the known units set, an id outside the list fails and is quoted in the message,
        // while an empty id gets a message of its own.
        f.World.RequireService<AdService>().SetKnownUnits(["house-banner", "house-video"]);
        string? failed = null;
        var banner = new BannerView(unitId, AdSize.Banner, AdPosition.Bottom);
        banner.OnAdFailedToLoad += (_, e) => failed = e.Message;
        var video = RewardBasedVideoAd.Instance;
        string? videoFailed = null;
        video.OnAdFailedToLoad += (_, e) => videoFailed = e.Message;
        banner.LoadAd(Request());
        video.LoadAd(Request(), unitId);
        f.Frames(60);
        Assert.Equal(message, failed);
        Assert.Equal(message, videoFailed);
        Assert.Equal(AdLoadState.Failed, banner.State);
        Assert.False(banner.IsVisible);
        Assert.Contains("ad banner failed", f.Traces);
    }

    [Fact]
    public void AHandlerThatThrowsIsLoggedAndTheNextHandlerStillRuns()
    {
        using var f = new ServiceFixture();
        var ad = new InterstitialAd("house");
        bool second = false;
        // The throwing handler is subscribed first on purpose: calling a plain multicast delegate
        // would stop at it and never reach the second.
        ad.OnAdLoaded += (_, _) => throw new InvalidOperationException("boom");
        ad.OnAdLoaded += (_, _) => second = true;
        ad.LoadAd(Request());
        f.Frames(60);
        Assert.True(second);
        Assert.Contains(f.Lines, l => l.Contains("boom", StringComparison.Ordinal));
    }
}
