/*
 * Covers what the player sees and hears around a hit, a kill and the end of a round: screen pulse,
 * impact sound, shield gauge, kill markers, new-best sign, first-round guide and game-over panel.
 * Each test builds a CombatWorld for a galaxy, lets it settle, and calls the manager's
 * PlayerHealth, ExplosionEffect or ScoreCounter directly or steers the gaze. It then steps frames
 * and reads the scene objects by path. Stored bests have to be written to prefs.json before the
 * world starts, which the data folder callback does.
 */
using System.Numerics;
using Dravelin.Engine.Audio;
using Dravelin.Engine.Core;
using Dravelin.Engine.Gaze;
using Dravelin.Engine.Rendering;
using Dravelin.Engine.UI;
using Dravelin.Game.Combat;
using Dravelin.Game.Core;

namespace Dravelin.Tests.Game.Combat;

/// <summary>What a hit and a kill show and sound like, around the combat manager's own rules.</summary>
public class CombatFeedbackTests
{
    private const string Hud = "/Camera Rig/HUD Canvas";

    /// <summary>
    /// The doubled braces are literal ones in the interpolated string: a best of 5 writes
    /// {"PlayerScore":5}.
    /// </summary>
    private static CombatWorld WithBest(string scene, int best, int seed = 7) =>
        new(scene, seed, dir => File.WriteAllText(Path.Combine(dir, "prefs.json"), $"{{\"PlayerScore\":{best}}}"));

    private static ShieldGauge Gauge(CombatWorld w) => w.World.FindByPath(Hud + "/Shield")!.RequireComponent<ShieldGauge>();

    /// <summary>
    /// The first child of the sounds object plays the effects; the shield impact has a source of
    /// its own.
    /// </summary>
    private static AudioSource Effects() => SoundsManager.gameSounds!.Transform.GetChild(0).Object.RequireComponent<AudioSource>();

    [Fact]
    public void AHitFlashesTheEdgesAndPlaysTheImpactWithoutCuttingTheEffectPlaying()
    {
        using var w = new CombatWorld("Andara Galaxy");
        w.Settle();
        var pulse = ScreenPulse.For(w.World);
        var feedback = w.Manager.RequireComponent<CombatFeedback>();
        // Gives the effects source a clip to lose: an impact played through the same source would
        // replace the explosion.
        SoundsManager.gameSounds!.VFXSounds(w.World.Resources.Load<AudioClip>(SoundsManager.ExplosionSound));

        w.Manager.PlayerHealth();
        // No frame has run since the hit, so the pulse starts at full strength inside the call.
        Assert.Equal(feedback.pulseStrength, pulse.Level, 3);
        Assert.Equal(feedback.pulseColor, pulse.Color);
        Assert.Contains("sound source \"/Camera Rig/Shield Impact\" play \"Sounds/Shield Impact\"", w.Lines.Trace);
        Assert.True(Effects().IsPlaying, "the impact cut the explosion off");
        Assert.Equal(SoundsManager.ExplosionSound, Effects().clip!.Path);

        w.Frames(CombatWorld.FramesFor(feedback.pulseSeconds) / 2);
        Assert.InRange(pulse.Level, 0.05f, feedback.pulseStrength * 0.5f);
        // Halving a whole number of frames drops the odd one, and the extra frame makes up for it:
        // 27 frames run as 13 + 13 + 1.
        w.Frames(CombatWorld.FramesFor(feedback.pulseSeconds) / 2 + 1);
        Assert.Equal(0f, pulse.Level);
    }

