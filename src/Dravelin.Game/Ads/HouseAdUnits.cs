using Dravelin.Engine.Ads;
using Dravelin.Engine.Core;
using Dravelin.Game.Core;

namespace Dravelin.Game.Ads;

/// <summary>
/// The ad units the house inventory serves: those of this deployment. A unit id the inventory does not
/// know fails to load, as a misconfigured id would with a real network.
/// </summary>
public static class HouseAdUnits
{
    public static IReadOnlyList<string> Known => [DeploymentSettings.BannerUnitId, DeploymentSettings.InterstitialUnitId];

    public static void Configure(World world)
    {
        if (world.GetService<AdService>() is { } ads)
        {
            ads.SetKnownUnits(Known);
            // A click on a house ad leaves the app for the advertised app's page, as a network's ad would.
            ads.SetClickLink(DeploymentSettings.BannerUnitId, DeploymentSettings.BannerAdLink);
            ads.SetClickLink(DeploymentSettings.InterstitialUnitId, DeploymentSettings.InterstitialAdLink);
        }
    }
}
