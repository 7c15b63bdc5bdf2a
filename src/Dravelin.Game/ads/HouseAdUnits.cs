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

    public static void Configure(World world) => world.GetService<AdService>()?.SetKnownUnits(Known);
}
