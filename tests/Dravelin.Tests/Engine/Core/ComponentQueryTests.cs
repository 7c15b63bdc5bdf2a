/*
 * Checks which components the child, parent and world-wide searches find, and in what order, when
 * objects are inactive or components destroyed. The tests share one small tree of labelled marks,
 * and Found joins the labels it meets into a string, so that order and omissions show in one
 * comparison.
 */
using Dravelin.Engine.Core;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Engine.Core;

public class ComponentQueryTests
{
    private sealed class Mark : Component
    {
        public string Label = "";
    }

    /// <summary>Root (a) with children B (b, inactive C below it with c) and D (d); every object carries a mark.</summary>
    private static (World World, SceneObject Root, SceneObject C) Tree()
    {
        // Creation order sets the child index: B is child 0 of the root and D child 1, which the
        // tests rely on.
        var world = TestWorlds.Create();
        var root = world.CreateObject("Root");
        var b = world.CreateObject("B", root.Transform);
        var c = world.CreateObject("C", b.Transform);
        var d = world.CreateObject("D", root.Transform);
        foreach (var (o, label) in new[] { (root, "a"), (b, "b"), (c, "c"), (d, "d") })
        {
            o.AddComponent(new Mark { Label = label });
        }
        c.SetActive(false);
        return (world, root, c);
    }

    private static string Found(SceneObject from, bool includeInactive)
    {
        var list = new List<Mark>();
        from.GetComponentsInChildren(list, includeInactive);
        return string.Concat(list.Select(m => m.Label));
    }

    [Fact]
    public void ComponentsInChildrenAreDepthFirstAndSkipWhatIsInactiveUnlessAskedFor()
    {
        var (_, root, c) = Tree();
        Assert.Equal("abd", Found(root, includeInactive: false));
        Assert.Equal("abcd", Found(root, includeInactive: true));

        // Asked of an inactive object itself: nothing, unless the inactive are asked for.
        Assert.Equal("", Found(c, includeInactive: false));
        Assert.Equal("c", Found(c, includeInactive: true));
        // The single-component search follows the same rule as the list: null for an inactive
        // start unless the inactive are included.
        Assert.Null(c.GetComponentInChildren<Mark>());
        Assert.Equal("c", c.GetComponentInChildren<Mark>(includeInactive: true)!.Label);

        // Under an inactive parent an object is inactive too, though its own flag is on.
        root.SetActive(false);
        Assert.Equal("", Found(root, includeInactive: false));
        Assert.Equal("", Found(root.Transform.GetChild(1).Object, includeInactive: false));
        Assert.Null(root.Transform.GetChild(1).Object.GetComponentInChildren<Mark>());
        Assert.Null(root.GetComponentInChildren<Mark>());
        Assert.Equal("a", root.GetComponentInChildren<Mark>(includeInactive: true)!.Label);
    }

    [Fact]
    public void TheFirstComponentBelowOrAboveIsTheNearestLiveOne()
    {
        var (world, root, c) = Tree();
        var b = root.Transform.GetChild(0).Object;
        var d = root.Transform.GetChild(1).Object;
        world.Destroy(b.GetComponent<Mark>()!);
        world.Destroy(root.GetComponent<Mark>()!);
        // A frame is run after the two requests, so the searches below see the marks as gone.
        TestWorlds.Run(world, 1);

        // The marks of Root and B are gone and C is inactive, which leaves D. With the inactive
        // included, C comes first because B's branch is searched before D.
        Assert.Equal("d", root.GetComponentInChildren<Mark>()!.Label);
        Assert.Equal("c", root.GetComponentInChildren<Mark>(includeInactive: true)!.Label);
        // The upward search starts at the object itself and accepts it although it is inactive.
        Assert.Equal("c", c.GetComponentInParent<Mark>()!.Label);
        // B has lost its own mark and so has the root above it, so nothing is left to find.
        Assert.Null(b.GetComponentInParent<Mark>());
        Assert.Equal("d", d.GetComponentInParent<Mark>()!.Label);

        var all = new List<Mark>();
        world.FindAll(all);
        Assert.Equal("d", string.Concat(all.Select(m => m.Label)));
    }
}
