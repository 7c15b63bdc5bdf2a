/*
 * Drives the chain from a held gaze to a kill: the dwell, the launch, the flight, the hidden ship
 * and the stored score. Each test builds a seeded CombatWorld, lets it settle, then steers the
 * head or sets game state by hand while it steps frames, and reads the outcome from the
 * projectile, the ships, the score texts and the log. The dwell passes its target to the
 * projectile through the static MyGlobalValues.targetSpaceship, so the test that needs it empty
 * asserts null before it starts.
 */
using System.Numerics;
using Dravelin.Engine.Particles;
using Dravelin.Engine.Physics;
using Dravelin.Game.Core;

namespace Dravelin.Tests.Game.Combat;

public class PlayerFireTests
{
    [Fact]
    public void AHeldGazeFiresAfterTheDwellKillsTheShipForEightSecondsAndStoresTheScore()
    {
        using var w = new CombatWorld("Andara Galaxy", seed: 3);
        w.Settle();
        Assert.Equal("0", w.YourScore);
        Assert.Equal("0", w.BestScore);
        Assert.False(w.World.Prefs.HasKey(PrefKeys.PlayerScore));

        var ship = w.ShipRoot(1);
        var target = w.Target(1);
        int frames = 0;
        int firedAfter = -1;
        // The stop condition doubles as a probe: it counts frames and notes the first one in which
        // the projectile is active. The -1 marks that no shot has been seen, so later frames of
        // the flight do not overwrite the number.
        w.Until(() =>
        {
            frames++;
            if (firedAfter < 0 && w.Projectile.ActiveSelf)
            {
                firedAfter = frames;
            }
            return !ship.ActiveSelf;
        }, 3f, () => w.LookAt(target.Object));

        // The gaze enters in the first frame; the dwell ends 0.8 s (48 frames) later.
        Assert.Equal(1 + 48, firedAfter);
        Assert.False(ship.ActiveSelf);
        Assert.False(w.Projectile.ActiveSelf);
        // The recorded target outlives the kill: neither the hit nor hiding the ship clears it.
        Assert.Same(target.Transform, MyGlobalValues.targetSpaceship);
        Assert.Equal("1", w.YourScore);
        Assert.Equal("1", w.BestScore);
        Assert.Equal(1, w.World.Prefs.GetInt(PrefKeys.PlayerScore));
        Assert.Contains(w.Lines, l => l.Message == "sound effects play \"Sounds/Pointing Sound\"");
        Assert.Contains(w.Lines, l => l.Message == "sound effects play \"Sounds/Explosion\"");

        // The ship's return is pinned to a single frame: still hidden one frame short of 8 s, back
        // in the next.
        w.Frames(CombatWorld.FramesFor(8f) - 1);
        Assert.False(ship.ActiveSelf);
        w.Frames(1);
        Assert.True(ship.ActiveSelf);
        Assert.Equal(Array.Empty<string>(), w.Errors.ToArray());
    }

    /// <summary>
    /// One kill brings the score from 0 to 1, level with the stored best. A best must be beaten to
    /// be written, so the file has to keep its exact text.
    /// </summary>
    [Fact]
    public void AKillThatOnlyEqualsTheStoredBestWritesNothing()
    {
        const string stored = "{  \"PlayerScore\" :   1  }";
        using var w = new CombatWorld("Crimson Galaxy", seed: 5, dir => File.WriteAllText(Path.Combine(dir, "prefs.json"), stored));
        w.Settle();
        Assert.Equal("0", w.YourScore);
        Assert.Equal("1", w.BestScore);

        var ship = w.ShipRoot(2);
        Assert.True(w.Until(() => !ship.ActiveSelf, 3f, () => w.LookAt(w.Target(2).Object)));

        Assert.Equal("1", w.YourScore);
        Assert.Equal("1", w.BestScore);
        // The store rewrites its file whole at every write, so the odd spacing would be gone.
        Assert.Equal(stored, File.ReadAllText(Path.Combine(w.DataDir, "prefs.json")));
    }

