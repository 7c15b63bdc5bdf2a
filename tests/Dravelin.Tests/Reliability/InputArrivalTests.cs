using Dravelin.Engine.Input;
using Dravelin.Engine.UI;
using Dravelin.Game.Core;
using Dravelin.Hosting;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Reliability;

/// <summary>No input is lost: a tap within one frame is a press, and a press that comes while a scene starts waits for it.</summary>
public class InputArrivalTests
{
    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.F12)]
    public void AKeyDownAndUpWithinOneFrameIsAPressOfThatFrame(Key key)
    {
        var input = new InputState();
        input.SetKey(key, true);
        input.SetKey(key, false);
        input.BeginFrame();
        Assert.True(input.GetKeyDown(key));
        Assert.True(input.GetKeyUp(key));
        Assert.False(input.GetKey(key));
        input.BeginFrame();
        Assert.False(input.GetKeyDown(key));
    }

    [Fact]
    public void AClickWithNoHoldIsAPressOfThatFrame()
    {
        var input = new InputState();
        input.SetMouseButton(MouseButton.Left, true);
        input.SetMouseButton(MouseButton.Left, false);
        input.BeginFrame();
        Assert.True(input.GetMouseButtonDown(MouseButton.Left));
        Assert.False(input.GetMouseButton(MouseButton.Left));
    }

    [Fact]
    public void APressInTheFirstFrameOfTheMenuIsAppliedOnceItHasStarted()
    {
        var lines = new LogLines();
        var sound = SoundSwitchPath();
        // Before the menu's start the sound service does not exist yet: the press would end in an exception.
        var script = InputScript.Parse($"0 press {sound}\n", "in.txt");
        var session = TestWorlds.Game("Main Manu", lines);
        using var world = session.World;
        var player = new InputScriptPlayer(script, world);
        for (int f = 0; f < 10; f++)
        {
            player.ApplyDue(world.Time + GameRun.Step);
            world.Step(GameRun.Step);
        }

        Assert.Equal(1, world.Prefs.GetInt(PrefKeys.Sound));
        Assert.Empty(lines.Errors);
        Assert.True(player.Finished);
    }

    /// <summary>The path of the menu's sound switch, from a menu of its own.</summary>
    private static string SoundSwitchPath()
    {
        var session = TestWorlds.Game("Main Manu", new LogLines());
        using var world = session.World;
        var buttons = new List<Button>();
        foreach (var root in world.Scenes.Active.Roots)
        {
            root.GetComponentsInChildren(buttons, includeInactive: true);
        }
        return buttons.First(b => b.onClick.Any(c => c.Method == "SoundOnOff")).Object.Path;
    }
}
