using System.Numerics;
using Dravelin.Engine.Math;
using Dravelin.Engine.Physics;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Engine.Physics;

public class RaycastTests
{
    [Fact]
    public void NearestHitOnTheMaskedLayersFollowsTheObjectsTransform()
    {
        var world = TestWorlds.Create();
        world.Layers.SetName(8, "Hidden");
        Fixture.Box(world, "Masked", new Vector3(0, 0, 5), Vector3.One, layer: 8);
        var far = Fixture.Sphere(world, "Far", new Vector3(0, 0, 20), 1f);
        // A unit box under a parent scaled by 4 and turned 90° about y: its face toward the ray is 2 in front of its centre.
        var parent = world.CreateObject("Parent");
        parent.Transform.Position = new Vector3(0, 0, 12);
        parent.Transform.LocalScale = new Vector3(4, 4, 4);
        parent.Transform.Rotation = Rotation.FromEuler(0, 90, 0);
        var scaled = Fixture.Box(world, "Scaled", Vector3.Zero, Vector3.One);
        scaled.Transform.SetParent(parent.Transform, keepWorld: false);
        var physics = world.GetSystem<PhysicsSystem>()!;
        int mask = ~world.Layers.Mask("Hidden");

        Assert.True(physics.Raycast(Vector3.Zero, new Vector3(0, 0, 3), 100f, mask, out var hit));
        Assert.Same(scaled, hit.Object);
        Assert.Equal(10f, hit.Distance, 3);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 10), hit.Point) < 1e-3f);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, hit.Normal) < 1e-3f);

        // With every layer, the masked box is nearer.
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, ~0, out hit));
        Assert.Equal("Masked", hit.Object.Name);
        Assert.Equal(4.5f, hit.Distance, 3);

        // Too short a ray, a ray pointing away, and one starting inside the first box find nothing nearer than the rest.
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 4f, ~0, out _));
        Assert.False(physics.Raycast(Vector3.Zero, -Vector3.UnitZ, 100f, ~0, out _));
        Assert.True(physics.Raycast(new Vector3(0, 0, 5), Vector3.UnitZ, 100f, ~0, out hit));
        Assert.Same(scaled, hit.Object);

        // Switched off, and moved between frames: the next frame's queries see the new state.
        parent.SetActive(false);
        Fixture.Run(world, 1);
        far.Transform.Position = new Vector3(0, 0, 30);
        Fixture.Run(world, 1);
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, mask, out hit));
        Assert.Same(far, hit.Object);
        Assert.Equal(29f, hit.Distance, 3);
    }

    [Fact]
    public void RayAlongTheEdgeOfABoxHitsIt()
    {
        // The gaze often runs exactly along a box's side plane (x = 0 here), parallel to two axes.
        var world = TestWorlds.Create();
        var box = Fixture.Box(world, "Edge", new Vector3(0.5f, 0, 5), Vector3.One);
        var physics = world.GetSystem<PhysicsSystem>()!;

        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, ~0, out var hit));
        Assert.Same(box, hit.Object);
        Assert.Equal(4.5f, hit.Distance, 3);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)] // a panel kept hidden at scale 0
    [InlineData(0f, 0f, 1f)] // squashed to a line
    public void ARayThroughAColliderScaledDownToAPointOrALineFindsNothing(float sx, float sy, float sz)
    {
        var world = TestWorlds.Create();
        var box = Fixture.Box(world, "Hidden Box", new Vector3(0, 0, 5), new Vector3(2, 2, 2));
        box.Transform.LocalScale = new Vector3(sx, sy, sz);
        var ball = Fixture.Sphere(world, "Hidden Ball", new Vector3(0, 0, 9), 1f);
        ball.Transform.LocalScale = Vector3.Zero;
        Fixture.Run(world, 1);
        var physics = world.GetSystem<PhysicsSystem>()!;

        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, ~0, out _));

        // Flattened to a plane it still has a face to strike.
        box.Transform.LocalScale = new Vector3(1, 1, 0);
        Fixture.Run(world, 1);
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, ~0, out var hit));
        Assert.Same(box, hit.Object);
    }
}
