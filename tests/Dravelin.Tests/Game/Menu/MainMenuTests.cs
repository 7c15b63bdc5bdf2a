/*
 * Runs the real menu scene without a display and checks what a player's actions leave behind:
 * saved prefs, sounds, the rating panel, opened links, the pending scene and the quit request. A
 * test builds a MenuWorld on its own data folder, whose constructor already runs the first frame,
 * then moves game time on by steps and reads the scene or the log trace. Reload starts the menu
 * again inside the same world, while a second MenuWorld on the same folder stands for a new
 * launch. Sound and ad state sits partly in static members, so it outlives a scene load.
 */
using Dravelin.Engine.Input;
using Dravelin.Engine.Platform;
using Dravelin.Engine.UI;
using Dravelin.Game.Ads;
using Dravelin.Game.Core;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Game.Menu;

public sealed class MainMenuTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no test sees prefs saved by
    /// another; worlds made within one test share the folder.
    /// </summary>
    private readonly ScratchFolder _dataDir = new("menu");

    public void Dispose() => _dataDir.Dispose();

    [Fact]
    public void FirstStartOnAnEmptyDataFolder()
    {
        var menu = new MenuWorld(_dataDir);

        var sounds = menu.World.Persistent.Roots.Where(r => r.GetComponent<SoundsManager>() is not null).ToList();
        Assert.Single(sounds);
        Assert.True(MyGlobalValues.isSoundinstantied);
        Assert.Equal("Sounds/Background FX", menu.Music.clip?.Path);
        Assert.True(menu.Music.IsPlaying);
        Assert.Equal("Sounds/Conversation/PrincessEntrance", menu.Effects.clip?.Path);
        Assert.True(menu.Effects.IsPlaying);
        Assert.True(menu.SoundButton.GetChild(0).Object.ActiveSelf);
        Assert.False(menu.SoundButton.GetChild(1).Object.ActiveSelf);
        // The count is already 1 because the menu adds its own start in the first frame, which the
        // constructor has run.
        Assert.Equal(1, menu.World.Prefs.GetInt(PrefKeys.RatingCount));
        Assert.Equal(0f, MenuWorld.Uniform(menu.RatingPanel));
        Assert.False(MyGlobalValues.isComingFromGamePlay);
        Assert.Contains("vr rendering off", menu.Trace);

        // Banner slot 1 is asked for 0.3 s after the start: the do-not-show flag falls in that frame.
        Ads_Script.DontShowOnLoad1 = true;
        // 0.3 s is 18 whole steps of 1/60 s, so a target half a step short lies between two frames
        // and rounding in the summed time cannot move the stop.
        menu.RunUntil(0.3 - MenuWorld.Step / 2);
        Assert.True(Ads_Script.DontShowOnLoad1);
        menu.Run(1);
        Assert.False(Ads_Script.DontShowOnLoad1);
        Assert.Empty(menu.Errors);
    }

    [Fact]
    public void AReturnToTheMenuMakesNoSecondSoundObjectAndRestartsTheMusic()
    {
        var menu = new MenuWorld(_dataDir);
        // Taken before the reload, so that the later check compares object identity and not just
        // the presence of some sound object.
        var sound = SoundsManager.gameSounds;
        menu.RunFor(2);
        menu.Reload();

        Assert.Same(sound, SoundsManager.gameSounds);
        Assert.Single(menu.World.Persistent.Roots, r => r.GetComponent<SoundsManager>() is not null);
        Assert.Single(menu.World.Roots, r => r.Name == "Ads");
        Assert.Equal(2, menu.Trace.Count(t => t == "sound music play \"Sounds/Background FX\""));
        // After 2 s of play, a position under 0.05 s, or three steps, shows that the track began
        // again and did not simply play on.
        Assert.True(menu.Music.Time < 0.05f);
    }

    [Fact]
    public void AStartPastTheMenuHasTheAdsObjectAndTheMenuMakesNoSecondOne()
    {
        var menu = new MenuWorld(_dataDir, firstScene: "Frost Galaxy");
        var ads = menu.World.Find("Ads");
        Assert.NotNull(ads);
        // Living in the persistent scene is what carries the object through the load of the menu
        // below.
        Assert.Same(menu.World.Persistent, ads.Scene);
        Assert.Same(ads.GetComponent<Ads_Script>(), Ads_Script.current);

        menu.World.Scenes.Load("Main Manu");
        menu.RunFor(1.5);
        Assert.Single(menu.World.Roots, r => r.Name == "Ads");
        Assert.True(menu.World.RequireService<Dravelin.Engine.Ads.AdService>().Banners.Single().IsVisible);
    }

    [Fact]
    public void ThirdStartOpensTheRatingPanelAndPopsTheStars()
    {
        var menu = new MenuWorld(_dataDir);
        // The constructor made start 1; the two reloads make starts 2 and 3, and the panel stays
        // at scale 0 until the third.
        menu.Reload();
        Assert.Equal(0f, MenuWorld.Uniform(menu.RatingPanel));
        menu.Reload();
        // World time runs on across reloads, so the panel's times are measured from the third
        // start.
        double start = menu.World.Time;
        Assert.Equal(3, menu.World.Prefs.GetInt(PrefKeys.RatingCount));

        var stars = menu.RatingPanel.GetChild(0);
        menu.RunUntil(start + 1.0);
        Assert.Equal(1f, MenuWorld.Uniform(menu.RatingPanel), 3);
        int last = stars.ChildCount - 1;
        // The checks need the first star finished when the last one begins. With five stars the
        // last starts 0.8 s after the panel has opened, twice the 0.4 s a star takes to grow.
        Assert.True(last >= 4);
        // Star i starts 0.2·i s after the panel has opened and is full-size 0.4 s later.
        menu.RunUntil(start + 1.0 + 0.2 * last);
        Assert.Equal(0f, MenuWorld.Uniform(stars.GetChild(last)), 3);
        Assert.Equal(1f, MenuWorld.Uniform(stars.GetChild(0)), 3);
        menu.RunUntil(start + 1.0 + 0.2 * last + 0.4);
        Assert.Equal(1f, MenuWorld.Uniform(stars.GetChild(last)), 3);
    }

    [Fact]
    public void RatingIsRememberedTheLinkOpensAndThePanelNeverOpensAgain()
    {
        var menu = new MenuWorld(_dataDir);
        menu.Reload();
        menu.Reload();
        // Long enough for the panel to open at 1.0 s and for five stars to finish at 1.0 + 0.8 +
        // 0.4 = 2.2 s.
        menu.RunFor(2.5);
        Press(menu, menu.RatingPanel.GetChild(3));

        Assert.Equal(1, menu.World.Prefs.GetInt(PrefKeys.Rated));
        Assert.Equal(MyGlobalValues.GoogleRateUs, Links(menu)[^1]);
        Assert.StartsWith("market://details?id=", MyGlobalValues.GoogleRateUs);
        Assert.Equal("sound effects play \"Sounds/Click\"", menu.Trace.Last(t => t.StartsWith("sound effects", StringComparison.Ordinal)));
        menu.RunFor(1);
        Assert.Equal(1f, MenuWorld.Uniform(menu.RatingPanel), 3);

        // Starts 4 to 7. The wait of 1.2 s goes past the 1.0 s at which the panel stood open on
        // the third start, so a scale of 0 means it was held back; the count still rises to 7.
        for (int i = 0; i < 4; i++)
        {
            menu.Reload();
            menu.RunFor(1.2);
            Assert.Equal(0f, MenuWorld.Uniform(menu.RatingPanel));
        }
        Assert.Equal(7, menu.World.Prefs.GetInt(PrefKeys.RatingCount));
    }

    [Fact]
    public void NotNowClosesThePanelAndTheOtherLinksOpen()
    {
        var menu = new MenuWorld(_dataDir);
        menu.Reload();
        menu.Reload();
        menu.RunFor(2.5);
        Press(menu, menu.RatingPanel.GetChild(4));
        menu.RunFor(0.5);
        Assert.Equal(0f, MenuWorld.Uniform(menu.RatingPanel), 3);
        Assert.Equal(0, menu.World.Prefs.GetInt(PrefKeys.Rated));

        Press(menu, menu.LowerBar.GetChild(0));
        Press(menu, menu.LowerBar.GetChild(1));
        // The last two links, in the order of the presses.
        Assert.Equal([MyGlobalValues.FacebookWeb, "market://details?id=" + PromoApps.PackageIds[0]], Links(menu)[^2..]);
    }

    [Fact]
    public void TheSoundSwitchMutesAndThenRestartsTheMusic()
    {
        var menu = new MenuWorld(_dataDir);
        menu.RunFor(1.5);
        // Counted before the switch is used and compared at the end, as neither muting nor
        // unmuting may add a click sound.
        int clicks = menu.Trace.Count(t => t.Contains("Sounds/Click", StringComparison.Ordinal));

        Press(menu, menu.SoundButton);
        // The pref is stored inverted: 1 is muted and 0 is sound on. Child 0 of the button is the
        // icon for sound on, child 1 the one for muted.
        Assert.Equal(1, menu.World.Prefs.GetInt(PrefKeys.Sound));
        Assert.True(menu.SoundButton.GetChild(1).Object.ActiveSelf);
        Assert.False(menu.SoundButton.GetChild(0).Object.ActiveSelf);
        Assert.False(menu.Music.IsPlaying);
        Assert.False(menu.Effects.IsPlaying);

        menu.RunFor(0.5);
        Press(menu, menu.SoundButton);
        Assert.Equal(0, menu.World.Prefs.GetInt(PrefKeys.Sound));
        Assert.True(menu.SoundButton.GetChild(0).Object.ActiveSelf);
        Assert.False(menu.SoundButton.GetChild(1).Object.ActiveSelf);
        Assert.True(menu.Music.IsPlaying);
        Assert.True(menu.Music.Time < 0.05f);
        Assert.Equal("Sounds/Conversation/PrincessEntrance", menu.Effects.clip?.Path);
        Assert.Equal(clicks, menu.Trace.Count(t => t.Contains("Sounds/Click", StringComparison.Ordinal)));
    }

    [Fact]
    public void AMutedStartShowsTheMutedIconAndPlaysNothing()
    {
        // This world serves only to write the pref into the folder, from which the next world
        // reads it at launch.
        var first = new MenuWorld(_dataDir);
        first.World.Prefs.SetInt(PrefKeys.Sound, 1);

        var menu = new MenuWorld(_dataDir);
        Assert.True(menu.SoundButton.GetChild(1).Object.ActiveSelf);
        Assert.False(menu.SoundButton.GetChild(0).Object.ActiveSelf);
        Assert.DoesNotContain(menu.Trace, t => t.Contains(" play ", StringComparison.Ordinal) && t.StartsWith("sound", StringComparison.Ordinal));
    }

    [Fact]
    public void PlayLoadsTheSelectionATenthOfASecondAfterTheClick()
    {
        var menu = new MenuWorld(_dataDir);
        menu.RunFor(2);
        // Read before the press, since Press itself runs a frame. The 0.1 s delay is six steps,
        // and stopping 1.5 steps short of it falls between two frames.
        double clicked = menu.World.Time;
        Press(menu, menu.LowerBar.GetChild(2));
        Assert.Equal("sound effects play \"Sounds/Click\"", menu.Trace.Last(t => t.StartsWith("sound effects", StringComparison.Ordinal)));

        // Up to the last frame before the call is due.
        menu.RunUntil(clicked + 0.1 - 1.5 * MenuWorld.Step);
        Assert.True(menu.World.Calls.IsScheduled(menu.Menu, "SelectionScene"));
        Assert.Null(menu.World.Scenes.Pending);
        menu.Run(1);
        Assert.False(menu.World.Calls.IsScheduled(menu.Menu, "SelectionScene"));
        Assert.Equal("Selection", menu.World.Scenes.Pending);
        // Loading only marks the scene as pending; the switch happens in the following frame.
        menu.Run(1);
        Assert.Equal("Selection", menu.World.Scenes.Active.Name);
        Assert.Empty(menu.Errors);
    }

    [Fact]
    public void TheBackKeyPlaysTheClickAndQuitsAtOnceWithoutAnInterstitial()
    {
        var menu = new MenuWorld(_dataDir);
        menu.RunFor(2);
        menu.PressKey(Key.Escape);

        Assert.True(menu.World.QuitRequested);
        Assert.Equal("sound effects play \"Sounds/Click\"", menu.Trace.Last(t => t.StartsWith("sound effects", StringComparison.Ordinal)));
        Assert.DoesNotContain(menu.Trace, t => t.StartsWith("ad interstitial shown", StringComparison.Ordinal));
        // With the check above, this shows that the interstitial was neither shown nor turned down
        // for not being ready.
        Assert.DoesNotContain(menu.Lines, l => l.Message == "Interstitial is not ready yet.");
    }

    /// <summary>
    /// Calls the button component directly, with no pointer position involved, then runs one frame
    /// so that the effects can be checked at once. Game time is therefore one step later on return.
    /// </summary>
    private static void Press(MenuWorld menu, Dravelin.Engine.Core.Transform button)
    {
        button.Object.RequireComponent<Button>().Press();
        menu.Run(1);
    }

    private static List<string> Links(MenuWorld menu) => menu.World.RequireService<LinkOpener>().Opened.ToList();
}
