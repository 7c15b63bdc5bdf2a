/*
 * Clones in two passes that share one map from source objects, transforms and components to their
 * copies. CopyTree builds the whole copied tree and fills the map; CopyFields then walks the
 * source again and writes field values through it. The order matters: a field may refer to an
 * object later in the tree, so the copies must exist before the first field is set.
 */
namespace Dravelin.Engine.Core;

/// <summary>
/// Copies an object tree: names, flags, placement and components with their data fields.
/// References into the copied tree point at the copies; references outside it stay as they are.
/// </summary>
internal static class ObjectCloner
{
    public static SceneObject Clone(SceneObject source)
    {
        // Keyed by identity, so a field value that merely equals a key is not replaced.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(source, null, map);
        CopyFields(source, map);
        return copy;
    }

    private static SceneObject CopyTree(SceneObject src, Transform? parent, Dictionary<object, object> map)
    {
        var dst = new SceneObject(src.Name) { Tag = src.Tag, Layer = src.Layer };
        if (!src.ActiveSelf)
        {
            // The copy has no scene yet, so this sets the flag without any lifecycle call.
            dst.SetActive(false);
        }
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        parent?.AttachChildRaw(dst.Transform);
        foreach (var c in src.Components)
        {
            if (c.IsDestroyed)
            {
                continue;
            }
            var cc = (Component)Activator.CreateInstance(c.GetType())!;
            cc.Object = dst;
            if (!c.Enabled)
            {
                cc.SetEnabledRaw(false);
            }
            map[c] = cc;
            dst.AddComponentRaw(cc);
        }
        foreach (var child in src.Transform.Children)
        {
            CopyTree(child.Object, dst.Transform, map);
        }
        return dst;
    }

    private static void CopyFields(SceneObject src, Dictionary<object, object> map)
    {
        foreach (var c in src.Components)
        {
            if (c.IsDestroyed)
            {
                // CopyTree made no map entry for a destroyed component, so the lookup below would
                // throw.
                continue;
            }
            var cc = map[c];
            foreach (var f in FieldCatalog.Of(c.GetType()))
            {
                var value = f.GetValue(c);
                f.SetValue(cc, FieldCatalog.CopyValue(value, f.FieldType, v => map.TryGetValue(v, out var m) ? m : v));
            }
            if (c is ICloneAware aware)
            {
                // Called once this component's own fields are set; components later in the walk
                // still lack theirs.
                aware.CopiedInto((Component)cc);
            }
        }
        foreach (var child in src.Transform.Children)
        {
            CopyFields(child.Object, map);
        }
    }
}
