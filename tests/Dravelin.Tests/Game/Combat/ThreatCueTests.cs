using System.Numerics;
using Dravelin.Engine.Core;
using Dravelin.Game.Combat;

namespace Dravelin.Tests.Game.Combat;

/// <summary>The cues at the edge of the view: the way a shot that struck came from, and the ships out of view.</summary>
public class ThreatCueTests
{
    private const float Degrees = 180f / MathF.PI;

    private static ThreatCues Cues(CombatWorld w) =>
        w.World.FindByPath("/Camera Rig/Main Camera/Threat Cues")!.RequireComponent<ThreatCues>();

    private static SceneObject Gun(CombatWorld w, int ship) => w.ShipRoot(ship).Transform.Find("Gun")!.Object;

    /// <summary>Where a world point lies across the view: its bearing from the view's up, clockwise, and its angle off the centre.</summary>
    private static (float Bearing, float Off) Across(CombatWorld w, Vector3 point)
    {
        var t = w.World.MainCamera!.Transform;
        var d = Vector3.Normalize(Vector3.Transform(point - t.Position, Quaternion.Inverse(t.Rotation)));
        return (MathF.Atan2(d.X, d.Y) * Degrees, MathF.Acos(d.Z) * Degrees);
    }

    /// <summary>A cue's bearing and angle off the centre, from where it stands on the canvas the head carries.</summary>
    private static (float Bearing, float Off) OnRing(ThreatCues cues, Transform cue)
    {
        var canvas = cues.Transform;
        var p = cue.LocalPosition * canvas.LocalScale.X;
        return (MathF.Atan2(p.X, p.Y) * Degrees, MathF.Atan2(new Vector2(p.X, p.Y).Length(), canvas.LocalPosition.Z) * Degrees);
    }

    private static float Apart(float a, float b) => MathF.Abs(((a - b) % 360f + 540f) % 360f - 180f);

    [Theory]
    [InlineData("Andara Galaxy", 1, 120f, -30f)]
    [InlineData("Crimson Galaxy", 2, -150f, 10f)]
    [InlineData("Frost Galaxy", 3, 90f, -50f)]
    public void AHitShowsItsCueAtTheEdgeOfTheViewPointingTowardTheShooter(string scene, int ship, float yaw, float pitch)
    {
        using var w = new CombatWorld(scene);
        var cues = Cues(w);
        w.Frames(2, () => w.World.Input.RequestLook(yaw, pitch));
        var gun = Gun(w, ship);
        // A strike of that gun's bolt, as the particles report it.
        gun.RequireComponent<EnemyFire>().OnParticleHit(w.World.MainCamera!.Transform.Parent!.Object);
        Assert.Equal(1, w.Manager.healthCounter);
        w.Frames(1, () => w.World.Input.RequestLook(yaw, pitch));

        var cue = cues.HitCue(0);
        Assert.True(cues.HitLevel(0) > 0.8f, $"the hit cue shows at {cues.HitLevel(0):0.00}");
        var (bearing, off) = Across(w, gun.Transform.Position);
        var (cueBearing, cueOff) = OnRing(cues, cue.Transform);
        Assert.True(off > cues.ring, $"the shooter is {off:0} degrees off, not out of view");
        Assert.True(Apart(bearing, cueBearing) < 2f, $"the cue points {cueBearing:0}, the shooter lies at {bearing:0}");
        Assert.Equal(cues.ring, cueOff, 1);
        // The sprite points up, turned clockwise by its bearing.
        Assert.True(Apart(cue.Transform.LocalEulerAngles.Z, bearing) < 2f);

        // It fades in its time; as the head turns it keeps pointing the way.
        w.Frames(CombatWorld.FramesFor(cues.hitSeconds * 0.5f), () => w.World.Input.RequestLook(yaw + 40f, pitch));
        Assert.InRange(cues.HitLevel(0), 0.05f, 0.5f);
        var turned = Across(w, gun.Transform.Position);
        Assert.True(Apart(turned.Bearing, OnRing(cues, cue.Transform).Bearing) < 2f,
            $"turned, the cue points {OnRing(cues, cue.Transform).Bearing:0}, the shooter lies at {turned.Bearing:0} ({turned.Off:0} off)");
        w.Seconds(cues.hitSeconds * 0.5f + 0.05f);
        Assert.Equal(0f, cues.HitLevel(0));
    }

