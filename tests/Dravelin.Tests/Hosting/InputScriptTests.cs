/*
 * Covers input scripts from text to effect. The parsing tests check the order of commands, their
 * values and the error messages for bad lines. The others use Start to build a world on the
 * fixture's Buttons scene and a session that feeds the script to it, then either let
 * HeadlessRunner run to the end or drive single frames by hand. By hand, the session's BeforeFrame
 * has to come before the world's Step, since it is what puts the script's input in place for that
 * frame.
 */
using System.Numerics;
using Dravelin.Engine.Core;
using Dravelin.Engine.Input;
using Dravelin.Hosting;
using Dravelin.Tests.Engine.Scenes;

namespace Dravelin.Tests.Hosting;

public class InputScriptTests
{
    [Fact]
    public void EveryCommandIsReadInTimeOrderWithCommentsAndSpacedPaths()
    {
        var script = InputScript.Parse("""
            # a whole-line comment
            2 quit
            0.5 key Escape   # Escape down for one frame
            0.5 key-down LeftAlt
            0.6 key-up leftalt
            1 mouse-move 20 -10
            1 mouse-button right down
            1 scroll -1.5
            1 click 640 360
            1.5 press /Camera Rig/Main Camera
            1.5 look 90 -10
            1.5 look-at @GazeTarget#2
            """, "in.txt");

        var c = script.Commands;
        Assert.Equal(
            [InputCommandKind.Key, InputCommandKind.KeyDown, InputCommandKind.KeyUp, InputCommandKind.MouseMove, InputCommandKind.MouseButton,
             InputCommandKind.Scroll, InputCommandKind.Click, InputCommandKind.Press, InputCommandKind.Look, InputCommandKind.LookAt, InputCommandKind.Quit],
            c.Select(x => x.Kind));
        Assert.Equal((Key.Escape, 3), (c[0].Key, c[0].Line));
        // The script says leftalt here and LeftAlt in the line before: key names are matched
        // without regard to case.
        Assert.Equal(Key.LeftAlt, c[2].Key);
        Assert.Equal((20f, -10f), (c[3].X, c[3].Y));
        Assert.Equal((MouseButton.Right, true), (c[4].Button, c[4].Down));
        Assert.Equal("/Camera Rig/Main Camera", c[7].Target!.Path);
        // A target that starts with @ is split at its # into a type name and an index counted from
        // 0, while one that starts with a slash keeps its text whole as a path.
        Assert.Equal(("GazeTarget", 2), (c[9].Target!.TypeName, c[9].Target!.Index));
        Assert.True(script.HasQuit);
    }

    [Theory]
    [InlineData("0 key Escape\nabc key Escape", "line 2: \"abc\" is not a time in seconds")]
    [InlineData("\n\n-1 quit", "line 3: \"-1\" is not a time in seconds")]
    [InlineData("1 jump", "line 1: unknown command \"jump\"")]
    [InlineData("1", "line 1: a command is missing after the time")]
    [InlineData("# c\n1 key Escap", "line 2: \"Escap\" is not a key name")]
    [InlineData("1 key 5", "line 1: \"5\" is not a key name")]
    [InlineData("1 key A B", "line 1: key takes one argument")]
    [InlineData("1 mouse-move 3", "line 1: mouse-move takes two numbers")]
    [InlineData("1 mouse-button left sideways", "line 1: \"sideways\" is not down or up")]
    [InlineData("1 click 1 x", "line 1: \"x\" is not a number")]
    [InlineData("1 press Panel/Button", "line 1: \"Panel/Button\" is not a target")]
    [InlineData("1 press @Button#x", "line 1: \"@Button#x\": the number after '#' is not a whole number from 0")]
    [InlineData("1 look-at", "line 1: look-at needs a target")]
    [InlineData("1 quit now", "line 1: quit takes no arguments")]
    [InlineData("1 pad-button Triangle", "line 1: \"Triangle\" is not a gamepad button (South, East")]
    [InlineData("1 pad-button South sideways", "line 1: \"sideways\" is not down or up")]
    [InlineData("1 pad-button", "line 1: pad-button takes a button")]
    [InlineData("1 pad-stick middle 0 0", "line 1: \"middle\" is not left or right")]
    [InlineData("1 pad-stick left 0", "line 1: pad-stick takes left or right and two numbers")]
    [InlineData("1 pad-stick left 1.5 0", "line 1: a stick goes from -1 to 1 on each axis")]
    public void UnreadableLineIsAnErrorNamingItsNumber(string text, string expected)
    {
        var e = Assert.Throws<UsageException>(() => InputScript.Parse(text, "in.txt"));

        Assert.StartsWith("in.txt " + expected, e.Message);
    }

    /// <summary>
    /// Frames last 1/60 s, so 0.5 s falls on frame 30 and the one-second run ends at frame 60. A
    /// list holding just 30 shows that the button saw the key neither early nor again in frame 31.
    /// </summary>
    [Fact]
    public void KeyIsDownInExactlyTheFirstFrameAtOrAfterItsTime()
    {
        using var host = new HostFixture();
        var (world, session) = Start(host, "0.5 key Escape\n", "--seconds", "1");
        var button = world.FindByPath("/Panel/First Button")!.GetComponent<FixturePressable>()!;

        HeadlessRunner.Run(session);

        Assert.Equal([30L], button.escapeFrames);
        Assert.Equal(60, world.Frame);
        Assert.True(world.QuitRequested);
    }