    /// <summary>
    /// The gaze is on the ship in frames 1 to 30, away for the 12 frames 31 to 42 (0.2 s), and on
    /// it again from 43. Leaving stops the sound but does not cancel the dwell already running,
    /// which still fires in frame 49. Coming back starts a second dwell of its own, which fires in
    /// frame 91.
    /// </summary>
    [Fact]
    public void GazeLeavingAtHalfASecondAndBackAtPointSevenFiresAtPointEightAndOnePointFive()
    {
        using var w = new CombatWorld("Frost Galaxy", seed: 11);
        w.Settle();
        // Shots that never strike, so the ship stays and both dwells can end.
        w.Projectile.RequireComponent<SphereCollider>().Enabled = false;
        var target = w.Target(1).Object;
        var fired = new List<int>();
        for (int frame = 1; frame <= 120; frame++)
        {
            if (frame <= 30 || frame > 42)
            {
                w.LookAt(target);
            }
            else
            {
                w.World.Input.RequestLook(0f, -85f);
            }
            w.Frames(1);
            // The projectile can still be active from the first shot when the second is launched,
            // so being active does not prove a launch. Standing at the fire point does.
            if (w.Projectile.ActiveSelf && Vector3.Distance(w.Projectile.Transform.Position, w.FirePoint.Transform.Position) < 1e-4f)
            {
                fired.Add(frame);
            }
        }

        // Entered in frame 1 (0 s): left at 0.5 s, back at 0.7 s; shots at 0.8 s and 0.7 + 0.8 = 1.5 s.
        Assert.Equal(new[] { 1 + 48, 43 + 48 }, fired);
        Assert.Equal(2, w.Count("sound effects play \"Sounds/Pointing Sound\""));
        Assert.Equal(1, w.Count("sound effects stop"));
    }

    /// <summary>
    /// canFire holds back only the launch. The dwell still plays its sound and records the target,
    /// and 1.5 s of gaze leaves ample time for its 0.8 s to end.
    /// </summary>
    [Fact]
    public void ADwellWhileFiringIsNotAllowedRecordsTheTargetAndLaunchesNothing()
    {
        using var w = new CombatWorld("Andara Galaxy", seed: 2);
        w.Settle();
        w.Manager.canFire = false;
        var target = w.Target(2);
        w.Seconds(1.5f, () => w.LookAt(target.Object));

        Assert.Same(target.Transform, MyGlobalValues.targetSpaceship);
        Assert.False(w.Projectile.ActiveSelf);
        Assert.True(w.ShipRoot(2).ActiveSelf);
        Assert.Equal("0", w.YourScore);
        Assert.Contains(w.Lines, l => l.Message == "sound effects play \"Sounds/Pointing Sound\"");
    }

    [Fact]
    public void AKillWhileEveryExplosionGroupIsBusyStillHidesReturnsAndScores()
    {
        using var w = new CombatWorld("Crimson Galaxy", seed: 9);
        w.Settle();
        var groups = w.World.FindByPath("/Explosions")!.Transform;
        for (int i = 0; i < 3; i++)
        {
            // The frame between starts gives the groups different ages, which is what makes group
            // 0 the one to be reused.
            w.Settle(1); // each group starts in its own frame, group 0 first
            groups.GetChild(i).GetChild(0).Object.RequireComponent<ParticleSystem>().Play();
        }
        // The first kill: the aimed ship, or one that crossed the line of sight in front of it.
        Assert.True(w.Until(() => w.YourScore == "1", 3f, () => w.LookAt(w.Target(1).Object)));
        // Single also checks that exactly one ship is down; it throws if there are none or
        // several.
        var ship = Enumerable.Range(1, w.ShipCount).Select(w.ShipRoot).Single(s => !s.ActiveSelf);
        var body = ship.Transform.Find("Body")!;
        // The group that started first was taken again and moved to the ship.
        Assert.True(Vector3.Distance(body.Position, groups.GetChild(0).GetChild(1).Position) < 1e-3f);
        w.Seconds(8.05f);
        Assert.True(ship.ActiveSelf);
        Assert.Equal(Array.Empty<string>(), w.Errors.ToArray());
    }

