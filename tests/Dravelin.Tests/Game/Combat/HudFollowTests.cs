/*
 * Checks how the combat HUD trails the head and how its text scales. The follow tests steer the
 * head with look requests and measure the angle between the scores' plate and the centre of view,
 * or its position in the world. The scaling test changes the UI system's text scale and compares
 * local scales and positions with those recorded beforehand. Look requests are renewed before each
 * frame, and a new text scale is given one frame to take effect.
 */
using System.Numerics;
using Dravelin.Engine.UI;
using Dravelin.Game.Combat;

namespace Dravelin.Tests.Game.Combat;

/// <summary>The HUD follows the view lazily, and its text is as large as the player asked for.</summary>
public class HudFollowTests
{
    private const string Hud = "/Camera Rig/HUD Canvas";
    private const float Degrees = 180f / MathF.PI;

    /// <summary>How far the scores' plate is from the centre of view, in degrees.</summary>
    private static float PlateOff(CombatWorld w)
    {
        var plate = w.World.FindByPath(Hud + "/Scores Plate")!.Transform.Position;
        var camera = w.World.MainCamera!.Transform;
        var d = Vector3.Normalize(plate - camera.Position);
        // The dot product of two unit vectors is the cosine of the angle, so 0.5 means 60 degrees.
        // Rounding can push it just past 1, where Acos would give NaN, hence the clamp.
        return MathF.Acos(System.Math.Clamp(Vector3.Dot(d, camera.Forward), -1f, 1f)) * Degrees;
    }

    [Theory]
    [InlineData(60f, 0f)]
    [InlineData(-60f, 0f)]
    [InlineData(60f, 30f)]
    [InlineData(150f, 0f)]
    public void WithTheHeadTurnedWellAwayTheHudIsBackInViewWithinASecondAndAHalf(float yaw, float pitch)
    {
        using var w = new CombatWorld("Andara Galaxy");
        w.Frames(2, () => w.World.Input.RequestLook(0f, 0f));
        // The plate does not sit at the centre of view even at rest, so later angles are judged
        // against this one and not against zero.
        float resting = PlateOff(w);
        var follow = w.World.FindByPath(Hud)!.RequireComponent<HudFollow>();

        int frames = 0;
        bool back = w.Until(() =>
        {
            // Counts the steps taken, as the condition is evaluated once after each frame.
            frames++;
            return PlateOff(w) < resting + 2f;
        }, 1.5f, () => w.World.Input.RequestLook(yaw, pitch));
        Assert.True(back, $"after 1.5 s the HUD is {PlateOff(w):0} degrees from the view's centre (at rest {resting:0})");
        // Eased round, not snapped: it took some frames.
        Assert.True(frames > 10, $"back in {frames} frames");
        // Coming within 2 degrees does not mean the motion has ended, so it gets another second to
        // stop and must then be within the tighter 1.5.
        w.Seconds(1f, () => w.World.Input.RequestLook(yaw, pitch));
        Assert.False(follow.Following, "it never settled");
        Assert.True(PlateOff(w) < resting + 1.5f);
    }

    [Fact]
    public void SmallTurnsLeaveItWhereItStands()
    {
        using var w = new CombatWorld("Crimson Galaxy");
        var follow = w.World.FindByPath(Hud)!.RequireComponent<HudFollow>();
        var start = w.World.FindByPath(Hud + "/Scores Plate")!.Transform.Position;
        // The turns reach 25 degrees of yaw and 20 of pitch, each held for half a second so that a
        // follow would have time to begin.
        foreach (var (yaw, pitch) in new[] { (20f, 0f), (-25f, 10f), (10f, -15f), (0f, 20f) })
        {
            w.Seconds(0.5f, () => w.World.Input.RequestLook(yaw, pitch));
        }
        Assert.False(follow.Following);
        // Exactly zero, with no tolerance: the HUD must not have turned even slightly.
        Assert.Equal((0f, 0f), follow.Facing);
        Assert.True(Vector3.Distance(start, w.World.FindByPath(Hud + "/Scores Plate")!.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void TheHudAndThePanelTextGrowWithThePlayersTextSizeAndTheHudsPartsKeepApart()
    {
        using var w = new CombatWorld("Frost Galaxy");
        w.Settle();
        var ui = w.World.GetSystem<UiSystem>()!;
        var scores = w.World.FindByPath(Hud + "/Scores")!.Transform;
        var shield = w.World.FindByPath(Hud + "/Shield")!.Transform;
        var label = w.World.FindByPath("/Camera Rig/Game Over Holder/Game Over Panel/Panel Body/Title")!.Transform;
        var panelBody = label.Parent!;
        // Recorded before any scaling, as the expected values below are multiples of these.
        var (scoresAt, shieldAt, labelScale, bodyScale) = (scores.LocalPosition, shield.LocalPosition, label.LocalScale, panelBody.LocalScale);

        ui.TextScale = 1.5f;
        w.Frames(1);
        Assert.Equal(1.5f, scores.LocalScale.X, 3);
        // Height grows with the text while depth stays put, so the parts spread apart without
        // coming nearer to the eye.
        Assert.Equal(scoresAt.Y * 1.5f, scores.LocalPosition.Y, 2);
        Assert.Equal(scoresAt.Z, scores.LocalPosition.Z, 3);
        // Grown about the view's axis, the gap between the parts grows with them.
        Assert.Equal((scoresAt.Y - shieldAt.Y) * 1.5f, scores.LocalPosition.Y - shield.LocalPosition.Y, 2);
        Assert.Equal(labelScale.X * 1.5f, label.LocalScale.X, 3);
        // Only the label grows; had its parent grown as well, the text would be enlarged twice.
        Assert.Equal(bodyScale, panelBody.LocalScale);

        // A scale that is not a number falls back to 1, even though 1.5 was in force the frame
        // before.
        ui.TextScale = float.NaN;
        w.Frames(1);
        Assert.Equal(1f, scores.LocalScale.X, 3);
        // Too large a scale is held at 2. The result also shows that sizes are worked out from the
        // starting ones and do not build up from change to change.
        ui.TextScale = 9f;
        w.Frames(1);
        Assert.Equal(2f, scores.LocalScale.X, 3);
    }
}
