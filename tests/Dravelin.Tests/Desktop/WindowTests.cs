/*
 * Draws fixture scenes in the real window, saves a screenshot of each and judges the picture by
 * its pixels. Tests that need only the picture or exit code use TestWindow.Run; those that set or
 * read renderer state open a session and step it themselves. Each test deletes its old picture
 * before running, so one left by an earlier run cannot make it pass.
 */
using System.Numerics;
using Dravelin.Desktop;
using Dravelin.Desktop.Imaging;
using Dravelin.Engine.Core;
using Dravelin.Engine.Gaze;
using Dravelin.Engine.Physics;
using Dravelin.Engine.Vr;

namespace Dravelin.Tests.Desktop;

/// <summary>The real window on fixture scenes: frames are drawn, written and look like something.</summary>
public sealed class WindowTests
{
    private static string ShotDir() => ShotFiles.Folder();

    [WindowFact]
    public void CombatSceneDrawsAPictureWithDetail()
    {
        var world = FixtureScenes.Combat();
        var path = Path.Combine(ShotDir(), "combat-mono.png");
        File.Delete(path);
        // No end time is given, so the session ends 0.05 s after the last shot, at 0.55 s. That is
        // why Run returns at all and why QuitRequested is true below.
        int code = TestWindow.Run(world, new ScreenshotRequest(0.5, path));
        Assert.Equal(0, code);
        var shot = ImageFiles.Load(path);
        Assert.NotNull(shot);
        Assert.Equal(1280, shot!.Width);
        Assert.Equal(720, shot.Height);
        Assert.True(ShotInspection.DistinctColours(shot, 0, 0, shot.Width, shot.Height) > 200, "the frame is nearly blank");
        Assert.True(world.QuitRequested);
    }

    private sealed class Dwell : Component, IDwellTrigger
    {
        public float DwellSeconds => 1.5f;
    }

    [WindowFact]
    public void VrViewLooksAtAShipWithTheReticleFillingOnIt()
    {
        var world = FixtureScenes.Combat();
        var enemy = world.Find("Enemy 1")!;
        // The enemy gets a collider to be hit by the gaze, a target to receive it and a dwell time
        // for the reticle to fill against.
        enemy.AddComponent<SphereCollider>().radius = 1.2f;
        enemy.AddComponent<GazeTarget>();
        enemy.AddComponent<Dwell>();
        var vr = world.GetService<VrLayer>()!;
        vr.LoadDevice("cardboard");
        vr.RenderingEnabled = true;
        world.Input.RequestLookAt(enemy.Transform.Position);
        var path = Path.Combine(ShotDir(), "vr-gaze.png");
        File.Delete(path);
        using (var session = TestWindow.Open(world, new ScreenshotRequest(0.8, path)))
        {
            // RunFrame returns false once the end time is reached. The session is still open then,
            // so the last frame and the reticle can be read before it is disposed.
            while (session!.RunFrame())
            {
            }
            Assert.True(session.LastFrame.Stereo);
            Assert.Equal(1f, session.Renderer.Reticle.Grow);
            // The session ends at about 0.85 s, and 0.85 / 1.5 is roughly 0.57 of the dwell time.
            // The range accepts 0.6 to 1.05 s of gaze, which leaves room for a late start.
            Assert.InRange(session.Renderer.Reticle.Fill, 0.4f, 0.7f);
        }
        var shot = ImageFiles.Load(path)!;
        // The reticle's white ring sits at the centre of each eye.
        foreach (int cx in new[] { shot.Width / 4, shot.Width * 3 / 4 })
        {
            Assert.True(HasNearWhite(shot, cx, shot.Height / 2, 14), $"no reticle at the centre of the eye at x {cx}");
            // A patch 200 pixels to the left serves as a control: without it, a picture that is
            // white all over would pass the check above.
            Assert.False(HasNearWhite(shot, cx - 200, shot.Height / 2, 14), "white far from the centre too");
        }
    }

