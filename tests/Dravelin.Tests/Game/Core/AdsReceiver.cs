using Dravelin.Engine.Core;

namespace Dravelin.Tests.Game.Core;

/// <summary>Counts the interstitial requests sent to the object named "Ads" (joining it, or standing in for it).</summary>
internal sealed class AdsReceiver : Component
{
    public int Requests;

    public void Show_Interstitial_Ads() => Requests++;

    public static AdsReceiver Install(World world)
    {
        var ads = world.Find("Ads");
        if (ads is null)
        {
            ads = world.CreateObject("Ads");
            world.KeepAcrossLoads(ads);
        }
        return ads.AddComponent<AdsReceiver>();
    }
}
