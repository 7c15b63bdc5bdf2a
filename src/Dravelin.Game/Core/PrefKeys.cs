namespace Dravelin.Game.Core;

/// <summary>The keys of the preference store, in one place.</summary>
public static class PrefKeys
{
    /// <summary>0 = sound on, 1 = muted.</summary>
    public const string Sound = "Sound";

    /// <summary>The best score ever reached.</summary>
    public const string PlayerScore = "PlayerScore";

    /// <summary>How many times the main menu has started.</summary>
    public const string RatingCount = "ratingCount";

    /// <summary>1 once the user has followed the rate link.</summary>
    public const string Rated = "Rated";

    /// <summary>1 once the cross-promotion order has been initialised.</summary>
    public const string LatestAds1 = "LatestAds1";

    /// <summary>The best score reached in one galaxy (its key stem, "Andara"), beside the best of all.</summary>
    public static string GalaxyBest(string galaxy) => galaxy + "Best";

    /// <summary>The medal won in one galaxy: 0 none, 1 bronze, 2 silver, 3 gold.</summary>
    public static string GalaxyMedal(string galaxy) => galaxy + "Medal";

    /// <summary>Entry n of the stored cross-promotion order.</summary>
    public static string AdsIndex(int n) => "AdsIndex" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