    private static bool HasNearWhite(Dravelin.Engine.Imaging.Texture t, int cx, int cy, int radius)
    {
        // Searches a square, not a circle: radius 14 covers 29 by 29 pixels. Nothing is clamped to
        // the picture, so the caller must keep the square inside it.
        for (int y = cy - radius; y <= cy + radius; y++)
        {
            for (int x = cx - radius; x <= cx + radius; x++)
            {
                var (r, g, b) = ShotInspection.Pixel(t, x, y);
                if (r > 215 && g > 215 && b > 215)
                {
                    return true;
                }
            }
        }
        return false;
    }

    [WindowFact]
    public void StereoHalvesDifferByTheEyeOffset()
    {
        var world = FixtureScenes.Combat();
        var path = Path.Combine(ShotDir(), "combat-stereo.png");
        File.Delete(path);
        using (var session = TestWindow.Open(world, new ScreenshotRequest(0.5, path)))
        {
            Assert.NotNull(session);
            // Set before the first frame, so every frame of this run, the saved one included, is
            // drawn for two eyes.
            session!.Renderer.StereoOverride = true;
            while (session.RunFrame())
            {
            }
            Assert.True(session.LastFrame.Stereo);
        }
        var shot = ImageFiles.Load(path);
        Assert.NotNull(shot);
        int half = shot!.Width / 2;
        // Compares the left half with the right half pixel for pixel. The lower bound below
        // catches one view drawn twice, the upper one two views that do not show the same scene.
        double diff = ShotInspection.MeanDifference(shot, 0, 0, half, 0, half, shot.Height);
        Assert.True(diff > 0.05, $"the two eyes are identical (difference {diff:0.000})");
        Assert.True(diff < 40, $"the two eyes are unrelated (difference {diff:0.000})");
        Assert.True(ShotInspection.MeanBrightness(shot, 0, 0, 20, 20) < 3, "the lens correction leaves the corners dark");
    }

    [WindowFact]
    public void RightAndUpInTheWorldAreRightAndUpOnTheScreen()
    {
        // Light from the right and above: the right and upper halves of the ball are the bright ones.
        var world = FixtureScenes.LitSphere(Vector3.Normalize(new Vector3(1, 0.6f, 0)), new Vector3(0, 0, 5));
        var path = Path.Combine(ShotDir(), "lit-sphere.png");
        File.Delete(path);
        TestWindow.Run(world, new ScreenshotRequest(0.1, path));
        var shot = ImageFiles.Load(path)!;
        int cx = shot.Width / 2, cy = shot.Height / 2;
        // The patches mirror each other about the centre. In a 1280 by 720 picture the right one
        // spans x 660 to 720 and the left one 560 to 620, so only the direction of the light can
        // make them differ.
        double right = ShotInspection.MeanBrightness(shot, cx + 20, cy - 40, 60, 80);
        double left = ShotInspection.MeanBrightness(shot, cx - 80, cy - 40, 60, 80);
        // Rows count downwards from the top of the picture, so the upper patch has the smaller y.
        double top = ShotInspection.MeanBrightness(shot, cx - 40, cy - 100, 80, 60);
        double bottom = ShotInspection.MeanBrightness(shot, cx - 40, cy + 40, 80, 60);
        Assert.True(right > left + 30, $"right {right:0} left {left:0}");
        // The margin is smaller than for left and right because the light leans less upwards (0.6)
        // than sideways (1).
        Assert.True(top > bottom + 20, $"top {top:0} bottom {bottom:0}");
    }

    [WindowFact]
    public void AnObjectToTheRightIsDrawnOnTheRight()
    {
        // The first vector points towards the light, so this one lights the side of the ball that
        // faces back along -z, towards the viewer.
        var world = FixtureScenes.LitSphere(new Vector3(0, 0, -1), new Vector3(2.5f, 0, 8));
        var path = Path.Combine(ShotDir(), "sphere-right.png");
        File.Delete(path);
        TestWindow.Run(world, new ScreenshotRequest(0.1, path));
        var shot = ImageFiles.Load(path)!;
        double right = ShotInspection.MeanBrightness(shot, shot.Width / 2, 0, shot.Width / 2, shot.Height);
        double left = ShotInspection.MeanBrightness(shot, 0, 0, shot.Width / 2, shot.Height);
        // The left half must be almost black, so a ball that reaches across the middle fails as
        // surely as one drawn on the wrong side.
        Assert.True(right > 5 && left < 1, $"right {right:0.0} left {left:0.0}");
    }
}
