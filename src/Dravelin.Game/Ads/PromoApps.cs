namespace Dravelin.Game.Ads;

/// <summary>
/// The maker's other apps that the promotion tiles rotate through. Entry n pairs with the sprite
/// "Promos/" + n + "Ad"; the order is fixed because stored rotations refer to apps by position.
/// </summary>
public static class PromoApps
{
    public static readonly IReadOnlyList<string> PackageIds =
    [
        "com.vurevostudio.rocketrush",
        "com.vurevostudio.planetcraft",
        "com.vurevostudio.starcatcher",
        "com.vurevostudio.thunderdash",
        "com.vurevostudio.shieldguard",
        "com.vurevostudio.crownquest",
        "com.vurevostudio.heartmatch",
        "com.vurevostudio.gemcrush",
        "com.vurevostudio.moonjump",
        "com.vurevostudio.cometchase",
        "com.vurevostudio.beatpop",
        "com.vurevostudio.targetmaster",
        "com.vurevostudio.castlechess",
        "com.vurevostudio.firerunner",
        "com.vurevostudio.snowdrift",
    ];

    /// <summary>The one sibling app the menu links to directly: the first of the list.</summary>
    public static string Featured => PackageIds[0];
}
