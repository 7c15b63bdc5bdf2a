using System.Numerics;
using Dravelin.Engine.Math;

namespace Dravelin.Engine.Core;

/// <summary>
/// Placement of a scene object in its parent's space, and its place among its siblings.
/// World values are derived from the parent chain and cached until a local value above changes.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Vector3 _lossyScale = Vector3.One;
    private bool _dirty = true;
    private long _placement;
    // The world matrix's inverse, for the children placed in world space under it; good while _inverseAt is _placement.
    private Matrix4x4 _inverse;
    private bool _invertible;
    private long _inverseAt = -1;

    internal Transform(SceneObject owner)
    {
        Object = owner;
    }

    public SceneObject Object { get; }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => _children;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index)
    {
        if ((uint)index >= (uint)_children.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"'{Object.Path}' has {_children.Count} children; child {index} does not exist");
        }
        return _children[index];
    }

    public int SiblingIndex => Parent is null ? Object.Scene?.RootIndexOf(Object) ?? 0 : Parent._children.IndexOf(this);

    public Transform Root => Parent is null ? this : Parent.Root;

    /// <summary>
    /// Counts the times the world placement was worked out again; with <see cref="PlacementStale"/> false, an
    /// unchanged count means the world matrix, rotation and scale are those a reader saw at that count.
    /// </summary>
    internal long Placement => _placement;

    /// <summary>A local value here or above changed since the world placement was last worked out.</summary>
    internal bool PlacementStale => _dirty;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Math.Rotation.ToEuler(_localRotation);
        set => LocalRotation = Math.Rotation.FromEuler(value);
    }

    public Matrix4x4 LocalToWorld
    {
        get { Refresh(); return _world; }
    }

    public Vector3 Position
    {
        get
        {
            if (!_dirty)
            {
                return _world.Translation;
            }
            // The world matrix's translation row alone, summed as the whole product sums it (adding zero folds a -0
            // as the product's zero terms do), so an object about to turn (a look-at) is not worked out twice.
            var local = _localPosition + Vector3.Zero;
            return Parent is null ? local : Vector3.Transform(local, Parent.LocalToWorld);
        }
        set
        {
            if (Parent is null)
            {
                LocalPosition = value;
            }
            else
            {
                LocalPosition = Parent.InverseTransformPoint(value);
            }
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        set
        {
            LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
        }
    }

    public Vector3 EulerAngles
    {
        get => Math.Rotation.ToEuler(Rotation);
        set => Rotation = Math.Rotation.FromEuler(value);
    }

    /// <summary>Scale in world space, ignoring any shear that rotated parents would add.</summary>
    public Vector3 LossyScale
    {
        get { Refresh(); return _lossyScale; }
    }

    public Vector3 Forward => Vector3.Transform(Math.Rotation.Forward, Rotation);

    public Vector3 Up => Vector3.Transform(Math.Rotation.Up, Rotation);

    public Vector3 Right => Vector3.Transform(Math.Rotation.Right, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        if (_inverseAt != _placement)
        {
            // Kept: a still parent is asked again for each child it moves (every ship of a fleet, every frame).
            _invertible = Matrix4x4.Invert(_world, out _inverse);
            _inverseAt = _placement;
        }
        return _invertible ? Vector3.Transform(world, _inverse) : world - _world.Translation;
    }

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Turn so that the forward axis points at <paramref name="worldPoint"/>, up leaning to the world up.</summary>
    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Math.Rotation.Up);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var dir = worldPoint - Position;
        if (dir.LengthSquared() < 1e-12f)
        {
            return;
        }
        Rotation = Math.Rotation.LookRotation(dir, worldUp);
    }

    /// <summary>Add a rotation about the object's own axes (Euler degrees).</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * Math.Rotation.FromEuler(eulerDegrees);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public Transform? Find(string relativePath)
    {
        Transform? current = this;
        foreach (var part in relativePath.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            current = current.FindChild(part);
            if (current is null)
            {
                return null;
            }
        }
        return current;
    }

    public Transform? FindChild(string name)
    {
        foreach (var c in _children)
        {
            if (c.Object.Name == name)
            {
                return c;
            }
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == other)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Move under a new parent (none: a root object), keeping the world placement or the local values.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent)
        {
            return;
        }
        if (parent is not null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"cannot put '{Object.Path}' under its own descendant '{parent.Object.Path}'");
        }
        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;
        bool wasActive = Object.ActiveInHierarchy;
        DetachFromParent();
        if (parent is null)
        {
            Object.Scene?.AddRoot(Object);
        }
        else
        {
            parent._children.Add(this);
            Parent = parent;
            if (Object.Scene != parent.Object.Scene)
            {
                Object.MoveToScene(parent.Object.Scene);
            }
        }
        if (keepWorld)
        {
            Position = pos;
            Rotation = rot;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(SafeDiv(scale.X, ps.X), SafeDiv(scale.Y, ps.Y), SafeDiv(scale.Z, ps.Z));
        }
        ForceDirty();
        Object.OnHierarchyActiveMaybeChanged(wasActive);
    }

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            return;
        }
        Parent._children.Remove(this);
        Parent._children.Insert(System.Math.Clamp(index, 0, Parent._children.Count), this);
    }

    internal void DetachFromParent()
    {
        if (Parent is not null)
        {
            Parent._children.Remove(this);
            Parent = null;
        }
        else
        {
            Object.Scene?.RemoveRoot(Object);
        }
    }

    internal void AttachChildRaw(Transform child)
    {
        child.Parent = this;
        _children.Add(child);
        child.ForceDirty();
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private void MarkDirty()
    {
        // A clean child implies a clean parent, so a dirty transform has dirty descendants already.
        if (_dirty)
        {
            return;
        }
        _dirty = true;
        for (int i = 0; i < _children.Count; i++)
        {
            _children[i].MarkDirty();
        }
    }

    private void ForceDirty()
    {
        _dirty = false;
        MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty)
        {
            return;
        }
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (Parent is null)
        {
            _world = local;
            _worldRotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            _world = local * Parent.LocalToWorld;
            _worldRotation = Quaternion.Normalize(Parent.Rotation * _localRotation);
            _lossyScale = Parent._lossyScale * _localScale;
        }
        _dirty = false;
        _placement++;
    }
}
