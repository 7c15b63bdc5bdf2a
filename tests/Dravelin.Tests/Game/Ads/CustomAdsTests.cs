/*
 * Runs the promotion tiles against stored preferences: six tiles show the first six of fifteen
 * apps, and a tap opens the app's store link and moves it to the back of the order. Launch stands
 * for one start of the game: it builds a fresh world on the test's data folder, loads Fixture as
 * the scene and returns the tiles. Calling it again in the same test is a relaunch that finds what
 * the earlier one stored. Names, Stored and Links read back the tiles, the saved order and the
 * opened links.
 */
using Dravelin.Engine.Core;
using Dravelin.Engine.Imaging;
using Dravelin.Engine.Logging;
using Dravelin.Engine.Platform;
using Dravelin.Engine.UI;
using Dravelin.Game.Ads;
using Dravelin.Game.Core;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Game.Ads;

public sealed class CustomAdsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so a test begins with its own folder
    /// while its launches share it.
    /// </summary>
    private readonly ScratchFolder _dataDir = new("promo");

    public void Dispose() => _dataDir.Dispose();

    [Fact]
    public void FirstStartStoresTheIdentityOrderAndShowsTheFirstSixApps()
    {
        var (ads, tiles) = Launch(sprites: true);
        var prefs = ads.World.Prefs;

        Assert.Equal(1, prefs.GetInt(PrefKeys.LatestAds1));
        for (int n = 0; n < 15; n++)
        {
            Assert.True(prefs.HasKey(PrefKeys.AdsIndex(n)));
            // The default of -1 equals no expected n, so a missing entry fails here too.
            Assert.Equal(n, prefs.GetInt(PrefKeys.AdsIndex(n), -1));
        }
        Assert.Equal(["0", "1", "2", "3", "4", "5"], Names(tiles));
        Assert.Equal("Promos/3Ad", tiles[3].GetComponent<Image>()!.sprite!.Path);
        // Apps 0 to 5 are on the tiles, so the next one to hand out is 6.
        Assert.Equal(6, CustomAds.currentAdIndex);
        Assert.Empty(Links(ads));
    }

    [Fact]
    public void TapsMoveTheTappedAppToTheBackAndTheOrderSurvivesARelaunch()
    {
        var (ads, tiles) = Launch();

        tiles[1].GetComponent<Button>()!.Press();
        Assert.Equal(["market://details?id=" + PromoApps.PackageIds[1]], Links(ads));
        // App 1 leaves the second place and the rest close up, which puts 6 in the sixth place.
        // The tapped tile takes that app and the other five stay as they were, hence 0, 6, 2, 3,
        // 4, 5.
        Assert.Equal([0, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 1], Stored(ads));
        Assert.Equal(["0", "6", "2", "3", "4", "5"], Names(tiles));

        tiles[1].GetComponent<Button>()!.Press();
        Assert.Equal("market://details?id=" + PromoApps.PackageIds[6], Links(ads)[^1]);
        Assert.Equal([1, 6], Stored(ads)[^2..]);
        Assert.Equal(["0", "7", "2", "3", "4", "5"], Names(tiles));

        var (_, again) = Launch();
        // A relaunch fills the tiles from the stored order afresh, so 7 now stands last and not on
        // the tile that was tapped.
        Assert.Equal(["0", "2", "3", "4", "5", "7"], Names(again));
    }

    [Fact]
    public void ADamagedStoredOrderIsRepairedStoredAndReported()
    {
        var (first, _) = Launch();
        var prefs = first.World.Prefs;
        // The stored order becomes 4, 4, 99, -7, 4, 5 … 14. The repair keeps the first 4 and 5 to
        // 14, drops the repeats and the two values out of range, then appends the missing 0, 1, 2,
        // 3.
        prefs.SetInt(PrefKeys.AdsIndex(0), 4);
        prefs.SetInt(PrefKeys.AdsIndex(1), 4);
        prefs.SetInt(PrefKeys.AdsIndex(2), 99);
        prefs.SetInt(PrefKeys.AdsIndex(3), -7);

        var (ads, tiles) = Launch();

        int[] repaired = [4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 0, 1, 2, 3];
        Assert.Equal(repaired, Stored(ads));
        var promo = new List<CustomAds>();
        ads.World.FindAll(promo);
        Assert.Equal(repaired, promo.Single().AdsSequence);
        Assert.Equal(["4", "5", "6", "7", "8", "9"], Names(tiles));
        Assert.Single(ads.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("stored promotion order", StringComparison.Ordinal));

        // A tap on the repaired order opens the app the tile shows and keeps the order whole.
        tiles[0].GetComponent<Button>()!.Press();
        Assert.Equal("market://details?id=" + PromoApps.PackageIds[4], Links(ads)[^1]);
        Assert.Equal(Enumerable.Range(0, 15), Stored(ads).Order());
    }

    [Fact]
    public void ATileWithoutItsSpriteStaysEmptyAndStillWorks()
    {
        var (ads, tiles) = Launch(sprites: false);
        Assert.Null(tiles[0].GetComponent<Image>()!.sprite);
        tiles[0].GetComponent<Button>()!.Press();
        Assert.Single(Links(ads));
    }

    private (AdsWorld Ads, SceneObject[] Tiles) Launch(bool sprites = false)
    {
        var ads = new AdsWorld(_dataDir);
        if (sprites)
        {
            for (int n = 0; n < 15; n++)
            {
                // Has to happen before the scene is loaded and stepped, because the tiles get
                // their sprites then.
                ads.World.Resources.Add(new Sprite($"Promos/{n}Ad", 8, 8));
            }
        }
        ads.World.Scenes.Catalog = new CodeSceneCatalog().Add("Promo", () => [Fixture()]);
        ads.World.Scenes.LoadNow("Promo");
        ads.World.Step(AdsWorld.Step);
        var root = ads.World.FindByPath("/More Games")!;
        // Found by position and not by name, since a tile's object is renamed to the number of its
        // app. Child i is the object Fixture put in holder i + 1.
        var tiles = Enumerable.Range(0, 6).Select(i => root.Transform.GetChild(i).Object).ToArray();
        return (ads, tiles);
    }

    private static SceneObject Fixture()
    {
        var root = new SceneObject("More Games");
        var promo = root.AddComponent<CustomAds>();
        var tiles = new SceneObject[6];
        for (int i = 0; i < 6; i++)
        {
            tiles[i] = new SceneObject("Tile " + (i + 1));
            tiles[i].AddComponent<Image>();
            tiles[i].AddComponent<Button>();
            tiles[i].Transform.SetParent(root.Transform, false);
        }
        (promo.Ad_Holder1, promo.Ad_Holder2, promo.Ad_Holder3) = (tiles[0], tiles[1], tiles[2]);
        (promo.Ad_Holder4, promo.Ad_Holder5, promo.Ad_Holder6) = (tiles[3], tiles[4], tiles[5]);
        return root;
    }

    private static List<string> Names(SceneObject[] tiles) => tiles.Select(t => t.Name).ToList();

    private static List<int> Stored(AdsWorld ads) =>
        Enumerable.Range(0, 15).Select(n => ads.World.Prefs.GetInt(PrefKeys.AdsIndex(n), -1)).ToList();

    private static List<string> Links(AdsWorld ads) => ads.World.RequireService<LinkOpener>().Opened.ToList();
}