    [Fact]
    public void APadButtonAloneIsDownForOneFrameAndAStickStaysWhereTheScriptPutsIt()
    {
        using var host = new HostFixture();
        var (world, session) = Start(host, """
            0.1 pad-button south
            0.1 pad-button Start down
            0.1 pad-stick right 0.5 -1
            0.2 pad-button start up
            0.2 pad-stick right 0 0
            """, "--seconds", "1");
        var input = world.Input;
        // Runs one frame and tells whether South went down in it. The button is read after the
        // step, when the input fed for this frame has become current.
        bool Frame()
        {
            session.BeforeFrame(1f / 60f);
            world.Step(1f / 60f);
            return input.GetGamepadButtonDown(GamepadButton.South);
        }
        // Five frames end at 5/60 s, about 0.083 s, which is still short of the script's 0.1 s;
        // the sixth reaches it.
        for (int i = 1; i < 6; i++)
        {
            Assert.False(Frame());
        }
        Assert.True(Frame()); // the frame that ends at 0.1 s
        Assert.True(input.GetGamepadButton(GamepadButton.Start));
        Assert.Equal(new Vector2(0.5f, -1f), input.GetStick(GamepadStick.Right));
        Assert.False(Frame()); // down in one frame only
        Assert.False(input.GetGamepadButton(GamepadButton.South));
        Assert.Equal(new Vector2(0.5f, -1f), input.GetStick(GamepadStick.Right));
        // Frames 8 to 12 bring the time to 12/60 = 0.2 s, when the script lets Start go and
        // centres the stick.
        for (int i = 8; i <= 12; i++)
        {
            Frame();
        }
        Assert.False(input.GetGamepadButton(GamepadButton.Start));
        Assert.Equal(Vector2.Zero, input.GetStick(GamepadStick.Right));
    }

    /// <summary>
    /// A target by type counts active objects only: Off is skipped, so First Button has index 0,
    /// Second Button has 1, and #2 finds nothing. Second Button is pressed once by index and once
    /// by path, which gives the counts 1, 2 and 0.
    /// </summary>
    [Fact]
    public void TargetsPressLookAndMoveTheMouseAndABadTargetIsAnErrorLine()
    {
        using var host = new HostFixture();
        var (world, session) = Start(host, """
            0 press @FixturePressable
            0 press @FixturePressable#1
            0 press /Panel/Second Button
            0 press /Panel/Label
            0 press @FixturePressable#2
            0 look-at /Panel/Second Button
            0 mouse-move 20 10
            0 mouse-button left down
            0 scroll 2
            0 click 100 50
            0.1 quit
            """, "--seconds", "5");
        var first = world.FindByPath("/Panel/First Button")!.GetComponent<FixturePressable>()!;
        var second = world.FindByPath("/Panel/Second Button")!.GetComponent<FixturePressable>()!;
        var off = world.FindByPath("/Panel/Off")!.GetComponent<FixturePressable>()!;

        session.BeforeFrame(1f / 60f);

        // The scene has not started yet: the presses wait for it, the rest is fed at once.
        Assert.Equal((0, 0, 0), (first.presses, second.presses, off.presses));
        Assert.True(world.Input.TryTakeLook(out var look));
        // The world position of Second Button: the panel's (0, 0, 10) plus the button's own (3, 0,
        // 0).
        Assert.Equal(new Vector3(3, 0, 10), look.AtPoint);
        world.Step(1f / 60f);
        // The script's 20 and 10 arrive as 2 and -1: a tenth of the size, with y turned over.
        Assert.Equal(new Vector2(2, -1), world.Input.MouseDelta);
        Assert.True(world.Input.GetMouseButtonDown(MouseButton.Left));
        Assert.Equal(2f, world.Input.ScrollDelta);
        Assert.Equal(new Vector2(100, 50), world.Input.Click);

        // The first step has started the scene, so the waiting presses go out in this call. The
        // two that fail are logged with their script line and do not stop the ones around them or
        // the run.
        session.BeforeFrame(1f / 60f);
        Assert.Equal((1, 2, 0), (first.presses, second.presses, off.presses));
        Assert.True(world.Log.Contains("input script line 4: \"/Panel/Label\" has nothing to press"));
        Assert.True(world.Log.Contains("input script line 5: no object \"@FixturePressable#2\""));
        world.Step(1f / 60f);

        // The runner carries on from the two frames stepped by hand, and 0.1 s is the end of frame
        // 6, long before the 5 s limit.
        HeadlessRunner.Run(session);
        Assert.Equal(6, world.Frame); // quit at 0.1 s ends the run after that frame
    }

    /// <summary>
    /// Loads the scene at once, so that a test can find objects by path before the first frame, and
    /// joins world, options and script in a session. No frame has run when it returns, so the
    /// caller decides when time starts.
    /// </summary>
    private static (World World, HostSession Session) Start(HostFixture host, string script, params string[] args)
    {
        var world = host.Assets.World();
        world.Scenes.LoadNow("Buttons");
        var options = LaunchOptions.Parse(["--headless", .. args]);
        return (world, new HostSession(world, options, InputScript.Parse(script, "in.txt")));
    }
}
