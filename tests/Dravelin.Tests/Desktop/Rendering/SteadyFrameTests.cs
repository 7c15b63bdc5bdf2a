/*
 * Runs a combat scene and a menu with ads in a real test window and requires that steady frames
 * allocate exactly zero bytes. Each test first runs unmeasured frames, then reads the thread's
 * allocation counter, runs 60 more frames and compares. Anything that allocates even once inside
 * those 60 frames fails the test.
 */
using System.Numerics;
using Dravelin.Desktop;
using Dravelin.Engine.Ads;
using Dravelin.Engine.Math;
using Dravelin.Engine.Vr;

namespace Dravelin.Tests.Desktop.Rendering;

/// <summary>Drawing a busy scene frame after frame makes no garbage, in one view or two.</summary>
public sealed class SteadyFrameTests
{
    [WindowFact]
    public void SteadyFramesAllocateNothing()
    {
        var world = FixtureScenes.Combat();
        // A second ring, so blended meshes in view are sorted every frame.
        FixtureScenes.Planet(world, "Ringed Moon", new Vector3(30, -12, 120), 14f, "planet-rocky", 0.3f, new Color(1f, 0.8f, 0.6f), ringed: true);
        using var session = TestWindow.Open(world);
        Assert.NotNull(session);
        var vr = world.GetService<VrLayer>()!;
        vr.LoadDevice("cardboard");
        vr.RenderingEnabled = true;
        foreach (bool stereo in new[] { true, false })
        {
            session!.Renderer.StereoOverride = stereo;
            // These 90 frames come after the view mode is switched, so what is allocated once on
            // entering a mode falls outside the measurement.
            for (int i = 0; i < 90; i++)
            {
                session.RunFrame();
            }
            // The counter covers the calling thread alone, so work done on another thread would
            // not show here.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 60; i++)
            {
                session.RunFrame();
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            // The message string is itself an allocation, made even on success, but only after the
            // difference has been taken.
            Assert.True(allocated == 0, $"{allocated} bytes allocated in 60 frames (stereo {stereo})");
            // Shows that the frames measured were really drawn in the mode asked for.
            Assert.Equal(stereo, session.LastFrame.Stereo);
        }
    }

    [WindowFact]
    public void MenuWithBannerAndFullScreenAdAllocatesNothing()
    {
        var world = FixtureScenes.Menu();
        var ads = world.GetService<AdService>()!;
        // Equal limits fix the load delay at 0.1, and the 30 frames before Show give the video
        // time to arrive.
        ads.MinLatency = ads.MaxLatency = 0.1f;
        new BannerView("house-banner", AdSize.Banner, AdPosition.Bottom).LoadAd(new AdRequest.Builder().Build());
        var video = RewardBasedVideoAd.Instance;
        video.LoadAd(new AdRequest.Builder().Build(), "house-video");
        ads.VideoLength = 30f;
        using var session = TestWindow.Open(world);
        Assert.NotNull(session);
        for (int i = 0; i < 30; i++)
        {
            session!.RunFrame();
        }
        video.Show();
        for (int i = 0; i < 120; i++)
        {
            session!.RunFrame();
        }
        // Without this check, a video that failed to open would leave only the menu being
        // measured.
        Assert.Same(video, ads.ShownFullScreen);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++)
        {
            session!.RunFrame();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"{allocated} bytes allocated in 60 frames");
    }
}
