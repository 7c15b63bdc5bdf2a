using Dravelin.Engine.Ads;
using Dravelin.Engine.Vr;
using Dravelin.Tests.Game.Core;

namespace Dravelin.Tests.Game.Ads;

/// <summary>No banner is ever up while the VR view is on, however soon the player goes into VR and wherever a run starts.</summary>
public class BannerOverVrTests
{
    [Fact]
    public void PlayAtAnyMomentOfTheFirstSecondsKeepsTheBannerOffTheVrView()
    {
        // Before the banner loads, every frame around the scheduler's first show at 1 s (one of them builds the
        // selection in the frame the show is due, one frame before VR comes on), and long after the banner is up.
        var moments = new List<double> { 0.2, 3.0 };
        for (int frame = 45; frame <= 62; frame++)
        {
            moments.Add((frame - 0.5) * FlowWorld.Dt);
        }
        foreach (var playAt in moments)
        {
            var flow = FlowWorld.Start("Main Manu");
            flow.Play($"{playAt:0.0000} press /Canvas/Lower Bar/Play");
            AssertNoBannerOverVr(flow, seconds: 5);
            Assert.Equal("Selection", flow.Scene);
        }
    }

    [Theory]
    [InlineData("Selection")]
    [InlineData("Andara Galaxy")]
    [InlineData("Crimson Galaxy")]
    [InlineData("Frost Galaxy")]
    public void ARunStartedInAVrSceneHasTheVrStateOfTheNormalFlowAndNoBanner(string scene)
    {
        var flow = FlowWorld.Start(scene);
        flow.Run(2);
        Assert.Equal("cardboard", flow.Vr.DeviceName);
        Assert.True(flow.Vr.RenderingEnabled);
        AssertNoBannerOverVr(flow, seconds: 4);
    }

    private static void AssertNoBannerOverVr(FlowWorld flow, double seconds)
    {
        var ads = flow.World.RequireService<AdService>();
        var vr = flow.World.RequireService<VrLayer>();
        int frames = (int)(seconds / FlowWorld.Dt);
        for (int i = 0; i < frames; i++)
        {
            flow.Run(1);
            if (vr.RenderingEnabled)
            {
                Assert.DoesNotContain(ads.Banners, b => b.IsVisible);
            }
        }
    }
}
