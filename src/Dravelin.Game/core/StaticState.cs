namespace Dravelin.Game.Core;

/// <summary>
/// Puts every class-level value of the game back to its initial value, as at process start.
/// A process runs one game, so only tests that start several games in one process need it.
/// </summary>
public static class StaticState
{
    public static void Reset()
    {
        GlobalValues.Reset();
        MyGlobalValues.Reset();
        Ads.Ads_Script.Reset();
        Ads.CustomAds.Reset();
        SoundsManager.Reset();
    }
}
