namespace Dravelin.Game.Core;

/// <summary>
/// Values that belong to a deployment rather than to the code: ad unit identifiers, the maker's links and
/// the sibling apps. Kept in one place so a release changes them here only.
/// </summary>
public static class DeploymentSettings
{
    /// <summary>The app's package identifier in the store.</summary>
    public const string PackageId = "com.vurevostudio.dravelin";

    /// <summary>Ad unit of the menu banner; the house-ad network knows it.</summary>
    public const string BannerUnitId = "house-banner-7f3a21";

    public const string InterstitialUnitId = "house-interstitial-2c9e44";

    /// <summary>Where a click on the house banner leads: the store page of the app it advertises.</summary>
    public const string BannerAdLink = StoreDeepLinkPrefix + "com.example.orbitrush";

    /// <summary>Where a click on the house interstitial leads: the store page of the app it advertises.</summary>
    public const string InterstitialAdLink = StoreDeepLinkPrefix + "com.example.starforge";

    /// <summary>The maker's social-media page.</summary>
    public const string SocialPageUrl = "https://social.example/vurevostudio";

    /// <summary>The store's web page for an app, followed by its package identifier.</summary>
    public const string StoreWebPrefix = "https://store.example/apps/details?id=";

    /// <summary>The store app's deep link for an app, followed by its package identifier.</summary>
    public const string StoreDeepLinkPrefix = "market://details?id=";
}
