namespace Dravelin.Engine.Ads;

/// <summary>A full-screen ad: loaded once, shown once, up until the user closes it (Escape, or the desktop's close).</summary>
public sealed class InterstitialAd : Ad
{
    public InterstitialAd(string unitId)
        : base(unitId, "interstitial")
    {
    }

    public bool IsShown => Service.ShownFullScreen == this;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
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
}
