/*
 * Runs real window sessions frame by frame, takes screenshots at set times and then inspects their
 * pixels. Each test plans its shots before the session opens, acts at fixed frame numbers between
 * them, and loads the images once the loop has ended. The body of a loop runs after RunFrame has
 * returned, so an action at frame 30 first shows in frame 31. Moving an action past its shot, or a
 * shot past the end of the loop, breaks the check that depends on it.
 */
using System.Numerics;
using Dravelin.Desktop;
using Dravelin.Desktop.Imaging;
using Dravelin.Desktop.Overlays;
using Dravelin.Desktop.Ui;
using Dravelin.Engine.Imaging;
using Dravelin.Engine.Platform;
using Dravelin.Engine.Vr;
using Dravelin.Tests.Support;
using Raylib_cs;

namespace Dravelin.Tests.Desktop.Ui;

/// <summary>
/// The window's own panels over the real menu: drawn with the menu's panel and pill sprites, their buttons lit under
/// the pointer, the help closed by its button, the corner note in the flat menu only, and a note after a press in
/// one view and in each eye.
/// </summary>
public sealed class PanelWindowTests
{
    /// <summary>
    /// Pale text must not pass for the rim: (100, 200, 255) is cyan, while white fails on red. No
    /// pixel is both cyan and bright, since one needs red under 170 and the other over it.
    /// </summary>
    private static bool IsCyan((byte R, byte G, byte B) p) => p.B > 200 && p.G > 150 && p.R < 170;

    private static bool Bright((byte R, byte G, byte B) p) => p.R > 170 && p.G > 170 && p.B > 170;

    /// <summary>
    /// The rectangle is left, top, width and height in pixels, cut down to whole numbers, with the
    /// right and bottom edges left out. A rectangle with no whole pixel in it gives false, so a
    /// check that something is absent needs a real area.
    /// </summary>
    private static bool AnyIn(Texture shot, Vector4 r, Func<(byte R, byte G, byte B), bool> match)
    {
        for (int y = (int)r.Y; y < (int)(r.Y + r.W); y++)
        {
            for (int x = (int)r.X; x < (int)(r.X + r.Z); x++)
            {
                if (match(ShotInspection.Pixel(shot, x, y)))
                {
                    return true;
                }
            }
        }
        return false;
    }

    private static double Brightness(Texture shot, Vector4 r) => ShotInspection.MeanBrightness(shot, (int)r.X, (int)r.Y, (int)r.Z, (int)r.W);

    private static Vector2 Centre(Vector4 r) => new(r.X + r.Z / 2, r.Y + r.W / 2);

    private const float Dt = 1f / 60f;

