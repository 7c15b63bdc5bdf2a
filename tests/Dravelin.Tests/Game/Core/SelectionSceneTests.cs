/*
 * Runs the scene through FlowWorld and judges it by the scene name, component state and the frame
 * in which each log line was written. Steps are a sixtieth of a second, so the expected times
 * appear as frame counts, measured from a frame number noted at the triggering event. Where a test
 * needs a certain MyGlobalValues flag, it sets it after Start and before asking for the scene. A
 * requested load takes effect in the following frame, which explains the extra frame in several
 * sums.
 */
using Dravelin.Engine.Tweening;
using Dravelin.Game.Core;
using Dravelin.Game.Gaze;

namespace Dravelin.Tests.Game.Core;

/// <summary>The selection scene from its scene file: VR switching, the scene flag, the back key and the galaxies.</summary>
public class SelectionSceneTests
{
    private const string DeviceLine = "vr device \"cardboard\" loaded";

    [Fact]
    public void FromTheMenuTheDeviceLoadsInTheCreationFrameAndRenderingComesOnOneFrameLater()
    {
        var flow = FlowWorld.Start("Main Manu");
        flow.Run(3);
        // Cleared here so that the true seen after the load can come only from the selection
        // scene.
        MyGlobalValues.IsSelectionScene = false;
        flow.World.Scenes.Load("Selection");

        // Load only asks for the scene; this step makes it active, so the frame noted next is the
        // creation frame.
        flow.Run(1);
        long created = flow.World.Frame;
        Assert.Equal("Selection", flow.Scene);
        Assert.Equal("cardboard", flow.Vr.DeviceName);
        Assert.False(flow.Vr.RenderingEnabled);
        Assert.Equal(created, flow.FrameOf(DeviceLine));
        Assert.True(MyGlobalValues.IsSelectionScene); // set when the scene started, in the same frame

        flow.Run(1);
        Assert.True(flow.Vr.RenderingEnabled);
        Assert.Equal(created + 1, flow.FrameOf("vr rendering on"));
    }

    [Fact]
    public void FromACombatSceneNoDeviceLoadsAndVrIsLeftAsItWas()
    {
        var flow = FlowWorld.Start("Main Manu");
        flow.Run(2);
        flow.Vr.LoadDevice("cardboard");
        flow.Vr.RenderingEnabled = true;
        // This flag alone makes the arrival count as a return from combat, since the scene being
        // left is really the menu.
        MyGlobalValues.isComingFromGamePlay = true;
        // The test has itself loaded the device and turned rendering on, so the searches below
        // must skip the lines up to this frame.
        long before = flow.World.Frame;
        flow.World.Scenes.Load("Selection");
        flow.Run(10);

        Assert.Equal("Selection", flow.Scene);
        Assert.Equal(-1, flow.FrameOf(DeviceLine, before));
        Assert.Equal(-1, flow.FrameOf("vr rendering on", before));
        Assert.True(flow.Vr.RenderingEnabled);
    }

    [Fact]
    public void BackKeyClicksAsksForAnInterstitialAndLeavesForTheMenuAfterATenthOfASecond()
    {
        var flow = FlowWorld.Start("Selection");
        var ads = AdsReceiver.Install(flow.World);
        flow.Run(5);
        // Play shifts script times by the world's clock, so 0 means now and the press lands in the
        // next frame run.
        flow.Play("0 key Escape");
        flow.Run(1);
        long pressed = flow.World.Frame;
        Assert.Equal(1, ads.Requests);
        Assert.Equal(pressed, flow.FrameOf("sound effects play \"Sounds/Click\""));

        // Five frames after the press is 0.083 s, still short of the tenth of a second, so the
        // scene must not have changed.
        flow.Run(5);
        Assert.Equal("Selection", flow.Scene);
        flow.RunUntil(() => flow.Scene == "Main Manu", 3);
        // 0.1 s is six frames; the load asked for then takes effect in the next frame.
        Assert.Equal(pressed + 6, flow.FrameOf("scene load \"Main Manu\"") - 1);
    }

    [Fact]
    public void TwoBackKeyPressesWithinATenthOfASecondSendTwoRequestsAndChangeSceneOnce()
    {
        var flow = FlowWorld.Start("Selection");
        var ads = AdsReceiver.Install(flow.World);
        flow.Run(5);
        // The second press comes 0.05 s after the first, half of the 0.1 s wait, so the scene is
        // still there to receive it.
        flow.Play("0 key Escape\n0.05 key Escape");
        flow.Run(30);

        // Before the first interstitial has loaded nothing is shown, so nothing takes the second press.
        Assert.Equal(2, ads.Requests);
        Assert.Equal(2, flow.Count("Interstitial is not ready yet."));
        Assert.Equal(2, flow.Count("sound effects play \"Sounds/Click\""));
        Assert.Equal(1, flow.Count("scene load \"Main Manu\""));
        Assert.Equal("Main Manu", flow.Scene);
    }

