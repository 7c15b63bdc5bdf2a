using System.Numerics;
using Dravelin.Desktop.Input;
using Dravelin.Engine.Input;
using Raylib_cs;

namespace Dravelin.Tests.Desktop.Input;

/// <summary>
/// The player's keys: the game always sees a control's own key, the key the player chose stands for it, the old one
/// stops, no key does two things after a rebind, and the window's panels still see the keyboard as it is.
/// </summary>
public sealed class KeyBindingsTests
{
    private static Key[] Game(KeyBindings b, Key pressed) => b.GameKeys(pressed).ToArray();

    [Fact]
    public void OutOfTheBoxEveryKeyIsItself()
    {
        foreach (var key in Enum.GetValues<Key>().Where(k => k != Key.None))
        {
            Assert.Equal([key], Game(KeyBindings.Defaults, key));
        }
    }

    [Theory]
    [InlineData(BoundAction.Screenshot, Key.P, Key.P, new[] { Key.F12 })]
    [InlineData(BoundAction.Screenshot, Key.P, Key.F12, new Key[0])]
    [InlineData(BoundAction.Recenter, Key.H, Key.H, new[] { Key.R })]
    [InlineData(BoundAction.Recenter, Key.H, Key.Home, new Key[0])]
    [InlineData(BoundAction.Recenter, Key.H, Key.R, new Key[0])]
    [InlineData(BoundAction.LookUp, Key.W, Key.W, new[] { Key.Up })]
    [InlineData(BoundAction.LookUp, Key.W, Key.Up, new Key[0])]
    [InlineData(BoundAction.LookUp, Key.W, Key.Down, new[] { Key.Down })]
    public void ARebindHandsTheControlsOwnKeyToTheNewKeyAndTheOldOneReachesNothing(BoundAction action, Key chosen, Key pressed, Key[] seen)
    {
        Assert.Equal(seen, Game(KeyBindings.Defaults.Rebind(action, chosen), pressed));
    }

    [Fact]
    public void AKeyTakenFromAnotherControlLeavesItTheKeyItGaveUpAndEscapeAndF1CannotBeTaken()
    {
        var b = KeyBindings.Defaults.Rebind(BoundAction.Screenshot, Key.M); // M was the view's
        Assert.Equal([Key.M], b.Of(BoundAction.Screenshot));
        Assert.Equal([Key.F12], b.Of(BoundAction.View));
        Assert.Equal([Key.F12], Game(b, Key.M));
        Assert.Equal([Key.M], Game(b, Key.F12));
        var home = KeyBindings.Defaults.Rebind(BoundAction.View, Key.Home); // Home was one of two
        Assert.Equal([Key.R, Key.M], home.Of(BoundAction.Recenter));
        Assert.Equal("R, M", home.Shown(BoundAction.Recenter));

        Assert.Same(KeyBindings.Defaults, KeyBindings.Defaults.Rebind(BoundAction.View, Key.Escape));
        Assert.Same(KeyBindings.Defaults, KeyBindings.Defaults.Rebind(BoundAction.View, Key.F1));
        Assert.Equal(KeyBindings.Defaults, KeyBindings.Defaults.Rebind(BoundAction.Screenshot, Key.P).Rebind(BoundAction.Screenshot, Key.F12));
    }

    [Fact]
    public void TheFeederGivesTheGameTheBoundKeyAndThePanelsTheKeyboardAsItIs()
    {
        var device = new FakeDevice();
        var bindings = KeyBindings.Defaults.Rebind(BoundAction.Screenshot, Key.P);
        var feeder = new InputFeeder { Device = device, Bindings = () => bindings };
        var input = new InputState();

        device.Keys.Add(KeyboardKey.P);
        feeder.Feed(input);
        input.BeginFrame();
        Assert.True(input.GetKeyDown(Key.F12));
        Assert.False(input.GetKeyDown(Key.P));
        Assert.True(input.GetKeyboardKeyDown(Key.P));

        device.Keys.Clear();
        device.Keys.Add(KeyboardKey.F12);
        feeder.Feed(input);
        input.BeginFrame();
        Assert.False(input.GetKeyDown(Key.F12) || input.GetKey(Key.F12));
        Assert.True(input.GetKeyboardKeyDown(Key.F12));

        // The gamepad: its sticks lose their dead zone and y turns up; a button held is held.
        device.HasGamepad = true;
        device.Axes[GamepadAxis.LeftX] = 0.1f; // inside the dead zone
        device.Axes[GamepadAxis.RightY] = -1f; // pushed away: up
        device.PadButtons.Add(Raylib_cs.GamepadButton.RightFaceDown);
        feeder.Feed(input);
        input.BeginFrame();
        Assert.Equal(Vector2.Zero, input.GetStick(GamepadStick.Left));
        Assert.Equal(new Vector2(0f, 1f), input.GetStick(GamepadStick.Right));
        Assert.True(input.GetGamepadButtonDown(Dravelin.Engine.Input.GamepadButton.South));
    }
}
