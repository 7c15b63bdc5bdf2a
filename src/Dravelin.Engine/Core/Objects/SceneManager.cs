namespace Dravelin.Engine.Core;

/// <summary>
/// The active scene and scene loads. A load asked for during a frame takes effect at the start of the next
/// frame; the old scene's objects, but the persistent ones, end with their calls, routines and tweens.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private string? _pending;

    internal SceneManager(World world)
    {
        _world = world;
        Active = new Scene(world, "", -1);
    }

    public ISceneCatalog? Catalog { get; set; }

    public Scene Active { get; private set; }

    public IReadOnlyList<string> BuildList => Catalog?.BuildList ?? Array.Empty<string>();

    /// <summary>The scene whose load takes effect next frame, if any.</summary>
    public string? Pending => _pending;

    /// <summary>Scenes loaded since the world began, the first one included.</summary>
    public int LoadCount { get; private set; }

    /// <summary>Ask for the scene of that name; it replaces the active scene at the start of the next frame.</summary>
    public void Load(string name)
    {
        if (IndexOf(name) < 0)
        {
            _world.Log.Error($"scene \"{name}\" is not in the build list");
            return;
        }
        _pending = name;
    }

    public void Load(int buildIndex)
    {
        if ((uint)buildIndex >= (uint)BuildList.Count)
        {
            _world.Log.Error($"no scene has build index {buildIndex}");
            return;
        }
        _pending = BuildList[buildIndex];
    }

    public int IndexOf(string name)
    {
        var list = BuildList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] == name)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>Load a scene now, outside the frame (the first scene); throws when it is not valid.</summary>
    public void LoadNow(string name)
    {
        _pending = null;
        Switch(name, throwOnError: true);
    }

    /// <summary>Frame step 2: apply the load asked for in the previous frame.</summary>
    internal bool ApplyPending()
    {
        if (_pending is null)
        {
            return false;
        }
        var name = _pending;
        _pending = null;
        return Switch(name, throwOnError: false);
    }

    private bool Switch(string name, bool throwOnError)
    {
        if (Catalog is null)
        {
            throw new InvalidOperationException("no scene catalog");
        }
        _world.Log.Trace($"scene load \"{name}\"");
        IReadOnlyList<SceneObject> roots;
        try
        {
            roots = Catalog.Build(name, _world);
        }
        catch (SceneLoadException e)
        {
            if (throwOnError)
            {
                throw;
            }
            _world.Log.Error(e.Message);
            return false;
        }
        // What the last scene stored is on disk before the next one starts.
        _world.Prefs.Flush();
        Unload(Active);
        var scene = new Scene(_world, name, IndexOf(name));
        Active = scene;
        LoadCount++;
        foreach (var r in roots)
        {
            r.MoveToScene(scene);
            scene.AddLoadedRoot(r);
        }
        _world.Lifecycle.Materialize(roots);
        return true;
    }

    private void Unload(Scene scene)
    {
        if (scene.BuildIndex < 0 && scene.Name.Length == 0)
        {
            return;
        }
        _world.NotifySceneUnloading(scene);
        var roots = scene.Roots.ToArray();
        scene.BeginUnload();
        foreach (var r in roots)
        {
            _world.DestroyImmediate(r);
        }
        scene.EndUnload();
        scene.IsUnloaded = true;
    }
}
