/*
 * Drives the way out of a VR scene by the Escape key, with and without an ads object in the world.
 * Scenes come from a catalog made in code; ExitProbe sits in the VR scene and, on the key, asks
 * for the interstitial and then schedules the load of Home. The tests read the outcome from
 * Scenes.Pending, the log and the ad service.
 */
using Dravelin.Engine.Core;
using Dravelin.Engine.Input;
using Dravelin.Game.Ads;
using Dravelin.Game.Combat;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Game.Ads;

public class BackKeyTests
{
    [Fact]
    public void TheBackKeyBeforeTheInterstitialHasLoadedLogsAndStillGoesHome()
    {
        var ads = new AdsWorld();
        var template = AdsWorld.Template();
        ads.World.Scenes.Catalog = new CodeSceneCatalog()
            .Add("Home", () => [AdsWorld.Boot(template)])
            .Add("VR", () => [Probe()]);
        ads.World.Scenes.LoadNow("Home");
        ads.Run(1);
        ads.World.Scenes.Load("VR");
        ads.Run(1);
        Assert.False(ads.Client.isInterReady());

        ads.World.Input.SetKey(Key.Escape, true);
        ads.Run(1);
        ads.World.Input.SetKey(Key.Escape, false);
        // Taken after the frame that handled the key, as the 0.1 s delay counts from there.
        double pressed = ads.World.Time;

        Assert.Contains("Interstitial is not ready yet.", ads.Info);
        Assert.Null(ads.Sdk.ShownFullScreen);
        // Aims a step and a half before the call is due; the half step keeps rounding from
        // choosing the frame it stops in. The single frame after the null check must then bring
        // the load.
        ads.RunUntil(pressed + 0.1 - 1.5 * AdsWorld.Step);
        Assert.Null(ads.World.Scenes.Pending);
        ads.Run(1);
        Assert.Equal("Home", ads.World.Scenes.Pending);
    }

    [Fact]
    public void WithNoAdsObjectTheRequestCostsOnlyTheAd()
    {
        var ads = new AdsWorld();
        ads.World.Scenes.Catalog = new CodeSceneCatalog().Add("Home", () => []).Add("VR", () => [Probe()]);
        ads.World.Scenes.LoadNow("VR");
        ads.Run(1);
        ads.World.Input.SetKey(Key.Escape, true);
        ads.Run(1);
        ads.RunFor(0.1);
        Assert.Equal("Home", ads.World.Scenes.Pending);
    }

    private static SceneObject Probe()
    {
        var obj = new SceneObject("Controller");
        obj.AddComponent<ExitProbe>();
        return obj;
    }

    /// <summary>A VR scene controller's way out: click aside, the interstitial request, then home after 0.1 s.</summary>
    private sealed class ExitProbe : AdsCalling
    {
        public override void OnFrame()
        {
            if (World.Input.GetKeyDown(Key.Escape))
            {
                // Comes before the scheduling, so an exception here would also cost the player the
                // way home.
                googleInterstitialAds();
                CallLater(nameof(Home), 0.1f);
            }
        }

        public void Home() => World.Scenes.Load("Home");
    }
}
