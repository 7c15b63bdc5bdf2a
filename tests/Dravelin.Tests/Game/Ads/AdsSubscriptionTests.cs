using Dravelin.Engine.Core;
using Dravelin.Game.Ads;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Game.Ads;

public class AdsSubscriptionTests
{
    private const string Loaded = "HandleInterstitialLoaded event received.";

    private static (World World, LogLines Lines, AdsNetworkScript Client) Client()
    {
        var lines = new LogLines();
        var world = TestWorlds.GameWorld(lines, assetsDir: Path.Combine(Path.GetTempPath(), "dravelin-no-assets"), trace: false);
        var client = world.CreateObject("Ads").AddComponent<AdsNetworkScript>();
        world.Step(1f / 60f);
        return (world, lines, client);
    }

    private static void RunFor(World world, float seconds)
    {
        for (int i = 0; i < seconds * 60; i++)
        {
            world.Step(1f / 60f);
        }
    }

    [Fact]
    public void AReplacedInterstitialStillReportsItsLoadUntilItsClientGoesThenNeitherDoes()
    {
        var (world, lines, client) = Client();
        client.RequestInterstitial();
        client.RequestInterstitial();
        RunFor(world, 2);
        Assert.Equal(2, lines.CountOf(Loaded)); // the first view keeps its handlers, as it always has

        (world, lines, client) = Client();
        client.RequestInterstitial();
        client.RequestInterstitial();
        world.Destroy(client.Object);
        RunFor(world, 2);
        Assert.DoesNotContain(lines.Info, m => m.StartsWith("Handle", StringComparison.Ordinal));
        Assert.Empty(lines.Errors);
    }
}
