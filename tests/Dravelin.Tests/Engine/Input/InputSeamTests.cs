using System.Numerics;
using Dravelin.Engine.Input;

namespace Dravelin.Tests.Engine.Input;

/// <summary>The input seam's two layers of keys and its gamepad: fed between frames, frozen at a frame's start.</summary>
public sealed class InputSeamTests
{
    [Fact]
    public void TheGameAndTheKeyboardLayersMoveApartOnlyWhenTheBindingsMakeThemAndAScriptKeyIsBoth()
    {
        var input = new InputState();
        input.SetKeyboardKey(Key.P, true); // the player's key for the screenshot...
        input.SetBoundKey(Key.F12, true); // ...is the game's F12
        input.SetKey(Key.Space, true); // a script's key is both
        input.BeginFrame();

        Assert.Equal((true, false), (input.GetKeyDown(Key.F12), input.GetKeyboardKeyDown(Key.F12)));
        Assert.Equal((false, true), (input.GetKeyDown(Key.P), input.GetKeyboardKeyDown(Key.P)));
        Assert.Equal((true, true), (input.GetKeyDown(Key.Space), input.GetKeyboardKeyDown(Key.Space)));
        input.Consume(Key.Space); // taken from both
        Assert.Equal((false, false), (input.GetKeyDown(Key.Space), input.GetKeyboardKeyDown(Key.Space)));

        input.BeginFrame();
        Assert.False(input.GetKeyDown(Key.F12)); // a press lasts its frame
        Assert.True(input.GetKey(Key.F12) && input.GetKeyboardKey(Key.P)); // holding goes on
    }

    [Fact]
    public void AGamepadPressLastsItsFrameAStickHoldsWhereItWasSetAndPressesStandInForKeysAndClicksAtOnce()
    {
        var input = new InputState();
        input.SetGamepadButton(GamepadButton.South, true);
        input.SetGamepadButton(GamepadButton.South, false); // tapped between two frames: still a press
        input.SetStick(GamepadStick.Left, new Vector2(2f, float.NaN));
        Assert.Equal(Vector2.Zero, input.GetStick(GamepadStick.Left)); // not before the frame
        input.BeginFrame();
        Assert.True(input.GetGamepadButtonDown(GamepadButton.South));
        Assert.False(input.GetGamepadButton(GamepadButton.South));
        Assert.Equal(new Vector2(1f, 0f), input.GetStick(GamepadStick.Left));
        input.Consume(GamepadButton.South);
        Assert.False(input.GetGamepadButtonDown(GamepadButton.South));

        input.PressThisFrame(Key.Escape);
        input.ClickThisFrame(new Vector2(5, 6));
        Assert.True(input.GetKeyDown(Key.Escape) && input.GetKeyboardKeyDown(Key.Escape));
        Assert.Equal(new Vector2(5, 6), input.Click);
        input.TakeClick();
        Assert.Null(input.Click);

        input.BeginFrame();
        Assert.False(input.GetGamepadButtonDown(GamepadButton.South) || input.GetKeyDown(Key.Escape));
        Assert.Equal(new Vector2(1f, 0f), input.GetStick(GamepadStick.Left)); // the stick stays until moved
    }
}