    [Fact]
    public void AMutedGameFlashesButPlaysNoImpact()
    {
        // A stored Sound of 1 is the muted state.
        using var w = new CombatWorld("Frost Galaxy", prepareDataDir: dir => File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"Sound\":1}"));
        w.Settle();
        w.Manager.PlayerHealth();
        Assert.True(ScreenPulse.For(w.World).Level > 0f);
        Assert.DoesNotContain(w.Lines.Trace, l => l.Contains("Shield Impact", StringComparison.Ordinal));
    }

    [Fact]
    public void TheGaugeDrainsTheWornSegmentFlashesItAtEachHitAndEmptiesItWhenItGoes()
    {
        using var w = new CombatWorld("Crimson Galaxy");
        w.Settle();
        var gauge = Gauge(w);
        var first = w.Manager.playerLife!.GetChild(0).Object.RequireComponent<Image>();
        float full = first.size.X;

        w.Manager.PlayerHealth();
        w.Frames(1);
        Assert.True(gauge.FlashLevel(0) > 0.8f);
        Assert.Equal(0f, gauge.FlashLevel(1));
        w.Seconds(0.6f);
        Assert.Equal(0f, gauge.FlashLevel(0));
        // One hit takes a fifth of the segment, and the image's width shrinks in the same
        // proportion. The 0.6 s let the flash die and the drain finish.
        Assert.Equal(0.8f, gauge.Shown(0), 2);
        Assert.Equal(full * 0.8f, first.size.X, 1);
        Assert.Equal(1f, gauge.Shown(1));

        // Starts at 2 because one hit has already landed; the last one here uses the segment up.
        for (int hit = 2; hit <= GameManager.HitsPerIndicator; hit++)
        {
            w.Manager.PlayerHealth();
        }
        w.Frames(1);
        Assert.True(gauge.FlashLevel(0) > 0.8f, "the segment that went did not flash");
        w.Seconds(0.6f);
        Assert.Equal(0f, gauge.Shown(0), 2);
        Assert.Equal(1f, gauge.Shown(1));
    }

    [Fact]
    public void AKillRaisesAPlusOneAboveWhereTheShipWasThatFadesAndGoes()
    {
        using var w = new CombatWorld("Andara Galaxy");
        w.Settle();
        var body = w.Target(1).Transform.Parent!;
        // Read before the kill, as the marker is measured from where the ship was at that moment.
        var at = body.Position;
        w.Manager.ExplosionEffect(body);
        var marker = w.World.FindByPath("/Kill Markers/Marker 1")!;
        var rising = marker.RequireComponent<RisingMarker>();
        Assert.True(marker.ActiveSelf);
        Assert.True(Vector3.Distance(at + new Vector3(0f, rising.lift, 0f), marker.Transform.Position) < 1e-3f);

        w.Seconds(rising.seconds * 0.8f);
        // With 0.8 of its time gone the marker has made more than 0.8 of its climb, so it rises
        // faster at first and slows down.
        Assert.True(marker.Transform.Position.Y > at.Y + rising.lift + rising.rise * 0.8f);
        var text = marker.Transform.Find("Text")!.Object.RequireComponent<Text>();
        Assert.InRange(text.color.A, 0.05f, 0.9f);
        // Facing the player: its forward points away from the camera, as a world text reads.
        var away = Vector3.Normalize(marker.Transform.Position - w.World.MainCamera!.Transform.Position);
        // A dot product above 0.999 allows under three degrees between the two directions.
        Assert.True(Vector3.Dot(marker.Transform.Forward, away) > 0.999f);

        // A second kill meanwhile takes the next marker.
        w.Manager.ExplosionEffect(w.Target(2).Transform.Parent!);
        Assert.True(w.World.FindByPath("/Kill Markers/Marker 2")!.ActiveSelf);
        // 0.8 + 0.3 = 1.1 of the first marker's time, so it is gone.
        w.Seconds(rising.seconds * 0.3f);
        Assert.False(marker.ActiveSelf);
        Assert.Equal("2", w.YourScore);
    }

    [Theory]
    [InlineData(0, 0)] // a first round has no best to beat
    [InlineData(2, 3)]
    [InlineData(5, 6)]
    public void NewBestShowsOnceWhenTheRoundBeatsTheStoredBest(int storedBest, int showsAtKill)
    {
        using var w = WithBest("Frost Galaxy", storedBest);
        w.Settle();
        var sign = w.World.FindByPath(Hud + "/New Best")!;
        int shownAt = 0, times = 0;
        bool was = false;
        for (int kill = 1; kill <= 8; kill++)
        {
            w.Manager.ScoreCounter();
            // Counts the moments when the sign comes up, not the kills during which it is up, so a
            // second showing in the round would make times 2.
            if (sign.ActiveSelf && !was)
            {
                shownAt = kill;
                times++;
            }
            was = sign.ActiveSelf;
            w.Frames(30);
        }
        // Equalling the best is not enough: with 2 stored, the second kill leaves the sign down
        // and the third raises it.
        Assert.Equal(showsAtKill, shownAt);
        Assert.Equal(showsAtKill == 0 ? 0 : 1, times);
        w.Seconds(CombatFeedback.NewBestSeconds);
        Assert.False(sign.ActiveSelf);
    }

    [Theory]
    [InlineData("{\"PlayerScore\":0}", true)]
    [InlineData("{\"PlayerScore\":4}", true)] // scored elsewhere, never here
    [InlineData("{\"PlayerScore\":4,\"CrimsonBest\":3}", false)]
    public void TheGuideShowsInAGalaxyNeverScoredInAndEachStepGoesAsThePlayerDoesIt(string prefs, bool shown)
    {
        using var w = new CombatWorld("Crimson Galaxy", prepareDataDir: dir => File.WriteAllText(Path.Combine(dir, "prefs.json"), prefs));
        w.Settle();
        var hint = w.World.FindByPath(Hud + "/Hint")!;
        Assert.Equal(shown, hint.ActiveSelf);
        if (!shown)
        {
            return;
        }
        var guide = hint.RequireComponent<FirstRoundGuide>();
        string Line() => hint.Transform.Find("Text")!.Object.RequireComponent<Text>().text;
        Assert.Equal((0, "LOOK AT A SHIP"), (guide.Step, Line()));

        // The gaze comes onto a ship: the next step; the ring fills and the shot goes: the last.
        var target = w.Target(2);
        // The look is asked for again in each frame, since the gaze has to stay on the ship while
        // the ring fills.
        w.Frames(2, () => w.LookAt(target.Object));
        Assert.Equal((1, "HOLD UNTIL THE RING FILLS"), (guide.Step, Line()));
        Assert.True(w.Until(() => guide.Step == 2, 1.5f, () => w.LookAt(target.Object)), "the dwell never moved the guide on");
        Assert.Equal("IT FIRES!", Line());
        Assert.True(w.Until(() => !hint.ActiveSelf, 4f, w.LookAway), "the guide stayed up");
    }

    [Fact]
    public void AKillPutsTheGuideAwayAtOnce()
    {
        using var w = new CombatWorld("Andara Galaxy");
        w.Settle();
        var hint = w.World.FindByPath(Hud + "/Hint")!;
        Assert.True(hint.ActiveSelf);
        w.Manager.ExplosionEffect(w.Target(1).Transform.Parent!);
        // Checked without running a frame, so the kill itself has to hide the hint.
        Assert.False(hint.ActiveSelf);
    }

    [Theory]
    [InlineData("Andara Galaxy")]
    [InlineData("Crimson Galaxy")]
    [InlineData("Frost Galaxy")]
    public void TheGameOverPanelIsCentredInTheRestingViewShowsTheRoundAndTheRestingGazePicksNothing(string scene)
    {
        using var w = WithBest(scene, 9);
        w.Settle();
        w.Manager.ScoreCounter();
        w.Manager.ScoreCounter();
        // The end comes while the player rests: the panel stands where the resting head looks.
        w.Frames(1, () => w.World.Input.RequestLook(0f, 0f));
        w.GameOver();
        var gaze = w.World.GetSystem<GazePointer>()!;
        bool pointed = false;
        w.Seconds(3f, () =>
        {
            w.World.Input.RequestLook(0f, 0f);
            // Gathers over the frames, so a target touched for a single frame is caught even if
            // the gaze is clear again at the end.
            pointed |= gaze.CurrentTarget is not null;
        });
        Assert.False(pointed, "the resting gaze fell on a panel button");
        Assert.Equal(scene, w.World.Scenes.Active.Name);

        var body = w.World.FindByPath("/Game Over Holder/Game Over Panel/Panel Body")!;
        var image = body.RequireComponent<Image>();
        var centre = body.Transform.Position;
        var scale = body.Transform.LossyScale;
        Assert.True(MathF.Abs(centre.X) < 1e-3f && MathF.Abs(centre.Y) < 1e-3f, $"panel centre {centre} is off the view's axis");
        // Inside the part of each eye that the lens shows.
        float halfWide = MathF.Atan(image.size.X * scale.X * 0.5f / centre.Z) * 180f / MathF.PI;
        float halfHigh = MathF.Atan(image.size.Y * scale.Y * 0.5f / centre.Z) * 180f / MathF.PI;
        Assert.InRange(halfWide, 10f, 24f);
        Assert.InRange(halfHigh, 6f, 16f);

        Assert.Equal("2", w.Text("/Game Over Holder/Game Over Panel/Panel Body/Final Score"));
        // The round's 2 does not beat the stored 9, so the panel shows both.
        Assert.Equal("9", w.Text("/Game Over Holder/Game Over Panel/Panel Body/Final Best"));
        Assert.False(w.World.FindByPath(Hud)!.RequireComponent<Canvas>().Enabled, "the HUD shows through the panel");
    }

    [Fact]
    public void ScoreTextsComeFromKeptStringsSoScoringMakesNoGarbage()
    {
        using var w = new CombatWorld("Andara Galaxy");
        w.Settle();
        var gm = w.Manager;
        // The first forty kills have the texts for 1 to 40 made. With the score set back to 0, the
        // measured loop goes through the same numbers and can use them again.
        for (int i = 0; i < 40; i++)
        {
            gm.ScoreCounter();
        }
        gm.playerScore = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 40; i++)
        {
            gm.ScoreCounter();
        }
        // Worked out before the asserts, so that nothing they allocate is counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Equal("40", w.YourScore);
        Assert.Equal("40", w.BestScore);
    }

    [Fact]
    public void APanelButtonSwellsWhileLookedAtAndSettlesWhenTheGazeLeaves()
    {
        using var w = new CombatWorld("Andara Galaxy");
        w.Settle();
        w.GameOver();
        // The resting gaze touches no button, so the scale read next is the button's own size.
        w.Seconds(CombatWorld.Beat, () => w.World.Input.RequestLook(0f, 0f));
        var button = w.World.FindByPath("/Game Over Holder/Game Over Panel/Panel Body/Selection Button")!;
        var rest = button.Transform.LocalScale;
        // Long enough to swell by over 8 %, but too short to press the button: the last assert
        // finds the scene unchanged.
        w.Seconds(0.4f, () => w.LookAt(button));
        Assert.True(button.Transform.LocalScale.X > rest.X * 1.08f, $"scale {button.Transform.LocalScale.X} at rest {rest.X}");
        w.Seconds(0.5f, () => w.World.Input.RequestLook(0f, 0f));
        Assert.Equal(rest.X, button.Transform.LocalScale.X, 2);
        Assert.Equal("Andara Galaxy", w.World.Scenes.Active.Name);
    }
}
