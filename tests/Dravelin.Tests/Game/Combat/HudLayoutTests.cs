using System.Numerics;
using Dravelin.Desktop.Rendering;
using Dravelin.Engine.Core;
using Dravelin.Engine.Physics;
using Dravelin.Engine.UI;
using Dravelin.Engine.Vr;
using Dravelin.Game.Gaze;

namespace Dravelin.Tests.Game.Combat;

/// <summary>
/// Where the HUD floats against where the ships fly, seen from the resting head: no ship's target passes behind
/// the HUD or near the view's centre over a whole lap of every path, and the HUD stays in view with the head pitched.
/// </summary>
public class HudLayoutTests
{
    private const float Degrees = 180f / MathF.PI;

    /// <summary>
    /// The HUD's elements as one rectangle (min and max corners) in their plane, and the plane's depth; the HUD stands
    /// at the head with its elements ahead of it, and faces the rig unturned at rest.
    /// </summary>
    private static (Vector2 Min, Vector2 Max, float Depth) HudRect(World world)
    {
        var hud = world.FindByPath("/Camera Rig/HUD Canvas")!.Transform;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        float depth = 0f;
        var graphics = new List<Graphic>();
        world.FindAll(graphics);
        foreach (var g in graphics.Where(g => g.Transform.IsChildOf(hud)))
        {
            var p = g.Transform.Position;
            var half = g.RectSize * new Vector2(g.Transform.LossyScale.X, g.Transform.LossyScale.Y) * 0.5f;
            min = Vector2.Min(min, new Vector2(p.X, p.Y) - half);
            max = Vector2.Max(max, new Vector2(p.X, p.Y) + half);
            depth = p.Z;
        }
        return (min, max, depth);
    }

    [Theory]
    [InlineData("Andara Galaxy")]
    [InlineData("Crimson Galaxy")]
    [InlineData("Frost Galaxy")]
    public void NoShipPassesBehindTheHudOrCloseToTheRestingViewsCentre(string scene)
    {
        using var w = new CombatWorld(scene);
        var (min, max, depth) = HudRect(w.World);
        var targets = new List<TargetPoint>();
        w.World.FindAll(targets);
        var eye = w.World.MainCamera!.Transform.Position;
        float nearestToCentre = float.MaxValue, nearestToHud = float.MaxValue;
        // Longer than the slowest lap (36 s), so every ship flies its whole path.
        w.Seconds(40f, () =>
        {
            foreach (var t in targets)
            {
                var c = t.Transform.Position - eye;
                float radius = t.RequireComponent<SphereCollider>().radius * t.Transform.LossyScale.X;
                float off = MathF.Acos(System.Math.Clamp(c.Z / c.Length(), -1f, 1f)) * Degrees;
                nearestToCentre = MathF.Min(nearestToCentre, off - MathF.Asin(radius / c.Length()) * Degrees);
                // The target's disc, seen through the HUD's plane.
                var onHud = new Vector2(c.X, c.Y) * (depth / c.Z);
                float r = radius * depth / c.Z;
                var gap = Vector2.Max(Vector2.Max(min - onHud, onHud - max), Vector2.Zero);
                nearestToHud = MathF.Min(nearestToHud, gap.Length() - r);
            }
        });
        Assert.True(nearestToCentre > 3f, $"a target passes {nearestToCentre:0.0} degrees from the resting view's centre");
        Assert.True(nearestToHud > 0.2f, $"a target passes behind the HUD ({nearestToHud:0.00} units clear in its plane)");
    }

    [Theory]
    [InlineData("Andara Galaxy")]
    [InlineData("Frost Galaxy")]
    public void AfterRecenteringWithTheHeadPitchedDownTheHudStaysInView(string scene)
    {
        using var w = new CombatWorld(scene);
        var head = w.World.RequireService<HeadTracker>();
        w.Frames(1, () => w.World.Input.RequestLook(50f, 20f));
        head.Recenter();
        w.Frames(2);
        var (_, max, depth) = HudRect(w.World);
        var camera = w.World.MainCamera!;
        // The HUD's top edge, measured from the centre of the pitched view.
        float top = MathF.Atan2(max.Y, depth) * Degrees + head.Pitch;
        float mono = camera.RequireComponent<Dravelin.Engine.Rendering.Camera>().fieldOfView * 0.5f;
        float lens = MathF.Atan(LensProfile.Default.FitTan()) * Degrees;
        Assert.True(top < mono - 1f, $"the HUD's top is {top:0.0} degrees up, the view {mono:0.0}");
        Assert.True(top < lens - 1f, $"the HUD's top is {top:0.0} degrees up, the lens shows {lens:0.0}");
        Assert.True(MathF.Atan2(max.Y, depth) * Degrees > 8f, "the HUD is not above the view's centre");
    }
}
