/*
 * Checks the transform's conventions: which way Euler angles turn forward, what reparenting keeps,
 * and how objects are looked up by name and by path. Rotation and reparenting are tried on bare
 * scene objects, and lookups on a world with a three-level hierarchy. Results are compared within
 * a small tolerance, since sines, cosines and quaternion products round.
 */
using System.Numerics;
using Dravelin.Engine.Core;
using Dravelin.Engine.Math;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Engine.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)] // yaw right turns forward to +x (left-handed, clockwise looking along +y)
    [InlineData(90, 0, 0, 0, -1, 0)] // pitch down is positive x
    [InlineData(0, 180, 0, 0, 0, -1)]
    [InlineData(0, 0, 90, 0, 0, 1)] // roll leaves forward alone
    public void EulerAnglesTurnForwardAsTheWorldConventionSays(float x, float y, float z, float fx, float fy, float fz)
    {
        var o = new SceneObject("o");
        o.Transform.LocalEulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), o.Transform.Forward);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(-45, 170, -10)]
    [InlineData(80, 300, 5)]
    public void EulerAnglesSurviveARoundTrip(float x, float y, float z)
    {
        var q = Rotation.FromEuler(x, y, z);
        var back = Rotation.FromEuler(Rotation.ToEuler(q));
        // The angles may come back different for the same rotation, so quaternions are compared
        // instead. q and -q turn alike, hence the absolute value; a dot product of 1 means the
        // same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f);
    }

    [Fact]
    public void ReparentingKeepsTheWorldPlacementOrTheLocalValues()
    {
        var parent = new SceneObject("p");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c");
        child.Transform.LocalPosition = new Vector3(1, 2, 3);

        child.Transform.SetParent(parent.Transform, keepWorld: true);
        // The child had no parent before, so its local position was also its world position, and
        // the move must rewrite the local values to hold it there.
        Near(new Vector3(1, 2, 3), child.Transform.Position);

        child.Transform.SetParent(null, keepWorld: true);
        Near(new Vector3(1, 2, 3), child.Transform.Position);

        // Relies on the detachment above having brought the local position back to (1, 2, 3),
        // which is now read in the parent's space.
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        // local (1,2,3) scaled by 2, turned 90° about y: x' = z, z' = -x.
        Near(new Vector3(10 + 6, 4, -2), child.Transform.Position);
        Assert.Equal(0, child.Transform.SiblingIndex);
    }

    [Fact]
    public void LookAtPointsForwardAtTheTargetAndPathsFindObjects()
    {
        var world = TestWorlds.Create();
        var root = world.CreateObject("Root");
        var child = world.CreateObject("Child", root.Transform);
        world.CreateObject("Grandchild", child.Transform);
        // The child stands at the origin, so the direction to the target is simply the target's
        // own position, normalized.
        child.Transform.LookAt(new Vector3(0, 10, 10));
        Near(Vector3.Normalize(new Vector3(0, 1, 1)), child.Transform.Forward);
        Assert.Equal("/Root/Child/Grandchild", world.FindByPath("/Root/Child/Grandchild")!.Path);
        Assert.Same(child, world.Find("Child"));
        child.SetActive(false);
        // Lookup by name passes over inactive objects, while lookup by path, used next, still
        // reaches them and what lies below them.
        Assert.Null(world.Find("Child"));
        Assert.NotNull(world.FindByPath("/Root/Child"));
        Assert.False(world.FindByPath("/Root/Child/Grandchild")!.ActiveInHierarchy);
    }
}
