namespace Dravelin.Engine.Core;

/// <summary>
/// One copy of an object tree paired with its original, object by object and component by component (in tree
/// order), so that a copy of a template can later be made like a new one again: placement, flags, data fields
/// and runtime state, with the same objects and components.
/// </summary>
internal sealed class CopyRecord
{
    private readonly List<SceneObject> _originals = new();
    private readonly List<SceneObject> _copies = new();
    private readonly List<int> _componentCounts = new();
    private readonly List<Component> _originalComponents = new();
    private readonly List<Component> _copyComponents = new();

    public CopyRecord(SceneObject original)
    {
        Original = original;
    }

    public SceneObject Original { get; }

    public SceneObject Copy => _copies[0];

    public CopyMap Map { get; } = new();

    /// <summary>Every component type of the tree can be put back as new (see <see cref="ReuseRules"/>).</summary>
    public bool Reusable { get; private set; } = true;

    internal void AddObject(SceneObject original, SceneObject copy, int components)
    {
        _originals.Add(original);
        _copies.Add(copy);
        _componentCounts.Add(components);
        Map.Add(original, copy);
        Map.Add(original.Transform, copy.Transform);
    }

    internal void AddComponent(Component original, Component copy)
    {
        _originalComponents.Add(original);
        _copyComponents.Add(copy);
        Map.Add(original, copy);
        Reusable &= ReuseRules.IsReusable(original.GetType());
    }

    /// <summary>The copy's data fields from the original's, references into the tree mapped.</summary>
    internal void CopyFields()
    {
        for (int i = 0; i < _copyComponents.Count; i++)
        {
            var from = _originalComponents[i];
            var to = _copyComponents[i];
            FieldCopier.Copy(from, to, Map);
            if (from is ICloneAware aware)
            {
                aware.CopiedInto(to);
            }
        }
    }

    /// <summary>Whether the copy still has exactly the objects and components it was made with, in their places.</summary>
    internal bool Intact()
    {
        int obj = 0, comp = 0;
        return Matches(Copy, ref obj, ref comp) && obj == _copies.Count;
    }

    /// <summary>Out of the world: placement, names, flags and fields as the original has them, runtime state reset.</summary>
    internal void Restore()
    {
        for (int i = 0; i < _copies.Count; i++)
        {
            var src = _originals[i];
            var dst = _copies[i];
            dst.Name = src.Name;
            dst.Tag = src.Tag;
            dst.Layer = src.Layer;
            dst.SetActiveRaw(src.ActiveSelf);
            dst.Transform.LocalPosition = src.Transform.LocalPosition;
            dst.Transform.LocalRotation = src.Transform.LocalRotation;
            dst.Transform.LocalScale = src.Transform.LocalScale;
        }
        CopyFields();
        for (int i = 0; i < _copyComponents.Count; i++)
        {
            var c = _copyComponents[i];
            c.SetEnabledRaw(_originalComponents[i].Enabled);
            if (c is IReusable reusable)
            {
                reusable.ResetForReuse();
            }
        }
    }

    /// <summary>Taken from the pool: the objects and components count as new to the world again.</summary>
    internal void Revive()
    {
        for (int i = 0; i < _copies.Count; i++)
        {
            _copies[i].IsDestroyed = false;
            _copies[i].IsDestroying = false;
            _copies[i].ReturnsToPool = false;
        }
        for (int i = 0; i < _copyComponents.Count; i++)
        {
            _copyComponents[i].Revive();
        }
    }

    private bool Matches(SceneObject obj, ref int objIndex, ref int compIndex)
    {
        if (objIndex >= _copies.Count || !ReferenceEquals(_copies[objIndex], obj))
        {
            return false;
        }
        var comps = obj.Components;
        if (comps.Count != _componentCounts[objIndex])
        {
            return false;
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (!ReferenceEquals(comps[i], _copyComponents[compIndex++]))
            {
                return false;
            }
        }
        objIndex++;
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (!Matches(children[i].Object, ref objIndex, ref compIndex))
            {
                return false;
            }
        }
        return true;
    }
}
