/*
 * Leaves the head alone for a minute in combat and in the selection, over several seeds, and
 * watches for anything being picked. The watching is done frame by frame, because a dwell can
 * start and be broken off again without leaving a trace at the end. The last test turns the head,
 * changes scene and checks that the new scene starts facing forward.
 */
using Dravelin.Engine.Core;
using Dravelin.Engine.Vr;
using Dravelin.Game.Gaze;
using Dravelin.Tests.Game.Combat;
using Dravelin.Tests.Game.Core;

namespace Dravelin.Tests.Game.Gaze;

/// <summary>
/// The game waits for the player: a head that never moves fires at nothing and picks no galaxy, whatever the
/// seed, and a scene never inherits the way the head faced in the last one.
/// </summary>
public class IdlePlayerTests
{
    private const float Minute = 60f;

    /// <summary>
    /// Crosses every combat scene with three seeds, so a scene added to CombatWorld.CombatScenes is
    /// covered without a change here.
    /// </summary>
    public static TheoryData<string, int> CombatRuns()
    {
        var runs = new TheoryData<string, int>();
        foreach (var scene in CombatWorld.CombatScenes)
        {
            foreach (int seed in new[] { 1, 7, 42 })
            {
                runs.Add(scene, seed);
            }
        }
        return runs;
    }

    [Theory]
    [MemberData(nameof(CombatRuns))]
    public void AnIdlePlayerScoresNothingInAMinute(string scene, int seed)
    {
        using var w = new CombatWorld(scene, seed);
        var targets = new List<TargetPoint>();
        w.World.FindAll(targets);
        bool dwelt = false, fired = false;
        // The callback gathers with |=, so a single frame of pointing or of an active projectile
        // is remembered to the end.
        w.Seconds(Minute, () =>
        {
            dwelt |= targets.Any(t => t.isTargetPointed);
            fired |= w.Projectile.ActiveSelf;
        });
        Assert.False(dwelt, "the resting gaze fell on a ship");
        Assert.False(fired);
        Assert.Equal("0", w.YourScore);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void AnIdlePlayerChoosesNoGalaxyInAMinute(int seed)
    {
        var f = FlowWorld.Start("Selection", seed: seed);
        var galaxies = new List<GlaxaySelection>();
        f.World.FindAll(galaxies);
        bool pointed = false;
        // Steps one frame at a time so that the flag can be sampled after each; a check after the
        // minute would miss a glance.
        for (int i = 0; i < CombatWorld.FramesFor(Minute); i++)
        {
            f.Run(1);
            pointed |= galaxies.Any(g => g.isGlaxayPointed);
        }
        Assert.False(pointed, "the resting gaze fell on a galaxy");
        Assert.Equal("Selection", f.Scene);
        Assert.Equal(0, f.Count("Scene Called"));
    }

    [Fact]
    public void EachSceneStartsWithTheHeadFacingItsForward()
    {
        using var w = new CombatWorld("Crimson Galaxy");
        var head = w.World.RequireService<HeadTracker>();
        // A player who ends a round looking down and to the side, and leaves for the selection.
        w.Frames(2, () => w.World.Input.RequestLook(70f, 25f));
        Assert.Equal(70f, head.Yaw, 3);
        // In spite of its name this leads to the selection scene, as the assertion two frames
        // later confirms.
        w.Manager.LoadSceneOfGalaxy();
        w.Frames(2);

        Assert.Equal("Selection", w.World.Scenes.Active.Name);
        Assert.Equal((0f, 0f), (head.Yaw, head.Pitch));
        var camera = w.World.MainCamera!.Transform;
        // Compares the camera with its parent, so the transform itself must be level and not just
        // the tracker's two angles.
        Assert.True(System.Numerics.Vector3.Distance(camera.Forward, camera.Parent!.Forward) < 1e-5f);
        var galaxies = new List<GlaxaySelection>();
        w.World.FindAll(galaxies);
        // A minute of rest from the reset pose: a completed dwell would have loaded a combat
        // scene, and the scene name below would differ.
        w.Seconds(Minute);
        Assert.Equal("Selection", w.World.Scenes.Active.Name);
        Assert.DoesNotContain(galaxies, g => g.isGlaxayPointed);
    }
}
