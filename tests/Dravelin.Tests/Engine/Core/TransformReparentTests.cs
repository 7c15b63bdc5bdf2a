/*
 * Checks what moving a transform to another parent does to scale, active state and sibling order,
 * and which moves are refused. The scale, clamping and cycle tests link bare scene objects, while
 * those on activation and root order need a world. Activation is observed through a small
 * component that writes down its callbacks, and its list is cleared after a first frame so that
 * only the moves show in it.
 */
using System.Numerics;
using Dravelin.Engine.Core;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Engine.Core;

public class TransformReparentTests
{
    /// <summary>
    /// A NaN in either vector fails too, because a comparison with NaN is false.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// Keeps the callbacks in the order they came, so a test can tell a missing call from a
    /// repeated one.
    /// </summary>
    private sealed class Listener : Component
    {
        public readonly List<string> Heard = new();

        public override void OnActivate() => Heard.Add("activate");

        public override void OnDeactivate() => Heard.Add("deactivate");
    }

    [Fact]
    public void AChildsWorldScaleIsItsOwnTimesItsParentsAndKeepingItUnderANewParentDividesByThat()
    {
        var parent = new SceneObject("p");
        parent.Transform.LocalScale = new Vector3(2, 3, 4);
        var child = new SceneObject("c");
        child.Transform.LocalScale = new Vector3(0.5f, 2, 1);

        child.Transform.SetParent(parent.Transform, keepWorld: false);
        // Multiplied axis by axis: (0.5, 2, 1) times (2, 3, 4) is (1, 6, 4).
        Near(new Vector3(1, 6, 4), child.Transform.LossyScale);

        var other = new SceneObject("o");
        other.Transform.LocalScale = new Vector3(4, 2, 8);
        child.Transform.SetParent(other.Transform, keepWorld: true);
        Near(new Vector3(1, 6, 4), child.Transform.LossyScale);
        // The kept world scale divided by the new parent's: 1/4, 6/2 and 4/8.
        Near(new Vector3(0.25f, 3, 0.5f), child.Transform.LocalScale);

        // A parent's scale changed afterwards reaches the child it already holds.
        other.Transform.LocalScale = new Vector3(8, 2, 8);
        Near(new Vector3(2, 6, 4), child.Transform.LossyScale);
    }

    [Fact]
    public void AParentScaledToNothingOnAnAxisLeavesTheChildsScaleOnThatAxisAsItWas()
    {
        var flat = new SceneObject("flat");
        // X is exactly zero and Z merely close to it. Dividing 3 by 1e-13 would give a finite but
        // huge scale, so the finiteness check below cannot catch that case and the comparison
        // after it has to.
        flat.Transform.LocalScale = new Vector3(0, 2, 1e-13f);
        var child = new SceneObject("c");
        child.Transform.LocalScale = new Vector3(3, 3, 3);

        child.Transform.SetParent(flat.Transform, keepWorld: true);

        var local = child.Transform.LocalScale;
        Assert.True(float.IsFinite(local.X) && float.IsFinite(local.Y) && float.IsFinite(local.Z), $"scale {local}");
        // Y is the ordinary axis and is still divided, 3 / 2 = 1.5, while X and Z keep their 3.
        Near(new Vector3(3, 1.5f, 3), local);
    }

