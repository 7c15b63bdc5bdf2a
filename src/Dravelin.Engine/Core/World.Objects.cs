using System.Numerics;
using Dravelin.Engine.Timing;

namespace Dravelin.Engine.Core;

// The objects: creation and copies, destruction (now, at the end of the frame, or timed), finding, removal.
public partial class World
{
    // Room for a busy frame's removals from the start: growing mid-play would allocate in a frame.
    private readonly List<(SceneObject Obj, double Due)> _timedDestroys = new(64);
    private readonly List<SceneObject> _destroyQueue = new(64);
    private readonly List<Component> _componentDestroyQueue = new(16);
    private readonly List<SceneObject> _returning = new(16);
    private readonly CopyPool _pool = new();

    /// <summary>The first active object tagged "MainCamera", in tree order.</summary>
    public SceneObject? MainCamera => FindFirst(static o => o.Tag == "MainCamera");

    /// <summary>Root objects of the active scene, then the persistent ones.</summary>
    public IEnumerable<SceneObject> Roots => Scenes.Active.Roots.Concat(Persistent.Roots);

    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(name);
        Place(obj, parent);
        Lifecycle.Materialize(obj);
        return obj;
    }

    /// <summary>Spawn a copy of a template: its creation and activation run before this returns.</summary>
    public SceneObject Spawn(Template template, Vector3? position = null, Quaternion? rotation = null, Transform? parent = null) =>
        Spawn(template.Prototype, position, rotation, parent);

    /// <summary>
    /// Spawn a copy of a live object or of a template's prototype. A copy of a template that a timed destruction
    /// removed is taken again when there is one, made like a new copy.
    /// </summary>
    public SceneObject Spawn(SceneObject original, Vector3? position = null, Quaternion? rotation = null, Transform? parent = null)
    {
        bool fromTemplate = original.World is null;
        if (!fromTemplate || !_pool.TryTake(original, out var copy))
        {
            var record = ObjectCloner.Clone(original);
            copy = record.Copy;
            if (fromTemplate && record.Reusable)
            {
                copy.Record = record;
            }
        }
        if (fromTemplate && original.Name.Length > 0)
        {
            copy.Name = original.Name;
        }
        else
        {
            copy.Name = original.Name + "(Clone)";
        }
        Place(copy, parent);
        if (position is { } p)
        {
            copy.Transform.Position = p;
        }
        if (rotation is { } r)
        {
            copy.Transform.Rotation = r;
        }
        Lifecycle.Materialize(copy);
        return copy;
    }

    /// <summary>Destroy an object and its children at the end of this frame, or after <paramref name="delay"/> seconds.</summary>
    public void Destroy(SceneObject obj, float delay = 0f)
    {
        if (obj.IsDestroyed || obj.IsDestroying)
        {
            return;
        }
        if (delay > 0f)
        {
            _timedDestroys.Add((obj, Time + delay));
            return;
        }
        obj.IsDestroying = true;
        _destroyQueue.Add(obj);
    }

    public void Destroy(Component component)
    {
        if (!component.IsDestroyed)
        {
            _componentDestroyQueue.Add(component);
        }
    }

    /// <summary>Keep a root object (and its children) across scene loads.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj.Transform.Root.Object;
        if (root.Scene == Persistent)
        {
            return;
        }
        root.Scene?.RemoveRoot(root);
        root.MoveToScene(Persistent);
        Persistent.AddRoot(root);
    }

    /// <summary>An active object by name, or by path when the name holds a '/'; none when nothing matches.</summary>
    public SceneObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            var found = FindByPath(nameOrPath);
            return found is not null && found.ActiveInHierarchy ? found : null;
        }
        return FindFirst(o => o.Name == nameOrPath);
    }

    /// <summary>The object at "/Root/Child" (active or not), in the active scene or among the persistent ones.</summary>
    public SceneObject? FindByPath(string path)
    {
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0)
        {
            return null;
        }
        foreach (var root in Roots)
        {
            if (root.Name != parts[0] || root.IsDestroyed)
            {
                continue;
            }
            var t = root.Transform;
            for (int i = 1; i < parts.Length && t is not null; i++)
            {
                t = t.FindChild(parts[i]);
            }
            if (t is not null)
            {
                return t.Object;
            }
        }
        return null;
    }

    /// <summary>The first active object, in tree order (scene, then persistent), that matches.</summary>
    public SceneObject? FindFirst(Func<SceneObject, bool> match)
    {
        var scene = Scenes.Active.Roots;
        for (int i = 0; i < scene.Count; i++)
        {
            var found = FindIn(scene[i], match);
            if (found is not null)
            {
                return found;
            }
        }
        var kept = Persistent.Roots;
        for (int i = 0; i < kept.Count; i++)
        {
            var found = FindIn(kept[i], match);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Every active component of type <typeparamref name="T"/> in tree order.</summary>
    public void FindAll<T>(List<T> into) where T : class
    {
        // Root list by root list, with no joined enumerator: the UI's hit test runs this every frame.
        FindAllIn(Scenes.Active.Roots, into);
        FindAllIn(Persistent.Roots, into);
    }

    private static void FindAllIn<T>(IReadOnlyList<SceneObject> roots, List<T> into) where T : class
    {
        for (int i = 0; i < roots.Count; i++)
        {
            // A scene being unloaded lists its roots until the last is gone.
            if (!roots[i].IsDestroyed)
            {
                roots[i].GetComponentsInChildren(into);
            }
        }
    }

    /// <summary>Remove an object and its children now, with their deactivation and destruction callbacks.</summary>
    internal void DestroyImmediate(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }
        var all = Lifecycle.RentList();
        Lifecycle.CollectAll(obj, all);
        for (int i = 0; i < all.Count; i++)
        {
            Lifecycle.DestroyComponent(all[i]);
        }
        Lifecycle.ReturnList(all);
        MarkDestroyed(obj);
        obj.Transform.DetachFromParent();
        obj.MoveToScene(null);
        if (obj.ReturnsToPool && obj.Record is { } record && record.Intact())
        {
            _returning.Add(obj);
        }
    }

    private static void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyed = true;
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            MarkDestroyed(children[i].Object);
        }
    }

    /// <summary>Copies of <paramref name="template"/> waiting to be spawned again.</summary>
    internal int PooledCopies(Template template) => _pool.Count(template.Prototype);

    /// <summary>Removed copies go to their pools once their components have left the lifecycle lists.</summary>
    private void ReturnCopies()
    {
        for (int i = 0; i < _returning.Count; i++)
        {
            var copy = _returning[i];
            // A second timed destruction of the same copy must not end its next life.
            for (int k = _timedDestroys.Count - 1; k >= 0; k--)
            {
                if (_timedDestroys[k].Obj.Transform.Root == copy.Transform)
                {
                    _timedDestroys.RemoveAt(k);
                }
            }
            _pool.Return(copy);
        }
        _returning.Clear();
    }

    private void RemoveDestroyed()
    {
        for (int i = _timedDestroys.Count - 1; i >= 0; i--)
        {
            var (obj, due) = _timedDestroys[i];
            if (obj.IsDestroyed)
            {
                _timedDestroys.RemoveAt(i);
            }
            else if (Time + TimedCalls.Tolerance >= due)
            {
                _timedDestroys.RemoveAt(i);
                if (!obj.IsDestroying)
                {
                    obj.IsDestroying = true;
                    obj.ReturnsToPool = obj.Record is not null;
                    _destroyQueue.Add(obj);
                }
            }
        }
        for (int i = 0; i < _componentDestroyQueue.Count; i++)
        {
            var c = _componentDestroyQueue[i];
            Lifecycle.DestroyComponent(c);
            c.Object.RemoveComponentRaw(c);
        }
        _componentDestroyQueue.Clear();
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            DestroyImmediate(_destroyQueue[i]);
        }
        _destroyQueue.Clear();
        Lifecycle.Compact();
        ReturnCopies();
    }

    private void Place(SceneObject obj, Transform? parent)
    {
        if (parent is not null)
        {
            parent.AttachChildRaw(obj.Transform);
            obj.MoveToScene(parent.Object.Scene);
        }
        else
        {
            obj.MoveToScene(Scenes.Active);
            Scenes.Active.AddRoot(obj);
        }
    }

    private static SceneObject? FindIn(SceneObject obj, Func<SceneObject, bool> match)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed)
        {
            return null;
        }
        if (match(obj))
        {
            return obj;
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindIn(children[i].Object, match);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }
}
