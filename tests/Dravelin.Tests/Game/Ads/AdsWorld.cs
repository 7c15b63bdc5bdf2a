using Dravelin.Engine.Ads;
using Dravelin.Engine.Core;
using Dravelin.Game.Ads;
using Dravelin.Game.Core;
using Dravelin.Hosting;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Game.Ads;

/// <summary>The game's world with no scene yet, the ads object built from a template made in code, and its log kept line by line.</summary>
internal sealed class AdsWorld
{
    public const float Step = 1f / 60f;

    public AdsWorld(string? dataDir = null)
    {
        StaticState.Reset();
        var options = dataDir is null ? LaunchOptions.Parse(["--headless", "--trace"]) : LaunchOptions.Parse(["--headless", "--trace", "--data-dir", dataDir]);
        // No packaged resources: the tests give the sprites they want.
        World = GameBuilder.BuildWorld(options, TestGame.Config(Lines, assetsDir: Path.Combine(Path.GetTempPath(), "dravelin-no-assets")));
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

    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Step(Step);
        }
    }

    public void RunFor(double seconds) => RunUntil(World.Time + seconds);

    public void RunUntil(double time)
    {
        while (World.Time + 1e-9 < time)
        {
            World.Step(Step);
        }
    }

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
