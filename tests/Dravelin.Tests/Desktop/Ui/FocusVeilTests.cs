using Dravelin.Desktop.Ui.Panels;
using Dravelin.Engine.Core;

namespace Dravelin.Tests.Desktop.Ui;

/// <summary>The view says the game waits: "Paused" in the background, "Click to resume" back in a VR scene until the click.</summary>
public sealed class FocusVeilTests
{
    [Fact]
    public void InTheBackgroundItSaysPausedAndBackInAVrSceneTheGameWaitsForTheClickThatTakesThePointer()
    {
        using var rig = new PanelRig();
        Assert.True(rig.Controls.Pointer.Captured);
        rig.Platform.HasFocus = false;
        rig.Frames(2);
        Assert.Equal((ClockHold.Background, VeilState.Paused), (rig.World.ClockHold, rig.Panels.Veil.State));

        rig.Platform.HasFocus = true;
        rig.Frames(2);
        Assert.Equal(VeilState.ClickToResume, rig.Panels.Veil.State);
        double time = rig.World.Time;
        rig.Frames(30);
        Assert.Equal(time, rig.World.Time); // still waiting for the player
        rig.Tap(Dravelin.Engine.Input.Key.Space); // a key does not resume
        Assert.Equal((time, VeilState.ClickToResume), (rig.World.Time, rig.Panels.Veil.State));

        rig.Click();
        Assert.True(rig.Controls.Pointer.Captured);
        rig.Frames(1);
        Assert.Equal(VeilState.None, rig.Panels.Veil.State);
        rig.Frames(1);
        Assert.True(rig.World.Time > time);
    }

    [Theory]
    [InlineData(false, true)] // the flat menu holds no pointer: back is back
    [InlineData(true, false)] // the player let the game run on in the background: it never waited
    public void NothingWaitsForAClickWhereTheGameDidNotWaitOrHoldsNoPointer(bool vr, bool pauseOnFocusLoss)
    {
        using var rig = new PanelRig(vr);
        rig.World.ClockHolders.PauseOnFocusLoss = pauseOnFocusLoss;
        rig.Platform.HasFocus = false;
        rig.Frames(2);
        Assert.Equal(pauseOnFocusLoss ? VeilState.Paused : VeilState.None, rig.Panels.Veil.State);
        rig.Platform.HasFocus = true;
        rig.Frames(2);
        Assert.Equal(VeilState.None, rig.Panels.Veil.State);
        Assert.Equal(ClockHold.None, rig.World.ClockHold);
    }
}