    /// <summary>A shown interstitial takes Escape, as a phone's back button closes an ad, so the second press closes it.</summary>
    [Fact]
    public void AnInterstitialTheBackKeyBroughtUpTakesTheSecondPress()
    {
        var flow = FlowWorld.Start("Selection");
        var ads = AdsReceiver.Install(flow.World);
        // Ninety frames, 1.5 s, give the interstitial time to load; the test above runs only five
        // and finds it not ready.
        flow.Run(90);
        var overlays = flow.World.RequireService<Dravelin.Engine.Platform.ModalOverlays>();
        flow.Play("0 key Escape\n0.05 key Escape");
        flow.Run(1);
        Assert.True(overlays.AnyShown); // the interstitial loaded while the player looked round
        // With the frame above this makes thirty, enough for the second press at 0.05 s and for
        // the scene change.
        flow.Run(29);
        Assert.Equal(1, ads.Requests);
        Assert.False(overlays.AnyShown);
        Assert.Equal(1, flow.Count("scene load \"Main Manu\""));
    }

    [Fact]
    public void BackKeyStillLeavesWhenThereIsNoAdsObject()
    {
        var flow = FlowWorld.Start("Selection");
        flow.Run(5);
        flow.World.Destroy(flow.World.Find("Ads")!);
        flow.Run(1);
        // Proves the object is gone before the key is pressed, so leaving cannot have relied on
        // it.
        Assert.Null(flow.World.Find("Ads"));
        flow.Play("0 key Escape");
        flow.RunUntil(() => flow.Scene == "Main Manu", 20);
    }

    [Theory]
    [InlineData("Andara", "Andara Galaxy")]
    [InlineData("Crimson", "Crimson Galaxy")]
    [InlineData("Frost", "Frost Galaxy")]
    public void GazeHeldOnAGalaxyFliesThereAndLoadsItsCombatScene(string galaxy, string scene)
    {
        var flow = FlowWorld.Start("Selection");
        flow.Run(5);
        var path = $"/Galaxies/{galaxy} Slot/{galaxy}";
        var entry = flow.World.FindByPath(path)!.GetComponent<GlaxaySelection>()!;
        Assert.Equal(scene, entry.selectedGalaxy);
        flow.Play($"0 look-at {path}");

        // The frame in which the flag is first seen set is the zero point for the dwell and flight
        // counts below.
        flow.RunUntil(() => entry.isGlaxayPointed, 5);
        long entered = flow.World.Frame;
        var carousel = flow.World.FindByPath("/Galaxies")!.GetComponent<Tween>()!;
        // The carousel's tween being switched off marks the end of the dwell: 1.5 s at sixty
        // frames a second is 90 frames.
        flow.RunUntil(() => !carousel.Enabled, 100);
        Assert.Equal(entered + 90, flow.World.Frame); // a 1.5 s dwell

        // Read only after the carousel has stopped; until then the galaxy is still moving and the
        // position would be out of date.
        var target = entry.Transform.Position;
        flow.RunUntil(() => flow.Count("Scene Called") == 1, 70);
        // 90 frames of dwell and 60 of flight make 150.
        Assert.Equal(entered + 150, flow.World.Frame); // then a 1.0 s flight
        Assert.True(System.Numerics.Vector3.Distance(target, flow.World.FindByPath("/Camera Rig")!.Transform.Position) < 1e-3f);

        flow.Run(1);
        Assert.Equal(scene, flow.Scene);
        Assert.Equal(flow.FrameOf("Scene Called") + 1, flow.FrameOf($"scene load \"{scene}\""));
    }

    [Fact]
    public void TheMouseTurnsTheHeadOntoAGalaxyAndTheDwellTakesThePlayerThere()
    {
        var flow = FlowWorld.Start("Selection");
        flow.Run(3);
        // Andara starts 35 degrees to the right and about 25 below the horizon.
        flow.Play("0 mouse-move 117 84");
        // Dwell, flight and load take about 151 frames, which leaves some 49 for the gaze to land
        // on the galaxy.
        flow.RunUntil(() => flow.Scene == "Andara Galaxy", 200);
    }

    [Fact]
    public void AHeadThatStaysLevelPicksNoGalaxyAsTheCarouselTurnsRoundOnce()
    {
        var flow = FlowWorld.Start("Selection");
        // 3720 frames are 62 s of play. A galaxy that caught the level gaze for 1.5 s would fly
        // the player off and log "Scene Called".
        flow.Run(62 * 60);
        Assert.Equal("Selection", flow.Scene);
        Assert.Equal(0, flow.Count("Scene Called"));
    }

    [Fact]
    public void TheSceneHoldsOneReachableGalaxyPerCombatScene()
    {
        var flow = FlowWorld.Start("Selection");
        var entries = new List<GlaxaySelection>();
        flow.World.FindAll(entries);
        // Skips the first two scenes of the build list; the check on "Selection" at index 1 below
        // guards that assumption.
        var combatScenes = flow.World.Scenes.BuildList.Skip(2).ToList();
        // Sorting by build order makes this independent of the order FindAll returns. A name
        // outside the list gets index -1 and sorts first, and a missing or doubled galaxy changes
        // the sequence, so each of these fails.
        Assert.Equal(combatScenes, entries.Select(e => e.selectedGalaxy).OrderBy(s => combatScenes.IndexOf(s)));
        Assert.Equal(1, flow.World.Scenes.IndexOf("Selection"));
        foreach (var e in entries)
        {
            Assert.Equal("Gaze", flow.World.Layers.NameOf(e.Object.Layer));
            // Two levels up, past the slot, must sit the object with the tween, as the dwell stops
            // that tween to hold the galaxy still.
            Assert.NotNull(e.Transform.Parent!.Parent!.Object.GetComponent<Tween>());
        }
    }
}
