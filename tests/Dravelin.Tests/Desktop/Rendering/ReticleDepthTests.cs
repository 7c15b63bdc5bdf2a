using System.Numerics;
using Dravelin.Desktop.Rendering;
using Dravelin.Engine.Core;
using Dravelin.Engine.Physics;
using Dravelin.Engine.Rendering;
using Dravelin.Tests.Support;
using Xunit.Abstractions;

namespace Dravelin.Tests.Desktop.Rendering;

/// <summary>
/// In a viewer the reticle fuses with what it is used on: drawn at the depth of what the view ray is over, its
/// disparity between the two eyes' pictures is that thing's own, within a pixel, over a target, the HUD and a panel,
/// and nil over empty sky. The eyes are those the stereo view draws, at a 1280 × 720 window's eye size.
/// </summary>
public sealed class ReticleDepthTests
{
    private const int EyeWidth = 640;
    private const int EyeHeight = 720;

    private readonly ITestOutputHelper _out;

    public ReticleDepthTests(ITestOutputHelper output)
    {
        _out = output;
    }

    /// <summary>The horizontal pixel of a world point in each eye's picture, and the difference: the disparity.</summary>
    private static float Disparity(World world, Vector3 point)
    {
        var lens = LensProfile.Default;
        var t = world.MainCamera!.Transform;
        var camera = world.MainCamera.RequireComponent<Camera>();
        float x = 0f;
        for (int eye = 0; eye < 2; eye++)
        {
            float side = eye == 0 ? -0.5f : 0.5f;
            var view = new EyeView(t.Position + t.Right * (lens.EyeSeparation * side), t.Rotation, lens.FieldOfView,
                EyeWidth / (float)EyeHeight, camera.nearClip, camera.farClip);
            var clip = Vector4.Transform(new Vector4(GlSpace.ToGl(point), 1f), Matrix4x4.Transpose(view.ViewGl) * Matrix4x4.Transpose(view.ProjGl));
            float px = (clip.X / clip.W + 1f) * 0.5f * EyeWidth;
            x += eye == 0 ? px : -px;
        }
        return x;
    }

    private static Vector3 Ray(World world, float distance)
    {
        var t = world.MainCamera!.Transform;
        return t.Position + t.Forward * distance;
    }

    /// <summary>Where the view ray meets the plane of an element facing the view.</summary>
    private static Vector3 OnPlane(World world, Transform element)
    {
        var t = world.MainCamera!.Transform;
        var n = element.Forward;
        float along = Vector3.Dot(element.Position - t.Position, n) / Vector3.Dot(t.Forward, n);
        return Ray(world, along);
    }

    /// <summary>Where the view ray first meets a sphere collider.</summary>
    private static Vector3 OnSphere(World world, SceneObject obj)
    {
        var t = world.MainCamera!.Transform;
        var s = obj.Transform.LossyScale;
        float r = obj.RequireComponent<SphereCollider>().radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        var c = obj.Transform.Position - t.Position;
        float mid = Vector3.Dot(c, t.Forward);
        float off = (c - t.Forward * mid).Length();
        return Ray(world, mid - MathF.Sqrt(r * r - off * off));
    }

    private static void Look(World world, Vector3 at, int frames = 3)
    {
        for (int i = 0; i < frames; i++)
        {
            world.Input.RequestLookAt(at);
            world.Step(TestWorlds.Step);
        }
    }

    private void AssertFuses(World world, ReticlePass reticle, Vector3 surface, string what)
    {
        reticle.Update(world, stereoForced: true);
        float over = Disparity(world, surface);
        float drawn = Disparity(world, Ray(world, reticle.Depth));
        _out.WriteLine($"{what}: {over:0.00} px, reticle {drawn:0.00} px at {reticle.Depth:0.0} units (at a fixed 3 m: {Disparity(world, Ray(world, 3f)):0.00} px)");
        Assert.True(MathF.Abs(over - drawn) < 1f, $"over {what} the reticle's disparity is {drawn:0.00} px, the {what}'s {over:0.00} px");
    }

    [Fact]
    public void TheReticlesDisparityIsThatOfATargetTheHudAPanelAndTheSky()
    {
        using var dir = new ScratchFolder("reticle-depth");
        var world = TestWorlds.Game("Andara Galaxy", new LogLines(), seed: 7, dataDir: dir).World;
        var reticle = new ReticlePass(new GpuCache(TextureLibrary.For(world), world.Log));

        var target = world.FindByPath("/Space Ships And Galaxy/Enemy Ships/Enemy Ship 2/Body/Target Point")!;
        Look(world, target.Transform.Position);
        AssertFuses(world, reticle, OnSphere(world, target), "target");

        // The HUD in view after a turn, followed round, and the gaze on its scores.
        var plate = world.FindByPath("/Camera Rig/HUD Canvas/Scores Plate")!.Transform;
        Look(world, plate.Position + new Vector3(30f, 0f, 0f), 120);
        Look(world, plate.Position);
        AssertFuses(world, reticle, OnPlane(world, plate), "HUD");

        // Over empty sky it stands as far as the eyes can tell apart.
        Look(world, new Vector3(0f, 1000f, 10f));
        reticle.Update(world, stereoForced: true);
        Assert.True(MathF.Abs(Disparity(world, Ray(world, reticle.Depth))) < 0.1f);

        // The game-over panel, its body between the buttons and the title.
        var manager = world.FindByPath("/Camera Rig")!.RequireComponent<Dravelin.Game.Combat.GameManager>();
        for (int hit = 5 * manager.playerLife!.ChildCount + 1; hit > 0; hit--)
        {
            manager.PlayerHealth();
        }
        var body = world.FindByPath("/Game Over Holder/Game Over Panel/Panel Body")!.Transform;
        Look(world, body.Position);
        AssertFuses(world, reticle, OnPlane(world, body), "panel");
    }
}
