/*
 * Runs the scenery of a combat scene headless and checks its motion against time: a fire stream
 * that loops, planets turned by a tween and props turned in fixed steps. Each test builds its own
 * CombatWorld, advances it by frames or seconds, then reads transforms, components or logged
 * lines. Component fields are set before the first frame runs, so the component starts with them.
 */
using System.Numerics;
using Dravelin.Engine.Core;
using Dravelin.Engine.Particles;
using Dravelin.Engine.Tweening;
using Dravelin.Game.Combat;

namespace Dravelin.Tests.Game.Combat;

public class SceneryTests
{
    [Fact]
    public void TheFireStreamTravelsAHundredUnitsInFiveSecondsAndJumpsBackEachCycle()
    {
        using var w = new CombatWorld("Crimson Galaxy");
        var stream = w.World.FindByPath("/Space Ships And Galaxy/Galaxy/Fire Stream")!;
        var start = stream.Transform.Position;
        w.Frames(1);
        w.Seconds(2.5f);
        // At 100 units in 5 s the stream covers 20 units a second, so 2.5 s gives 50.
        Assert.Equal(start.Z + 50f, stream.Transform.Position.Z, 1);
        Assert.Equal(start.X, stream.Transform.Position.X, 3);
        w.Seconds(2.5f);
        // The logged line marks the end of a cycle, so its count tells a finished lap from a
        // stream that never moved.
        Assert.Equal(1, w.Count("Fire Hide"));
        Assert.Equal(start.Z, stream.Transform.Position.Z, 1);
        w.Seconds(5f);
        Assert.Equal(2, w.Count("Fire Hide"));
        Assert.True(stream.RequireComponent<ParticleSystem>().IsPlaying);
    }

    /// <summary>
    /// Equal bounds pin the duration to 40; the pair 90, 60 shows that the bounds may come in
    /// either order.
    /// </summary>
    [Theory]
    [InlineData(40f, 40f, 40f, 40f)]
    [InlineData(90f, 60f, 60f, 90f)]
    [InlineData(10f, 20f, 10f, 20f)]
    public void APlanetTurnsWithOneDurationDrawnBetweenItsBoundsWithoutEnd(float a, float b, float min, float max)
    {
        using var w = new CombatWorld();
        var planet = w.World.CreateObject("Test Planet");
        var movement = planet.AddComponent<PlanetsMovement>();
        movement.rotationTime = [a, b];
        movement.planetRotation = new Vector3(0f, 360f, 0f);
        w.Frames(1);
        var tween = planet.RequireComponent<Tween>();
        Assert.InRange(tween.duration, min, max);
        Assert.Equal(LoopType.Loop, tween.loop);
        Assert.Equal(new Vector3(0f, 360f, 0f), tween.end);
    }

    [Fact]
    public void APlanetWithOneBoundSaysSoAndStaysStill()
    {
        using var w = new CombatWorld();
        var planet = w.World.CreateObject("Test Planet");
        planet.AddComponent<PlanetsMovement>().rotationTime = [30f];
        w.Frames(2);
        // With a single bound no tween is added at all, and the warning names the field to
        // correct.
        Assert.Null(planet.GetComponent<Tween>());
        Assert.Contains(w.Lines, l => l.Level == Dravelin.Engine.Logging.LogLevel.Warning && l.Message.Contains("rotationTime"));
    }

    [Fact]
    public void ARotatorStepsAtOnceOnEveryActivationAndRestsWhileInactive()
    {
        using var w = new CombatWorld();
        var prop = w.World.CreateObject("Test Prop");
        var rotator = prop.AddComponent<Rotator>();
        rotator.y = 2f;
        w.Frames(1);
        Assert.Equal(2f, prop.Transform.LocalEulerAngles.Y, 3);
        // With the first frame's step this makes 60 steps of 2 degrees, hence 120.
        w.Frames(59);
        float turned = prop.Transform.LocalEulerAngles.Y;
        Assert.Equal(120f, turned, 3); // one step each 0.0167 s: 60 in the first second
        prop.SetActive(false);
        w.Seconds(0.5f);
        Assert.Equal(turned, prop.Transform.LocalEulerAngles.Y, 3);
        prop.SetActive(true);
        w.Frames(1);
        // One step only, 120 to 122: the half second spent inactive is not caught up.
        Assert.Equal(turned + 2f, prop.Transform.LocalEulerAngles.Y, 3);

        var still = w.World.CreateObject("Still Prop");
        still.AddComponent<Rotator>();
        w.Seconds(0.5f);
        Assert.Equal(Quaternion.Identity, still.Transform.LocalRotation);
    }
}
