using Dravelin.Engine.Core;
using Dravelin.Engine.Rendering;

namespace Dravelin.Desktop.Rendering;

/// <summary>
/// What a window makes ahead, in the order it is likely to be drawn: the first scene's sky (with every core: the first
/// frame waits for it) and its meshes and textures; then, for each scene after it in the build list, its sky and its
/// art; then whatever else the libraries can make. The work goes to threads of the world's own (<see cref="AheadWork"/>),
/// the skies to its <see cref="SkyBakes"/>; both live as long as the world.
/// </summary>
internal static class AheadPlan
{
    public static void Start(World world, AheadScope scope)
    {
        if (scope == AheadScope.None || world.GetService<AheadWork>() is not null)
        {
            return;
        }
        var work = new AheadWork(AheadWork.ThreadsFor(Environment.ProcessorCount));
        world.SetService(work);
        var skies = new SkyBakes(SkyRenderer.FaceSize, SkyRenderer.Levels);
        world.SetService(skies);
        Add(world, world.Roots, work, skies, -1);
        if (scope != AheadScope.BuildList)
        {
            return;
        }
        // The other skies leave cores to the frames drawn meanwhile.
        int parallelism = System.Math.Max(1, Environment.ProcessorCount / 2);
        var list = world.Scenes.BuildList;
        int active = world.Scenes.Active.BuildIndex;
        for (int i = 1; i <= list.Count; i++)
        {
            var name = list[(System.Math.Max(active, 0) + i) % list.Count];
            if (name == world.Scenes.Active.Name || Build(world, name) is not { } roots)
            {
                continue;
            }
            Add(world, roots, work, skies, parallelism);
        }
        MeshLibrary.For(world).MakeAllAhead(work);
        TextureLibrary.For(world).MakeAllAhead(work);
    }

    /// <summary>The objects of a scene, built outside the world to be read; none when it does not build (its load will say why).</summary>
    private static IReadOnlyList<SceneObject>? Build(World world, string scene)
    {
        try
        {
            return world.Scenes.Catalog?.Build(scene, world);
        }
        catch (SceneLoadException)
        {
            return null;
        }
    }

    private static void Add(World world, IEnumerable<SceneObject> roots, AheadWork work, SkyBakes skies, int parallelism)
    {
        var renderers = new List<MeshRenderer>();
        var found = new List<SpaceSky>();
        foreach (var root in roots)
        {
            root.GetComponentsInChildren(renderers, includeInactive: true);
            if (found.Count == 0)
            {
                root.GetComponentsInChildren(found);
            }
        }
        if (found.Count > 0)
        {
            skies.BakeAhead(found[0], work, parallelism);
        }
        var meshes = MeshLibrary.For(world);
        var meshNames = new List<string>();
        var textureNames = new List<string>();
        foreach (var r in renderers)
        {
            meshNames.Add(r.mesh);
            foreach (var level in meshes.LevelsOf(r.mesh))
            {
                meshNames.Add(level.Mesh);
            }
            if (r.texture.Length > 0)
            {
                textureNames.Add(r.texture);
            }
        }
        meshes.MakeAhead(work, meshNames);
        TextureLibrary.For(world).MakeAhead(work, textureNames);
    }
}
