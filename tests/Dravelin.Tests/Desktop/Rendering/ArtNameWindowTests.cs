using System.Numerics;
using Dravelin.Desktop;
using Dravelin.Engine.Core;
using Dravelin.Engine.Particles;
using Dravelin.Engine.Rendering;
using Dravelin.Game.Scenery;

namespace Dravelin.Tests.Desktop.Rendering;

/// <summary>The renderer asks the world's libraries for meshes and textures by name.</summary>
public sealed class ArtNameWindowTests
{
    [WindowFact]
    public void NamesNothingHasAreReportedOnceAndFoundWhenRegisteredLater()
    {
        // A world without the game's boot: it has no ships and no planets.
        var world = FixtureScenes.NewWorld();
        var cam = world.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>();
        var ship = world.CreateObject("Ship");
        ship.Transform.Position = new Vector3(-1.5f, 0, 6);
        ship.AddComponent<MeshRenderer>().mesh = "ship-fighter";
        var planet = world.CreateObject("Planet");
        planet.Transform.Position = new Vector3(1.5f, 0, 6);
        planet.AddComponent<MeshRenderer>().texture = "planet-gas";
        var sparks = world.CreateObject("Sparks");
        sparks.Transform.Position = new Vector3(0, 1, 6);
        var particles = sparks.AddComponent<ParticleSystem>();
        particles.emissionRate = 60f;
        particles.texture = "no-such-sprite";
        using var session = TestWindow.Open(world);
        Assert.NotNull(session);
        var cache = session!.Renderer.Cache;
        for (int i = 0; i < 5; i++)
        {
            session.RunFrame();
        }
        int drawn = session.Renderer.LastDrawCalls;
        Assert.Equal(cache.White.Id, cache.Named("planet-gas").Id);

        GameScenery.Register(world);
        for (int i = 0; i < 5; i++)
        {
            session.RunFrame();
        }
        Assert.Equal(drawn + 1, session.Renderer.LastDrawCalls);
        Assert.NotEqual(cache.White.Id, cache.Named("planet-gas").Id);
        Assert.Single(world.Log.Recent, l => l.EndsWith("warning no mesh named \"ship-fighter\"", StringComparison.Ordinal));
        Assert.Single(world.Log.Recent, l => l.EndsWith("warning no texture named \"planet-gas\"", StringComparison.Ordinal));
        Assert.True(session.Renderer.Particles.DrawnParticles > 0);
        // A particle sprite hint that names no texture is the soft dot, as "soft" is, and not worth a warning.
        Assert.DoesNotContain(world.Log.Recent, l => l.Contains("no-such-sprite", StringComparison.Ordinal));
    }
}
