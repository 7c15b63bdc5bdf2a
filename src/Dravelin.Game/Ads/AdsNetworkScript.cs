using System.Globalization;
using Dravelin.Engine.Ads;
using Dravelin.Engine.Core;
using Dravelin.Game.Core;

namespace Dravelin.Game.Ads;

/// <summary>
/// The game's one contact with the advertising SDK: two banner slots, the interstitial and the shared
/// rewarded video. It carries out the scheduler's requests and turns the SDK's events into log lines and
/// the scheduler's class-level flags; it decides nothing about when ads appear.
/// </summary>
public sealed class AdsNetworkScript : Component
{
    public BannerView? bannerView1;
    public BannerView? bannerView2;
    public InterstitialAd? interstitial;
    public RewardBasedVideoAd? rewardBasedVideo;

    public override void OnStart()
    {
        rewardBasedVideo = RewardBasedVideoAd.Instance;
        rewardBasedVideo.OnAdLoaded += HandleRewardBasedVideoLoaded;
        rewardBasedVideo.OnAdFailedToLoad += HandleRewardBasedVideoFailedToLoad;
        rewardBasedVideo.OnAdOpening += HandleRewardBasedVideoOpened;
        rewardBasedVideo.OnAdStarted += HandleRewardBasedVideoStarted;
        rewardBasedVideo.OnAdRewarded += HandleRewardBasedVideoRewarded;
        rewardBasedVideo.OnAdClosed += HandleRewardBasedVideoClosed;
        rewardBasedVideo.OnAdLeavingApplication += HandleRewardBasedVideoLeftApplication;
        RequestRewardBasedVideo();
    }

    /// <summary>The shared video outlives this object; a removed client must not hear its events.</summary>
    public override void OnDestroyed()
    {
        if (rewardBasedVideo is { } video)
        {
            video.OnAdLoaded -= HandleRewardBasedVideoLoaded;
            video.OnAdFailedToLoad -= HandleRewardBasedVideoFailedToLoad;
            video.OnAdOpening -= HandleRewardBasedVideoOpened;
            video.OnAdStarted -= HandleRewardBasedVideoStarted;
            video.OnAdRewarded -= HandleRewardBasedVideoRewarded;
            video.OnAdClosed -= HandleRewardBasedVideoClosed;
            video.OnAdLeavingApplication -= HandleRewardBasedVideoLeftApplication;
        }
        if (interstitial is { } inter)
        {
            inter.OnAdLoaded -= HandleInterstitialLoaded;
            inter.OnAdFailedToLoad -= HandleInterstitialFailedToLoad;
            inter.OnAdOpening -= HandleInterstitialOpened;
            inter.OnAdClosed -= HandleInterstitialClosed;
            inter.OnAdLeavingApplication -= HandleInterstitialLeftApplication;
        }
        if (bannerView1 is { } b1)
        {
            b1.Hide();
            b1.OnAdLoaded -= HandleAdLoaded1;
            b1.OnAdLoaded -= HandleAdOpened1;
            b1.OnAdFailedToLoad -= HandleAdFailedToLoad;
            b1.OnAdClosed -= HandleAdClosed1;
            b1.OnAdLeavingApplication -= HandleAdLeftApplication;
        }
        if (bannerView2 is { } b2)
        {
            b2.Hide();
            b2.OnAdLoaded -= HandleAdLoaded2;
            b2.OnAdLoaded -= HandleAdOpened2;
            b2.OnAdFailedToLoad -= HandleAdFailedToLoad;
            b2.OnAdClosed -= HandleAdClosed2;
            b2.OnAdLeavingApplication -= HandleAdLeftApplication;
        }
    }

    public void RequestBanner1()
    {
        bannerView1?.Hide();
        bannerView1 = new BannerView(GlobalValues.bannerID1, AdSize.Banner, AdPosition.Bottom) { TraceName = "banner1" };
        bannerView1.OnAdLoaded += HandleAdLoaded1;
        bannerView1.OnAdFailedToLoad += HandleAdFailedToLoad;
        // The SDK's opening event is left alone: the second handler follows the load instead.
        bannerView1.OnAdLoaded += HandleAdOpened1;
        bannerView1.OnAdClosed += HandleAdClosed1;
        bannerView1.OnAdLeavingApplication += HandleAdLeftApplication;
        bannerView1.LoadAd(createAdRequest());
    }

    public void RequestBanner2()
    {
        bannerView2?.Hide();
        bannerView2 = new BannerView(GlobalValues.bannerID2, AdSize.Banner, AdPosition.Bottom) { TraceName = "banner2" };
        bannerView2.OnAdLoaded += HandleAdLoaded2;
        bannerView2.OnAdFailedToLoad += HandleAdFailedToLoad;
        bannerView2.OnAdLoaded += HandleAdOpened2;
        bannerView2.OnAdClosed += HandleAdClosed2;
        bannerView2.OnAdLeavingApplication += HandleAdLeftApplication;
        bannerView2.LoadAd(createAdRequest());
    }

    public void ShowBanner1() => bannerView1?.Show();

