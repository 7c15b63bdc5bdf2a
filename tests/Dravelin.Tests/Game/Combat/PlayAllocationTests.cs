using Dravelin.Engine.Core;
using Dravelin.Engine.Physics;
using Dravelin.Game.Core;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Game.Combat;

/// <summary>
/// Play makes no garbage: frames of every scene, and frames in which something happens (a dwell and a shot, a kill,
/// a new best score). Trace lines, a tester's option that formats every sound start and stop, are off as in play.
/// </summary>
public sealed class PlayAllocationTests
{
    private const float Step = 1f / 60f;

    public static TheoryData<string> Scenes => ["Main Manu", "Selection", "Andara Galaxy", "Crimson Galaxy", "Frost Galaxy"];

    [Theory]
    [MemberData(nameof(Scenes))]
    public void FramesOfEveryScenePlayedWithoutAGazeTargetAllocateNothing(string scene)
    {
        var world = TestWorlds.Game(scene, new LogLines { Recording = false }, seed: 4).World;
        world.Log.TraceEnabled = false;
        // Up at the empty sky: the enemies fly and fire, the galaxies turn, nothing is dwelt on.
        void Frames(float seconds)
        {
            for (int i = 0; i < (int)MathF.Round(seconds / Step); i++)
            {
                world.Input.RequestLook(0f, -85f);
                world.Step(Step);
            }
        }
        // Past the entrances and the ads' first loads.
        Frames(6f);
        // Garbage made every frame shows in both windows; the runtime's one-off work (a method recompiled
        // while the test runs) can show in the first only.
        long first = Allocated(() => Frames(3f));
        long second = Allocated(() => Frames(3f));
        Assert.True(first == 0 || second == 0, $"{scene}: {first} and {second} bytes in two windows of 3 s");
    }

    [Fact]
    public void ADwellAndTheShotItFiresAllocateNothing()
    {
        using var w = new CombatWorld("Andara Galaxy", seed: 6);
        w.World.Log.TraceEnabled = false;
        var projectile = w.Projectile;
        // The shot flies and follows its ship without striking it, so this is the dwell, its sound, the muzzle
        // flash and the flight alone.
        projectile.RequireComponent<SphereCollider>().Enabled = false;
        var targets = new[] { w.Target(1).Object, w.Target(2).Object, w.Target(3).Object };
        // One condition for every dwell, so the measured ones run no code for the first time.
        Func<bool> shot = () => projectile.ActiveSelf;
        w.Settle(90);
        LookUntil(w, targets[0], shot);
        var bytes = new long[2];
        for (int i = 0; i < 2; i++)
        {
            // The last flash is over and back in its pool, and the scene's first times (enemy volleys landing,
            // the fire stream coming round, the passing ship's sound) are behind us.
            w.Settle(720);
            // Inactive again, so the next shot is an activation with its flash.
            projectile.SetActive(false);
            w.Lines.Recording = false;
            long before = GC.GetAllocatedBytesForCurrentThread();
            LookUntil(w, targets[i + 1], shot);
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            w.Lines.Recording = true;
        }

        Assert.True(projectile.ActiveSelf);
        Assert.Empty(w.Errors);
        // Garbage made by a shot shows at both; the runtime's one-off work (a method recompiled meanwhile) at one only.
        Assert.True(bytes[0] == 0 || bytes[1] == 0, $"{bytes[0]} and {bytes[1]} bytes for two dwells and shots");
    }

    /// <summary>A kill that does not beat the stored best: the hit effect, the explosion, the ship hidden with its return timed, the score.</summary>
    [Fact]
    public void AKillAllocatesNothing() => AssertKillAllocatesNothing(storedBest: 1000);

    [Fact]
    public void AKillThatSetsANewBestScoreAllocatesNothing() => AssertKillAllocatesNothing(storedBest: 0);

    private static void AssertKillAllocatesNothing(int storedBest)
    {
        using var w = new CombatWorld("Crimson Galaxy", seed: 5,
            dir => File.WriteAllText(Path.Combine(dir, "prefs.json"), $"{{\"PlayerScore\": {storedBest}}}"));
        w.World.Log.TraceEnabled = false;
        var ships = new[] { w.ShipRoot(1), w.ShipRoot(2), w.ShipRoot(3) };
        var targets = new[] { w.Target(1).Object, w.Target(2).Object, w.Target(3).Object };
        // One condition for every kill, so the measured ones run no code for the first time.
        var ship = ships[0];
        Func<bool> down = () => !ship.ActiveSelf;
        w.Settle(90);
        // A kill of each ship first: each "+1" marker of the scene has been shown once.
        for (int i = 0; i < 3; i++)
        {
            ship = ships[i];
            LookUntil(w, targets[i], down);
        }
        var bytes = new long[2];
        for (int i = 0; i < 2; i++)
        {
            w.Settle(720); // the ships are back, the last hit effect is back in its pool
            ship = ships[i];
            w.Lines.Recording = false;
            long before = GC.GetAllocatedBytesForCurrentThread();
            LookUntil(w, targets[i], down);
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            w.Lines.Recording = true;
        }

        // Five kills at least (a shot may take down another ship crossing its way).
        int score = int.Parse(w.YourScore, System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(score >= 5, $"score {score}");
        Assert.Equal(System.Math.Max(storedBest, score), w.World.Prefs.GetInt(PrefKeys.PlayerScore));
        Assert.True(bytes[0] == 0 || bytes[1] == 0, $"{bytes[0]} and {bytes[1]} bytes for two kills (stored best {storedBest})");
    }

    /// <summary>Frames with the gaze held on <paramref name="target"/> until <paramref name="done"/>, then ten looking away; nothing of its own allocates.</summary>
    private static void LookUntil(CombatWorld w, SceneObject target, Func<bool> done)
    {
        var world = w.World;
        int frames = 0;
        while (!done() && frames++ < 180)
        {
            world.Input.RequestLookAt(target.Transform.Position);
            world.Step(Step);
        }
        Assert.True(done());
        for (int i = 0; i < 10; i++)
        {
            world.Input.RequestLook(0f, -85f);
            world.Step(Step);
        }
    }

    private static long Allocated(Action frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        frames();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
