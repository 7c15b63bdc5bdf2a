/*
 * Fills the promotion tiles from a stored order of app indices; a tap opens the app's store link
 * and moves that app to the end of the order. OnCreate loads the app list first, because OnStart
 * needs its length to seed, read and check the order before it wires the buttons and fills the
 * tiles. switchAds serves both the first fill and each later tap, and StartedAdsLoaded tells the
 * two apart. The tiles draw from one list, AdsSequence, through the static cursor currentAdIndex,
 * and a changed order is written back to the preferences at once.
 */
using System.Globalization;
using Dravelin.Engine.Core;
using Dravelin.Engine.Imaging;
using Dravelin.Engine.Platform;
using Dravelin.Engine.UI;
using Dravelin.Game.Core;

namespace Dravelin.Game.Ads;

/// <summary>
/// Six promotion tiles showing the maker's other apps. The apps rotate in a stored order: a tapped app
/// goes to the back, so the apps tapped least recently stand on the tiles, across relaunches too.
/// A tile's name is the index of the app it shows.
/// </summary>
public sealed class CustomAds : Component
{
    public List<string> appUrls = new();
    /// <summary>
    /// Looks up the app index by the number in a tile's name. switchAds writes the same index as
    /// key and value, and entries of apps no longer on a tile stay in it.
    /// </summary>
    public Dictionary<int, int> DisplayAdsIndex = new();
    public List<int> AdsSequence = new();
    public SceneObject? Ad_Holder1;
    public SceneObject? Ad_Holder2;
    public SceneObject? Ad_Holder3;
    public SceneObject? Ad_Holder4;
    public SceneObject? Ad_Holder5;
    public SceneObject? Ad_Holder6;
    public bool StartedAdsLoaded;

    /// <summary>The position in the order from which the next tile takes its app.</summary>
    public static int currentAdIndex;

    public override void OnCreate()
    {
        appUrls.Clear();
        appUrls.AddRange(PromoApps.PackageIds);
    }

    public override void OnStart()
    {
        var prefs = World.Prefs;
        // The flag is 0 only until the first start, which seeds the order; later starts must skip
        // the seeding or they would wipe the stored rotation.
        if (prefs.GetInt(PrefKeys.LatestAds1) == 0)
        {
            prefs.SetInt(PrefKeys.LatestAds1, 1);
            ResetSequenceOfAds();
        }
        // The cursor is static and can hold a position from an earlier instance; from 0, the first
        // tile takes the head of the order.
        currentAdIndex = 0;
        updateAdsSequence();
        AssignListnersToHolders();
        switchAds(Tile(Ad_Holder1, 1));
        switchAds(Tile(Ad_Holder2, 2));
        switchAds(Tile(Ad_Holder3, 3));
        switchAds(Tile(Ad_Holder4, 4));
        switchAds(Tile(Ad_Holder5, 5));
        switchAds(Tile(Ad_Holder6, 6));
        // Set only after the first fill: until then switchAds must not take a tile's scene name
        // for a tapped app and open its link.
        StartedAdsLoaded = true;
    }

    public void ResetSequenceOfAds()
    {
        for (int n = 0; n < appUrls.Count; n++)
        {
            World.Prefs.SetInt(PrefKeys.AdsIndex(n), n);
        }
    }

    public void updateAdsSequence()
    {
        AdsSequence.Clear();
        for (int n = 0; n < appUrls.Count; n++)
        {
            // A missing entry reads as its own position, so an app appended to the list joins at
            // the end without a repair.
            AdsSequence.Add(World.Prefs.GetInt(PrefKeys.AdsIndex(n), n));
        }
        // The component only ever stores a reordering; anything else was damaged or edited by hand,
        // and would show an app twice or index past the list.
        var stored = string.Join(", ", AdsSequence);
        // Repair edits the list in place, which is why the old order was turned into text
        // beforehand. With three apps, [0, 0, 2] becomes [0, 2, 1].
        if (PromoOrder.Repair(AdsSequence, appUrls.Count))
        {
            World.Log.Warning($"stored promotion order [{stored}] is not a reordering of 0 to {appUrls.Count - 1}; repaired to [{string.Join(", ", AdsSequence)}]");
            setSequenceOfAds();
        }
    }

