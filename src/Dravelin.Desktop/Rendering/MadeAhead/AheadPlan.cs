using Dravelin.Engine.Core;
using Dravelin.Engine.Rendering;

namespace Dravelin.Desktop.Rendering;

/// <summary>
/// What a window makes ahead, in the order it is likely to be drawn. From the window's opening: the first scene's sky
/// (with every core: the first frame waits for it) and its meshes and textures. Once the first frame is drawn, one scene a
/// frame: the sky and art of each scene after it in the build list (each sky on its worker's thread alone, leaving the
/// other cores to the frames drawn meanwhile); then whatever else the libraries can make. The work goes to the world's own threads
/// (<see cref="AheadWork"/>) and the skies to its <see cref="SkyBakes"/>; both live as long as the world.
/// </summary>
internal sealed class AheadPlan
{
    private readonly World _world;
    private readonly AheadWork _work;
    private readonly SkyBakes _skies;
    private readonly List<string> _rest = new();
    private int _next;
    private bool _done;

    private AheadPlan(World world, AheadWork work, SkyBakes skies)
    {
        _world = world;
        _work = work;
        _skies = skies;
    }

    /// <summary>The first scene's work started, or none when <paramref name="scope"/> makes nothing ahead.</summary>
    public static AheadPlan? Start(World world, AheadScope scope)
    {
        if (scope == AheadScope.None || world.GetService<AheadWork>() is not null)
        {
            return null;
        }
        var work = new AheadWork(AheadWork.ThreadsFor(Environment.ProcessorCount));
        world.SetService(work);
        var skies = new SkyBakes(SkyRenderer.FaceSize, SkyRenderer.Levels);
        world.SetService(skies);
        var plan = new AheadPlan(world, work, skies);
        plan.Add(world.Roots, -1);
        if (scope == AheadScope.BuildList)
        {
            var list = world.Scenes.BuildList;
            int active = System.Math.Max(0, world.Scenes.Active.BuildIndex);
            for (int i = 1; i <= list.Count; i++)
            {
                var name = list[(active + i) % list.Count];
                if (name != world.Scenes.Active.Name && !plan._rest.Contains(name))
                {
                    plan._rest.Add(name);
                }
            }
        }
        else
        {
            plan._done = true;
        }
        return plan;
    }

    /// <summary>The window stopped before it could be used: its threads drop what they have not begun.</summary>
    public void Stop() => _work.Dispose();

    /// <summary>After a drawn frame: the next scene's work, then, after the last, everything else.</summary>
    public void AfterFrame()
    {
        if (_done)
        {
            return;
        }
        if (_next < _rest.Count)
        {
            if (Build(_rest[_next++]) is { } roots)
            {
                Add(roots, 1);
            }
            return;
        }
        MeshLibrary.For(_world).MakeAllAhead(_work);
        TextureLibrary.For(_world).MakeAllAhead(_work);
        _done = true;
    }

    /// <summary>The objects of a scene, built outside the world to be read; none when it does not build (its load will say why).</summary>
    private IReadOnlyList<SceneObject>? Build(string scene)
    {
        try
        {
            return _world.Scenes.Catalog?.Build(scene, _world);
        }
        catch (SceneLoadException)
        {
            return null;
        }
    }

    private void Add(IEnumerable<SceneObject> roots, int parallelism)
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
            _skies.BakeAhead(found[0], _work, parallelism);
        }
        var meshes = MeshLibrary.For(_world);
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
        meshes.MakeAhead(_work, meshNames);
        TextureLibrary.For(_world).MakeAhead(_work, textureNames);
    }
}
