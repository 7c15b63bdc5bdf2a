/*
 * Checks when ads are requested, shown, hidden and replaced, by stepping a world and reading its
 * log, the ad client's current ads and the flags on Ads_Script. Started sets up two scenes that
 * both hold a boot object, loads the first and runs one step; tests then move time on with Run or
 * RunUntil. The scheduler acts on its steps, while the client's event handlers leave flags for it
 * to pick up, so the order of events and steps decides the result. Those flags and GlobalValues
 * are static and do not belong to one world.
 */
using Dravelin.Engine.Ads;
using Dravelin.Game.Ads;
using Dravelin.Game.Core;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Game.Ads;

public class AdsSchedulingTests
{
    private static AdsWorld Started()
    {
        var ads = new AdsWorld();
        var template = AdsWorld.Template();
        var catalog = new CodeSceneCatalog()
            .Add("First", () => [AdsWorld.Boot(template)])
            .Add("Second", () => [AdsWorld.Boot(template)]);
        ads.World.Scenes.Catalog = catalog;
        ads.World.Scenes.LoadNow("First");
        // This first step already makes the interstitial and video requests, so tests start with
        // both under way but not yet loaded.
        ads.Run(1);
        return ads;
    }

    [Fact]
    public void ScenesWithABootComponentMakeOnePersistentAdsObject()
    {
        var ads = Started();
        // This load and the one back to the first scene each bring in another boot object while an
        // ads object already exists.
        ads.World.Scenes.Load("Second");
        ads.Run(2);
        ads.World.Scenes.Load("First");
        ads.Run(2);

        var named = ads.World.Roots.Where(o => o.Name == "Ads").ToList();
        Assert.Single(named);
        // Belonging to the persistent scene is what lets the object outlive the loads.
        Assert.Same(ads.World.Persistent, named[0].Scene);
        Assert.True(GlobalValues.adsActive);
        Assert.Same(named[0].GetComponent<Ads_Script>(), Ads_Script.current);
    }

    [Fact]
    public void StartRequestsInterstitialAtOnceBannerAtHalfASecondAndShowsItAtOne()
    {
        var ads = Started();
        ads.RunUntil(2.0);

        Assert.Equal(AdsWorld.Step, ads.TimeOf("ad interstitial request"), 1e-6);
        Assert.Equal(AdsWorld.Step, ads.TimeOf("ad video request"), 1e-6);
        // The tolerance covers the frame step, as a timer can only be noticed on a frame.
        Assert.Equal(0.5, ads.TimeOf("ad banner1 request"), 0.02);
        Assert.False(Ads_Script.DontShowOnLoad1);
        Assert.True(ads.Client.bannerView1!.IsVisible);
        Assert.Equal(AdSize.Banner, ads.Client.bannerView1.Size);
        Assert.Equal(AdPosition.Bottom, ads.Client.bannerView1.Position);

        // With the identifiers of a fresh install the interstitial and the banner load, the empty video unit fails.
        var handled = ads.Info.Where(m => m.StartsWith("Handle", StringComparison.Ordinal)).ToList();
        // Sorted because the order in which the separate ads finish is not under test; the one
        // order that matters is checked below on the unsorted list.
        Assert.Equal(
            [
                "HandleAdLoaded event received.",
                "HandleAdOpened event received",
                "HandleInterstitialLoaded event received.",
                "HandleRewardBasedVideoFailedToLoad event received with message: ad unit id is empty",
            ],
            handled.Order(StringComparer.Ordinal));
        int loaded = handled.IndexOf("HandleAdLoaded event received.");
        Assert.Equal("HandleAdOpened event received", handled[loaded + 1]);
        Assert.True(ads.TimeOf("HandleAdLoaded event received.") > 0.5);
    }

    [Fact]
    public void AnAdsObjectThatGoesLeavesNoHandlerOnTheSharedAds()
    {
        var ads = Started();
        // Requests are already under way here, so their results arrive after the object that asked
        // for them is gone.
        ads.World.Destroy(ads.World.Find("Ads")!);
        ads.RunUntil(2.0);

        Assert.DoesNotContain(ads.Lines, l => l.Level == Dravelin.Engine.Logging.LogLevel.Error);
        Assert.DoesNotContain(ads.Info, m => m.StartsWith("Handle", StringComparison.Ordinal));
    }

    [Fact]
    public void InterstitialMessageBeforeTheLoadOnlyLogs()
    {
        var ads = Started();
        ads.World.Find("Ads")!.SendMessage("Show_Interstitial_Ads");

        Assert.Contains("Interstitial is not ready yet.", ads.Info);
        Assert.Null(ads.Sdk.ShownFullScreen);
    }

