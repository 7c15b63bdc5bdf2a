using Dravelin.Engine.Core;

namespace Dravelin.Game.Combat;

/// <summary>Base of the VR scene controllers that ask for an interstitial on their way out.</summary>
public abstract class AdsCalling : Component
{
    /// <summary>Ask the persistent ads object for an interstitial; a missing object or receiver costs only the ad.</summary>
    public void googleInterstitialAds()
    {
        try
        {
            var ads = World.Find("Ads") ?? throw new InvalidOperationException("no object named \"Ads\"");
            ads.SendMessage("Show_Interstitial_Ads");
        }
        catch (Exception)
        {
            // The way out of the scene must never depend on the ad.
        }
    }
}
