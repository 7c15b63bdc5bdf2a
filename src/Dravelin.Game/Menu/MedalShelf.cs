using Dravelin.Engine.Core;
using Dravelin.Engine.Imaging;
using Dravelin.Engine.UI;
using Dravelin.Engine.Util;
using Dravelin.Game.Core;

namespace Dravelin.Game.Menu;

/// <summary>
/// The medals won, one slot a galaxy, in the menu: each slot's medal in its metal (an empty ring for none), the
/// galaxy's name and its best. It reads the stored records when the menu starts; a damaged medal entry shows as
/// none here and comes back from the galaxy's best at its next round.
/// </summary>
public sealed class MedalShelf : Component
{
    /// <summary>The galaxies' key stems ("Andara"), in the slots' order.</summary>
    public string[] galaxies = [];

    /// <summary>One slot per galaxy; each has a "Medal" image and a "Best" text.</summary>
    public Transform? slots;

    public Sprite? wonSprite;
    public Sprite? emptySprite;

    public override void OnStart()
    {
        var s = slots;
        if (s is null)
        {
            return;
        }
        for (int i = 0; i < galaxies.Length && i < s.ChildCount; i++)
        {
            var record = GalaxyRecord.Read(World.Prefs, World.Log, galaxies[i], MedalScores.None);
            var slot = s.GetChild(i);
            if (slot.Find("Medal")?.Object.GetComponent<Image>() is { } medal)
            {
                medal.sprite = record.Medal == Medal.None ? emptySprite : wonSprite;
                medal.color = MedalLook.Tint(record.Medal);
            }
            if (slot.Find("Best")?.Object.GetComponent<Text>() is { } best)
            {
                best.text = record.Best > 0 ? "BEST " + NumberText.Of(record.Best) : MedalLook.Name(record.Medal);
            }
        }
    }

    /// <summary>The medal shown in slot <paramref name="index"/>, for tests: read back from its tint.</summary>
    public Medal Shown(int index)
    {
        var image = slots?.GetChild(index).Find("Medal")?.Object.GetComponent<Image>();
        if (image is null || image.sprite == emptySprite)
        {
            return Medal.None;
        }
        foreach (var m in new[] { Medal.Bronze, Medal.Silver, Medal.Gold })
        {
            if (image.color == MedalLook.Tint(m))
            {
                return m;
            }
        }
        return Medal.None;
    }
}
