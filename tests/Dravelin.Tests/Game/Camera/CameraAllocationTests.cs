/*
 * Measures that looking, orbiting and drag-zooming frames allocate no managed memory on the test's
 * thread, once warm-up frames have got first-time allocations out of the way.
 */
using System.Numerics;
using Dravelin.Engine.Input;
using Dravelin.Game.Camera;

namespace Dravelin.Tests.Game.Camera;

public class CameraAllocationTests
{
    [Fact]
    public void LookingAndOrbitingFramesAllocateNothing()
    {
        var f = new CameraFixture();
        f.Camera.AddComponent<SmoothCameraOrbit>();
        f.World.CreateObject("Viewer").AddComponent<MouseLook>();
        f.Frames(120, mouse: new Vector2(0.3f, 0.1f), scroll: 0.01f); // warm-up
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Frames(100, mouse: new Vector2(0.3f, 0.1f), scroll: 0.01f);
        // Nothing is released from here on, so the last hundred frames run with both buttons and
        // both keys held.
        f.Hold(MouseButton.Left, true);
        f.Frames(100, mouse: new Vector2(0.3f, -0.1f));
        f.Hold(MouseButton.Middle, true);
        f.Hold(Key.LeftAlt, true);
        f.Hold(Key.LeftControl, true);
        f.Frames(100, mouse: new Vector2(0f, 0.2f));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
