/*
 * Runs the ads scheduler and its client in a game world stepped by hand, one sixtieth of a second
 * a frame. A test passes Template to Boot, puts the returned root into World itself, then advances
 * with Run, RunFor or RunUntil and checks the timed log in Lines. Scheduler and Client read
 * class-level state, so they answer only once the ads object has started.
 */
using Dravelin.Engine;
using Dravelin.Engine.Ads;
using Dravelin.Engine.Core;
using Dravelin.Engine.Logging;
using Dravelin.Game.Ads;
using Dravelin.Game.Core;

namespace Dravelin.Tests.Ads;

/// <summary>A game world with the ads object, built from a template made in code, and its log kept line by line.</summary>
internal sealed class AdsWorld
{
    public const float Step = 1f / 60f;

    public AdsWorld(string? dataDir = null)
    {
        // Comes before the world is made, so class-level state left by an earlier test cannot leak
        // into this one.
        StaticState.Reset();
        World = EngineSetup.CreateWorld(new WorldSettings { LogToStandardError = false, Trace = true, DataDir = dataDir });
        World.Log.Written += (level, message) => Lines.Add((World.Time, level, message));
        HouseAdUnits.Configure(World);
        Sdk = World.RequireService<AdService>();
    }

    public World World { get; }

    public AdService Sdk { get; }

    public List<(double Time, LogLevel Level, string Message)> Lines { get; } = new();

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
        // The small slack absorbs rounding in the summed steps, so a time a hair below the target
        // does not cost another frame.
        while (World.Time + 1e-9 < time)
        {
            World.Step(Step);
        }
    }

    public void RunUntil(Func<bool> done, int maxFrames = 600)
    {
        // The condition is tested before each step, so one that already holds runs no frame; 600
        // frames are ten seconds of game time.
        for (int i = 0; i < maxFrames && !done(); i++)
        {
            World.Step(Step);
        }
        // Asked once more, so a state reached on the very last frame still passes.
        Assert.True(done(), "the awaited state never came");
    }

    public IEnumerable<string> Info => Lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Message);

    public IEnumerable<string> Trace => Lines.Where(l => l.Level == LogLevel.Trace).Select(l => l.Message);

    /// <summary>
    /// Gives the first occurrence, and throws when the message was never logged.
    /// </summary>
    public double TimeOf(string message) => Lines.First(l => l.Message == message).Time;

    public int Count(string message) => Lines.Count(l => l.Message == message);
}