    public void setSequenceOfAds()
    {
        for (int n = 0; n < AdsSequence.Count; n++)
        {
            World.Prefs.SetInt(PrefKeys.AdsIndex(n), AdsSequence[n]);
        }
    }

    public void AssignListnersToHolders()
    {
        AddTapListener(Tile(Ad_Holder1, 1), this);
        AddTapListener(Tile(Ad_Holder2, 2), this);
        AddTapListener(Tile(Ad_Holder3, 3), this);
        AddTapListener(Tile(Ad_Holder4, 4), this);
        AddTapListener(Tile(Ad_Holder5, 5), this);
        AddTapListener(Tile(Ad_Holder6, 6), this);
    }

    /// <summary>
    /// Gives the tile the next app, after handling the tapped one if the first fill is over. With
    /// 15 apps in order 0 to 14, the tiles show 0 to 5 and the cursor is 6. A tap on app 2 steps
    /// the cursor back to 5 and moves 2 to the end; position 5 now holds app 6, which the tile
    /// takes, and the cursor returns to 6. Without the step back, app 6 would be skipped.
    /// </summary>
    public void switchAds(SceneObject Holder)
    {
        if (StartedAdsLoaded && TryParseIndex(Holder.Name, out int key) && DisplayAdsIndex.TryGetValue(key, out int value))
        {
            openAppUrl(key);
            int position = AdsSequence.IndexOf(value);
            if (position >= 0)
            {
                if (position < currentAdIndex)
                {
                    currentAdIndex--;
                }
                swapAdsValues(value);
            }
        }
        int index = RandomAdsIndex();
        Holder.Name = index.ToString(CultureInfo.InvariantCulture);
        TryParseIndex(Holder.Name, out int shown);
        DisplayAdsIndex[shown] = index;
        SetTileSprite(Holder, "Promos/" + Holder.Name + "Ad");
    }

    public int RandomAdsIndex()
    {
        int index = AdsSequence[currentAdIndex];
        currentAdIndex++;
        // Wraps so that the cursor stays a valid position: with exactly six apps, the sixth tile
        // would otherwise leave it at 6, past the end.
        if (currentAdIndex >= appUrls.Count)
        {
            currentAdIndex = 0;
        }
        return index;
    }

    /// <summary>
    /// The app must be in the order, as RemoveAt throws on the -1 of a failed search; switchAds
    /// checks this first.
    /// </summary>
    public void swapAdsValues(int old_Ad_Id)
    {
        int position = AdsSequence.IndexOf(old_Ad_Id);
        AdsSequence.RemoveAt(position);
        AdsSequence.Add(old_Ad_Id);
        setSequenceOfAds();
    }

    public void openAppUrl(int id)
    {
        // The unsigned comparison rejects negative indices too, since -1 turns into a number far
        // above any list length.
        if ((uint)id >= (uint)appUrls.Count)
        {
            World.Log.Warning($"no promoted app has index {id}");
            return;
        }
        OpenLink(DeploymentSettings.StoreDeepLinkPrefix + appUrls[id]);
    }

    internal static void Reset() => currentAdIndex = 0;

    private SceneObject Tile(SceneObject? holder, int n) =>
        holder ?? throw new InvalidOperationException($"CustomAds on '{Object.Path}' has no Ad_Holder{n}");

    private static bool TryParseIndex(string name, out int index) =>
        int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out index);

    private static void AddTapListener(SceneObject holder, CustomAds owner)
    {
        var button = holder.GetComponent<Button>() ?? throw new InvalidOperationException($"promotion tile '{holder.Path}' has no button");
        // The listener keeps the tile, not its app: switchAds reads the name at tap time, so a
        // renamed tile needs no new listener.
        button.AddListener(() => owner.switchAds(holder));
    }

    private void SetTileSprite(SceneObject holder, string path)
    {
        var image = holder.GetComponent<Image>() ?? throw new InvalidOperationException($"promotion tile '{holder.Path}' has no image");
        image.sprite = World.Resources.Load<Sprite>(path);
    }

    private void OpenLink(string url)
    {
        var links = World.GetService<LinkOpener>() ?? throw new InvalidOperationException("no link opener in this world");
        links.Open(url);
    }
}
