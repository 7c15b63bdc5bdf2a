namespace Dravelin.Engine.Core;

/// <summary>
/// Copies an object tree: names, flags, placement and components with their data fields.
/// References into the copied tree point at the copies; references outside it stay as they are.
/// </summary>
internal static class ObjectCloner
{
    /// <summary>A copy of <paramref name="source"/>, with the record that pairs it with its original.</summary>
    public static CopyRecord Clone(SceneObject source)
    {
        var record = new CopyRecord(source);
        CopyTree(source, null, record);
        record.CopyFields();
        return record;
    }

    private static void CopyTree(SceneObject src, Transform? parent, CopyRecord record)
    {
        var dst = new SceneObject(src.Name) { Tag = src.Tag, Layer = src.Layer };
        if (!src.ActiveSelf)
        {
            dst.SetActive(false);
        }
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        parent?.AttachChildRaw(dst.Transform);
        var comps = src.Components;
        int live = 0;
        for (int i = 0; i < comps.Count; i++)
        {
            live += comps[i].IsDestroyed ? 0 : 1;
        }
        record.AddObject(src, dst, live);
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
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
            record.AddComponent(c, cc);
            dst.AddComponentRaw(cc);
        }
        var children = src.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            CopyTree(children[i].Object, dst.Transform, record);
        }
    }
}
