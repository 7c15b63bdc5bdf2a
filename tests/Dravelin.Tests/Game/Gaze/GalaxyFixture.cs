/*
 * Supplies the galaxy dwell tests with a world of two scenes built in code. Create registers both
 * and loads the selection at once, Entry fetches the galaxy's component, and Run advances the
 * world by whole frames. Object names are part of the contract: Entry and the tests find the
 * objects by path, so renaming one here breaks those lookups.
 */
using System.Numerics;
using Dravelin.Engine.Core;
using Dravelin.Engine.Tweening;
using Dravelin.Game.Gaze;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Game.Gaze;

/// <summary>
/// A selection scene cut down to what a galaxy dwell needs: a turning carousel, one slot, one entry, and
/// the camera rig; plus an empty combat scene to land in.
/// </summary>
internal static class GalaxyFixture
{
    public const float Dt = TestWorlds.Step;
    public static readonly Vector3 SlotOffset = new(0, 2, 20);

    public static World Create()
    {
        var world = TestWorlds.Bare();
        world.Scenes.Catalog = new CodeSceneCatalog()
            .Add("Selection", _ => BuildSelection())
            .Add("Andara Galaxy", _ => [new SceneObject("Combat")]);
        world.Scenes.LoadNow("Selection");
        return world;
    }

    public static IReadOnlyList<SceneObject> BuildSelection()
    {
        var rig = new SceneObject("Camera Rig");
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.SetParent(rig.Transform, false);

        var carousel = new SceneObject("Galaxies");
        carousel.Transform.Position = new Vector3(0, 0, 30);
        var turn = carousel.AddComponent<Tween>();
        turn.kind = TweenKind.RotateBy;
        turn.end = new Vector3(0, 360, 0);
        // 360 degrees in 36 s is 10 degrees a second, so the galaxy moves 15 degrees during a 1.5
        // s dwell and a stopped carousel is easy to tell from a turning one.
        turn.duration = 36f;
        turn.loop = LoopType.Loop;
        var slot = new SceneObject("Slot");
        slot.Transform.SetParent(carousel.Transform, false);
        slot.Transform.LocalPosition = SlotOffset;
        var entry = new SceneObject("Andara");
        entry.Transform.SetParent(slot.Transform, false);
        entry.AddComponent<GlaxaySelection>().selectedGalaxy = "Andara Galaxy";
        // Only the roots are returned; camera, slot and entry come along as their children.
        return [rig, carousel];
    }

    public static GlaxaySelection Entry(World world) => world.FindByPath("/Galaxies/Slot/Andara")!.GetComponent<GlaxaySelection>()!;

    public static void Run(World world, int frames) => TestWorlds.Run(world, frames);
}
