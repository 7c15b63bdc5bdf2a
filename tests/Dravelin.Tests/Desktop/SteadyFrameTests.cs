/*
 * Runs a desktop session over a combat world in stereo and then in one view, and in each mode
 * compares the thread's allocation counter before and after 60 frames.
 */
using Dravelin.Desktop;
using Dravelin.Engine.Vr;

namespace Dravelin.Tests.Desktop;

/// <summary>Drawing a busy scene frame after frame makes no garbage, in one view or two.</summary>
public sealed class SteadyFrameTests
{
    [WindowFact]
    public void SteadyFramesAllocateNothing()
    {
        var world = FixtureScenes.Combat();
        var options = new DesktopOptions { FixedDeltaTime = 1f / 60f, VSync = false };
        using var session = DesktopSession.Open(world, options);
        Assert.NotNull(session);
        var vr = world.GetService<VrLayer>()!;
        vr.LoadDevice("cardboard");
        vr.RenderingEnabled = true;
        foreach (bool stereo in new[] { true, false })
        {
            session!.Renderer.StereoOverride = stereo;
            // These 90 unmeasured frames follow each switch of view, so what a mode allocates on
            // first use falls before the counter is read.
            for (int i = 0; i < 90; i++)
            {
                session.RunFrame();
            }
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 60; i++)
            {
                session.RunFrame();
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(allocated == 0, $"{allocated} bytes allocated in 60 frames (stereo {stereo})");
            // Shows that the override took effect; otherwise both passes could have measured the
            // same view.
            Assert.Equal(stereo, session.LastFrame.Stereo);
        }
    }
}
