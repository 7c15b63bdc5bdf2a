using Dravelin.Engine.Core;
using Dravelin.Engine.Vr;

namespace Dravelin.Game.Ads;

/// <summary>
/// Decides when ads are requested, shown and hidden. It sits on the persistent object "Ads", so the
/// message "Show_Interstitial_Ads" sent to that object reaches it; the client's event handlers hand
/// their news over through the class-level flags, which the per-frame step reads and clears.
/// </summary>
public sealed class Ads_Script : Component
{
    public AdsNetworkScript? ads;

    public static Ads_Script? current;
    public static bool Interstitial_Shown;
    public static bool Reward_Video_Shown;
    public static bool DontShowOnLoad1;
    public static bool DontShowOnLoad2 = true;

    public override void OnStart()
    {
        current = this;
        World.KeepAcrossLoads(Object);
        Client.RequestInterstitial();
        CallLater(nameof(RequestBanner1), 0.5f);
        CallLater(nameof(ShowBanner1), 1f);
    }

    public override void OnFrame()
    {
        // Closed full-screen ads are replaced here, the interstitial first; nothing else re-requests.
        if (Interstitial_Shown)
        {
            Interstitial_Shown = false;
            Client.RequestInterstitial();
        }
        if (Reward_Video_Shown)
        {
            Reward_Video_Shown = false;
            Client.RequestRewardBasedVideo();
        }
    }

    public void Show_Interstitial_Ads() => Client.ShowInterstitial();

    public void Show_Video_Ads() => Client.ShowRewardBasedVideo();

    public bool IsInterReady() => Client.isInterReady();

    public void ShowFullScreenAd()
    {
        if (IsInterReady())
        {
            Show_Interstitial_Ads();
        }
        else
        {
            Show_Video_Ads();
        }
    }

    public void RequestBanner1() => Client.RequestBanner1();

    public void RequestBanner2() => Client.RequestBanner2();

    public void ShowBanner1()
    {
        // No banner over the VR view: a show asked for while it is on (the first-start show, when the player
        // went into VR within its second) keeps the banner hidden.
        if (VrViewOn)
        {
            HideBanner1();
            return;
        }
        Client.ShowBanner1();
        DontShowOnLoad1 = false;
    }

    public void ShowBanner2()
    {
        if (VrViewOn)
        {
            HideBanner2();
            return;
        }
        Client.ShowBanner2();
        DontShowOnLoad2 = false;
    }

    public override void OnLateFrame()
    {
        // A show that came in the frame the selection was entered, one frame before VR came on, ends here, before
        // the first VR frame is drawn.
        if (!VrViewOn)
        {
            return;
        }
        if (Client.bannerView1 is { IsVisible: true })
        {
            HideBanner1();
        }
        if (Client.bannerView2 is { IsVisible: true })
        {
            HideBanner2();
        }
    }

    public void HideBanner1()
    {
        Client.bannerView1?.Hide();
        DontShowOnLoad1 = true;
    }

    public void HideBanner2()
    {
        Client.bannerView2?.Hide();
        DontShowOnLoad2 = true;
    }

    internal static void Reset()
    {
        current = null;
        Interstitial_Shown = false;
        Reward_Video_Shown = false;
        DontShowOnLoad1 = false;
        DontShowOnLoad2 = true;
    }

    private bool VrViewOn => Object.World?.GetService<VrLayer>()?.RenderingEnabled == true;

    private AdsNetworkScript Client =>
        ads ?? throw new InvalidOperationException($"the ads scheduler on '{Object.Path}' has no ad network client");
}
