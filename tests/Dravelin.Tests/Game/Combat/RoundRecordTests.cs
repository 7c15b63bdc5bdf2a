/*
 * Checks how a round's kills become a galaxy's best and medal, from the stored preferences to the
 * texts on screen. Most tests write a prefs.json before the world is built, add kills straight
 * through the manager's score counter, and then read the store, the game-over panel or the menu.
 * RoundRecord, found beside the manager, supplies the medal thresholds, so the tests follow the
 * scenes' own settings instead of fixed scores. The damaged-entries test also calls
 * GalaxyRecord.Read directly for the galaxies that are not being played.
 */
using System.Text.Json;
using Dravelin.Engine.UI;
using Dravelin.Game.Combat;
using Dravelin.Game.Core;
using Dravelin.Game.Menu;
using Dravelin.Tests.Game.Menu;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Game.Combat;

/// <summary>
/// Each galaxy's own best and medal, kept beside the best of all, stored as the round passes them and shown on the
/// game-over panel and in the menu; damaged entries cost only themselves.
/// </summary>
public class RoundRecordTests
{
    private const string Body = "/Game Over Holder/Game Over Panel/Panel Body";

    /// <summary>
    /// The file is written through prepareDataDir so that it is in place when the world first reads
    /// its preferences.
    /// </summary>
    private static CombatWorld WithPrefs(string scene, string prefs) =>
        new(scene, prepareDataDir: dir => File.WriteAllText(Path.Combine(dir, "prefs.json"), prefs));

    private static RoundRecord Record(CombatWorld w) => w.Manager.RequireComponent<RoundRecord>();

    /// <summary>
    /// Scores n kills without a gaze, a shot or a ship going down, so a test can land exactly on a
    /// threshold.
    /// </summary>
    private static void Kills(CombatWorld w, int n)
    {
        for (int i = 0; i < n; i++)
        {
            w.Manager.ScoreCounter();
        }
    }

    [Theory]
    [InlineData("Andara Galaxy", "Andara")]
    [InlineData("Crimson Galaxy", "Crimson")]
    [InlineData("Frost Galaxy", "Frost")]
    public void EachGalaxyStoresItsOwnBestAndMedalAsTheRoundPassesThemBesideTheBestOfAll(string scene, string galaxy)
    {
        using var w = WithPrefs(scene, "{\"PlayerScore\":1000}");
        w.Settle();
        var record = Record(w);
        var prefs = w.World.Prefs;
        Assert.Equal(galaxy, record.galaxy);
        Assert.True(record.bronze > 0 && record.bronze < record.silver && record.silver < record.gold, "the medals are not in order");

        // The kills add up: bronze - 1, then 1, then gold - bronze, which ends on gold exactly.
        // The first stop shows that one kill short of bronze stores the best but no medal; the
        // last stretch passes silver on its way.
        Kills(w, record.bronze - 1);
        Assert.Equal(record.bronze - 1, prefs.GetInt(galaxy + "Best"));
        Assert.Equal(0, prefs.GetInt(galaxy + "Medal"));
        Kills(w, 1);
        Assert.Equal((int)Medal.Bronze, prefs.GetInt(galaxy + "Medal"));
        Kills(w, record.gold - record.bronze);
        Assert.Equal(record.gold, prefs.GetInt(galaxy + "Best"));
        Assert.Equal((int)Medal.Gold, prefs.GetInt(galaxy + "Medal"));
        // The best of all keeps its own rule: not beaten, not written.
        Assert.Equal(1000, prefs.GetInt("PlayerScore"));
        Assert.Equal("1000", w.BestScore);
        foreach (var other in new[] { "Andara", "Crimson", "Frost" }.Where(g => g != galaxy))
        {
            Assert.False(prefs.HasKey(other + "Best"));
        }
    }

    [Fact]
    public void TheGameOverPanelShowsTheRoundsKillsTimeGalaxyBestAndMedal()
    {
        using var w = WithPrefs("Crimson Galaxy", "{\"PlayerScore\":500,\"CrimsonBest\":3,\"CrimsonMedal\":0}");
        w.Settle();
        var record = Record(w);
        // Looking up, away from the ships, keeps a dwell from adding kills of its own, so the
        // score is exactly the silver threshold afterwards.
        w.Seconds(95.5f, () => w.World.Input.RequestLook(0f, -85f));
        Kills(w, record.silver);
        w.GameOver();
        w.Frames(1);
        Assert.Equal(record.silver.ToString(System.Globalization.CultureInfo.InvariantCulture), w.Text(Body + "/Final Score"));
        // 95.5 s is one minute and 35.5 s; the panel drops the fraction instead of rounding up to
        // 1:36.
        Assert.Equal("1:35", w.Text(Body + "/Final Time"));
        Assert.Equal(record.silver.ToString(System.Globalization.CultureInfo.InvariantCulture), w.Text(Body + "/Final Galaxy Best"));
        Assert.Equal("CRIMSON BEST", w.Text(Body + "/Galaxy Best Label"));
        Assert.Equal("500", w.Text(Body + "/Final Best"));
        // The stored medal was 0, so silver is an improvement and earns the NEW! mark.
        Assert.Equal("SILVER MEDAL  NEW!", w.Text(Body + "/Medal Text"));
        var medal = w.World.FindByPath(Body + "/Medal")!.RequireComponent<Image>();
        Assert.Equal(MedalLook.Silver, medal.color);
        Assert.Equal("UI/Medal", medal.sprite!.Path);
        // The time stands once the round is over.
        w.Seconds(3f);
        Assert.Equal(95.5, record.Lasted, 1);
    }

