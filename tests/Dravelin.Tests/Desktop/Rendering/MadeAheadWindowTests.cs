using Dravelin.Desktop;
using Dravelin.Desktop.Imaging;
using Dravelin.Engine.Imaging;
using Dravelin.Engine.Platform;
using Dravelin.Engine.Rendering;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Desktop.Rendering;

/// <summary>
/// The game's art made ahead on worker threads and its skies baked ahead draw the very pixels the frame that first
/// drew them made on the main thread, in every scene, entered one after another as the game does.
/// </summary>
public sealed class MadeAheadWindowTests
{
    /// <summary>Frames drawn in each scene before its picture: the entrance, and the stereo view the VR scenes turn on.</summary>
    private const int Frames = 8;

    [WindowFact]
    public void EveryScenesPictureIsTheSameWhateverWasMadeAhead()
    {
        var before = Play(AheadScope.None);
        var after = Play(AheadScope.BuildList);
        var first = Play(AheadScope.FirstScene);
        Assert.Equal(before.Count, after.Count);
        for (int i = 0; i < before.Count; i++)
        {
            Assert.True(ShotInspection.DistinctColours(before[i].Shot, 0, 0, before[i].Shot.Width, before[i].Shot.Height) > 100, $"{before[i].Scene} is blank");
            Assert.True(before[i].Shot.Pixels.AsSpan().SequenceEqual(after[i].Shot.Pixels), $"{before[i].Scene} differs with the build list made ahead");
            Assert.True(before[i].Shot.Pixels.AsSpan().SequenceEqual(first[i].Shot.Pixels), $"{before[i].Scene} differs with the first scene made ahead");
        }
    }

    /// <summary>
    /// Along the game's way in, skies are held for the scene being drawn and the next one the player can reach: from the
    /// menu the selection, from the selection the menu and the galaxy its flight forecasts, whose entrance then bakes
    /// nothing; from a galaxy the menu, the way back.
    /// </summary>
    [WindowFact]
    public void SkiesAreHeldForTheNextSceneAndAForecastGalaxyIsBakedBeforeItsEntrance()
    {
        var keep = DesktopSession.Ahead;
        DesktopSession.Ahead = AheadScope.BuildList;
        using var data = new ScratchFolder("ahead-flow");
        try
        {
            var host = TestWorlds.Game("Main Manu", new LogLines(), dataDir: data, window: true);
            var world = host.World;
            SkyKey SkyOf(string scene)
            {
                var found = new List<SpaceSky>();
                foreach (var root in world.Scenes.Catalog!.Build(scene, world))
                {
                    root.GetComponentsInChildren(found);
                }
                return SkyKey.Of(found[0]);
            }
            var (menu, selection, andara) = (SkyOf("Main Manu"), SkyOf("Selection"), SkyOf("Andara Galaxy"));
            using (var session = DesktopSession.Open(host, TestWindow.Options()) ?? throw new InvalidOperationException("no window"))
            {
                var skies = SkyBakes.Of(world)!;
                void Run(int frames)
                {
                    for (int f = 0; f < frames; f++)
                    {
                        Assert.True(session.RunFrame());
                    }
                }
                Run(30);
                Assert.Equal([selection], skies.Held.ToList());
                world.Scenes.Load("Selection");
                Run(30);
                Assert.Equal([menu], skies.Held.ToList());
                SceneForecast.Tell(world, "Andara Galaxy");
                Run(30);
                Assert.Equal([andara, menu], skies.Held.OrderBy(k => k == menu).ToList());
                int asked = skies.Asked;
                world.Scenes.Load("Andara Galaxy");
                Run(30);
                Assert.Equal("Andara Galaxy", world.Scenes.Active.Name);
                Assert.Equal(asked, skies.Asked);
                Assert.Equal([menu], skies.Held.ToList());
            }
            world.Dispose();
        }
        finally
        {
            DesktopSession.Ahead = keep;
        }
    }

    [Theory]
    [InlineData(null, AheadScope.BuildList)]
    [InlineData("none", AheadScope.None)]
    [InlineData("FirstScene", AheadScope.FirstScene)]
    [InlineData("7", AheadScope.BuildList)]
    [InlineData("nothing", AheadScope.BuildList)]
    public void TheEnvironmentCanTurnItOffAndAValueItDoesNotNameLeavesItOn(string? value, AheadScope scope) =>
        Assert.Equal(scope, DesktopSession.AheadFrom(value));

    private static List<(string Scene, Texture Shot)> Play(AheadScope scope)
    {
        var keep = DesktopSession.Ahead;
        DesktopSession.Ahead = scope;
        using var data = new ScratchFolder("ahead");
        var shots = new List<(string, Texture)>();
        try
        {
            var host = TestWorlds.Game("Main Manu", new LogLines(), dataDir: data, window: true);
            var world = host.World;
            using (var session = DesktopSession.Open(host, TestWindow.Options()) ?? throw new InvalidOperationException("no window"))
            {
                Assert.Equal(scope == AheadScope.None, world.GetService<AheadWork>() is null);
                var capture = world.GetService<IScreenCapture>()!;
                var scenes = world.Scenes.BuildList;
                for (int s = 0; s <= scenes.Count; s++)
                {
                    // The flow's way round, and back to the menu, whose sky is then the one baked first.
                    var scene = scenes[s % scenes.Count];
                    if (s > 0)
                    {
                        world.Scenes.Load(scene);
                    }
                    for (int f = 0; f < Frames; f++)
                    {
                        if (f == Frames - 1)
                        {
                            capture.CaptureToFile($"{s}.png");
                        }
                        Assert.True(session.RunFrame());
                    }
                    Assert.Equal(scene, world.Scenes.Active.Name);
                    shots.Add((scene, ImageFiles.Load(Path.Combine(data, $"{s}.png"))!));
                }
                // Skies are held for the scene drawn and the next one, never for every scene.
                Assert.InRange(SkyBakes.Of(world)?.Count ?? 0, 0, scope == AheadScope.None ? 0 : 2);
            }
            world.Dispose();
        }
        finally
        {
            DesktopSession.Ahead = keep;
        }
        return shots;
    }
}
