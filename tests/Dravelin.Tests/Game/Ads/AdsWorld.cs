using Dravelin.Engine.Ads;
using Dravelin.Engine.Core;
using Dravelin.Game.Ads;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Game.Ads;

/// <summary>The game's world with no scene yet, the ads object built from a template made in code, and its log kept line by line.</summary>
internal sealed class AdsWorld
{
    public const float Step = TestWorlds.Step;

    public AdsWorld(string? dataDir = null)
    {
        // No packaged resources: the tests give the sprites they want.
        World = TestWorlds.GameWorld(Lines, dataDir, assetsDir: Path.Combine(Path.GetTempPath(), "dravelin-no-assets"));
        Sdk = World.RequireService<AdService>();
    }

    public World World { get; }

    public AdService Sdk { get; }

    public LogLines Lines { get; } = new();

    public AdsNetworkScript Client => Scheduler.ads!;

    public Ads_Script Scheduler => Ads_Script.current ?? throw new InvalidOperationException("the scheduler has not started");

    public static Template Template()
    {
        var root = new SceneObject("Ads Object");
        var client = root.AddComponent<AdsNetworkScript>();
        root.AddComponent<Ads_Script>().ads = client;
        return new Template("Ads", root);
    }

    /// <summary>A scene root that boots the ads object.</summary>
    public static SceneObject Boot(Template template)
    {
        var boot = new SceneObject("Ads Boot");
        boot.AddComponent<Dravelin.Game.Ads.Ads>().myAds = template;
        return boot;
    }

    public void Run(int frames) => TestWorlds.Run(World, frames);

    public void RunFor(double seconds) => TestWorlds.RunFor(World, seconds);

    public void RunUntil(double time) => TestWorlds.RunUntil(World, time);

    public void RunUntil(Func<bool> done, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames && !done(); i++)
        {
            World.Step(Step);
        }
        Assert.True(done(), "the awaited state never came");
    }

    public IEnumerable<string> Info => Lines.Info;

    public IEnumerable<string> Trace => Lines.Trace;

    public double TimeOf(string message) => Lines.TimeOf(message);

    public int Count(string message) => Lines.CountOf(message);
}
