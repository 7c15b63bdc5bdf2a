/*
 * Exercises the orbiting camera: target creation, the idle turn, dragging, pitch limits, and zoom
 * by wheel or by drag. Orbiting() builds a camera five units behind the point it looks at, and a
 * first frame then lets the script initialise before the test sends input. The script keeps wanted
 * values, such as desiredDistance, xDeg and yDeg, which jump at once, and eases the camera towards
 * them, so tests check wanted values right after the input and the camera's place only after many
 * frames.
 */
using System.Numerics;
using Dravelin.Engine.Input;
using Dravelin.Engine.Math;
using Dravelin.Game.Camera;

namespace Dravelin.Tests.Game.Camera;

public class SmoothCameraOrbitTests
{
    private static (CameraFixture F, SmoothCameraOrbit Orbit) Orbiting(Action<SmoothCameraOrbit>? setup = null)
    {
        var f = new CameraFixture();
        f.Camera.Transform.Position = new Vector3(0f, 1f, -5f);
        var orbit = new SmoothCameraOrbit();
        // Runs before the component is added, so the settings are in place when the script is
        // enabled and reads them.
        setup?.Invoke(orbit);
        f.Camera.AddComponent(orbit);
        return (f, orbit);
    }

    [Fact]
    public void WithNoTargetOneCamTargetIsMadeFiveUnitsAheadAndEveryEnableStartsAgain()
    {
        var (f, orbit) = Orbiting();
        f.Frames(1); // enable, then start: two inits
        var target = Assert.Single(f.World.Scenes.Active.Roots, o => o.Name == "Cam Target");
        Assert.Same(target.Transform, orbit.target);
        // The unrotated camera at z = -5 looks along +Z, so five units ahead is z = 0 at the same
        // height.
        Assert.Equal(new Vector3(0f, 1f, 0f), target.Transform.Position);
        Assert.Equal(5f, orbit.currentDistance);

        f.Frames(30, scroll: 0.5f);
        Assert.True(orbit.desiredDistance < 5f);
        Assert.Equal(orbit.currentDistance, Vector3.Distance(f.Camera.Transform.Position, target.Transform.Position), 3);

        orbit.Enabled = false;
        // No frame runs after this: enabling alone resets both distances, and the target made
        // earlier is used again.
        orbit.Enabled = true;
        Assert.Equal(5f, orbit.desiredDistance);
        Assert.Equal(5f, orbit.currentDistance);
        Assert.Single(f.World.Scenes.Active.Roots, o => o.Name == "Cam Target");
    }

    [Fact]
    public void TheIdleTurnStartsAfterMoreThanASecondRampsUpAndStopsOnTheLeftButton()
    {
        var (f, orbit) = Orbiting();
        f.Frames(1);
        float start = orbit.xDeg;

        f.Frames(58); // 59 idle frames so far
        Assert.Equal(start, orbit.xDeg);
        int waited = 0;
        // Summed float frame times can pass one second a frame early or late, so the loop looks
        // for the frame itself and gives up after five.
        while (orbit.xDeg == start && waited < 5)
        {
            f.Frames(1);
            waited++;
        }
        // Over a second now but not one frame ago, so the turn began in the very frame that
        // crossed the limit.
        Assert.True(orbit.idleTimer > 1f && orbit.idleTimer - CameraFixture.Dt <= 1f, $"turn began at {orbit.idleTimer} s idle");
        float first = orbit.xDeg - start;
        Assert.True(first > 0f && first < 0.01f, $"first idle step {first}");
        f.Frames(1);
        // What is left after taking off the start and the first step is the second step.
        Assert.True(orbit.xDeg - start - first > first); // speeding up

        for (int i = 0; i < 2000 && orbit.idleSmooth < 1f; i++)
        {
            f.Frames(1);
        }
        Assert.Equal(1f, orbit.idleSmooth);
        float before = orbit.xDeg;
        f.Frames(1);
        Assert.Equal(200f * 0.001f, orbit.xDeg - before, 4); // full speed: xSpeed × 0.001 per frame

        f.Hold(MouseButton.Left, true);
        f.Frames(1);
        Assert.Equal(0f, orbit.idleTimer);
        Assert.Equal(0f, orbit.idleSmooth);
        before = orbit.xDeg;
        // The button is held but the mouse is still, so neither the drag nor the idle turn moves
        // the angle.
        f.Frames(30);
        Assert.Equal(before, orbit.xDeg);

        f.Hold(MouseButton.Left, false);
        f.Frames(60);
        Assert.Equal(before, orbit.xDeg); // the wait starts over
    }