    public void ShowBanner2() => bannerView2?.Show();

    public void HideBanner1() => bannerView1?.Hide();

    public void HideBanner2() => bannerView2?.Hide();

    public void RequestInterstitial()
    {
        interstitial = new InterstitialAd(GlobalValues.interstitialID);
        interstitial.OnAdLoaded += HandleInterstitialLoaded;
        interstitial.OnAdFailedToLoad += HandleInterstitialFailedToLoad;
        interstitial.OnAdOpening += HandleInterstitialOpened;
        interstitial.OnAdClosed += HandleInterstitialClosed;
        interstitial.OnAdLeavingApplication += HandleInterstitialLeftApplication;
        interstitial.LoadAd(createAdRequest());
    }

    public void ShowInterstitial()
    {
        if (isInterReady())
        {
            interstitial!.Show();
        }
        else
        {
            Info("Interstitial is not ready yet.");
        }
    }

    public void RequestRewardBasedVideo()
    {
        // The identifier goes to the SDK as it stands, empty included; the SDK reports what it makes of it.
        (rewardBasedVideo ??= RewardBasedVideoAd.Instance).LoadAd(createAdRequest(), GlobalValues.videoID);
    }

    public void ShowRewardBasedVideo()
    {
        if (checkIsVideoLoaded())
        {
            rewardBasedVideo!.Show();
        }
        else
        {
            Info("Reward based video ad is not ready yet.");
        }
    }

    public bool isInterReady() => interstitial is not null && interstitial.IsLoaded();

    public bool checkInter() => isInterReady();

    public bool checkIsVideoLoaded() => rewardBasedVideo is not null && rewardBasedVideo.IsLoaded();

    public AdRequest createAdRequest() => new AdRequest.Builder().Build();

    // Banner events.

    public void HandleAdLoaded1(object? sender, EventArgs args)
    {
        if (Ads_Script.DontShowOnLoad1 && bannerView1 is not null)
        {
            bannerView1.Hide();
        }
        Info("HandleAdLoaded event received.");
    }

    public void HandleAdLoaded2(object? sender, EventArgs args)
    {
        if (Ads_Script.DontShowOnLoad2 && bannerView2 is not null)
        {
            bannerView2.Hide();
        }
        Info("HandleAdLoaded event received.");
    }

    public void HandleAdOpened1(object? sender, EventArgs args) => Info("HandleAdOpened event received");

    public void HandleAdOpened2(object? sender, EventArgs args) => Info("HandleAdOpened event received");

    public void HandleAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args) =>
        Info("HandleFailedToReceiveAd event received with message: " + args.Message);

    public void HandleAdClosed1(object? sender, EventArgs args) => Info("HandleAdClosed event received");

    public void HandleAdClosed2(object? sender, EventArgs args) => Info("HandleAdClosed event received");

    public void HandleAdLeftApplication(object? sender, EventArgs args) => Info("HandleAdLeftApplication event received");

    // Interstitial events.

    public void HandleInterstitialLoaded(object? sender, EventArgs args) => Info("HandleInterstitialLoaded event received.");

    public void HandleInterstitialFailedToLoad(object? sender, AdFailedToLoadEventArgs args) =>
        Info("HandleInterstitialFailedToLoad event received with message: " + args.Message);

    public void HandleInterstitialOpened(object? sender, EventArgs args) => Info("HandleInterstitialOpened event received");

    public void HandleInterstitialClosed(object? sender, EventArgs args)
    {
        Info("HandleInterstitialClosed event received");
        Ads_Script.Interstitial_Shown = true;
    }

    public void HandleInterstitialLeftApplication(object? sender, EventArgs args) =>
        Info("HandleInterstitialLeftApplication event received");

    // Rewarded video events.

    public void HandleRewardBasedVideoLoaded(object? sender, EventArgs args) => Info("HandleRewardBasedVideoLoaded event received.");

    public void HandleRewardBasedVideoFailedToLoad(object? sender, AdFailedToLoadEventArgs args) =>
        Info("HandleRewardBasedVideoFailedToLoad event received with message: " + args.Message);

    public void HandleRewardBasedVideoOpened(object? sender, EventArgs args) => Info("HandleRewardBasedVideoOpened event received");

    public void HandleRewardBasedVideoStarted(object? sender, EventArgs args) => Info("HandleRewardBasedVideoStarted event received");

    public void HandleRewardBasedVideoRewarded(object? sender, Reward args)
    {
        Info("Rewarded..");
        Info("HandleRewardBasedVideoRewarded event received for " + args.Amount.ToString(CultureInfo.InvariantCulture) + " " + args.Type);
    }

    public void HandleRewardBasedVideoClosed(object? sender, EventArgs args)
    {
        Ads_Script.Reward_Video_Shown = true;
        Info("HandleRewardBasedVideoClosed event received");
    }

    public void HandleRewardBasedVideoLeftApplication(object? sender, EventArgs args) =>
        Info("HandleRewardBasedVideoLeftApplication event received");

    private void Info(string line) => World.Log.Info(line);
}
