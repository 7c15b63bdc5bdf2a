namespace Dravelin.Engine.Core;

/// <summary>A loaded scene: its name, build index and root objects in order.</summary>
public sealed class Scene
{
    // Room for the copies and loose objects play adds at the top level: growing mid-play would allocate in a frame.
    private readonly List<SceneObject> _roots = new(64);
    private bool _unloading;

    internal Scene(World world, string name, int buildIndex)
    {
        World = world;
        Name = name;
        BuildIndex = buildIndex;
    }

    public World World { get; }

    public string Name { get; }

    /// <summary>Position in the build list; -1 for the world's own scene of persistent objects.</summary>
    public int BuildIndex { get; }

    public bool IsUnloaded { get; internal set; }

    public IReadOnlyList<SceneObject> Roots => _roots;

    internal void AddRoot(SceneObject obj)
    {
        if (!_roots.Contains(obj))
        {
            _roots.Add(obj);
        }
    }

    /// <summary>A root just read from the scene's file, which cannot be here yet: no search, so a big scene loads in linear time.</summary>
    internal void AddLoadedRoot(SceneObject obj) => _roots.Add(obj);

    internal void RemoveRoot(SceneObject obj)
    {
        // The whole scene goes at once: each root's own removal would shift the rest, for time that grows as the square.
        if (!_unloading)
        {
            _roots.Remove(obj);
        }
    }

    /// <summary>The roots are destroyed one by one from here on (finds skip them once destroyed) and let go of at <see cref="EndUnload"/>.</summary>
    internal void BeginUnload() => _unloading = true;

    internal void EndUnload()
    {
        _roots.Clear();
        _unloading = false;
    }

    internal int RootIndexOf(SceneObject obj) => _roots.IndexOf(obj);

    public override string ToString() => Name;
}