    [Fact]
    public void WithTheIdleTurnOffTheCameraStillEasesToTheClampedAngles()
    {
        var (f, orbit) = Orbiting(o => o.autoRotate = 0f);
        f.Camera.Transform.Rotation = Rotation.FromEuler(0f, 60f, 0f);
        f.Frames(1);
        Assert.Equal(60f, orbit.xDeg, 3);
        // Written straight into the field, past any input. The frames that follow must both clamp
        // it to 80 and bring the camera there.
        orbit.yDeg = 120f; // beyond the limit
        f.Frames(300);
        Assert.Equal(60f, orbit.xDeg, 3);
        Assert.Equal(80f, orbit.yDeg);
        Assert.True(Rotation.Angle(f.Camera.Transform.Forward, Vector3.Transform(Rotation.Forward, Rotation.FromEuler(80f, 60f, 0f))) < 0.1f);
    }

    [Fact]
    public void DraggingOrbitsAndPitchStopsAtEightyDegreesEitherWay()
    {
        var (f, orbit) = Orbiting();
        f.Frames(1);
        f.Hold(MouseButton.Left, true);
        f.Frames(1, mouse: new Vector2(1f, 0f));
        Assert.Equal(4f, orbit.xDeg, 4); // 1 × 200 × 0.02, not scaled by frame time

        f.Frames(20, mouse: new Vector2(0f, -1f)); // mouse down pitches the camera down, 4° per frame
        Assert.Equal(80f, orbit.yDeg);
        // Left stays down without movement while the camera eases to the pitch already reached.
        f.Frames(120);
        var toCamera = Vector3.Normalize(f.Camera.Transform.Position - orbit.target!.Position);
        Assert.Equal(MathF.Sin(80f * Rotation.Deg2Rad), toCamera.Y, 2); // above the target, looking down on it

        // From 80 to -80 is 160°, and 60 frames at 4° would make 240°, so it is the clamp that
        // ends it.
        f.Frames(60, mouse: new Vector2(0f, 1f));
        Assert.Equal(-80f, orbit.yDeg);
    }

    [Theory]
    [InlineData(1f, 0.6f)]
    [InlineData(-1f, 20f)]
    public void WheelZoomStopsAtTheDistanceLimits(float scroll, float limit)
    {
        var (f, orbit) = Orbiting();
        f.Frames(1);
        f.Frames(600, scroll: scroll);
        Assert.Equal(limit, orbit.desiredDistance);
        Assert.Equal(limit, orbit.currentDistance, 3);
        Assert.Equal(limit, Vector3.Distance(f.Camera.Transform.Position, orbit.target!.Position), 3);
    }

    [Fact]
    public void ZoomStepsGrowWithTheDistance()
    {
        var (f, orbit) = Orbiting(o => o.distance = 16f);
        f.Frames(1);
        f.Frames(1, scroll: 0.1f);
        float far = 16f - orbit.desiredDistance;
        orbit.desiredDistance = 2f;
        f.Frames(1, scroll: 0.1f);
        float near = 2f - orbit.desiredDistance;
        // A wheel step is proportional to the wanted distance, and 16 / 2 = 8. The camera itself
        // has hardly moved from 16 by then, so the step cannot come from currentDistance.
        Assert.Equal(8f, far / near, 3);
    }

    [Fact]
    public void DragZoomNeedsTheMiddleButtonWithLeftAltAndLeftControlAndKeepsTheIdleTimer()
    {
        var (f, orbit) = Orbiting();
        f.Frames(1);
        f.Hold(MouseButton.Middle, true);
        f.Hold(Key.RightAlt, true);
        f.Hold(Key.RightControl, true);
        f.Frames(1, mouse: new Vector2(0f, 1f));
        Assert.Equal(5f, orbit.desiredDistance); // the right-hand keys do not count: an idle frame

        f.Hold(Key.LeftAlt, true);
        f.Hold(Key.LeftControl, true);
        float idle = orbit.idleTimer;
        var turned = f.Camera.Transform.Rotation;
        f.Frames(1, mouse: new Vector2(0f, 1f));
        // 40 × 0.125 × 5 = 25, so a mouse movement of 1 takes 25 × Dt off the distance in one
        // frame.
        Assert.Equal(5f - 1f * CameraFixture.Dt * 40f * 0.125f * 5f, orbit.desiredDistance, 4);
        // A drag zoom neither advances the idle timer nor resets it, and the camera keeps its
        // rotation.
        Assert.Equal(idle, orbit.idleTimer);
        Assert.Equal(turned, f.Camera.Transform.Rotation);

        f.Frames(600, mouse: new Vector2(0f, 5f));
        Assert.Equal(0.6f, orbit.desiredDistance); // bounded by the wheel step's clamp in the same frame
    }
}
