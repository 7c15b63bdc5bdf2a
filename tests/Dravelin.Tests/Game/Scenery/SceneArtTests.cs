/*
 * Loads shipped scenes and walks their live objects to check that each mesh or texture name a
 * renderer carries is known to the world's libraries, and that decoration carries no collider. The
 * name check runs over the whole build list read from the assets folder, the collider check over
 * the combat scenes. Both take their scene names from static members, so a scene added to either
 * list is tested with no edit here.
 */
using Dravelin.Engine.Core;
using Dravelin.Engine.Physics;
using Dravelin.Engine.Rendering;
using Dravelin.Game.Combat;
using Dravelin.Game.Core;
using Dravelin.Tests.Game.Combat;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Game.Scenery;

/// <summary>The shipped scenes as the game loads them: their art names resolve, and the art changes nothing play relies on.</summary>
public sealed class SceneArtTests
{
    public static TheoryData<string> AllScenes() => new(new Dravelin.Engine.Scenes.FileSceneCatalog(TestWorlds.AssetsDir, Program.AppComponentTypes()).BuildList);

    public static TheoryData<string> CombatScenes() => new(CombatWorld.CombatScenes);

    private static List<T> All<T>(World world) where T : class
    {
        var found = new List<T>();
        foreach (var root in world.Scenes.Active.Roots)
        {
            root.GetComponentsInChildren(found, includeInactive: true);
        }
        return found;
    }

    [Theory]
    [MemberData(nameof(AllScenes))]
    public void EveryMeshAndTextureASceneNamesIsOneTheGameMakes(string scene)
    {
        var world = TestWorlds.Game(scene, new LogLines()).World;
        var meshes = MeshLibrary.For(world);
        var textures = TextureLibrary.For(world);
        foreach (var r in All<MeshRenderer>(world))
        {
            Assert.True(meshes.Contains(r.mesh), $"{r.Object.Path} draws \"{r.mesh}\", which no generator makes");
            // An empty texture name means unpainted and passes; a mesh name has no such exemption.
            Assert.True(r.texture.Length == 0 || textures.Contains(r.texture), $"{r.Object.Path} is painted with \"{r.texture}\", which no generator makes");
        }
    }

    [Theory]
    [MemberData(nameof(CombatScenes))]
    public void TheArtAddsNothingTheGazeOrAShotCanMeet(string scene)
    {
        using var combat = new CombatWorld(scene);
        for (int n = 1; n <= combat.ShipCount; n++)
        {
            var body = combat.ShipRoot(n).Transform.Find("Body")!;
            // The loop below starts at 1 because child 0 is the aiming point, so the order of
            // children matters.
            Assert.Equal("Target Point", body.GetChild(0).Object.Name);
            for (int i = 1; i < body.ChildCount; i++)
            {
                var part = body.GetChild(i).Object;
                Assert.NotNull(part.GetComponent<MeshRenderer>());
                Assert.Null(part.GetComponent<Collider>());
                // GetComponent looks at the part alone, so a collider on a child of the part would
                // slip past the check above.
                Assert.Equal(0, part.Transform.ChildCount);
            }
        }
        // Rocks and wreckage: seen, never hit nor aimed at, and still turning.
        var galaxy = combat.World.FindByPath("/Space Ships And Galaxy/Galaxy")!.Transform;
        for (int i = 0; i < galaxy.ChildCount; i++)
        {
            var prop = galaxy.GetChild(i).Object;
            // Objects that draw nothing, and those drawn with the "sphere" mesh, are left out of
            // the checks below.
            if (prop.GetComponent<MeshRenderer>() is not { } r || r.mesh == "sphere")
            {
                continue;
            }
            Assert.Equal(GameLayers.Scenery, prop.Layer);
            Assert.Null(prop.GetComponent<Collider>());
            Assert.True(prop.GetComponent<Rotator>() is not null || prop.GetComponent<PlanetsMovement>() is not null, $"{prop.Path} stands still");
        }
        Assert.Null(combat.World.FindByPath("/Camera Rig/Cockpit")!.GetComponent<Collider>());
    }
}
