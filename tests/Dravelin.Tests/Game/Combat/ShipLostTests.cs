using System.Numerics;
using Dravelin.Engine.Core;
using Dravelin.Engine.Gaze;
using Dravelin.Engine.UI;
using Dravelin.Game.Combat;
using Dravelin.Game.Gaze;

namespace Dravelin.Tests.Game.Combat;

/// <summary>
/// The ship's end as the player sees it: a flash that fades, the panel where the player looks, and buttons that take
/// only a gaze that comes onto them, after a beat. The game-over rules themselves stay as the combat manager has them.
/// </summary>
public class ShipLostTests
{
    private const string Body = "/Game Over Holder/Game Over Panel/Panel Body";
    private const float Degrees = 180f / MathF.PI;

    private static void Hold(CombatWorld w, float yaw, float pitch, int frames = 2) =>
        w.Frames(frames, () => w.World.Input.RequestLook(yaw, pitch));

    [Theory]
    [InlineData("Andara Galaxy", 70f, 0f)]
    [InlineData("Crimson Galaxy", -70f, 10f)]
    [InlineData("Frost Galaxy", 160f, -20f)]
    public void WithTheHeadTurnedThePanelStandsInViewAndAGazeRestingWhereRestartAppearsDoesNotPressIt(string scene, float yaw, float pitch)
    {
        using var w = new CombatWorld(scene);
        w.Settle();
        Hold(w, yaw, pitch);
        var camera = w.World.MainCamera!.Transform;
        var (eye, looking) = (camera.Position, camera.Forward);
        w.GameOver();

        // From before the panel stands on, the gaze rests where RESTART appears.
        var restart = w.World.FindByPath(Body + "/Restart Button")!;
        int loads = w.World.Scenes.LoadCount;
        var gaze = w.World.GetSystem<GazePointer>()!;
        w.Frames(2, () => w.LookAt(restart));
        Assert.Same(restart, gaze.HitObject);

        // The panel faces the view it came up in, whole, and centred on it.
        float Off(Vector3 p) => MathF.Acos(System.Math.Clamp(Vector3.Dot(Vector3.Normalize(p - eye), looking), -1f, 1f)) * Degrees;
        var body = w.World.FindByPath(Body)!;
        Assert.True(Off(body.Transform.Position) < 2f, $"the panel's centre is {Off(body.Transform.Position):0} degrees off the view");
        var toPanel = Vector3.Normalize(body.Transform.Position - eye);
        Assert.True(MathF.Abs(Vector3.Dot(body.Transform.Forward, toPanel)) > 0.99f, "the panel is seen edge-on");
        var image = body.RequireComponent<Image>();
        var corner = body.Transform.TransformPoint(new Vector3(image.size.X * 0.5f, image.size.Y * 0.5f, 0f));
        Assert.True(Off(corner) < 30f, $"the panel's corner is {Off(corner):0} degrees out");
        // The game-over rules: the panel at full size, the world hidden, no fire.
        Assert.Equal(Vector3.One, w.World.FindByPath("/Game Over Holder/Game Over Panel")!.Transform.LocalScale);
        Assert.False(w.World.FindByPath("/Space Ships And Galaxy")!.ActiveSelf);
        Assert.False(w.Manager.canFire);

        // Resting there for long after the beat presses nothing.
        w.Seconds(5f, () => w.LookAt(restart));
        Assert.Equal(loads, w.World.Scenes.LoadCount);
        Assert.False(restart.RequireComponent<UIGameplayButtons>().isTargetPointed);

        // Off it and back onto it: now it is chosen, after its own dwell.
        Hold(w, yaw, pitch - 25f);
        int frames = 0;
        Assert.True(w.Until(() => ++frames > 0 && w.World.Scenes.LoadCount > loads, 2f, () => w.LookAt(restart)), "the restart never came");
        Assert.InRange(frames, CombatWorld.FramesFor(UIGameplayButtons.DwellTime), CombatWorld.FramesFor(UIGameplayButtons.DwellTime) + 3);
    }

    [Fact]
    public void ForABeatNoButtonTakesTheGazeAndAGazeThatCameOntoOneMeanwhileHasChosenIt()
    {
        using var w = new CombatWorld("Andara Galaxy");
        w.Settle();
        Hold(w, 0f, 0f);
        w.GameOver();
        var selection = w.World.FindByPath(Body + "/Selection Button")!;
        var gaze = w.World.GetSystem<GazePointer>()!;
        var guard = w.World.FindByPath("/Game Over Holder/Game Over Panel")!.RequireComponent<PanelGuard>();
        // Off the buttons at first, onto one a moment later: nothing during the beat.
        Hold(w, 0f, 0f, 12);
        bool pointed = false;
        w.Frames(CombatWorld.FramesFor(guard.beatSeconds) - 14, () =>
        {
            w.LookAt(selection);
            pointed |= gaze.CurrentTarget is not null;
        });
        Assert.False(pointed, "a button took the gaze during the beat");
        Assert.Equal("Andara Galaxy", w.World.Scenes.Active.Name);
        Assert.True(w.Until(() => w.World.Scenes.Active.Name == "Selection", 1.5f, () => w.LookAt(selection)), "the chosen button never acted");
    }

    [Fact]
    public void TheEndFlashesTheWholeViewAndFadesOutWhileTheViewStaysStill()
    {
        using var w = new CombatWorld("Crimson Galaxy");
        w.Settle();
        var lost = w.Manager.RequireComponent<ShipLost>();
        Assert.Equal(0f, lost.FlashLevel);
        var camera = w.World.MainCamera!.Transform;
        var before = (camera.Position, camera.Rotation);
        w.GameOver();
        Assert.True(lost.FlashLevel > 0.8f, $"flash {lost.FlashLevel:0.00}");
        float last = lost.FlashLevel;
        bool falling = true;
        w.Frames(CombatWorld.FramesFor(lost.flashSeconds) + 1, () =>
        {
            falling &= lost.FlashLevel <= last;
            last = lost.FlashLevel;
            w.World.Input.RequestLook(0f, -85f);
        });
        Assert.True(falling, "the flash did not fade steadily");
        Assert.Equal(0f, lost.FlashLevel);
        Assert.Equal(before, (camera.Position, camera.Rotation));

        // Every later hit runs the manager's sequence again (its rule), but the end is seen once.
        var holder = w.World.FindByPath("/Game Over Holder")!.Transform;
        var facing = holder.Rotation;
        w.Frames(2, () => w.World.Input.RequestLook(90f, 0f));
        w.Manager.PlayerHealth();
        Assert.Equal(2, w.Count("Your SpaceShip Crashed"));
        Assert.Equal(0f, lost.FlashLevel);
        Assert.Equal(facing, holder.Rotation);
    }
}
