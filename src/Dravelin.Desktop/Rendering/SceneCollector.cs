using Dravelin.Engine.Core;
using Dravelin.Engine.Rendering;

namespace Dravelin.Desktop.Rendering;

/// <summary>
/// What is to be drawn this frame, gathered by one walk over the active scene and the persistent objects
/// (active objects only, enabled components only). The lists are reused from frame to frame.
/// </summary>
internal sealed class SceneCollector
{
    private readonly List<Component> _scratch = new();

    public List<MeshRenderer> Meshes { get; } = new();
    public List<Light> Lights { get; } = new();
    public List<GlowSprite> Glows { get; } = new();
    public SpaceSky? Sky { get; private set; }

    /// <summary>Components of other kinds a drawing pass asked for (particles, canvases), by the pass.</summary>
    public List<IDrawCollector> Extra { get; } = new();

    public void Collect(World world)
    {
        Meshes.Clear();
        Lights.Clear();
        Glows.Clear();
        Sky = null;
        foreach (var extra in Extra)
        {
            extra.Clear();
        }
        var roots = world.Scenes.Active.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            Walk(roots[i]);
        }
        roots = world.Persistent.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            Walk(roots[i]);
        }
    }

    private void Walk(SceneObject obj)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed)
        {
            return;
        }
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled || c.IsDestroyed)
            {
                continue;
            }
            switch (c)
            {
                case MeshRenderer m:
                    Meshes.Add(m);
                    break;
                case Light l:
                    Lights.Add(l);
                    break;
                case GlowSprite g:
                    Glows.Add(g);
                    break;
                case SpaceSky s:
                    Sky ??= s;
                    break;
                default:
                    for (int e = 0; e < Extra.Count; e++)
                    {
                        Extra[e].Offer(c);
                    }
                    break;
            }
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Walk(children[i].Object);
        }
    }
}