    /// <summary>
    /// Turns a frame number into the option's "seconds:path" form: frame 30 becomes about 0.5
    /// seconds. The invariant culture keeps the decimal point a point on a machine that writes a
    /// comma.
    /// </summary>
    private static string[] Shot(int frame, string path) =>
        ["--screenshot", string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{frame * (double)Dt:R}:{path}")];

    [WindowFact]
    public void TheHelpPanelHasTheMenusLookItsButtonLightsUnderThePointerAndClosesIt()
    {
        string menu = ShotFiles.PathOf("panel-menu.png"), idle = ShotFiles.PathOf("panel-help.png"), lit = ShotFiles.PathOf("panel-help-hover.png");
        // The three shots fall at frames 30, 45 and 60, between the steps of the loop: help shown
        // after 30, pointer moved after 50, click after 62.
        var run = TestWorlds.Game("Main Manu", new LogLines(), window: true, options: [.. Shot(30, menu), .. Shot(45, idle), .. Shot(60, lit)]);
        var world = run.World;
        using var session = DesktopSession.Open(run, TestWindow.Options())!;
        var help = session.Controls.Help;
        bool closed = false;
        // The pointer is parked in the top-left corner, away from the close button, so the first
        // two shots show it unlit.
        Raylib.SetMousePosition(4, 4);
        // If the session ends early the loop stops with closed still false, and the test fails on
        // that.
        for (int frame = 1; frame <= 70 && session.RunFrame(); frame++)
        {
            if (frame == 30)
            {
                Assert.True(help.CornerNoteShown, "no corner note in the menu");
                help.Show();
            }
            if (frame == 40)
            {
                Assert.False(help.CornerNoteShown, "the corner note shows under the help");
                Assert.True(world.ClockStands);
            }
            if (frame == 50)
            {
                var c = Centre(help.CloseButton);
                Raylib.SetMousePosition((int)c.X, (int)c.Y);
            }
            if (frame == 62)
            {
                world.Input.AddClick(Centre(help.CloseButton));
            }
            // Two frames after the click was queued, the help must be gone. The result is kept and
            // asserted after the loop.
            if (frame == 64)
            {
                closed = !help.IsShown;
            }
        }
        Assert.True(closed, "a click on its button did not close the help");
        Assert.Equal("Main Manu", world.Scenes.Active.Name); // the click that closed it pressed nothing below

        var menuShot = ImageFiles.Load(menu)!;
        var helpShot = ImageFiles.Load(idle)!;
        var hoverShot = ImageFiles.Load(lit)!;
        // The corner note's pale text sits in the menu's bottom-left corner, and not under the help.
        float s = PanelStyle.Scale(menuShot.Width, menuShot.Height);
        // Measured up from the bottom edge: with a scale of 1 and a height of 720 this covers x 16
        // to 166 and y 670 to 704.
        var corner = new Vector4(16 * s, menuShot.Height - 50 * s, 150 * s, 34 * s);
        Assert.True(AnyIn(menuShot, corner, Bright), "no corner note to read");
        Assert.False(AnyIn(helpShot, corner, Bright), "the corner note shows through the help");
        // The panel is the menu's: its cyan rim runs down the left side; the button is the menu's bright pill.
        var button = help.CloseButton;
        // The panel is centred and 720 units wide, or narrower where the window leaves less than
        // 12 units at either side. At scale 1 in a 1280 pixel window its left edge is (1280 - 720)
        // / 2 = 280, and the strip searched for the rim runs from 278 to 286.
        float panelLeft = (helpShot.Width - MathF.Min(helpShot.Width - 24 * s, 720 * s)) / 2;
        Assert.True(AnyIn(helpShot, new Vector4(panelLeft - 2, helpShot.Height / 2, 8 * s, 2), IsCyan), "no cyan rim on the panel");
        Assert.True(AnyIn(helpShot, new Vector4(button.X, button.Y + button.W / 2, 8 * s, 2), IsCyan), "the button has no cyan rim");
        // Both shots show the same open help and differ in where the pointer is. The margin of 8
        // keeps a tiny difference in the mean from passing as a lit button.
        Assert.True(Brightness(hoverShot, button) > Brightness(helpShot, button) + 8, "the button does not light under the pointer");
    }

    [WindowFact]
    public void APressedLinkIsAnsweredAtTheTopInOneViewAndInEachEyeInStereo()
    {
        var world = FixtureScenes.NewWorld();
        var camera = world.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        var view = camera.AddComponent<Dravelin.Engine.Rendering.Camera>();
        // With no sky and a black background, a bright pixel in the searched strips has to come
        // from the note.
        view.drawSky = false;
        view.background = new Dravelin.Engine.Math.Color(0, 0, 0);
        var vr = world.GetService<VrLayer>()!;
        vr.LoadDevice("cardboard");
        vr.RenderingEnabled = true;
        string mono = ShotFiles.PathOf("note-mono.png"), stereo = ShotFiles.PathOf("note-stereo.png");
        using var session = TestWindow.Open(world, new ScreenshotRequest(30 * Dt, mono), new ScreenshotRequest(70 * Dt, stereo));
        // The process starter is replaced by one that just reports success, so pressing the link
        // launches no program on the machine running the test.
        var links = world.GetService<LinkOpener>()!;
        ((DesktopPlatform)world.Platform).StartProcess = _ => true;
        session.Renderer.Mono = true;
        for (int frame = 1; frame <= 80 && session.RunFrame(); frame++)
        {
            // One press for each view. Both come 25 frames before their shot, at 30 and 70, and
            // the second comes after the switch to stereo.
            if (frame == 5 || frame == 45)
            {
                links.Open("market://details?id=com.example.app");
            }
            if (frame == 30)
            {
                Assert.Equal(PressNotes.StorePage, session.Renderer.Notes.Text);
            }
            if (frame == 40)
            {
                // The switch waits until the mono shot at frame 30 has been taken. Both settings
                // change together, because Mono was turned on at the start.
                session.Renderer.StereoOverride = true;
                session.Renderer.Mono = false;
            }
        }
        var one = ImageFiles.Load(mono)!;
        var two = ImageFiles.Load(stereo)!;
        float s = PanelStyle.Scale(one.Width, one.Height);
        // A strip 120 units wide around the middle of the view, from 50 to 66 units below the top.
        Assert.True(AnyIn(one, new Vector4(one.Width / 2 - 60 * s, 50 * s, 120 * s, 16 * s), Bright), "no note at the top of the view");
        foreach (int eye in new[] { 0, 1 })
        {
            // The middle of each half of the picture: at 1280 pixels wide, 320 for eye 0 and 960
            // for eye 1. The note is looked for at three tenths of the height here, not near the
            // top edge as in one view.
            float cx = two.Width / 4f + eye * two.Width / 2f;
            Assert.True(AnyIn(two, new Vector4(cx - 60 * s, two.Height * 0.3f - 8 * s, 120 * s, 16 * s), Bright), $"no note in eye {eye}");
        }
    }
}
