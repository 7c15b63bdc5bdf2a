/*
 * Checks the VR layer's device and rendering switches and the two ways the main camera is turned.
 * A look-at request turns it once towards a point, while the head tracker turns it from mouse
 * movement only as long as rendering is on. Input is queued first and takes effect in the next
 * frame, so each step is followed by Frames(1) before the camera is read.
 */
using System.Numerics;
using Dravelin.Engine.Math;
using Dravelin.Engine.Vr;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Engine.Vr;

public class VrTests
{
    [Fact]
    public void LoadingTheDeviceAndSwitchingRenderingAreTracedAndAnUnknownDeviceLoadsNone()
    {
        using var f = new ServiceFixture();
        var vr = f.World.RequireService<VrLayer>();
        vr.LoadDevice("cardboard");
        vr.RenderingEnabled = true;
        Assert.True(vr.StereoActive);
        Assert.Equal("cardboard", vr.DeviceName);
        vr.RenderingEnabled = false;
        Assert.Equal(["vr device \"cardboard\" loaded", "vr rendering on", "vr rendering off"], f.Traces);

        vr.LoadDevice("headset-x9");
        // The unknown name also drops the device loaded before; \"cardboard\" does not stay in
        // place.
        Assert.Null(vr.LoadedDevice);
        Assert.Contains(f.Lines, l => l.Contains("\"headset-x9\" is not known", StringComparison.Ordinal));
    }

    [Fact]
    public void LookAtTurnsTheCameraUnderATurnedRigSoItsForwardPassesThroughTheTarget()
    {
        using var f = new ServiceFixture();
        var rig = f.World.CreateObject("Camera Rig");
        rig.Transform.Position = new Vector3(3, 1, -2);
        // Turned about two axes, so a world rotation written straight into the camera's local
        // rotation would miss the target.
        rig.Transform.LocalEulerAngles = new Vector3(0, 70, 10);
        var cam = f.World.CreateObject("Main Camera", rig.Transform);
        cam.Tag = "MainCamera";
        cam.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        var target = new Vector3(-10, 6, 25);
        f.Frames(1);

        f.World.Input.RequestLookAt(target);
        f.Frames(1);
        var toTarget = Vector3.Normalize(target - cam.Transform.Position);
        Assert.True(Rotation.Angle(cam.Transform.Forward, toTarget) < 0.05f, $"off by {Rotation.Angle(cam.Transform.Forward, toTarget)}°");
        // The camera's right axis, seen in the rig's space, has no height, which means it stays
        // level there.
        Assert.InRange(Vector3.Transform(Rotation.Right, cam.Transform.LocalRotation).Y, -1e-4f, 1e-4f); // no roll against the rig

        // With VR rendering off nothing keeps turning the camera: scene code may set it.
        cam.Transform.LocalRotation = Quaternion.Identity;
        f.Frames(1);
        Assert.Equal(Quaternion.Identity, cam.Transform.LocalRotation);
    }

    [Fact]
    public void WhileRenderingIsOnTheMouseTurnsTheHeadWithPitchClampedAndRecenterResetsYaw()
    {
        using var f = new ServiceFixture();
        var cam = f.World.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        var head = f.World.RequireService<HeadTracker>();
        head.Sensitivity = 2f;
        f.World.Input.AddMouseDelta(new Vector2(10, 5)); // rendering off: ignored
        f.Frames(1);
        Assert.Equal((0f, 0f), (head.Yaw, head.Pitch));

        f.World.RequireService<VrLayer>().RenderingEnabled = true;
        f.World.Input.AddMouseDelta(new Vector2(10, 5)); // right and up
        f.Frames(1);
        // The delta times the sensitivity of 2 gives 20 and 10; moving up lowers the pitch, hence
        // -10.
        Assert.Equal((20f, -10f), (head.Yaw, head.Pitch));
        // Euler angles are read back in 0..360, so a pitch of -10 appears as 350.
        Assert.Equal(new Vector3(350, 20, 0), Round(cam.Transform.LocalEulerAngles));

        // Would add 200 to the pitch of -10 and reach 190, far past the limit.
        f.World.Input.AddMouseDelta(new Vector2(0, -100));
        f.Frames(1);
        Assert.Equal(HeadTracker.PitchLimit, head.Pitch);
        head.Recenter();
        f.Frames(1);
        // Only the yaw returns to zero; the clamped pitch of 89 stays.
        Assert.Equal(new Vector3(89, 0, 0), Round(cam.Transform.LocalEulerAngles));
    }

    /// <summary>
    /// The remainder is taken after rounding, so 359.999 becomes 360 and then 0 and compares equal
    /// to a plain zero.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 2) % 360, MathF.Round(v.Y, 2) % 360, MathF.Round(v.Z, 2) % 360);
}
