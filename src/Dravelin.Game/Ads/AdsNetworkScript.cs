/*
 * Loads, shows and hides ads for callers, and passes back what the ads report. On start it binds
 * and requests the rewarded video; a banner or interstitial exists only once its request method
 * has run, and the show methods act on whatever the fields hold then. Requests bind handlers from
 * a static table before loading, so no event of that load is missed. Loads and closes read or set
 * static flags on Ads_Script, and the other handlers only log. The list of subscribed ads lets the
 * end of this object undo the bindings, replaced ads included.
 */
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
    /// <summary>
    /// Null until the first request, and afterwards the latest ad of its slot only; an ad replaced
    /// by a newer request is reachable here no more.
    /// </summary>
    public BannerView? bannerView1;
    public BannerView? bannerView2;
    public InterstitialAd? interstitial;
    public RewardBasedVideoAd? rewardBasedVideo;

    // The SDK's opening event of a banner is left alone: the second handler follows the load instead.
    private static readonly AdBinding[] Banner1Handlers =
    [
        AdBinding.Loaded(static s => s.HandleAdLoaded1),
        AdBinding.FailedToLoad(static s => s.HandleAdFailedToLoad),
        AdBinding.Loaded(static s => s.HandleAdOpened1),
        AdBinding.Closed(static s => s.HandleAdClosed1),
        AdBinding.LeavingApplication(static s => s.HandleAdLeftApplication),
    ];

    /// <summary>
    /// The failure and leaving handlers are the same as in the first banner's table, so their log
    /// lines do not tell which banner raised them. As there, two handlers follow the load: one load
    /// logs the loaded line, then the opened line.
    /// </summary>
    private static readonly AdBinding[] Banner2Handlers =
    [
        AdBinding.Loaded(static s => s.HandleAdLoaded2),
        AdBinding.FailedToLoad(static s => s.HandleAdFailedToLoad),
        AdBinding.Loaded(static s => s.HandleAdOpened2),
        AdBinding.Closed(static s => s.HandleAdClosed2),
        AdBinding.LeavingApplication(static s => s.HandleAdLeftApplication),
    ];

    /// <summary>
    /// The handler is picked from the script passed in at subscription, so one static table serves
    /// any instance. Unlike the banners, the opened line here follows the real opening event.
    /// </summary>
    private static readonly AdBinding[] InterstitialHandlers =
    [
        AdBinding.Loaded(static s => s.HandleInterstitialLoaded),
        AdBinding.FailedToLoad(static s => s.HandleInterstitialFailedToLoad),
        AdBinding.Opening(static s => s.HandleInterstitialOpened),
        AdBinding.Closed(static s => s.HandleInterstitialClosed),
        AdBinding.LeavingApplication(static s => s.HandleInterstitialLeftApplication),
    ];

    /// <summary>
    /// Started and Rewarded exist only on the rewarded video: in another ad's table they would
    /// throw an ArgumentException as soon as that table is subscribed.
    /// </summary>
    private static readonly AdBinding[] VideoHandlers =
    [
        AdBinding.Loaded(static s => s.HandleRewardBasedVideoLoaded),
        AdBinding.FailedToLoad(static s => s.HandleRewardBasedVideoFailedToLoad),
        AdBinding.Opening(static s => s.HandleRewardBasedVideoOpened),
        AdBinding.Started(static s => s.HandleRewardBasedVideoStarted),
        AdBinding.Rewarded(static s => s.HandleRewardBasedVideoRewarded),
        AdBinding.Closed(static s => s.HandleRewardBasedVideoClosed),
        AdBinding.LeavingApplication(static s => s.HandleRewardBasedVideoLeftApplication),
    ];

    /// <summary>
    /// Every ad this script listens to, with its table. A replaced banner or interstitial keeps its handlers (its
    /// pending events still count), so all of them are undone at the end, not only the ones in the fields. Held
    /// weakly: an ad nothing else holds can raise nothing, and is forgotten.
    /// </summary>
    private readonly List<(WeakReference<Ad> Ad, AdBinding[] Table)> _subscribed = new();

    public override void OnStart()
    {
        rewardBasedVideo = RewardBasedVideoAd.Instance;
        // Subscribed here and not in the request method: the video is one shared object, so
        // binding it again at each request would make every handler run once more per event.
        Subscribe(rewardBasedVideo, VideoHandlers);
        RequestRewardBasedVideo();
    }

    /// <summary>The shared video and the replaced ads outlive this object; a removed client must not hear their events.</summary>
    public override void OnDestroyed()
    {
        // Hiding the two current banners is enough, since a request hides the banner it replaces.
        bannerView1?.Hide();
        bannerView2?.Hide();
        foreach (var (weak, table) in _subscribed)
        {
            if (weak.TryGetTarget(out var ad))
            {
                // Removal builds new delegates, which still match the added ones because delegates
                // are equal when target and method are; it must therefore be given this same
                // script.
                AdBinding.Unsubscribe(table, ad, this);
            }
        }
        _subscribed.Clear();
    }

    public void RequestBanner1()
    {
        // The old banner is hidden before the field lets go of it; afterwards no method here could
        // reach it to hide it.
        bannerView1?.Hide();
        bannerView1 = new BannerView(GlobalValues.bannerID1, AdSize.Banner, AdPosition.Bottom) { TraceName = "banner1" };
        Subscribe(bannerView1, Banner1Handlers);
        bannerView1.LoadAd(createAdRequest());
    }

    public void RequestBanner2()
    {
        bannerView2?.Hide();
        bannerView2 = new BannerView(GlobalValues.bannerID2, AdSize.Banner, AdPosition.Bottom) { TraceName = "banner2" };
        Subscribe(bannerView2, Banner2Handlers);
        bannerView2.LoadAd(createAdRequest());
    }

    public void ShowBanner1() => bannerView1?.Show();

    public void ShowBanner2() => bannerView2?.Show();

    public void HideBanner1() => bannerView1?.Hide();

    public void HideBanner2() => bannerView2?.Hide();

    public void RequestInterstitial()
    {
        // The interstitial before it is dropped from the field but stays subscribed, so closing it
        // later still sets the shown flag.
        interstitial = new InterstitialAd(GlobalValues.interstitialID);
        Subscribe(interstitial, InterstitialHandlers);
        interstitial.LoadAd(createAdRequest());
    }

    public void ShowInterstitial()
    {
        // Not requested yet and still loading end the same way: a log line, with nothing queued to
        // show later. The check also rules out null for the call below.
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

    /// <summary>
    /// A fresh request with no options set, built for each load.
    /// </summary>
    public AdRequest createAdRequest() => new AdRequest.Builder().Build();

    // Banner events.

    public void HandleAdLoaded1(object? sender, EventArgs args)
    {
        // The flag is read when the load arrives, not when it was requested, so a change made in
        // between still counts.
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
        // Set on closing, not on showing, and never cleared in this class.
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

    /// <summary>
    /// Only logs; the flag is left to the closing handler. An amount of 10 and a type of "coins"
    /// end the line with "10 coins", the number formatted alike under any system language.
    /// </summary>
    public void HandleRewardBasedVideoRewarded(object? sender, Reward args)
    {
        Info("Rewarded..");
        Info("HandleRewardBasedVideoRewarded event received for " + args.Amount.ToString(CultureInfo.InvariantCulture) + " " + args.Type);
    }

    public void HandleRewardBasedVideoClosed(object? sender, EventArgs args)
    {
        // Set by any close of the video, whether or not a reward event came before it.
        Ads_Script.Reward_Video_Shown = true;
        Info("HandleRewardBasedVideoClosed event received");
    }

    public void HandleRewardBasedVideoLeftApplication(object? sender, EventArgs args) =>
        Info("HandleRewardBasedVideoLeftApplication event received");

    private void Subscribe(Ad ad, AdBinding[] table)
    {
        // Entries whose ad has been collected are dropped first, so repeated banner requests do
        // not grow the list without end. The ad is held weakly here, while its events hold this
        // script strongly.
        _subscribed.RemoveAll(static e => !e.Ad.TryGetTarget(out _));
        AdBinding.Subscribe(table, ad, this);
        _subscribed.Add((new WeakReference<Ad>(ad), table));
    }

    private void Info(string line) => World.Log.Info(line);
}
