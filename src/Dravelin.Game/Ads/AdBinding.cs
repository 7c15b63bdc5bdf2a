using Dravelin.Engine.Ads;

namespace Dravelin.Game.Ads;

/// <summary>
/// One event of an ad bound to one handler of the <see cref="AdsNetworkScript"/>: a table of these, written once,
/// both subscribes and unsubscribes, so the two can never drift apart. Each event's two accessors are written
/// here once.
/// </summary>
internal sealed class AdBinding
{
    private readonly Action<Ad, AdsNetworkScript> _add;
    private readonly Action<Ad, AdsNetworkScript> _remove;

    private AdBinding(Action<Ad, AdsNetworkScript> add, Action<Ad, AdsNetworkScript> remove)
    {
        _add = add;
        _remove = remove;
    }

    public static AdBinding Loaded(Func<AdsNetworkScript, EventHandler<EventArgs>> handler) =>
        new((a, s) => a.OnAdLoaded += handler(s), (a, s) => a.OnAdLoaded -= handler(s));

    public static AdBinding FailedToLoad(Func<AdsNetworkScript, EventHandler<AdFailedToLoadEventArgs>> handler) =>
        new((a, s) => a.OnAdFailedToLoad += handler(s), (a, s) => a.OnAdFailedToLoad -= handler(s));

    public static AdBinding Opening(Func<AdsNetworkScript, EventHandler<EventArgs>> handler) =>
        new((a, s) => a.OnAdOpening += handler(s), (a, s) => a.OnAdOpening -= handler(s));

    public static AdBinding Closed(Func<AdsNetworkScript, EventHandler<EventArgs>> handler) =>
        new((a, s) => a.OnAdClosed += handler(s), (a, s) => a.OnAdClosed -= handler(s));

    public static AdBinding LeavingApplication(Func<AdsNetworkScript, EventHandler<EventArgs>> handler) =>
        new((a, s) => a.OnAdLeavingApplication += handler(s), (a, s) => a.OnAdLeavingApplication -= handler(s));

    public static AdBinding Started(Func<AdsNetworkScript, EventHandler<EventArgs>> handler) =>
        new((a, s) => Video(a).OnAdStarted += handler(s), (a, s) => Video(a).OnAdStarted -= handler(s));

    public static AdBinding Rewarded(Func<AdsNetworkScript, EventHandler<Reward>> handler) =>
        new((a, s) => Video(a).OnAdRewarded += handler(s), (a, s) => Video(a).OnAdRewarded -= handler(s));

    /// <summary>Every binding of <paramref name="table"/>, in its order (the order the handlers then hear the ad in).</summary>
    public static void Subscribe(AdBinding[] table, Ad ad, AdsNetworkScript script)
    {
        foreach (var b in table)
        {
            b._add(ad, script);
        }
    }

    public static void Unsubscribe(AdBinding[] table, Ad ad, AdsNetworkScript script)
    {
        foreach (var b in table)
        {
            b._remove(ad, script);
        }
    }

    private static RewardBasedVideoAd Video(Ad ad) =>
        ad as RewardBasedVideoAd ?? throw new ArgumentException($"only the rewarded video has this event, not the ad {ad.TraceName}", nameof(ad));
}
