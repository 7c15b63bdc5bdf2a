using Dravelin.Desktop;
using Dravelin.Desktop.Imaging;
using Dravelin.Engine.Core;

namespace Dravelin.Tests.Desktop;

/// <summary>The real window on fixture scenes: frames are drawn, written and look like something.</summary>
public sealed class WindowTests
{
    private static string ShotDir()
    {
        var dir = Environment.GetEnvironmentVariable("DRAVELIN_SHOTS");
        if (string.IsNullOrEmpty(dir))
        {
            dir = Path.Combine(Path.GetTempPath(), "dravelin-shots-" + Environment.ProcessId);
        }
        Directory.CreateDirectory(dir);
        return dir;
    }

    private static DesktopOptions Options(params ScreenshotRequest[] shots)
    {
        var o = new DesktopOptions { FixedDeltaTime = 1f / 60f, VSync = false, Seconds = shots.Max(s => s.Time) + 0.05 };
        o.Screenshots.AddRange(shots);
        return o;
    }

    [WindowFact]
    public void CombatSceneDrawsAPictureWithDetail()
    {
        var world = FixtureScenes.Combat();
        var path = Path.Combine(ShotDir(), "combat-mono.png");
        File.Delete(path);
        int code = DesktopHost.Run(world, Options(new ScreenshotRequest(0.5, path)));
        Assert.Equal(0, code);
        var shot = ImageFiles.Load(path);
        Assert.NotNull(shot);
        Assert.Equal(1280, shot!.Width);
        Assert.Equal(720, shot.Height);
        Assert.True(ShotInspection.DistinctColours(shot, 0, 0, shot.Width, shot.Height) > 200, "the frame is nearly blank");
        Assert.True(world.QuitRequested);
    }

    [WindowFact]
    public void StereoHalvesDifferByTheEyeOffset()
    {
        var world = FixtureScenes.Combat();
        var path = Path.Combine(ShotDir(), "combat-stereo.png");
        File.Delete(path);
        using (var session = DesktopSession.Open(world, Options(new ScreenshotRequest(0.5, path))))
        {
            Assert.NotNull(session);
            session!.Renderer.StereoOverride = true;
            while (session.RunFrame())
            {
            }
            Assert.True(session.LastFrame.Stereo);
        }
        var shot = ImageFiles.Load(path);
        Assert.NotNull(shot);
        int half = shot!.Width / 2;
        double diff = ShotInspection.MeanDifference(shot, 0, 0, half, 0, half, shot.Height);
        Assert.True(diff > 0.05, $"the two eyes are identical (difference {diff:0.000})");
        Assert.True(diff < 40, $"the two eyes are unrelated (difference {diff:0.000})");
        Assert.True(ShotInspection.MeanBrightness(shot, 0, 0, 20, 20) < 3, "the lens correction leaves the corners dark");
    }
}
