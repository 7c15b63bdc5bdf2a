/*
 * Opens the game's scenes in a real window and drives them by frames through the helpers below,
 * which also assert that the session is still running. Input arrives by several routes: keys,
 * clicks and gamepad state set on the world's input, a fake device put under the session, or the
 * real mouse position. Tests check the state of the world and panels straight after the frames
 * they run, and some also read the log, the settings file or screenshots. Frame counts matter
 * throughout, since screenshots are tied to frame times and the waits are stated in frames.
 */
using System.Numerics;
using Dravelin.Desktop;
using Dravelin.Desktop.Imaging;
using Dravelin.Desktop.Settings;
using Dravelin.Desktop.Ui.Panels;
using Dravelin.Engine.Audio;
using Dravelin.Engine.Core;
using Dravelin.Engine.Input;
using Dravelin.Engine.Logging;
using Dravelin.Engine.UI;
using Dravelin.Game.Combat;
using Dravelin.Game.Gaze;
using Dravelin.Tests.Desktop.Input;
using Dravelin.Tests.Support;
using Raylib_cs;
using GamepadButton = Dravelin.Engine.Input.GamepadButton;

namespace Dravelin.Tests.Desktop.Ui;

/// <summary>
/// The pause panel, the options screen, the gamepad and the veil in the real window on the real scenes: a round stands
/// under the panel, its Main menu is the back key, an option is stored and in effect at once, a rebound key works and
/// the old one does not, a gamepad looks and presses, and a window in the background says so.
/// </summary>
public sealed class PauseWindowTests
{
    private const float Dt = 1f / 60f;

