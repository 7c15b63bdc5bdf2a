/*
 * Checks how mouse movement becomes yaw and pitch in MouseLook, and the angle clamp that it and
 * SmoothCameraOrbit each have. The tests feed movement through CameraFixture and compare both the
 * script's angles and the camera's resulting rotation, so a sign error in either shows.
 */
using System.Numerics;
using Dravelin.Engine.Math;
using Dravelin.Engine.Physics;
using Dravelin.Game.Camera;

namespace Dravelin.Tests.Game.Camera;

public class MouseLookTests
{
    [Theory]
    [InlineData(-370f, -360f, 360f, -10f)]
    [InlineData(370f, -360f, 360f, 10f)]
    [InlineData(100f, -60f, 60f, 60f)]
    [InlineData(-100f, -60f, 60f, -60f)]
    [InlineData(-730f, -360f, 360f, -360f)] // one turn back only, then clamped
    [InlineData(30f, -80f, 80f, 30f)]
    [InlineData(10f, 50f, 20f, 50f)] // limits the wrong way round: no throw, the lower wins
    public void ClampAngleTakesOneTurnBackThenClamps(float angle, float min, float max, float expected)
    {
        // For -370 the one turn back gives -10, which is inside the limits; 100 needs no turn and
        // is cut to 60.
        Assert.Equal(expected, MouseLook.ClampAngle(angle, min, max), 4);
        Assert.Equal(expected, SmoothCameraOrbit.ClampAngle(angle, min, max), 4);
    }

    [Fact]
    public void PitchStopsAtSixtyDegreesAndYawTurnsFromTheStartingRotation()
    {
        var f = new CameraFixture();
        var start = Rotation.FromEuler(0f, 30f, 0f);
        f.Camera.Transform.LocalRotation = start;
        var body = f.Camera.AddComponent<Body>();
        var look = f.Camera.AddComponent<MouseLook>();
        f.Frames(1);
        // The first frame keeps the rotation the camera had. Later angles are added to it, so
        // rotationX counts from 0 although the camera starts at 30°.
        Assert.Equal(start, look.originalRotation);
        Assert.True(body.freezeRotation);

        f.Frames(10, mouse: new Vector2(0.2f, 1f)); // 15° up and 3° right per frame, unscaled by frame time
        Assert.Equal(60f, look.rotationY, 4);
        Assert.Equal(30f, look.rotationX, 3);
        var forward = f.Camera.Transform.Forward;
        Assert.Equal(MathF.Sin(60f * Rotation.Deg2Rad), forward.Y, 3); // mouse up looks up
        Assert.Equal(60f, MathF.Atan2(forward.X, forward.Z) * Rotation.Rad2Deg, 2); // 30° start + 30° turned

        // At 30° a frame the pitch goes from 60 to -60 in four frames; the other six press against
        // the limit.
        f.Frames(10, mouse: new Vector2(0f, -2f));
        Assert.Equal(-60f, look.rotationY, 4);
    }

    [Fact]
    public void WithYawOnlyVerticalMovementChangesNothingAndPitchOnlyIgnoresHorizontal()
    {
        var f = new CameraFixture();
        var yawOnly = f.Camera.AddComponent<MouseLook>();
        yawOnly.axes = RotationAxes.MouseX;
        var other = f.World.CreateObject("Other").AddComponent<MouseLook>();
        other.axes = RotationAxes.MouseY;
        f.Frames(1);

        // The pitch-only object hears this movement too: 5 × 15° = 75°, held at 60.
        f.Frames(5, mouse: new Vector2(0f, 1f));
        Assert.Equal(Quaternion.Identity, f.Camera.Transform.LocalRotation);
        Assert.Equal(0f, yawOnly.rotationY);

        f.Frames(1, mouse: new Vector2(2f, 0f));
        Assert.Equal(30f, yawOnly.rotationX, 4);
        Assert.Equal(60f, other.rotationY, 4); // clamped at the limit
        Assert.Equal(0f, other.rotationX);
        // A quaternion and its negative are the same rotation, so the dot product is compared
        // without its sign.
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(Rotation.AngleAxis(30f, Rotation.Up), f.Camera.Transform.LocalRotation)), 5);
    }
}