    [Fact]
    public void AProjectileStartedWithNoRecordedTargetWaitsWhereItIsUntilThereIsOne()
    {
        using var w = new CombatWorld("Andara Galaxy", seed: 4);
        w.Settle();
        Assert.Null(MyGlobalValues.targetSpaceship);
        var projectile = w.Projectile;
        var start = projectile.Transform.Position;
        // Activating the projectile directly skips the dwell, which would have recorded a target
        // first.
        projectile.SetActive(true);
        w.Seconds(1f);
        Assert.Equal(start, projectile.Transform.Position);
        Assert.Equal(Array.Empty<string>(), w.Errors.ToArray());

        MyGlobalValues.targetSpaceship = w.Target(3).Transform;
        // It flies at the ship now; whichever ship it meets first is the kill.
        Assert.True(w.Until(() => w.YourScore == "1", 3f));
        Assert.False(projectile.ActiveSelf);
    }

    [Fact]
    public void AShipKilledUnderTheGazeTakesAFreshDwellWhenItComesBackUnderIt()
    {
        using var w = new CombatWorld("Andara Galaxy", seed: 3);
        w.Settle();
        var ship = w.ShipRoot(1);
        var target = w.Target(1).Object;
        Assert.True(w.Until(() => !ship.ActiveSelf, 3f, () => w.LookAt(target)));
        // The head keeps pointing where the ship was, then follows it again as soon as it is back.
        Assert.True(w.Until(() => ship.ActiveSelf, 8.1f));
        // The 3 s limit has to hold a whole new dwell of 0.8 s and the flight. The gaze that led
        // to the first kill does not count towards it.
        Assert.True(w.Until(() => !ship.ActiveSelf, 3f, () => w.LookAt(target)));
        Assert.Equal("2", w.YourScore);
    }

    [Fact]
    public void TheShotFliesAt140UnitsASecondOnePhysicsStepAtATimeAndItsEffectsGoAway()
    {
        using var w = new CombatWorld("Andara Galaxy", seed: 3);
        w.Settle();
        var target = w.Target(1);
        var positions = new List<Vector3>();
        w.Until(() =>
        {
            if (w.Projectile.ActiveSelf)
            {
                positions.Add(w.Projectile.Transform.Position);
            }
            return !w.ShipRoot(1).ActiveSelf;
        }, 4f, () => w.LookAt(target.Object));

        Assert.True(positions.Count >= 3, $"the shot was seen in flight in {positions.Count} frames");
        // A frame of 1/60 s holds no or one physics step of 0.02 s: 2.8 units each, never a jump to the target.
        for (int i = 1; i < positions.Count - 1; i++)
        {
            float moved = Vector3.Distance(positions[i - 1], positions[i]);
            Assert.True(MathF.Abs(moved) < 1e-3f || MathF.Abs(moved - 2.8f) < 1e-2f, $"frame {i}: moved {moved}");
        }
        // Looking away keeps a new dwell from firing during the wait, which would add fresh
        // effects to the count.
        w.LookAway();
        // Effects are found by the start of their names among the scene's root objects. The count
        // must be above zero first, or the later zero would prove nothing.
        int Effects() => w.World.Roots.Count(r => r.Name.StartsWith("Muzzle Flash", StringComparison.Ordinal) || r.Name.StartsWith("Hit Effect", StringComparison.Ordinal));
        Assert.True(Effects() > 0, "the shot left its flash and hit effect in the scene");
        w.Seconds(10f);
        Assert.Equal(0, Effects());
    }
}
