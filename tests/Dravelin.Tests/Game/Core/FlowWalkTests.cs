using Dravelin.Engine.Core;
using Dravelin.Engine.Platform;
using Dravelin.Engine.UI;
using Dravelin.Game.Ads;
using Dravelin.Game.Core;

namespace Dravelin.Tests.Game.Core;

/// <summary>The whole way a player goes, on the app's scene files: menu, selection, a galaxy, back and out.</summary>
public class FlowWalkTests
{
    private const string DeviceLine = "vr device \"cardboard\" loaded";

    [Fact]
    public void MenuToGalaxyAndBackToTheMenuAndOut()
    {
        var flow = FlowWorld.Start("Main Manu");
        flow.Run(90);
        Assert.False(flow.Vr.RenderingEnabled);
        Assert.False(MyGlobalValues.isComingFromGamePlay);

        Assert.True(Ads_Script.current!.ads!.bannerView1!.IsVisible);

        // Play: the menu's button into the selection scene.
        flow.Play($"0 press {PathOf(PlayButton(flow.World))}");
        flow.RunUntil(() => flow.Scene == "Selection", 30);
        long created = flow.World.Frame;
        Assert.Equal(created, flow.FrameOf(DeviceLine));
        Assert.False(flow.Vr.RenderingEnabled);
        Assert.True(Ads_Script.DontShowOnLoad1);
        Assert.True(Ads_Script.DontShowOnLoad2);
        Assert.False(Ads_Script.current.ads.bannerView1.IsVisible);
        flow.Run(1);
        Assert.True(flow.Vr.RenderingEnabled);
        Assert.Equal(created + 1, flow.FrameOf("vr rendering on"));
        Assert.True(MyGlobalValues.IsSelectionScene);

        // A galaxy held in view for 1.5 s, the flight, and its combat scene.
        CombatFlowTests.FlyTo(flow, "Andara", "Andara Galaxy");
        Assert.Equal(flow.FrameOf("Scene Called") + 1, flow.FrameOf("scene load \"Andara Galaxy\""));
        Assert.False(MyGlobalValues.IsSelectionScene);
        Assert.True(MyGlobalValues.isComingFromGamePlay);

        // The in-world "Selection" button: back with the device kept and VR on.
        long inCombat = flow.World.Frame;
        CombatFlowTests.GazeAtButton(flow, "Selection");
        flow.RunUntil(() => flow.Scene == "Selection", 60);
        flow.Run(2);
        Assert.Equal(-1, flow.FrameOf(DeviceLine, inCombat));
        Assert.True(flow.Vr.RenderingEnabled);
        Assert.True(MyGlobalValues.IsSelectionScene);

        // Back key: the menu, which turns VR off.
        flow.Play("0 key Escape");
        flow.RunUntil(() => flow.Scene == "Main Manu", 20);
        Assert.False(flow.Vr.RenderingEnabled);
        Assert.False(MyGlobalValues.isComingFromGamePlay);
        flow.Run(30);

        // An interstitial the back key brought up takes the next Escape; then the back key quits.
        var overlays = flow.World.RequireService<ModalOverlays>();
        if (overlays.AnyShown)
        {
            flow.Play("0 key Escape");
            flow.RunUntil(() => !overlays.AnyShown, 10);
            flow.Run(2);
        }
        Assert.False(flow.World.QuitRequested);
        flow.Play("0 key Escape");
        flow.RunUntil(() => flow.World.QuitRequested, 3);
    }

    private static Button PlayButton(World world)
    {
        var buttons = new List<Button>();
        world.FindAll(buttons);
        return buttons.First(b => b.onClick.Any(c => c.Method == "GalaxySelection"));
    }

    private static string PathOf(Component c) => c.Object.Path;
}
