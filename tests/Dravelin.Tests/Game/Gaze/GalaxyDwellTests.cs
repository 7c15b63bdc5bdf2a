/*
 * Drives one galaxy's dwell by calling GlaxayPointed and GlaxayUnpoint directly, with no gaze ray
 * involved, in the small world of GalaxyFixture. Entering starts a routine that waits 90 frames,
 * checks that the gaze is on the galaxy, then flies the camera rig there in 60 frames and asks for
 * the combat scene, which becomes active one frame later. The tests stop just before and just
 * after these marks, so changing a duration means recounting the frames.
 */
using System.Numerics;
using Dravelin.Engine.Core;
using Dravelin.Engine.Tweening;
using Dravelin.Game.Core;
using Dravelin.Game.Gaze;

namespace Dravelin.Tests.Game.Gaze;

public class GalaxyDwellTests
{
    /// <summary>
    /// xUnit creates a new instance for each test, so this runs before every one and a static flag
    /// changed by one test does not leak into the next.
    /// </summary>
    public GalaxyDwellTests() => StaticState.Reset();

    private static Tween Carousel(World world) => world.FindByPath("/Galaxies")!.GetComponent<Tween>()!;

    private static SceneObject Rig(World world) => world.FindByPath("/Camera Rig")!;

    [Fact]
    public void HeldGazeStopsTheCarouselFliesTheRigInOneSecondAndLoadsTheGalaxy()
    {
        var world = GalaxyFixture.Create();
        GalaxyFixture.Run(world, 10);
        var entry = GalaxyFixture.Entry(world);
        entry.GlaxayPointed();

        // 89 frames are one short of the 1.5 s dwell, so nothing may have happened yet; the single
        // frame run next tips it over.
        GalaxyFixture.Run(world, 89);
        Assert.True(Carousel(world).Enabled);
        Assert.Equal(Vector3.Zero, Rig(world).Transform.Position);

        GalaxyFixture.Run(world, 1); // 1.5 s: the dwell is over
        Assert.False(Carousel(world).Enabled);
        var target = entry.Transform.Position;

        // Thirty of the sixty flight frames. The rig starts at the origin, so half the target
        // vector is the midpoint.
        GalaxyFixture.Run(world, 30);
        var halfway = Rig(world).Transform.Position;
        Assert.True(Vector3.Distance(halfway, target * 0.5f) < 1e-3f, $"rig at {halfway}, half of {target}");
        Assert.Equal(target, entry.Transform.Position); // the halted carousel holds the galaxy still

        // Brings the flight to 59 frames, one before arrival, so the log must still be silent.
        GalaxyFixture.Run(world, 29);
        Assert.False(world.Log.Contains("Scene Called"));
        GalaxyFixture.Run(world, 1); // 1.0 s of flight
        Assert.True(Vector3.Distance(Rig(world).Transform.Position, target) < 1e-4f);
        Assert.True(world.Log.Contains("Scene Called"));
        // The load has been asked for but not carried out, so the name is still pending until the
        // next frame.
        Assert.Equal("Andara Galaxy", world.Scenes.Pending);

        GalaxyFixture.Run(world, 1);
        Assert.Equal("Andara Galaxy", world.Scenes.Active.Name);
        Assert.True(entry.isGlaxayPointed); // the action leaves the flag as it was
    }

    [Fact]
    public void GazeThatLeavesBeforeTheDwellEndsDoesNothing()
    {
        var world = GalaxyFixture.Create();
        var entry = GalaxyFixture.Entry(world);
        entry.GlaxayPointed();
        GalaxyFixture.Run(world, 60);
        entry.GlaxayUnpoint();
        entry.GlaxayUnpoint(); // a second exit changes nothing
        // 260 frames in all, well past the 150 that dwell and flight need, so a dwell that
        // survived the exit would show.
        GalaxyFixture.Run(world, 200);

        Assert.True(Carousel(world).Enabled);
        Assert.Equal(Vector3.Zero, Rig(world).Transform.Position);
        Assert.Equal("Selection", world.Scenes.Active.Name);
        Assert.False(world.Log.Contains("Scene Called"));
    }

    [Fact]
    public void LookingAwayDuringTheFlightStopsNeitherTheFlightNorTheLoad()
    {
        var world = GalaxyFixture.Create();
        var entry = GalaxyFixture.Entry(world);
        entry.GlaxayPointed();
        // Five frames into the flight. The 60 after the exit bring the total to 155, past the 151
        // needed for the new scene to be active.
        GalaxyFixture.Run(world, 95);
        entry.GlaxayUnpoint();
        GalaxyFixture.Run(world, 60);
        Assert.Equal("Andara Galaxy", world.Scenes.Active.Name);
    }

    [Fact]
    public void OutsideTheSelectionSceneTheCarouselKeepsTurningButTheFlightAndLoadHappen()
    {
        var world = GalaxyFixture.Create();
        // The flag decides only whether the end of the dwell stops the carousel; flight and load
        // go ahead without it.
        MyGlobalValues.IsSelectionScene = false;
        var entry = GalaxyFixture.Entry(world);
        entry.GlaxayPointed();
        GalaxyFixture.Run(world, 90);
        Assert.True(Carousel(world).Enabled);
        // Sixty frames of flight and one for the load to take effect.
        GalaxyFixture.Run(world, 61);
        Assert.Equal("Andara Galaxy", world.Scenes.Active.Name);
    }

    [Fact]
    public void EnterWhileFlaggedStartsNoSecondDwellAndAReturnDuringTheWaitStartsOne()
    {
        var world = GalaxyFixture.Create();
        var entry = GalaxyFixture.Entry(world);
        entry.GlaxayPointed();
        entry.GlaxayPointed(); // flag already set: ignored
        // Each accepted enter adds one routine, so this count shows how many dwells are waiting.
        Assert.Equal(1, world.Routines.Count);

        GalaxyFixture.Run(world, 30);
        entry.GlaxayUnpoint();
        GalaxyFixture.Run(world, 12);
        entry.GlaxayPointed(); // back at 0.7 s: a second dwell waits beside the first
        Assert.Equal(2, world.Routines.Count);

        // The first dwell ends at 1.5 s and finds the gaze back on the galaxy: it flies.
        GalaxyFixture.Run(world, 48);
        Assert.False(Carousel(world).Enabled);
        // At frame 90 (30 + 12 + 48) the first routine has finished. The one left is the second
        // dwell, begun at frame 42 and not due before frame 132.
        Assert.Equal(1, world.Routines.Count);
    }
}
