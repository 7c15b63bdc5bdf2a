/*
 * Walks from the selection scene into a combat scene and back, or through a restart, and checks
 * the global flags and the VR state after each load. FlyTo and GazeAtButton drive the steps and
 * are shared with the longer walk in FlowWalkTests. Most checks search the log by frame, where -1
 * means the line was not found.
 */
using Dravelin.Engine.Gaze;
using Dravelin.Game.Core;
using Dravelin.Game.Gaze;

namespace Dravelin.Tests.Game.Core;

/// <summary>From the selection scene into a combat scene and out again, on the app's scene files.</summary>
public class CombatFlowTests
{
    private const string DeviceLine = "vr device \"cardboard\" loaded";

    /// <summary>Look at a galaxy until its combat scene has started.</summary>
    internal static void FlyTo(FlowWorld flow, string galaxy, string scene)
    {
        flow.Play($"0 look-at /Galaxies/{galaxy} Slot/{galaxy}");
        flow.RunUntil(() => flow.Scene == scene, 200);
        // One more frame after the scene's name changes, so its components have run before a
        // caller reads the flags.
        flow.Run(1);
    }

    /// <summary>Hold the gaze on the in-world button with this <c>selectedBtn</c> through its gaze bindings.</summary>
    internal static void GazeAtButton(FlowWorld flow, string selectedBtn)
    {
        var buttons = new List<UIGameplayButtons>();
        foreach (var root in flow.World.Scenes.Active.Roots)
        {
            // Inactive objects count too, since the buttons belong to a panel that is hidden
            // during play; the list collects across the roots.
            root.GetComponentsInChildren(buttons, includeInactive: true);
        }
        // Single throws when no button, or more than one, has this name.
        var button = buttons.Single(b => b.selectedBtn == selectedBtn);
        foreach (var binding in button.GetComponent<GazeTarget>()!.onEnter)
        {
            binding.Invoke();
        }
    }

    [Fact]
    public void ACombatSceneSetsTheFlagsAndItsSelectionButtonReturnsWithVrStillOn()
    {
        var flow = FlowWorld.Start("Selection");
        flow.Run(3);
        Assert.True(flow.Vr.RenderingEnabled);
        FlyTo(flow, "Crimson", "Crimson Galaxy");
        Assert.False(MyGlobalValues.IsSelectionScene);
        Assert.True(MyGlobalValues.isComingFromGamePlay);
        Assert.True(flow.Vr.RenderingEnabled);

        // Searching from this frame leaves out the device and rendering lines logged when the
        // selection scene first started.
        long before = flow.World.Frame;
        GazeAtButton(flow, "Selection");
        flow.RunUntil(() => flow.Scene == "Selection", 60);
        flow.Run(3);
        Assert.True(MyGlobalValues.IsSelectionScene);
        Assert.Equal(-1, flow.FrameOf(DeviceLine, before));
        Assert.Equal(-1, flow.FrameOf("vr rendering on", before));
        Assert.True(flow.Vr.RenderingEnabled);
        Assert.Equal("cardboard", flow.Vr.DeviceName);
    }

    [Fact]
    public void ARestartReloadsTheCombatSceneByBuildIndexAndItsManagerSetsTheFlagsAgain()
    {
        var flow = FlowWorld.Start("Selection");
        flow.Run(3);
        FlyTo(flow, "Frost", "Frost Galaxy");
        var firstLoad = flow.FrameOf("scene load \"Frost Galaxy\"");
        // Both flags are set to the opposite of their combat values, so the checks below pass only
        // if the reloaded scene sets them again.
        MyGlobalValues.IsSelectionScene = true;
        MyGlobalValues.isComingFromGamePlay = false;

        GazeAtButton(flow, "Restart");
        // The scene's name is the same before and after a restart, so only a second load line,
        // later than the first, shows that it happened.
        flow.RunUntil(() => flow.FrameOf("scene load \"Frost Galaxy\"", firstLoad) > 0, 60);
        flow.Run(2);
        Assert.Equal("Frost Galaxy", flow.Scene);
        Assert.False(MyGlobalValues.IsSelectionScene);
        Assert.True(MyGlobalValues.isComingFromGamePlay);
        Assert.True(flow.Vr.RenderingEnabled);
        // Without a starting frame this covers the whole run: rendering was not switched off on
        // entry or on restart.
        Assert.Equal(-1, flow.FrameOf("vr rendering off"));
    }
}
