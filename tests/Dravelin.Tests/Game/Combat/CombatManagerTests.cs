/*
 * Runs the combat round in a headless world and checks what hits, the back key, the passing-ship
 * sound and the restart button do to it. Each test builds its own CombatWorld, steps a few frames
 * so the scene is running, then drives it through input or by calling PlayerHealth directly.
 * Results are read from the live scene objects and from the timed log lines. Calls to PlayerHealth
 * act at once, while scene loads and key presses need frames stepped before they show.
 */
using System.Numerics;
using Dravelin.Engine.Input;
using Dravelin.Engine.UI;

namespace Dravelin.Tests.Game.Combat;

public class CombatManagerTests
{
    [Theory]
    [InlineData("Andara Galaxy")]
    [InlineData("Crimson Galaxy")]
    [InlineData("Frost Galaxy")]
    public void EachHitFadesTheFirstIndicatorEveryFifthRemovesItAndTheNextHitEndsTheGame(string scene)
    {
        using var w = new CombatWorld(scene);
        w.Frames(2);
        var gm = w.Manager;
        var life = gm.playerLife!;
        // Read before the first hit, because the child count falls as indicators are used up and
        // the later hit totals depend on the starting number.
        int lives = life.ChildCount;
        Assert.True(lives >= 3);
        // Both images are held by reference, since removing the first indicator shifts the second
        // from index 1 to index 0.
        var first = life.GetChild(0).Object.RequireComponent<Image>();
        var second = life.GetChild(1).Object.RequireComponent<Image>();

        // Each hit takes 0.2 off the alpha, so four hits leave 0.2 and the fifth removes the
        // indicator instead of leaving it at zero.
        float[] expected = [0.8f, 0.6f, 0.4f, 0.2f];
        foreach (var alpha in expected)
        {
            gm.PlayerHealth();
            Assert.Equal(alpha, first.color.A, 3);
            Assert.Equal(lives, life.ChildCount);
        }
        gm.PlayerHealth();
        Assert.Equal(lives - 1, life.ChildCount);
        Assert.Same(second.Object.Transform, life.GetChild(0));
        gm.PlayerHealth();
        Assert.Equal(0.8f, second.color.A, 3);

        // Six hits have landed by now; with three indicators this loop delivers hits 7 to 15.
        for (int hit = 7; hit <= 5 * lives; hit++)
        {
            gm.PlayerHealth();
        }
        // An empty shield does not end the game by itself: firing is still allowed until one more
        // hit arrives.
        Assert.Equal(0, life.ChildCount);
        Assert.True(gm.canFire);
        Assert.Equal(0, w.Count("Your SpaceShip Crashed"));

        gm.PlayerHealth(); // hit 5N + 1
        w.Frames(1);
        Assert.Equal(1, w.Count("Your SpaceShip Crashed"));
        Assert.False(gm.canFire);
        Assert.False(gm.spaceShipsAndGalaxy!.Object.ActiveSelf);
        Assert.False(w.ShipRoot(1).ActiveInHierarchy);
        var panel = gm.gameFinishPanel!;
        Assert.Equal(Vector3.One, panel.LocalScale);
        var holder = panel.Parent!;
        // The holder has left the camera rig for the scene root, so the panel no longer turns with
        // the head.
        Assert.Null(holder.Parent);
        var anchor = gm.highestScore!.Transform.Parent!.Parent!.Parent!.Position;
        Assert.Equal(CombatWorld.Flat(anchor), holder.Position);
        // The panel stands ahead of the player, within the view of a head looking straight on.
        var toPanel = panel.Position - w.World.MainCamera!.Transform.Position;
        Assert.InRange(toPanel.Z, 8f, 30f);
        // The elevation is the angle of height over depth: 3 up at 10 ahead gives about 17
        // degrees, inside the limit of 25.
        Assert.InRange(MathF.Atan2(MathF.Abs(toPanel.Y), toPanel.Z) * 180f / MathF.PI, 0f, 25f);

        gm.PlayerHealth(); // every later hit runs the sequence again
        Assert.Equal(2, w.Count("Your SpaceShip Crashed"));
        // The counter runs on past the end of the shield; with three indicators it reads 17 here.
        Assert.Equal(5 * lives + 2, gm.healthCounter);
    }

    [Fact]
    public void TwoHitsInOneFrameThatRemoveAnIndicatorLeaveTheNextOneWornOnce()
    {
        using var w = new CombatWorld();
        w.Frames(2);
        var gm = w.Manager;
        var life = gm.playerLife!;
        int lives = life.ChildCount;
        for (int i = 0; i < 4; i++)
        {
            gm.PlayerHealth();
        }
        var second = life.GetChild(1).Object.RequireComponent<Image>();
        // No frame runs between these two hits, so the fifth must take its indicator out of the
        // child list at once for the sixth to reach the next one. An alpha of 0.6 would mean that
        // one was worn twice.
        gm.PlayerHealth();
        gm.PlayerHealth();
        Assert.Equal(lives - 1, life.ChildCount);
        Assert.Equal(0.8f, second.color.A, 3);
    }

