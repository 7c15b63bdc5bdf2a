using System.Numerics;
using Dravelin.Desktop;
using Dravelin.Desktop.Imaging;
using Dravelin.Engine.Core;
using Dravelin.Engine.UI;
using Dravelin.Tests.Support;
using Raylib_cs;

namespace Dravelin.Tests.Desktop.Ui;

/// <summary>
/// The menu answers the pointer in the real window: a button and a tile brighten under it, and the rating prompt, up,
/// takes every click (a tile behind it opens nothing) while its stars light up to the one pointed at.
/// </summary>
public sealed class PointerAnswerWindowTests
{
    private const float Dt = 1f / 60f;

    private static string[] Shot(int frame, string path) =>
        ["--screenshot", string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{frame * (double)Dt:R}:{path}")];

    /// <summary>An element's rectangle on the window (top-left pixels), from its layout position and size.</summary>
    private static Vector4 OnScreen(World world, string path, Vector2 size)
    {
        var obj = world.FindByPath(path)!;
        var canvas = obj.GetComponentInParent<Canvas>()!;
        var screen = world.ScreenSize;
        var p = canvas.LayoutToScreen(new Vector2(obj.Transform.Position.X, obj.Transform.Position.Y), screen);
        float s = canvas.ScaleFor(screen);
        var half = size * s * 0.5f;
        return new Vector4(p.X - half.X, screen.Y - p.Y - half.Y, half.X * 2, half.Y * 2);
    }

    private static void Point(Vector4 r) => Raylib.SetMousePosition((int)(r.X + r.Z / 2), (int)(r.Y + r.W / 2));

    private static double Brightness(string shot, Vector4 r) =>
        ShotInspection.MeanBrightness(ImageFiles.Load(shot)!, (int)r.X, (int)r.Y, (int)r.Z, (int)r.W);

    [WindowFact]
    public void ButtonsAndTilesBrightenUnderThePointerAndTheRatingPromptTakesEveryClickWithItsStarsLit()
    {
        using var dir = new ScratchFolder("pointer-window");
        File.WriteAllText(Path.Combine(dir, "prefs.json"), """{ "ratingCount": 2 }"""); // this start opens the prompt
        string idle = ShotFiles.PathOf("pointer-idle.png"), tile = ShotFiles.PathOf("pointer-tile.png"), stars = ShotFiles.PathOf("pointer-stars.png");
        var log = new LogLines();
        var run = TestWorlds.Game("Main Manu", log, dataDir: dir, window: true,
            options: [.. Shot(200, idle), .. Shot(215, tile), .. Shot(260, stars)]);
        var world = run.World;
        ((DesktopPlatform)world.Platform).StartProcess = _ => true;
        using var session = DesktopSession.Open(run, TestWindow.Options())!;
        Raylib.SetMousePosition(4, 4);
        var ui = world.RequireService<UiSystem>();
        var tileRect = OnScreen(world, "/Canvas/More Games/Tile 1", new Vector2(104, 104));
        var starRects = Array.Empty<Vector4>();
        bool tileAnswered = false;
        for (int frame = 1; frame <= 262 && session.RunFrame(); frame++)
        {
            if (frame == 120)
            {
                // The prompt is up: a click on a tile behind it opens no store page.
                Assert.NotNull(ui.ClickHolder);
                world.Input.AddClick(new Vector2(tileRect.X + tileRect.Z / 2, tileRect.Y + tileRect.W / 2));
            }
            if (frame == 205)
            {
                Point(tileRect);
            }
            if (frame == 214)
            {
                tileAnswered = ui.Pointer.Button is null; // held by the prompt, the tile does not answer
            }
            if (frame == 250)
            {
                // Where the stars stand now the prompt is open.
                starRects = Enumerable.Range(1, 5).Select(i => OnScreen(world, $"/Canvas/Rating Panel/Stars/Star {i}", new Vector2(70, 70))).ToArray();
                Point(starRects[2]);
            }
        }
        Assert.DoesNotContain(log.Trace, t => t.StartsWith("link open", StringComparison.Ordinal));
        Assert.True(tileAnswered, "a tile behind the prompt answered the pointer");

        // Behind the prompt nothing swells; its stars do, up to the third.
        Assert.True(Brightness(tile, tileRect) < Brightness(idle, tileRect) + 2, "a tile behind the prompt brightened");
        var starsShot = ImageFiles.Load(stars)!;
        double Star(int i) => ShotInspection.MeanBrightness(starsShot, (int)starRects[i].X, (int)starRects[i].Y, (int)starRects[i].Z, (int)starRects[i].W);
        Assert.True(Star(0) > Star(3) + 15 && Star(2) > Star(4) + 15, $"stars {Star(0):0} {Star(2):0} lit against {Star(3):0} {Star(4):0}");
    }

    [WindowFact]
    public void AMenuButtonAndATileSwellAndBrightenUnderThePointer()
    {
        string idle = ShotFiles.PathOf("hover-idle.png"), tile = ShotFiles.PathOf("hover-tile.png"), play = ShotFiles.PathOf("hover-play.png");
        var run = TestWorlds.Game("Main Manu", new LogLines(), window: true, options: [.. Shot(200, idle), .. Shot(215, tile), .. Shot(230, play)]);
        var world = run.World;
        using var session = DesktopSession.Open(run, TestWindow.Options())!;
        Raylib.SetMousePosition(4, 4);
        var tileRect = OnScreen(world, "/Canvas/More Games/Tile 2", new Vector2(104, 104));
        var tileButton = world.FindByPath("/Canvas/More Games/Tile 2")!.GetComponent<Button>();
        var playRect = Vector4.Zero;
        var ui = world.RequireService<UiSystem>();
        Button? onTile = null;
        for (int frame = 1; frame <= 232 && session.RunFrame(); frame++)
        {
            if (frame == 205)
            {
                Point(tileRect);
            }
            if (frame == 214)
            {
                onTile = ui.Pointer.Button;
            }
            if (frame == 220)
            {
                playRect = OnScreen(world, "/Canvas/Lower Bar/Sound", new Vector2(112, 112)); // in its place since the entrance
                Point(playRect);
            }
        }
        Assert.Same(tileButton, onTile);
        Assert.True(Brightness(tile, tileRect) > Brightness(idle, tileRect) + 8, "the tile does not brighten under the pointer");
        Assert.True(Brightness(play, playRect) > Brightness(idle, playRect) + 8, "the button does not brighten under the pointer");
    }
}
