using System.Text;

namespace Dravelin.Engine.Core;

/// <summary>
/// A named node of a scene: a transform, components, an active flag, a layer and a tag.
/// An object built outside a world (a template) runs no callbacks until a copy of it is spawned.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private string _name;

    public SceneObject(string name)
    {
        _name = name;
        Transform = new Transform(this);
    }

    public string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics and gaze layer, 0 to 31.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    /// <summary>The scene that holds this object; none for a template or a removed object.</summary>
    public Scene? Scene { get; private set; }

    public World? World => Scene?.World;

    public bool IsDestroyed { get; internal set; }

    /// <summary>Marked for removal at the end of this frame.</summary>
    public bool IsDestroying { get; internal set; }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>On the root of a copy of a template that can go back to its pool; none otherwise.</summary>
    internal CopyRecord? Record { get; set; }

    /// <summary>Its timed destruction came due: it goes back to its template's pool rather than away, if still intact.</summary>
    internal bool ReturnsToPool { get; set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (!t.Object._activeSelf)
                {
                    return false;
                }
            }
            return true;
        }
    }

    /// <summary>Path from the root by names, as in the scene dump: "/Root/Child".</summary>
    public string Path
    {
        get
        {
            var sb = new StringBuilder();
            AppendPath(Transform, sb);
            return sb.ToString();
        }
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }
        bool was = ActiveInHierarchy;
        _activeSelf = active;
        OnHierarchyActiveMaybeChanged(was);
    }

    /// <summary>The flag alone, for an object outside the world (nothing hears it).</summary>
    internal void SetActiveRaw(bool active) => _activeSelf = active;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a component type");
        }
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    public Component AddComponent(Component component)
    {
        if (component.Object is not null && component.Object != this)
        {
            throw new InvalidOperationException($"{component.GetType().Name} already belongs to '{component.Object.Path}'");
        }
        component.Object = this;
        _components.Add(component);
        World?.Lifecycle.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed)
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>The component of type <typeparamref name="T"/>; throws, naming the object, when there is none.</summary>
    public T RequireComponent<T>() where T : class =>
        GetComponent<T>() ?? throw new MissingComponentException($"'{Path}' has no {typeof(T).Name}");

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or below it, depth first in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].Object.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }
        GetComponents(results);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].Object.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.Object.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>
    /// Call the method named <paramref name="method"/> on every component of this object that has it. None having it
    /// throws <see cref="MissingMethodException"/> to the caller; a receiver that throws is an error line and ends that
    /// receiver only, as every callback does (see <see cref="Messaging"/>).
    /// </summary>
    public void SendMessage(string method) => Messaging.Send(this, method, null);

    /// <inheritdoc cref="SendMessage(string)"/>
    public void SendMessage(string method, object? argument) => Messaging.Send(this, method, argument);

    public override string ToString() => Path;

    internal void MoveToScene(Scene? scene)
    {
        Scene = scene;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].Object.MoveToScene(scene);
        }
    }

    internal void RemoveComponentRaw(Component c) => _components.Remove(c);

    internal void AddComponentRaw(Component c) => _components.Add(c);

    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        bool now = ActiveInHierarchy;
        if (now != wasActive)
        {
            World?.Lifecycle.OnHierarchyActiveChanged(this, now);
        }
    }

    private static void AppendPath(Transform t, StringBuilder sb)
    {
        if (t.Parent is not null)
        {
            AppendPath(t.Parent, sb);
        }
        sb.Append('/').Append(t.Object.Name);
    }
}
