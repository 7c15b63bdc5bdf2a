/*
 * Measures when the enemy guns fire and how many hits their bursts cause, by stepping a seeded
 * world one frame at a time. WatchBursts records the starting frames of each gun's bursts for the
 * two tests that cover a whole scene; the last test follows one gun after its ship returns. The
 * head is kept on the empty sky while bursts are timed, so that no ship is shot down by a resting
 * gaze and its schedule cut short.
 */
using Dravelin.Engine.Particles;
using Dravelin.Game.Combat;

namespace Dravelin.Tests.Game.Combat;

public class EnemyFireTests
{
    /// <summary>Frames (counted from the scene's first) in which each gun of the scene started a burst.</summary>
    private static Dictionary<EnemyFire, List<int>> WatchBursts(CombatWorld w, int frames, Action? eachFrame = null)
    {
        var guns = new List<EnemyFire>();
        w.World.FindAll(guns);
        var bursts = guns.ToDictionary(g => g, _ => new List<int>());
        // Remembers whether each gun's clock read 0 in the previous frame, so a burst that reads 0
        // for two frames running is counted once.
        var fresh = guns.ToDictionary(g => g, _ => false);
        for (int f = 1; f <= frames; f++)
        {
            eachFrame?.Invoke();
            w.Frames(1);
            foreach (var g in guns)
            {
                var ps = g.Object.RequireComponent<ParticleSystem>();
                // A burst starts in the timed-call pass, after the frame's physics, so its clock reads 0 until
                // the next physics step (which a short frame may not have).
                bool now = g.Object.ActiveInHierarchy && ps.IsPlaying && ps.Time == 0f;
                if (now && !fresh[g])
                {
                    // Frame numbers start again from 1 with each call, so lists from two calls in
                    // the same world do not share a time base.
                    bursts[g].Add(f);
                }
                fresh[g] = now;
            }
        }
        return bursts;
    }

    [Fact]
    public void EveryGunFirstFiresBetweenTwoAndFiveSecondsThenAtOneDrawnInterval()
    {
        using var w = new CombatWorld("Frost Galaxy", seed: 13);
        var bursts = WatchBursts(w, CombatWorld.FramesFor(50f), () => w.World.Input.RequestLook(0f, -85f));
        Assert.Equal(w.ShipCount, bursts.Count);
        foreach (var (gun, frames) in bursts)
        {
            Assert.True(frames.Count >= 3, $"{gun} fired {frames.Count} times");
            // The scene starts in frame 1, so one is taken off to get the frames elapsed; the
            // extra frame at the top allows for rounding.
            Assert.InRange(frames[0] - 1, CombatWorld.FramesFor(2f), CombatWorld.FramesFor(5f) + 1);
            int interval = frames[1] - frames[0];
            Assert.InRange(interval, CombatWorld.FramesFor(8f), CombatWorld.FramesFor(15f) + 1);
            for (int i = 2; i < frames.Count; i++)
            {
                // A drawn interval need not be a whole number of frames, so later gaps may differ
                // from the first by one.
                Assert.InRange(frames[i] - frames[i - 1], interval - 1, interval + 1);
            }
        }
    }

    [Theory]
    [InlineData("Andara Galaxy")]
    [InlineData("Crimson Galaxy")]
    [InlineData("Frost Galaxy")]
    public void EveryBurstFliesAtThePlayerAndCountsAsExactlyOneHit(string scene)
    {
        using var w = new CombatWorld(scene, seed: 17);
        void Up() => w.World.Input.RequestLook(0f, -85f);
        var bursts = WatchBursts(w, CombatWorld.FramesFor(40f), Up);
        int fired = bursts.Values.Sum(b => b.Count);
        // Bolts take under two seconds to arrive; those fired in the last stretch may land or not.
        var late = WatchBursts(w, CombatWorld.FramesFor(4f), Up);
        int lateFired = late.Values.Sum(b => b.Count);
        Assert.True(fired >= w.ShipCount * 2);
        // With 20 early bursts and 3 late ones the counter must be 20 to 23: fewer means a burst
        // missed, more means one counted twice.
        Assert.InRange(w.Manager.healthCounter, fired, fired + lateFired);
    }

    [Fact]
    public void AShipThatComesBackDrawsAFreshScheduleForItsGun()
    {
        using var w = new CombatWorld("Andara Galaxy", seed: 8);
        w.Settle();
        var ship = w.ShipRoot(1);
        // Resting the gaze on the target shoots the ship down, which shows as its root going
        // inactive.
        Assert.True(w.Until(() => !ship.ActiveSelf, 3f, () => w.LookAt(w.Target(1).Object)));
        var gun = ship.Transform.Find("Gun")!.Object.RequireComponent<EnemyFire>();
        Assert.True(w.Until(() => ship.ActiveSelf, 8.1f, () => w.World.Input.RequestLook(0f, -85f)));
        // Counts frames from the one after the ship's return, as the condition runs once after
        // each step.
        int back = 0;
        int firstBurst = -1;
        w.Until(() =>
        {
            back++;
            var ps = gun.Object.RequireComponent<ParticleSystem>();
            if (ps.IsPlaying && ps.Time == 0f)
            {
                firstBurst = back;
                return true;
            }
            return false;
        }, 6f, () => w.World.Input.RequestLook(0f, -85f));
        // If no burst came within 6 s the value is still -1 and fails here. The lower bound gives
        // up one frame because the frame of the return was spent in the wait before.
        Assert.InRange(firstBurst, CombatWorld.FramesFor(2f) - 1, CombatWorld.FramesFor(5f) + 1);
    }
}
