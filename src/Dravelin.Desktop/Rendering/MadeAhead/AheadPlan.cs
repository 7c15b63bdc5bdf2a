using Dravelin.Engine.Core;
using Dravelin.Engine.Rendering;

namespace Dravelin.Desktop.Rendering;

/// <summary>
/// What a window makes ahead, in the order it is likely to be drawn. From the window's opening: the first scene's sky
/// (with every core: the first frame waits for it) and its meshes and textures. Once the first frame is drawn, one scene
/// a frame: the art of each scene after it in the build list; then whatever else the libraries can make. Skies are baked
/// for the scene being entered and the next one the player can reach, not for every scene: from the first scene of the
/// build list (the home) the one after it, from any other the home, and the scene the game forecasts
/// (<see cref="SceneForecast"/>: the galaxy a flight is headed for), each on its worker's thread alone, leaving the other
/// cores to the frames drawn meanwhile; a sky wanted no more is let go. The work goes to the world's own threads
/// (<see cref="AheadWork"/>) and the skies to its <see cref="SkyBakes"/>; both live as long as the world.
/// </summary>
internal sealed class AheadPlan
{
    private readonly World _world;
    private readonly AheadWork _work;
    private readonly SkyBakes _skies;
    private readonly SceneForecast _forecast;
    private readonly AheadScope _scope;
    private readonly List<string> _rest = new();

    // Each scene's sky settings, read from its objects built outside the world (none: the scene has no sky), on no
    // object of their own, so the built scene is not kept.
    private readonly Dictionary<string, SpaceSky?> _skyOf = new(StringComparer.Ordinal);
    private readonly List<SpaceSky> _pending = new();
    private int _next;
    private bool _artDone;
    private string? _scene;
    private int _forecastSeen;

    private AheadPlan(World world, AheadWork work, SkyBakes skies, SceneForecast forecast, AheadScope scope)
    {
        _world = world;
        _work = work;
        _skies = skies;
        _forecast = forecast;
        _scope = scope;
    }

