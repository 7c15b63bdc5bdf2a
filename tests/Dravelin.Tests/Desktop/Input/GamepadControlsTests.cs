using System.Numerics;
using Dravelin.Desktop.Input;
using Dravelin.Engine.Input;
using Dravelin.Engine.UI;
using Dravelin.Tests.Desktop.Ui;

namespace Dravelin.Tests.Desktop.Input;

/// <summary>A gamepad through the input seam: no device, the same meaning as the player's.</summary>
public sealed class GamepadControlsTests
{
    [Fact]
    public void InPlayASticksTurnFollowsTheMouseSensitivityAndInvertAndAStickPressFacesForward()
    {
        using var rig = new PanelRig();
        rig.Input.SetStick(GamepadStick.Left, new Vector2(1f, 0f));
        rig.Frames(30);
        // Full travel: 40° a second for each unit of sensitivity (3), half a second.
        float expected = GamepadControls.TurnPerSensitivity * 3f * 30 * PanelRig.Dt;
        Assert.Equal(expected, rig.Head.Yaw, 2);
        rig.Input.SetStick(GamepadStick.Left, Vector2.Zero);
        rig.Input.SetStick(GamepadStick.Right, new Vector2(0f, 0.5f)); // half up: a quarter of the speed, looking up
        rig.Frames(30);
        Assert.Equal(-expected / 4f, rig.Head.Pitch, 2);
        rig.Head.InvertY = true;
        rig.Frames(30);
        Assert.Equal(0f, rig.Head.Pitch, 2);
        rig.Input.SetStick(GamepadStick.Right, Vector2.Zero);

        rig.Pad(GamepadButton.LeftStick);
        Assert.Equal(0f, rig.Head.Yaw);

        rig.Back.key = Key.F12;
        rig.Pad(GamepadButton.Select); // the screenshot key, as the game reads it
        Assert.Equal(1, rig.Back.count);
    }

    [Fact]
    public void WhereThePointerIsFreeTheStickMovesItAndTheLowerButtonClicksTheButtonUnderIt()
    {
        using var rig = new PanelRig(vr: false);
        var canvas = rig.World.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var play = rig.World.CreateObject("Play", canvas.Transform);
        play.Transform.LocalPosition = new Vector3(640, 360, 0);
        play.AddComponent<Image>().size = new Vector2(100, 100);
        int presses = 0;
        play.AddComponent<Button>().AddListener(() => presses++);
        rig.Input.MousePosition = new Vector2(400, 360);
        rig.Frames(1);

        rig.Pad(GamepadButton.South); // not over it yet
        Assert.Equal(0, presses);
        rig.Input.SetStick(GamepadStick.Left, new Vector2(1f, 0f));
        while (rig.Input.MousePosition.X < 640)
        {
            rig.Frames(1);
        }
        rig.Input.SetStick(GamepadStick.Left, Vector2.Zero);
        Assert.Equal(rig.Input.MousePosition, rig.Window.Pointer); // the window's pointer moves with it
        Assert.Same(play.GetComponent<Button>(), rig.World.RequireService<UiSystem>().Pointer.Button);
        rig.Pad(GamepadButton.South);
        Assert.Equal(1, presses);
    }
}