    [Fact]
    public void AHitFromAShooterInViewStandsShortOfItAndAHitWithNoShooterShowsNone()
    {
        using var w = new CombatWorld("Andara Galaxy");
        var cues = Cues(w);
        var gun = Gun(w, 2);
        w.Frames(2, () => w.World.Input.RequestLookAt(gun.Transform.Position + new Vector3(4f, 0f, 0f)));
        gun.RequireComponent<EnemyFire>().OnParticleHit(w.World.MainCamera!.Transform.Parent!.Object);
        w.Frames(1);
        var (bearing, off) = Across(w, gun.Transform.Position);
        var (cueBearing, cueOff) = OnRing(cues, cues.HitCue(0).Transform);
        Assert.True(cueOff < off, $"the cue stands {cueOff:0.0} degrees out, beyond the shooter at {off:0.0}");
        Assert.True(Apart(bearing, cueBearing) < 2f);

        // A hit that no shot reported (the combat manager called on its own) has no way to show.
        w.Seconds(cues.hitSeconds + 0.1f);
        w.Manager.PlayerHealth();
        w.Frames(1);
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal(0f, cues.HitLevel(i)));
    }

    [Fact]
    public void ShipsOutOfViewHaveAPointerTowardThemAndShipsInViewHaveNone()
    {
        using var w = new CombatWorld("Frost Galaxy");
        var cues = Cues(w);
        // Facing back, every ship is out of view.
        w.Seconds(1f, () => w.World.Input.RequestLook(180f, 0f));
        for (int i = 0; i < w.ShipCount; i++)
        {
            Assert.True(cues.PointerLevel(i) > 0.8f, $"ship {i + 1} out of view has no pointer");
            var (bearing, _) = Across(w, w.ShipRoot(i + 1).Transform.Position);
            var (cueBearing, cueOff) = OnRing(cues, cues.Pointer(i).Transform);
            Assert.True(Apart(bearing, cueBearing) < 2f, $"pointer {i + 1} points {cueBearing:0}, its ship lies at {bearing:0}");
            Assert.Equal(cues.ring, cueOff, 1);
        }

        // Looking at a ship, its pointer goes; a ship shot down has none while it is away.
        // Just beside it, so the gaze does not shoot it down.
        var ship = w.ShipRoot(1);
        w.Seconds(1f, () => w.World.Input.RequestLookAt(ship.Transform.Position + new Vector3(0f, 9f, 0f)));
        Assert.Equal(0f, cues.PointerLevel(0));
        w.Manager.ExplosionEffect(w.Target(2).Transform.Parent!);
        w.Seconds(1f, () => w.World.Input.RequestLook(180f, 0f));
        Assert.Equal(0f, cues.PointerLevel(1));
        Assert.True(cues.PointerLevel(0) > 0.8f);
    }

    [Fact]
    public void RealBoltsThatStrikeShowTheirCue()
    {
        using var w = new CombatWorld("Crimson Galaxy", seed: 17);
        var cues = Cues(w);
        int hits = 0, cued = 0;
        w.Seconds(20f, () =>
        {
            w.World.Input.RequestLook(0f, -85f);
            if (w.Manager.healthCounter > hits)
            {
                hits = w.Manager.healthCounter;
                cued += Enumerable.Range(0, 3).Any(i => cues.HitLevel(i) > 0.5f) ? 1 : 0;
            }
        });
        Assert.True(hits > 0, "no bolt struck in 20 s");
        Assert.Equal(hits, cued);
    }
}