    [Fact]
    public void AClosedInterstitialIsReplacedOnTheNextFrame()
    {
        var ads = Started();
        ads.RunUntil(() => ads.Client.isInterReady());
        var first = ads.Client.interstitial;
        ads.World.Find("Ads")!.SendMessage("Show_Interstitial_Ads");
        Assert.Same(first, ads.Sdk.ShownFullScreen);

        ads.Sdk.CloseFullScreen();
        // The flag goes up on the close, not on the opening, and is still down here because the
        // close event has not been delivered yet.
        Assert.False(Ads_Script.Interstitial_Shown);
        // The close arrives at the start of the next frame; the scheduler's step in that same frame replaces the ad.
        ads.Run(1);

        Assert.Equal(1, ads.Count("HandleInterstitialClosed event received"));
        // Down again after the frame: the close raised it and the scheduler's step lowered it
        // while replacing the ad, which is why the log count is needed as proof that the close
        // came.
        Assert.False(Ads_Script.Interstitial_Shown);
        Assert.NotSame(first, ads.Client.interstitial);
        Assert.Equal(AdLoadState.Loading, ads.Client.interstitial!.State);

        // A close reported between two frames stands until the scheduler's next step.
        var second = ads.Client.interstitial;
        // Calling the handler directly puts the close outside a frame, which makes the raised flag
        // visible before the scheduler uses it up.
        ads.Client.HandleInterstitialClosed(null, EventArgs.Empty);
        Assert.True(Ads_Script.Interstitial_Shown);
        Assert.Same(second, ads.Client.interstitial);
        ads.Run(1);
        Assert.False(Ads_Script.Interstitial_Shown);
        Assert.NotSame(second, ads.Client.interstitial);
        ads.RunUntil(() => ads.Client.isInterReady());
    }

    [Fact]
    public void ABannerHiddenWhileLoadingIsHiddenTheMomentItLoads()
    {
        var ads = Started();
        // Just past the moment at one second when the first banner is shown.
        ads.RunUntil(1.05);
        // Leaving for VR: both slots hidden, then a new view of slot 1 loads while the flag is up.
        ads.Scheduler.HideBanner1();
        ads.Scheduler.HideBanner2();
        ads.Client.RequestBanner1();
        // Marks the end of the log so far, so that the first banner's own load messages are left
        // out below.
        int before = ads.Info.Count();

        ads.RunUntil(() => ads.Client.bannerView1!.State == AdLoadState.Loaded);
        // A further second would expose a show that comes late, after the load.
        ads.RunUntil(ads.World.Time + 1.0);

        Assert.False(ads.Client.bannerView1!.IsVisible);
        Assert.True(Ads_Script.DontShowOnLoad1);
        Assert.True(Ads_Script.DontShowOnLoad2);
        // Hiding slot 2 only raised its flag; it made no view.
        Assert.Null(ads.Client.bannerView2);
        var banner = ads.Info.Skip(before).Where(m => m.StartsWith("HandleAd", StringComparison.Ordinal)).ToList();
        // The opened event is still reported for a banner that ends up hidden, so it is no sign of
        // visibility.
        Assert.Equal(["HandleAdLoaded event received.", "HandleAdOpened event received"], banner);

        // Showing also lowers the flag, so later loads in this slot may appear again.
        ads.Scheduler.ShowBanner1();
        Assert.True(ads.Client.bannerView1.IsVisible);
        Assert.False(Ads_Script.DontShowOnLoad1);
    }

    [Fact]
    public void RequestingASlotAgainDropsTheOldView()
    {
        var ads = Started();
        ads.RunUntil(2.0);
        var old = ads.Client.bannerView1!;
        ads.Scheduler.RequestBanner2();
        ads.Scheduler.RequestBanner1();

        Assert.True(old.IsHidden);
        Assert.NotSame(old, ads.Client.bannerView1);
        // The old view must leave the SDK's list as well, not merely be hidden.
        Assert.DoesNotContain(old, ads.Sdk.Banners);
        ads.RunUntil(3.5);
        // Slot 2 starts with its do-not-show flag up, so it stays hidden until asked for.
        Assert.False(ads.Client.bannerView2!.IsVisible);
        Assert.True(ads.Client.bannerView1!.IsVisible);
        Assert.Equal(ads.Client.bannerView1.Size, ads.Client.bannerView2.Size);
    }

    [Fact]
    public void FullScreenRequestFallsBackToTheVideoAndAWatchedVideoIsReloaded()
    {
        var ads = Started();
        // After a single step neither ad has loaded, so the call ends at the video's message.
        ads.Scheduler.ShowFullScreenAd();
        Assert.Contains("Reward based video ad is not ready yet.", ads.Info);

        // A deployment that configures a video unit.
        GlobalValues.videoID = "house-video-test";
        ads.Sdk.SetKnownUnits([.. HouseAdUnits.Known, GlobalValues.videoID]);
        ads.Client.RequestRewardBasedVideo();
        ads.RunUntil(() => ads.Client.checkIsVideoLoaded());
        ads.Scheduler.ShowFullScreenAd();
        Assert.Same(ads.Client.rewardBasedVideo, ads.Sdk.ShownFullScreen);
        // Nothing closes the video here: it runs to its end and closes by itself.
        ads.RunUntil(() => ads.Count("HandleRewardBasedVideoClosed event received") == 1);

        // Starts at the opening and keeps only video messages, so that banner or interstitial
        // lines in between cannot upset the exact order.
        var tail = ads.Info.SkipWhile(m => m != "HandleRewardBasedVideoOpened event received")
            .Where(m => m.Contains("RewardBasedVideo", StringComparison.Ordinal) || m.StartsWith("Rewarded", StringComparison.Ordinal)).ToList();
        Assert.Equal(
            [
                "HandleRewardBasedVideoOpened event received",
                "HandleRewardBasedVideoStarted event received",
                "Rewarded..",
                "HandleRewardBasedVideoRewarded event received for 1 coins",
                "HandleRewardBasedVideoClosed event received",
            ],
            tail);
        // With the flag down and a video loading, the close has been handled and the next video is
        // already requested.
        Assert.False(Ads_Script.Reward_Video_Shown);
        Assert.Equal(AdLoadState.Loading, ads.Client.rewardBasedVideo!.State);
    }
}