    /// <summary>The first scene's work started, or none when <paramref name="scope"/> makes nothing ahead.</summary>
    public static AheadPlan? Start(World world, AheadScope scope)
    {
        if (scope == AheadScope.None || world.GetService<AheadWork>() is not null)
        {
            return null;
        }
        MemoryTrim.Configure();
        var work = new AheadWork(AheadWork.ThreadsFor(Environment.ProcessorCount));
        world.SetService(work);
        var skies = new SkyBakes(SkyRenderer.FaceSize, SkyRenderer.Levels);
        world.SetService(skies);
        var forecast = new SceneForecast();
        world.SetService(forecast);
        var plan = new AheadPlan(world, work, skies, forecast, scope);
        if (plan.Art(world.Roots) is { } sky)
        {
            skies.BakeAhead(sky, work, -1);
        }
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
            plan._artDone = true;
        }
        return plan;
    }

    /// <summary>The window stopped before it could be used: its threads drop what they have not begun.</summary>
    public void Stop() => _work.Dispose();

    /// <summary>After a drawn frame: the skies the scene now active leads to, then the next scene's art, then everything else.</summary>
    public void AfterFrame()
    {
        MemoryTrim.AfterFrame();
        if (_scope == AheadScope.BuildList)
        {
            FollowScenes();
        }
        if (_artDone)
        {
            return;
        }
        if (_next < _rest.Count)
        {
            var name = _rest[_next++];
            if (!_skyOf.ContainsKey(name) && Build(name) is { } roots)
            {
                _skyOf[name] = Detached(Art(roots));
            }
            return;
        }
        MeshLibrary.For(_world).MakeAllAhead(_work);
        TextureLibrary.For(_world).MakeAllAhead(_work);
        _artDone = true;
    }

    /// <summary>
    /// On entering a scene, or on a forecast: the skies wanted now asked for, the rest let go. The way on from a scene
    /// waits until the scene's own sky is on the GPU and its bake let go, so two bakes are not held for one; a forecast
    /// scene is entered within a flight's length, so its bake starts at once, with every core, keeping the level the
    /// view draws now.
    /// </summary>
    private void FollowScenes()
    {
        var active = _world.Scenes.Active.Name;
        bool entered = active != _scene;
        bool told = _forecast.Version != _forecastSeen;
        var current = SkyOf(active);
        if (entered || told)
        {
            _scene = active;
            _forecastSeen = _forecast.Version;
            var wanted = new List<SpaceSky>(2);
            Want(NextFrom(active), wanted);
            var soon = told && _forecast.Next is { } forecast ? Want(forecast, wanted) : null;
            var keys = wanted.ConvertAll(SkyKey.Of);
            if (current is not null)
            {
                // Still being baked for its entrance, or held for a view it has yet to draw.
                keys.Add(SkyKey.Of(current));
            }
            bool freed = false;
            foreach (var held in _skies.Held.ToList())
            {
                if (!keys.Contains(held))
                {
                    _skies.Forget(held);
                    freed = true;
                }
            }
            if (freed)
            {
                MemoryTrim.Soon();
            }
            _pending.Clear();
            foreach (var sky in wanted)
            {
                if (sky == soon)
                {
                    _skies.BakeAhead(sky, _work, -1, _skies.ViewLevel);
                }
                else
                {
                    _pending.Add(sky);
                }
            }
        }
        if (_pending.Count > 0 && (current is null || !_skies.Holds(SkyKey.Of(current))))
        {
            foreach (var sky in _pending)
            {
                // The player's stay in the scene to be made in: one thread, the other cores left to the frames.
                _skies.BakeAhead(sky, _work, 1);
            }
            _pending.Clear();
        }
    }

    /// <summary>The next scene the player can reach from <paramref name="scene"/>: from the home the one after it, else the home.</summary>
    private string? NextFrom(string scene)
    {
        var list = _world.Scenes.BuildList;
        if (list.Count < 2)
        {
            return null;
        }
        return scene == list[0] ? list[1] : list[0];
    }

    /// <summary>The sky of <paramref name="scene"/> added to <paramref name="wanted"/>, unless it is the active scene's or has none.</summary>
    private SpaceSky? Want(string? scene, List<SpaceSky> wanted)
    {
        if (scene is null || scene == _world.Scenes.Active.Name || SkyOf(scene) is not { } sky)
        {
            return null;
        }
        if (!wanted.Contains(sky))
        {
            wanted.Add(sky);
        }
        return sky;
    }

    /// <summary>A scene's sky settings, its objects built to be read the first time they are asked for.</summary>
    private SpaceSky? SkyOf(string scene)
    {
        if (scene == _world.Scenes.Active.Name)
        {
            // Asked every frame: the first sky found, without a list or an enumerator.
            return FirstSky(_world.Scenes.Active.Roots) ?? FirstSky(_world.Persistent.Roots);
        }
        if (!_skyOf.TryGetValue(scene, out var sky))
        {
            sky = Build(scene) is { } roots ? Detached(Art(roots)) : null;
            _skyOf[scene] = sky;
        }
        return sky;
    }

    private static SpaceSky? FirstSky(IReadOnlyList<SceneObject> roots)
    {
        for (int i = 0; i < roots.Count; i++)
        {
            if (roots[i].GetComponentInChildren<SpaceSky>() is { } sky)
            {
                return sky;
            }
        }
        return null;
    }

    private static SpaceSky? Detached(SpaceSky? sky) => sky is null ? null : SkyKey.Of(sky).Sky();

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

    /// <summary>The meshes and textures of these objects made ahead; their sky's settings, for a bake when it is wanted.</summary>
    private SpaceSky? Art(IEnumerable<SceneObject> roots)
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
        return found.Count > 0 ? found[0] : null;
    }
}
