using Dravelin.Desktop.Ui.Panels;
using Dravelin.Engine.Input;

namespace Dravelin.Tests.Desktop.Ui;

/// <summary>
/// The pause panel in a window's VR scene: Escape opens it and the clock stands; Main menu is the scene's own back key,
/// one frame later; no single key press reaches the back key; in stereo the gaze presses its buttons, but only one it
/// came onto.
/// </summary>
public sealed class PausePanelTests
{
    [Fact]
    public void EscapeOpensThePanelTheClockStandsAndOnlyItsMainMenuGivesTheSceneItsBackKeyTheFrameAfter()
    {
        using var rig = new PanelRig();
        rig.Tap(Key.Escape);
        Assert.Same(rig.Panels.Pause, rig.Panels.Open);
        double time = rig.World.Time;
        rig.Frames(90);
        Assert.Equal(time, rig.World.Time);
        Assert.Equal(0, rig.Back.count);

        rig.Tap(Key.Down); // Options
        rig.Tap(Key.Down); // Main menu
        Assert.Equal(0, rig.Back.count);
        rig.Tap(Key.Return);
        Assert.False(rig.Panels.IsOpen);
        Assert.Equal(0, rig.Back.count); // the frame of the press stands...
        rig.Frames(1);
        Assert.Equal(1, rig.Back.count); // ...and the next frame's scene hears the back key, once
        rig.Frames(5);
        Assert.Equal(1, rig.Back.count);
        Assert.False(rig.Panels.IsOpen);
        Assert.True(rig.World.Time > time);
    }

    [Fact]
    public void EscapeAndStartResumeQuitQuitsAndAFlatSceneKeepsEscapeAsItsBackKey()
    {
        using var rig = new PanelRig();
        rig.Pad(GamepadButton.Start);
        Assert.True(rig.Panels.IsOpen);
        rig.Tap(Key.Escape);
        Assert.False(rig.Panels.IsOpen);
        rig.Tap(Key.Escape);
        rig.Pad(GamepadButton.Start);
        Assert.False(rig.Panels.IsOpen);
        rig.Pad(GamepadButton.Start);
        rig.Pad(GamepadButton.East); // the gamepad's back button backs out of the panel, as Escape
        Assert.False(rig.Panels.IsOpen);
        rig.Pad(GamepadButton.East); // in play it is nothing: never the back key
        Assert.Equal(0, rig.Back.count);

        rig.Tap(Key.Escape);
        for (int i = 0; i < 3; i++)
        {
            rig.Tap(Key.Down);
        }
        rig.Tap(Key.Space);
        Assert.True(rig.World.QuitRequested);

        using var flat = new PanelRig(vr: false);
        flat.Tap(Key.Escape);
        Assert.False(flat.Panels.IsOpen);
        Assert.Equal(1, flat.Back.count);
    }

    [Fact]
    public void InStereoTheGazePressesAButtonItCameOntoAfterTheDwellAndAClickPressesAtOnce()
    {
        using var rig = new PanelRig(stereo: true);
        rig.Tap(Key.Escape);
        Assert.True(rig.Panels.ByGaze);
        Assert.False(rig.Panels.IsModalShown); // the pointer still turns the head
        Assert.Equal(-1, rig.Panels.LitZone); // the middle of the view is between two buttons

        // Up to Resume, a degree a frame.
        int frames = 0;
        while (rig.Panels.LitZone != PausePanel.Resume && frames++ < 40)
        {
            rig.Head.SetHead(rig.Head.Yaw, rig.Head.Pitch - 1f);
            rig.Frames(1);
        }
        Assert.Equal(PausePanel.Resume, rig.Panels.LitZone);
        int dwell = 0;
        while (rig.Panels.IsOpen && dwell++ < 100)
        {
            rig.Frames(1);
        }
        Assert.InRange(dwell, (int)(WindowPanels.DwellSeconds / PanelRig.Dt) - 1, (int)(WindowPanels.DwellSeconds / PanelRig.Dt) + 1);

        // Opened again: the gaze rests in the middle, between two buttons, for seconds, and presses nothing.
        rig.Tap(Key.Escape);
        rig.Frames(120);
        Assert.True(rig.Panels.IsOpen);
        Assert.Equal(-1, rig.Panels.LitZone);

        // The gaze button: a click presses what the centre of view is on.
        while (rig.Panels.LitZone != PausePanel.Quit && frames++ < 120)
        {
            rig.Head.SetHead(rig.Head.Yaw, rig.Head.Pitch + 1f);
            rig.Frames(1);
        }
        rig.Click();
        Assert.True(rig.World.QuitRequested);
    }
}