    [Fact]
    public void TheBackKeyClicksAsksForTheInterstitialWithoutAnAdsObjectAndGoesHomeAfterATenthOfASecond()
    {
        using var w = new CombatWorld("Frost Galaxy");
        // A start past the menu gets the ads object; this case is about its absence.
        w.World.Destroy(w.World.Find("Ads")!);
        w.Frames(2);
        Assert.Null(w.World.Find("Ads"));
        // The key is held for one frame only, so the game sees a single press.
        w.World.Input.SetKey(Key.Escape, true);
        w.Frames(1);
        w.World.Input.SetKey(Key.Escape, false);
        // Taken after the frame that saw the press; the click must carry exactly this time, which
        // places it in that same frame.
        double pressedAt = w.World.Time;
        Assert.Contains(w.Lines, l => l.Message == "sound effects play \"Sounds/Click\"" && l.Time == pressedAt);

        // Five frames fall short of the delay. The sixth makes the menu scene pending, and the one
        // after makes it active.
        w.Frames(5);
        Assert.Equal("Frost Galaxy", w.World.Scenes.Active.Name);
        Assert.Null(w.World.Scenes.Pending);
        w.Frames(1); // 0.1 s after the press: Home asks for the menu
        Assert.Equal("Main Manu", w.World.Scenes.Pending);
        w.Frames(1);
        Assert.Equal("Main Manu", w.World.Scenes.Active.Name);
        Assert.Equal(Array.Empty<string>(), w.Errors.ToArray());
    }

    [Fact]
    public void ThePassingShipPlaysOnTheCameraOnADrawnScheduleAndNeverWhenMuted()
    {
        using var w = new CombatWorld("Andara Galaxy", seed: 21);
        w.Seconds(60f);
        const string passing = "sound source \"/Camera Rig/Main Camera\" play \"Sounds/Spaceship Passing Random\"";
        var times = w.Lines.Where(l => l.Message == passing).Select(l => l.Time).ToList();
        // At the slowest, with a first play at 7 s and gaps of 19 s, the third comes at 45 s, well
        // inside the 60 s run.
        Assert.True(times.Count >= 3);
        double start = CombatWorld.Step; // the scene started in the first frame
        double first = times[0] - start;
        Assert.Contains(Math.Round(first), new double[] { 5, 6, 7 });
        double every = times[1] - times[0];
        Assert.InRange(Math.Round(every), 12, 19);
        // The gap is a whole number of seconds to one decimal place, and the loop below shows it
        // is drawn once and then repeated.
        Assert.Equal(Math.Round(every), every, 1);
        for (int i = 2; i < times.Count; i++)
        {
            Assert.Equal(every, times[i] - times[i - 1], 1);
        }

        // The preferences are written before the game is created, so it starts muted. The seed is
        // the same, and 30 s is long enough for a play that would otherwise be due within 7 s.
        using var muted = new CombatWorld("Andara Galaxy", seed: 21, dir => File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"Sound\":1}"));
        muted.Seconds(30f);
        Assert.DoesNotContain(muted.Lines, l => l.Message.StartsWith("sound ", StringComparison.Ordinal) && l.Message.Contains(" play "));
    }

    [Fact]
    public void AfterGameOverTheRestartButtonTakesADwellAndStartsTheSceneAfresh()
    {
        using var w = new CombatWorld("Crimson Galaxy");
        w.Settle();
        var gm = w.Manager;
        int loads = w.World.Scenes.LoadCount;
        var restart = w.World.FindByPath("/Camera Rig/Game Over Holder/Game Over Panel/Panel Body/Restart Button")!;
        // Before the game is over the panel has no size, so the gaze cannot rest on its buttons.
        w.Seconds(1f, () => w.LookAt(restart));
        Assert.Equal(loads, w.World.Scenes.LoadCount);

        w.GameOver();
        // The buttons take no gaze for a moment after the panel appears, so the head looks away
        // until that has passed and the dwell starts from nothing.
        w.Seconds(CombatWorld.Beat, w.LookAway);
        // Looked up again by its new path, as the holder is now at the scene root.
        restart = w.World.FindByPath("/Game Over Holder/Game Over Panel/Panel Body/Restart Button")!;
        w.Frames(CombatWorld.FramesFor(0.8f) + 2, () => w.LookAt(restart));

        Assert.Equal(loads + 1, w.World.Scenes.LoadCount);
        Assert.Equal("Crimson Galaxy", w.World.Scenes.Active.Name);
        // Manager searches the active scene on each use, so these values belong to the reloaded
        // scene and not to the lost round held in gm.
        Assert.True(w.Manager.canFire);
        Assert.Equal(0, w.Manager.healthCounter);
        Assert.True(w.ShipRoot(1).ActiveInHierarchy);
    }
}
