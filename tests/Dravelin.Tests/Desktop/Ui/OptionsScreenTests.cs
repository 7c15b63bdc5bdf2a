using Dravelin.Desktop.Input;
using Dravelin.Desktop.Ui.Panels;
using Dravelin.Engine.Audio;
using Dravelin.Engine.Input;
using Dravelin.Engine.UI;

namespace Dravelin.Tests.Desktop.Ui;

/// <summary>
/// The options screen by the keys and the gamepad: each change is in the settings file at once and in effect in the
/// running game; a control's key is rebound by pressing the one wanted, and Escape and F1 stay what they are.
/// </summary>
public sealed class OptionsScreenTests
{
    private static void Row(PanelRig rig, int row)
    {
        rig.Panels.ShowOptions(fromPause: false);
        for (int i = 1; i < row; i++)
        {
            rig.Tap(Key.Down);
        }
    }

    [Theory]
    [InlineData(1, Key.Right)] // mouse sensitivity: 3 to 4
    [InlineData(2, Key.Return)] // invert Y
    [InlineData(5, Key.Left)] // render scale: 1 to 0.95
    [InlineData(6, Key.Right)] // adaptive render scale on
    [InlineData(7, Key.Left)] // the wait in the background off
    [InlineData(8, Key.Left)] // music volume: 1 to 0.95
    [InlineData(9, Key.Left)] // effects volume
    [InlineData(10, Key.Right)] // text size: 1 to 1.1
    public void AChangeIsInTheFileAtOnceAndInEffectInTheSameRun(int row, Key key)
    {
        using var rig = new PanelRig();
        Row(rig, row);
        rig.Tap(key);
        var file = rig.File();
        var head = rig.Head;
        var audio = rig.World.RequireService<AudioService>();
        (object InFile, object InGame, object Expected) seen = row switch
        {
            1 => (file.MouseSensitivity, head.Sensitivity, 4f),
            2 => (file.InvertY, head.InvertY, true),
            5 => (file.RenderScale, rig.RenderScale!.Value.Scale, 0.95f),
            6 => (file.AdaptiveRenderScale, rig.RenderScale!.Value.Adaptive, true),
            7 => (file.PauseOnFocusLoss, rig.World.ClockHolders.PauseOnFocusLoss, false),
            8 => (file.MusicVolume, audio.MusicVolume, 0.95f),
            9 => (file.EffectsVolume, audio.EffectsVolume, 0.95f),
            _ => (file.TextScale, rig.World.RequireService<UiSystem>().TextScale, 1.1f),
        };
        Assert.Equal(seen.Expected, seen.InFile);
        Assert.Equal(seen.Expected, seen.InGame);
    }

    [Fact]
    public void SlidersKeepTheFilesRangesAndTheViewAndFullScreenGoThroughTheWindowsOwnControls()
    {
        using var rig = new PanelRig(vr: false); // from the flat menu, where the view changes nothing of the panel
        Row(rig, 8);
        for (int i = 0; i < 25; i++)
        {
            rig.Tap(Key.Left);
        }
        Assert.Equal(0f, rig.File().MusicVolume);
        for (int i = 0; i < 3; i++)
        {
            rig.Tap(Key.Up); // render scale
        }
        for (int i = 0; i < 15; i++)
        {
            rig.Tap(Key.Left);
        }
        Assert.Equal(0.5f, rig.File().RenderScale);
        for (int i = 0; i < 4; i++)
        {
            rig.Tap(Key.Up); // mouse sensitivity
        }
        for (int i = 0; i < 40; i++)
        {
            rig.Pad(GamepadButton.DpadRight);
        }
        Assert.Equal(100f, rig.File().MouseSensitivity);

        rig.Tap(Key.Down);
        rig.Tap(Key.Down); // the VR view (the rig starts with one): two, then one again
        rig.Tap(Key.Right);
        Assert.False(rig.Controls.Mono);
        Assert.False(rig.File().Mono);
        rig.Tap(Key.Return);
        Assert.True(rig.Controls.Mono);
        rig.Tap(Key.Down);
        rig.Pad(GamepadButton.South); // full screen, after the frame
        Assert.True(rig.Controls.FullscreenWanted);
        Assert.True(rig.Window.Fullscreen);
        var file = rig.File();
        Assert.Equal((true, true), (file.Mono, file.Fullscreen));
    }

    [Fact]
    public void AControlsKeyIsThePressedOneEscapeLeavesItAndF1CannotBeIt()
    {
        using var rig = new PanelRig();
        rig.Panels.ShowOptions(fromPause: false);
        rig.Tap(Key.Up); // the tabs
        rig.Tap(Key.Right); // controls
        Assert.Equal(1, rig.Panels.OptionsScreen.Tab);
        for (int i = 0; i < 5; i++)
        {
            rig.Tap(Key.Down); // face forward
        }
        rig.Tap(Key.Return);
        Assert.Equal(BoundAction.Recenter, rig.Panels.OptionsScreen.Binding);
        rig.Tap(Key.F1);
        Assert.Equal(BoundAction.Recenter, rig.Panels.OptionsScreen.Binding); // still waiting
        rig.Tap(Key.Escape);
        Assert.Null(rig.Panels.OptionsScreen.Binding);
        Assert.True(rig.Panels.IsOpen); // that Escape only stopped the wait
        Assert.Equal(KeyBindings.Defaults, rig.File().Keys);

        rig.Tap(Key.Return);
        rig.Input.SetKeyboardKey(Key.H, true); // the keyboard's H, whatever the bindings make of it
        rig.Frames(1);
        rig.Input.SetKeyboardKey(Key.H, false);
        Assert.Equal([Key.H], rig.File().Keys.Of(BoundAction.Recenter));
        Assert.Equal("H", rig.Panels.Options.Current.Keys.Shown(BoundAction.Recenter));

        for (int i = 0; i < 4; i++)
        {
            rig.Tap(Key.Down); // all keys: reset
        }
        rig.Tap(Key.Return);
        Assert.Equal(KeyBindings.Defaults, rig.File().Keys);
        rig.Tap(Key.Escape);
        Assert.False(rig.Panels.IsOpen); // opened from the menu, back goes back to it
    }

    [Fact]
    public void FromThePausePanelBackReturnsToItOnOptions()
    {
        using var rig = new PanelRig();
        rig.Tap(Key.Escape);
        rig.Tap(Key.Down);
        rig.Tap(Key.Return);
        Assert.Same(rig.Panels.OptionsScreen, rig.Panels.Open);
        rig.Pad(GamepadButton.East);
        Assert.Same(rig.Panels.Pause, rig.Panels.Open);
        rig.Tap(Key.Return); // still on Options
        Assert.Same(rig.Panels.OptionsScreen, rig.Panels.Open);
    }
}