    /// <summary>
    /// The panel's medal belongs to this round, so one kill shows the empty medal although gold is
    /// stored. The galaxy best on the panel is the stored 90, and neither stored value is lowered.
    /// </summary>
    [Fact]
    public void ARoundWithoutAMedalSaysWhatTheFirstOneTakesAndLowersNothing()
    {
        using var w = WithPrefs("Frost Galaxy", "{\"FrostBest\":90,\"FrostMedal\":3}");
        w.Settle();
        var record = Record(w);
        Kills(w, 1);
        w.GameOver();
        Assert.Equal("BRONZE AT " + record.bronze.ToString(System.Globalization.CultureInfo.InvariantCulture), w.Text(Body + "/Medal Text"));
        Assert.Equal("UI/MedalEmpty", w.World.FindByPath(Body + "/Medal")!.RequireComponent<Image>().sprite!.Path);
        Assert.Equal("90", w.Text(Body + "/Final Galaxy Best"));
        Assert.Equal(90, w.World.Prefs.GetInt("FrostBest"));
        Assert.Equal(3, w.World.Prefs.GetInt("FrostMedal"));
    }

    [Fact]
    public void DamagedEntriesCostOnlyThemselvesAndAreStoredMended()
    {
        // Each galaxy is damaged differently: Andara has a best that is no number and a medal out
        // of range, Crimson a negative best beside a valid medal, Frost a valid best beside a
        // negative medal.
        const string prefs = "{\"PlayerScore\":7,\"AndaraBest\":\"seven\",\"AndaraMedal\":9,\"CrimsonBest\":-4,\"CrimsonMedal\":1,\"FrostBest\":60,\"FrostMedal\":-2}";
        using var w = WithPrefs("Andara Galaxy", prefs);
        w.Settle();
        var store = w.World.Prefs;
        // The unreadable entry is the store's to drop; the impossible medal is the game's to read as none.
        Assert.Contains(w.Lines.Warnings, l => l.Contains("AndaraBest", StringComparison.Ordinal));
        Assert.Contains(w.Lines.Warnings, l => l.Contains("medal of Andara (9)", StringComparison.Ordinal));
        Assert.Equal(0, Record(w).BestAtStart);
        Assert.Equal(0, store.GetInt("AndaraMedal"));
        Assert.Equal(7, store.GetInt("PlayerScore"));
        Assert.True(w.World.FindByPath("/Camera Rig/HUD Canvas/Hint")!.ActiveSelf, "a galaxy whose best was lost counts as never scored in");

        // The others are read where they are used: in their own rounds, and in the menu.
        w.Manager.LoadSceneOfGalaxy();
        w.Frames(2);
        // The best of -4 reads as 0 and is stored so, yet the bronze medal stays: a medal is not
        // taken away because its best was lost.
        var crimson = GalaxyRecord.Read(store, w.World.Log, "Crimson", new MedalScores(10, 20, 30));
        Assert.Equal(new GalaxyRecord(0, Medal.Bronze), crimson);
        Assert.Equal(0, store.GetInt("CrimsonBest"));
        // The medal of -2 is unusable, but the best of 60 is past the gold score of 30, so gold is
        // worked out from the best and written back.
        var frost = GalaxyRecord.Read(store, w.World.Log, "Frost", new MedalScores(10, 20, 30));
        Assert.Equal(new GalaxyRecord(60, Medal.Gold), frost);
        Assert.Equal((int)Medal.Gold, store.GetInt("FrostMedal"));
        // The file is read from disk next, so pending changes have to be written out first.
        store.Flush();
        // Reading every value as an int is a check in itself: it would throw if the text "seven"
        // were still in the file.
        var written = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(Path.Combine(w.DataDir, "prefs.json")))!;
        Assert.Equal(0, written["AndaraMedal"]);
        Assert.Equal(0, written["CrimsonBest"]);
        Assert.Equal(7, written["PlayerScore"]);
    }

    [Fact]
    public void TheMenuShowsTheMedalsWon()
    {
        using var dir = new ScratchFolder("medals");
        File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"AndaraBest\":41,\"AndaraMedal\":3,\"CrimsonBest\":12,\"CrimsonMedal\":1}");
        var menu = new MenuWorld(dir);
        menu.World.Step(MenuWorld.Step);
        var shelf = menu.World.FindByPath("/Canvas/Medals")!.RequireComponent<MedalShelf>();
        // The slots run Andara, Crimson, Frost. Frost has no entries in the file, which reads as
        // no medal rather than as an error.
        Assert.Equal([Medal.Gold, Medal.Bronze, Medal.None], Enumerable.Range(0, 3).Select(shelf.Shown));
        string Best(string g) => menu.World.FindByPath($"/Canvas/Medals/Slots/{g}/Best")!.RequireComponent<Text>().text;
        Assert.Equal(("BEST 41", "BEST 12", "NO MEDAL"), (Best("Andara"), Best("Crimson"), Best("Frost")));
        // The menu keeps its layout: the medals are the canvas's last child.
        Assert.Equal(5, menu.World.FindByPath("/Canvas/Medals")!.Transform.SiblingIndex);
    }
}