    [Fact]
    public void MovedUnderAnInactiveParentAnObjectIsInactiveAndItsComponentsHearItBothWays()
    {
        var world = TestWorlds.Create();
        var asleep = world.CreateObject("asleep");
        asleep.SetActive(false);
        var awake = world.CreateObject("awake");
        var mover = world.CreateObject("mover");
        var grandchild = world.CreateObject("part", mover.Transform);
        var onMover = mover.AddComponent<Listener>();
        var onPart = grandchild.AddComponent<Listener>();
        // Lets the start-up callbacks happen before the lists are cleared; otherwise they would
        // mix with those the moves cause.
        TestWorlds.Run(world, 1);
        onMover.Heard.Clear();
        onPart.Heard.Clear();

        mover.Transform.SetParent(asleep.Transform);
        // The object's own switch is untouched by the move; just the state it gets through its
        // parents changes.
        Assert.True(mover.ActiveSelf);
        Assert.False(mover.ActiveInHierarchy);
        Assert.False(grandchild.ActiveInHierarchy);
        // No frame has run since the move, so the callbacks must come from within SetParent
        // itself.
        Assert.Equal(["deactivate"], onMover.Heard);
        Assert.Equal(["deactivate"], onPart.Heard);

        // From one inactive parent to another: nothing changes, nothing is heard.
        var alsoAsleep = world.CreateObject("alsoAsleep");
        alsoAsleep.SetActive(false);
        mover.Transform.SetParent(alsoAsleep.Transform);
        Assert.Equal(["deactivate"], onMover.Heard);

        mover.Transform.SetParent(awake.Transform);
        Assert.True(grandchild.ActiveInHierarchy);
        Assert.Equal(["deactivate", "activate"], onMover.Heard);
        Assert.Equal(["deactivate", "activate"], onPart.Heard);

        // Between two active parents the object stays active and hears nothing.
        mover.Transform.SetParent(null);
        Assert.Equal(["deactivate", "activate"], onMover.Heard);
    }

    [Fact]
    public void ARootObjectsSiblingIndexIsItsPlaceAmongTheScenesRoots()
    {
        var world = TestWorlds.Create();
        var a = world.CreateObject("a");
        var b = world.CreateObject("b");
        var c = world.CreateObject("c");
        Assert.Equal([0, 1, 2], new[] { a, b, c }.Select(o => o.Transform.SiblingIndex));

        b.Transform.SetParent(a.Transform);
        // With b gone from the roots, c closes up from 2 to 1, while b now counts from 0 among the
        // children of a.
        Assert.Equal(1, c.Transform.SiblingIndex);
        Assert.Equal(0, b.Transform.SiblingIndex);
        b.Transform.SetParent(null);
        // Going back to the roots appends: the order is now a, c, b, and b does not regain its old
        // place 1.
        Assert.Equal(2, b.Transform.SiblingIndex);

        // An object outside any scene (a template's) stands first.
        Assert.Equal(0, new SceneObject("loose").Transform.SiblingIndex);
    }

    [Theory]
    [InlineData(0, "x,a,b")]
    [InlineData(1, "a,x,b")]
    [InlineData(2, "a,b,x")]
    [InlineData(-5, "x,a,b")]
    [InlineData(9, "a,b,x")]
    public void AChildsSiblingIndexIsClampedToTheChildren(int index, string order)
    {
        var parent = new SceneObject("p");
        foreach (var name in new[] { "x", "a", "b" })
        {
            new SceneObject(name).Transform.SetParent(parent.Transform, keepWorld: false);
        }
        // The child moved is x, the first one added. The index is its place in the finished order,
        // so 1 gives a,x,b; -5 is taken as 0 and 9 as the last place, 2.
        parent.Transform.GetChild(0).SetSiblingIndex(index);
        Assert.Equal(order, string.Join(",", parent.Transform.Children.Select(t => t.Object.Name)));
    }

    [Fact]
    public void AnObjectCannotGoUnderItselfOrItsOwnDescendant()
    {
        var top = new SceneObject("top");
        var below = new SceneObject("below");
        below.Transform.SetParent(top.Transform);
        var e = Assert.Throws<InvalidOperationException>(() => top.Transform.SetParent(below.Transform));
        // The message names the object by its path, which for a root is a slash and its name.
        Assert.Contains("'/top'", e.Message);
        Assert.Throws<InvalidOperationException>(() => top.Transform.SetParent(top.Transform));
        // A refused move must leave the hierarchy as it was, or a caught exception would hide a
        // broken tree.
        Assert.Same(top.Transform, below.Transform.Parent);
    }
}
