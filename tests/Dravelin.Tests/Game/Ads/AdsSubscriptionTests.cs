/*
 * Checks which ad events still reach a client's log once its interstitial has been replaced or its
 * object destroyed. The handlers are seen only through what they log, so each test makes requests,
 * steps the world long enough for the answers to come, and then counts lines in LogLines. Client()
 * hands back a client that has already had its first frame; RunFor supplies the later ones.
 */
using Dravelin.Engine.Ads;
using Dravelin.Engine.Core;
using Dravelin.Game.Ads;
using Dravelin.Game.Core;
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
        // The bound is a float, so a part of a frame counts as a whole one: 0.51 s × 60 = 30.6
        // runs 31 frames.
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
        // No frame runs between the requests and this, so both loads are still pending when the
        // client goes. The first half of the test shows that two seconds are enough for them to
        // arrive.
        world.Destroy(client.Object);
        RunFor(world, 2);
        Assert.DoesNotContain(lines.Info, m => m.StartsWith("Handle", StringComparison.Ordinal));
        Assert.Empty(lines.Errors);
    }

    [Fact]
    public void AClientThatIsGoneHearsNothingOfTheSharedVideoNorOfItsOwnAdsLoadedOrNot()
    {
        var lines = new LogLines();
        var world = TestWorlds.GameWorld(lines, assetsDir: Path.Combine(Path.GetTempPath(), "dravelin-no-assets"), trace: false);
        GlobalValues.videoID = "house-video-test";
        // The id and the list of known units are both set before the first client exists, so its
        // first request already names a unit the service knows.
        world.RequireService<AdService>().SetKnownUnits([.. HouseAdUnits.Known, GlobalValues.videoID]);
        var first = world.CreateObject("Ads").AddComponent<AdsNetworkScript>();
        RunFor(world, 2); // the shared video is loaded and heard once
        first.RequestBanner1();
        first.RequestBanner2();
        first.RequestInterstitial();
        world.Destroy(first.Object);
        var second = world.CreateObject("Ads Again").AddComponent<AdsNetworkScript>();
        RunFor(world, 2);
        second.ShowRewardBasedVideo();
        RunFor(world, 4);
        // Once more, left by a click on it.
        second.RequestRewardBasedVideo();
        RunFor(world, 2);
        second.ShowRewardBasedVideo();
        RunFor(world, 1);
        // This show is cut off by the click, so it adds an open, a start and a leaving, but no
        // reward or close in the frames run here. That gives two opens and starts below against
        // one of each of the others.
        world.RequireService<AdService>().ClickFullScreen();
        RunFor(world, 1);

        // Each of the video's events as often as it came, from the client that is there: the gone one's handlers were all undone.
        foreach (var (line, times) in new[]
        {
            ("HandleRewardBasedVideoLoaded event received.", 3), ("HandleRewardBasedVideoOpened event received", 2),
            ("HandleRewardBasedVideoStarted event received", 2), ("Rewarded..", 1), ("HandleRewardBasedVideoRewarded event received for 1 coins", 1),
            ("HandleRewardBasedVideoClosed event received", 1), ("HandleRewardBasedVideoLeftApplication event received", 1),
        })
        {
            Assert.True(times == lines.CountOf(line), $"{line}: {lines.CountOf(line)} times");
        }
        // Its banners and interstitial were still on their way: none of their events reached it either.
        Assert.DoesNotContain(lines.Info, m => m.StartsWith("HandleAd", StringComparison.Ordinal) || m.StartsWith("HandleInterstitial", StringComparison.Ordinal));
        Assert.Empty(lines.Errors);
    }
}
