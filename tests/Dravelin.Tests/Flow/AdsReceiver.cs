using Dravelin.Engine.Core;

namespace Dravelin.Tests.Flow;

/// <summary>Stands in for the persistent ads object: counts the interstitial requests it is sent.</summary>
internal sealed class AdsReceiver : Component
{
    public int Requests;

    public void Show_Interstitial_Ads() => Requests++;

    public static AdsReceiver Install(World world)
    {
        var ads = world.CreateObject("Ads");
        world.KeepAcrossLoads(ads);
        return ads.AddComponent<AdsReceiver>();
    }
}
