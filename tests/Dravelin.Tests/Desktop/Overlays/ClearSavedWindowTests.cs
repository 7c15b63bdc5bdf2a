using Dravelin.Desktop.Imaging;
using Dravelin.Engine.Platform;
using Dravelin.Engine.Rendering;
using Dravelin.Game.Share;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Desktop.Overlays;

/// <summary>"Clear saved" on the share panel: the game's own pictures go, and the panel shows that its picture has gone.</summary>
public sealed class ClearSavedWindowTests
{
    [WindowFact]
    public void ClearSavedDeletesTheGamesPicturesAndThePanelShowsItsPictureGone()
    {
        using var data = new ScratchFolder("clear");
        var world = FixtureScenes.Menu(data);
        ScreenshotKey.Install(world);
        var system = world.Platform.System;
        var own = Path.Combine(data, ScreenshotNames.Timestamped(system, new DateTime(2024, 3, 7, 18, 5, 9), "screenshot.png"));
        var players = Path.Combine(data, "holiday.png");
        var png = TextureLibrary.For(world).Get("planet-gas")!.EncodeToPng();
        File.WriteAllBytes(own, png);
        File.WriteAllBytes(players, png);
        var sheet = world.GetService<ShareSheet>()!;
        var before = ShotFiles.PathOf("clear-saved-before.png");
        var after = ShotFiles.PathOf("clear-saved-after.png");
        System.Numerics.Vector4 open = default;
        using (var session = TestWindow.Open(world, 1.0, new ScreenshotRequest(0.4, before), new ScreenshotRequest(0.9, after)))
        {
            sheet.NewRequest().AddFile(own).SetSubject("Subject goes here").SetText("Hello world!").Open();
            // The open sheet holds the game's clock, so the click is timed by the run's own frames.
            int frame = 0;
            bool clicked = false;
            while (session.RunFrame())
            {
                var buttons = session.Renderer.SharePanel.Buttons;
                open = buttons[0];
                if (++frame >= 30 && !clicked)
                {
                    world.Input.AddClick(new System.Numerics.Vector2(buttons[3].X + buttons[3].Z / 2, buttons[3].Y + buttons[3].W / 2));
                    clicked = true;
                }
            }
        }
        Assert.False(File.Exists(own));
        Assert.True(File.Exists(players));
        Assert.True(sheet.FileGone);
        // The thumbnail stands above the first two buttons: the picture at first, a plain "picture deleted" after.
        int x = (int)open.X + 10, w = (int)(open.Z * 1.2), y = (int)(open.Y - 4.5 * open.W), h = (int)(2 * open.W);
        int shown = ShotInspection.DistinctColours(ImageFiles.Load(before)!, x, y, w, h);
        int gone = ShotInspection.DistinctColours(ImageFiles.Load(after)!, x, y, w, h);
        Assert.True(shown > 3 * gone, $"the thumbnail does not change when its picture is deleted ({shown} colours before, {gone} after)");
    }
}
