namespace Dravelin.Game.Ads;

/// <summary>
/// The maker's other apps that the promotion tiles rotate through. Entry n pairs with the sprite
/// "Promos/" + n + "Ad"; the order is fixed because stored rotations refer to apps by position.
/// </summary>
public static class PromoApps
{
    public static readonly IReadOnlyList<string> PackageIds =
    [
        "com.vurevostudio.starfallracer",
        "com.vurevostudio.nebulaminer",
        "com.vurevostudio.orbitdefender",
        "com.vurevostudio.cosmicdrift",
        "com.vurevostudio.asteroidhunter",
        "com.vurevostudio.galaxyrunner",
        "com.vurevostudio.voidpilot",
        "com.vurevostudio.planetbuilder",
        "com.vurevostudio.rocketrescue",
        "com.vurevostudio.lunarlander",
        "com.vurevostudio.cometchaser",
        "com.vurevostudio.spacetrucker",
        "com.vurevostudio.alienoutpost",
        "com.vurevostudio.warpgate",
        "com.vurevostudio.solarsailor",
    ];

    /// <summary>The one sibling app the menu links to directly: the first of the list.</summary>
    public static string Featured => PackageIds[0];
}
