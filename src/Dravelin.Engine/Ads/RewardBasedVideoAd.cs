using Dravelin.Engine.Logging;

namespace Dravelin.Engine.Ads;

/// <summary>
/// The SDK's one rewarded video. Shown, it starts, and when it has played to its end it grants the reward
/// and closes; closing it early (Escape) grants nothing.
/// </summary>
public sealed class RewardBasedVideoAd : Ad
{
    internal RewardBasedVideoAd(AdService service)
        : base("", "video", service)
    {
    }

    /// <summary>The shared video of the installed SDK.</summary>
    public static RewardBasedVideoAd Instance =>
        AdService.Current?.Video ?? throw new InvalidOperationException("the advertising SDK is not installed in this world");

    public event EventHandler<EventArgs>? OnAdStarted;

    public event EventHandler<Reward>? OnAdRewarded;

    public bool IsShown => Service.ShownFullScreen == this;

    public void LoadAd(AdRequest request, string unitId)
    {
        ArgumentNullException.ThrowIfNull(request);
        UnitId = unitId ?? "";
        Service.Load(this);
    }

    public bool IsLoaded() => State == AdLoadState.Loaded;

    public void Show()
    {
        if (IsLoaded())
        {
            Service.ShowFullScreen(this);
        }
    }

    internal override void Raise(in AdEvent e, Log log)
    {
        switch (e.Kind)
        {
            case AdEventKind.Started: Deliver(OnAdStarted, EventArgs.Empty, log); break;
            case AdEventKind.Rewarded: Deliver(OnAdRewarded, e.Reward!, log); break;
            default: base.Raise(e, log); break;
        }
    }
}