    private static string[] Shot(int frame, string path) =>
        ["--screenshot", string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{frame * (double)Dt:R}:{path}")];

    private static Vector2 Centre(Vector4 r) => new(r.X + r.Z / 2, r.Y + r.W / 2);

    /// <summary>
    /// The callback runs before its frame, so a request that has to be renewed, such as where to
    /// look, is in place when the frame is worked out. A session that ends early fails the test
    /// here, not in a later assertion.
    /// </summary>
    private static void Frames(DesktopSession session, int n, Action? each = null)
    {
        for (int i = 0; i < n; i++)
        {
            each?.Invoke();
            Assert.True(session.RunFrame());
        }
    }

    private static void Tap(DesktopSession session, Key key)
    {
        session.World.Input.SetKey(key, true);
        Frames(session, 1);
        session.World.Input.SetKey(key, false);
    }

    /// <summary>
    /// The rectangle is looked up at the moment of the click, so the zone has to be on the screen
    /// now. If it is not, the exception names the zone. One frame is run for the click to take
    /// effect.
    /// </summary>
    private static void ClickZone(DesktopSession session, int zone)
    {
        session.World.Input.AddClick(Centre(session.Panels.ScreenRect(zone) ?? throw new InvalidOperationException($"no zone {zone}")));
        Frames(session, 1);
    }

    [WindowFact]
    public void EscapeInEachCombatScenePausesTheRoundWithItsScoreAndTimeUntilResume()
    {
        // Each scene gets its own log, game and session, and the session is closed at the end of
        // its turn before the next one opens.
        foreach (var scene in new[] { "Andara Galaxy", "Crimson Galaxy", "Frost Galaxy" })
        {
            var log = new LogLines();
            var run = TestWorlds.Game(scene, log, window: true);
            var world = run.World;
            using var session = DesktopSession.Open(run, TestWindow.Options(mono: true))!;
            Frames(session, 30);
            var target = world.FindFirst(o => o.GetComponent<TargetPoint>() is not null)!;
            // Reads the target's position anew at each call, so the look follows a target that
            // moves.
            void Look() => world.Input.RequestLookAt(target.Transform.Position);
            var manager = world.FindByPath("/Camera Rig")!.RequireComponent<GameManager>();
            Frames(session, 20, Look); // a dwell on a target point is on its way
            Tap(session, Key.Escape);
            Assert.Same(session.Panels.Pause, session.Panels.Open);
            // Time, score and health are taken together and compared as one value after 120
            // frames, two seconds of looking at the target.
            var stood = (world.Time, manager.playerScore, manager.healthCounter);
            Frames(session, 120, Look); // more than a whole dwell while the clock stands
            Assert.Equal(stood, (world.Time, manager.playerScore, manager.healthCounter));
            // "Fire Hide" is the one error message let through; any other error logged up to this
            // point fails the scene.
            Assert.DoesNotContain(log.Errors, e => e != "Fire Hide");

            ClickZone(session, PausePanel.Resume);
            Assert.False(session.Panels.IsOpen);
            int frames = 0;
            // Waits up to 60 frames for the score to change. The assertion after it wants a higher
            // score, so neither a timeout nor a drop passes.
            while (manager.playerScore == stood.playerScore && frames++ < 60)
            {
                Frames(session, 1, Look);
            }
            Assert.True(manager.playerScore > stood.playerScore, $"{scene}: the round did not go on after Resume");
            Assert.Equal(scene, world.Scenes.Active.Name);
        }
    }

    /// <summary>
    /// The messages from the back key's click to the menu's start, and the game time between the two. A warning from
    /// the machine's side (a sound the device could not take, on a loaded machine) is the device's, not the flow's.
    /// </summary>
    private static (string[] Lines, double Seconds) WayBack(LogLines log)
    {
        // Warnings are dropped before the indexes are taken, so a stray one can neither shift the
        // slice nor make the two runs differ.
        var lines = log.Where(l => l.Level != LogLevel.Warning).ToList();
        int from = lines.FindIndex(l => l.Message == "sound effects play \"Sounds/Click\"");
        // The search begins at the click, so the menu starting earlier in the log is not mistaken
        // for the return to it.
        int to = lines.FindIndex(from, l => l.Message == "scene started \"Main Manu\"");
        Assert.True(from >= 0 && to > from, "no way back to the menu in the log");
        // Both end lines are included: from 10 to 14 gives five messages. The time is a difference
        // between two lines, so runs that pressed the key at different moments can still be
        // compared.
        return (lines.Skip(from).Take(to - from + 1).Select(l => l.Message).ToArray(), lines[to].Time - lines[from].Time);
    }

    [WindowFact]
    public void MainMenuOnThePanelGivesTheSameLogLinesAsTheBackKeyWithoutAWindow()
    {
        // The run to compare with: no window and no pause panel, so Escape goes straight to the
        // scene as its back key.
        var headlessLog = new LogLines();
        var headless = TestWorlds.Game("Andara Galaxy", headlessLog);
        TestWorlds.RunFor(headless.World, 1.0);
        headless.World.Input.SetKey(Key.Escape, true);
        TestWorlds.Run(headless.World, 1);
        headless.World.Input.SetKey(Key.Escape, false);
        TestWorlds.RunFor(headless.World, 1.0);

        var windowLog = new LogLines();
        var run = TestWorlds.Game("Andara Galaxy", windowLog, window: true);
        using var session = DesktopSession.Open(run, TestWindow.Options(mono: true))!;
        // Sixty frames match the one second the other run played before its key press. The 30
        // frames under the panel have no counterpart there.
        Frames(session, 60);
        Tap(session, Key.Escape);
        Frames(session, 30);
        Assert.DoesNotContain(windowLog, l => l.Message == "sound effects play \"Sounds/Click\""); // the panel is no back key
        ClickZone(session, PausePanel.MainMenu);
        Frames(session, 60);

        var (expected, seconds) = WayBack(headlessLog);
        var (seen, windowSeconds) = WayBack(windowLog);
        Assert.Equal(expected, seen);
        // Equal to three decimals, so the way back takes the same game time in both runs.
        Assert.Equal(seconds, windowSeconds, 3);
    }

    [WindowFact]
    public void AnOptionChangedOnTheScreenFromTheMenusGearIsInTheFileAtOnceAndInEffect()
    {
        using var dir = new ScratchFolder("options-window");
        // The store is opened before there is a world, so it gets a small log of its own, with a
        // clock fixed at zero and nothing sent to standard error.
        var store = SettingsStore.Open(dir, new Dravelin.Engine.Logging.Log(() => 0) { ToStandardError = false });
        string shot = ShotFiles.PathOf("options-menu.png");
        // The shot at frame 50 has to catch the options screen. It is opened by frame 31, the two
        // option clicks end at frame 34, and the 25 frames after that run to 59 before Back is
        // clicked.
        var run = TestWorlds.Game("Main Manu", new LogLines(), window: true, options: Shot(50, shot));
        var world = run.World;
        var options = TestWindow.Options();
        // Set before the session opens, so that it works with this scratch store.
        options.Settings = store;
        using var session = DesktopSession.Open(run, options)!;
        Frames(session, 30);
        var help = session.Controls.Help;
        Assert.True(help.CornerNoteShown);
        world.Input.AddClick(Centre(help.Gear));
        Frames(session, 1);
        Assert.Same(session.Panels.OptionsScreen, session.Panels.Open);
        Frames(session, 1);
        Assert.True(world.ClockStands); // from the frame after the click

        // A zone is the id of a row plus the offset of the part clicked, here its minus and below
        // its plus.
        ClickZone(session, OptionsScreen.RowId(8) + OptionsScreen.Minus); // music volume
        ClickZone(session, OptionsScreen.RowId(1) + OptionsScreen.Plus); // mouse sensitivity
        // The running services are checked before the file, which shows that the change is in
        // effect without a restart or a reload.
        Assert.Equal(0.95f, world.RequireService<AudioService>().MusicVolume);
        Assert.Equal(4f, world.RequireService<Dravelin.Engine.Vr.HeadTracker>().Sensitivity);
        // Flushed first, then read through a second, read-only store, so the values compared are
        // those on disk.
        store.Flush();
        var file = SettingsStore.Open(dir, world.Log, readOnly: true).Current;
        Assert.Equal((0.95f, 4f), (file.MusicVolume, file.MouseSensitivity));
        Frames(session, 25);

        ClickZone(session, OptionsScreen.BackButton);
        Assert.False(session.Panels.IsOpen);
        Assert.True(help.CornerNoteShown);
        world.Input.AddClick(Centre(help.CornerNote)); // the note opens the help
        Frames(session, 1);
        Assert.True(help.IsShown);
        Assert.Equal("Main Manu", world.Scenes.Active.Name);
        // A blank or single-coloured picture would fail this; it does not check what the screen
        // shows.
        Assert.True(ShotInspection.DistinctColours(ImageFiles.Load(shot)!, 0, 0, 1280, 720) > 100);
    }

    [WindowFact]
    public void ARecenterKeyReboundOnTheScreenWorksAndTheOldOneNoLongerDoes()
    {
        var run = TestWorlds.Game("Selection", new LogLines(), window: true);
        var world = run.World;
        using var session = DesktopSession.Open(run, TestWindow.Options(mono: true))!;
        var hands = new FakeDevice();
        // The fake takes the place of the session's device, so keys in its set go through the
        // session's own key bindings. Setting keys on the world's input, as Tap does, would not
        // put the rebinding to the test.
        session.Input.Device = hands;
        Frames(session, 20);
        // One frame with the key down and one with it up, so that each press is finished before
        // the next begins.
        void Press(KeyboardKey key)
        {
            hands.Keys.Add(key);
            Frames(session, 1);
            hands.Keys.Remove(key);
            Frames(session, 1);
        }
        session.Panels.ShowOptions(fromPause: false);
        // The tab comes before its row, and the click on the row before the key: the H that
        // follows is taken as the new binding.
        ClickZone(session, OptionsScreen.TabControls);
        ClickZone(session, OptionsScreen.RowId(5) + OptionsScreen.Main); // face forward
        Press(KeyboardKey.H);
        ClickZone(session, OptionsScreen.BackButton);
        Assert.False(session.Panels.IsOpen);

        var head = world.RequireService<Dravelin.Engine.Vr.HeadTracker>();
        // A head turned away from zero makes a recentre visible. R and Home must leave the yaw at
        // exactly 40, and H must bring it to 0 while the pitch stays at 5.
        head.SetHead(40f, 5f);
        Press(KeyboardKey.R);
        Press(KeyboardKey.Home);
        Assert.Equal(40f, head.Yaw);
        Press(KeyboardKey.H);
        Assert.Equal((0f, 5f), (head.Yaw, head.Pitch));
    }

    [WindowFact]
    public void AGamepadsLowerButtonPressesAMenuButtonAndItsStickTurnsTheHeadThrough()
    {
        var run = TestWorlds.Game("Main Manu", new LogLines(), window: true);
        var world = run.World;
        using var session = DesktopSession.Open(run, TestWindow.Options())!;
        Frames(session, 240); // the menu's buttons have come in
        var play = world.FindByPath("/Canvas/Lower Bar/Play")!;
        var canvas = world.FindByPath("/Canvas")!.RequireComponent<Canvas>();
        var p = canvas.LayoutToScreen(new Vector2(play.Transform.Position.X, play.Transform.Position.Y), world.ScreenSize);
        // LayoutToScreen counts y from the bottom and the mouse from the top, so it is flipped:
        // 100 in a 720 pixel window becomes 620.
        Raylib.SetMousePosition((int)p.X, (int)(world.ScreenSize.Y - p.Y));
        Frames(session, 2);
        // Makes sure the pointer is on Play before the gamepad presses, so a miss here is not
        // taken for a button that does not work.
        Assert.Same(play.GetComponent<Button>(), world.RequireService<UiSystem>().Pointer.Button);
        world.Input.SetGamepadButton(GamepadButton.South, true);
        Frames(session, 1);
        world.Input.SetGamepadButton(GamepadButton.South, false);
        int frames = 0;
        // The change of scene may take some frames, so up to 60 are allowed; the assertion after
        // the loop decides.
        while (world.Scenes.Active.Name != "Selection" && frames++ < 60)
        {
            Frames(session, 1);
        }
        Assert.Equal("Selection", world.Scenes.Active.Name);

        Frames(session, 5);
        var head = world.RequireService<Dravelin.Engine.Vr.HeadTracker>();
        world.Input.SetStick(GamepadStick.Left, new Vector2(1f, 0f));
        Frames(session, 30);
        world.Input.SetStick(GamepadStick.Left, Vector2.Zero);
        // That is 120 × 0.5 = 60 degrees, with 10 to spare on either side for how the turn starts
        // and stops.
        Assert.InRange(head.Yaw, 50f, 70f); // 120° a second at the default sensitivity, for half a second
    }

    [WindowFact]
    public void AWindowInTheBackgroundSaysPausedOverADimmedView()
    {
        string before = ShotFiles.PathOf("veil-before.png"), paused = ShotFiles.PathOf("veil-paused.png");
        // The first shot comes at frame 40, while the window has focus. The second, at frame 80,
        // comes 20 frames after focus is taken away at 60, and the 25 frames run below reach 85.
        var run = TestWorlds.Game("Main Manu", new LogLines(), window: true, options: [.. Shot(40, before), .. Shot(80, paused)]);
        var world = run.World;
        using var session = DesktopSession.Open(run, TestWindow.Options())!;
        Frames(session, 60);
        ((DesktopPlatform)world.Platform).FocusOverride = false;
        // The override is lifted even when an assertion fails, so the session is not closed with
        // the focus still forced off.
        try
        {
            Frames(session, 25);
            Assert.Equal(VeilState.Paused, session.Panels.Veil.State);
            Assert.Equal(ClockHold.Background, world.ClockHold);
        }
        finally
        {
            ((DesktopPlatform)world.Platform).FocusOverride = null;
        }
        Frames(session, 2);
        Assert.Equal(VeilState.None, session.Panels.Veil.State);

        var a = ImageFiles.Load(before)!;
        var b = ImageFiles.Load(paused)!;
        // The view is dimmed at its edges, and the middle carries the word in the panels' white.
        Assert.True(ShotInspection.MeanBrightness(b, 0, 0, 200, 200) < ShotInspection.MeanBrightness(a, 0, 0, 200, 200) * 0.6);
        // Counts near-white pixels in a block of 280 by 60 around the middle of the width. More
        // than 300 of its 16800 are needed, so a few bright specks of the menu behind do not pass
        // for the word.
        int white = 0;
        for (int y = 300; y < 360; y++)
        {
            for (int x = 500; x < 780; x++)
            {
                var (r, g, bl) = ShotInspection.Pixel(b, x, y);
                white += r > 230 && g > 230 && bl > 230 ? 1 : 0;
            }
        }
        Assert.True(white > 300, $"only {white} white pixels where PAUSED should be");
    }
}
