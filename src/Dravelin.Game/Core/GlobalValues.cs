/*
 * Holds process-wide ad unit ids and a flag as mutable statics; Reset repeats the field
 * initialisers, bannerID1 before the bannerID2 copied from it, so a changed default must be
 * changed in both places.
 */
namespace Dravelin.Game.Core;

/// <summary>Advertising configuration and the flag that the persistent ads object exists.</summary>
public static class GlobalValues
{
    public static bool adsActive;
    public static string bannerID1 = DeploymentSettings.BannerUnitId;
    public static string bannerID2 = bannerID1;
    public static string interstitialID = DeploymentSettings.InterstitialUnitId;
    public static string videoID = "";

    internal static void Reset()
    {
        adsActive = false;
        bannerID1 = DeploymentSettings.BannerUnitId;
        bannerID2 = bannerID1;
        interstitialID = DeploymentSettings.InterstitialUnitId;
        videoID = "";
    }
}
