namespace Dravelin.Game.Core;

/// <summary>
/// Puts every class-level value of the game back to its initial value, as at process start.
/// A process runs one game, so only tests that start several games in one process need it.
/// </summary>
public static class StaticState
{
    /// <summary>The classes that hold class-level state, for the scene dump.</summary>
    public static readonly IReadOnlyList<Type> Types =
    [
        typeof(GlobalValues), typeof(MyGlobalValues), typeof(Ads.Ads_Script), typeof(Ads.CustomAds), typeof(SoundsManager),
    ];

    public static void Reset()
    {
        GlobalValues.Reset();
        MyGlobalValues.Reset();
        Ads.Ads_Script.Reset();
        Ads.CustomAds.Reset();
        SoundsManager.Reset();
    }
}
