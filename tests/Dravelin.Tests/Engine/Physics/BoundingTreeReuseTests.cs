using System.Numerics;
using Dravelin.Engine.Core;
using Dravelin.Engine.Physics;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Engine.Physics;

/// <summary>The bounding tree is built once per physics step; a ray cast between steps refits it to where things stand.</summary>
public class BoundingTreeReuseTests
{
    /// <summary>Moves its object along x every frame, outside the physics step, as a patrol or a tween does.</summary>
    private sealed class Drifter : Component
    {
        public float PerFrame;

        public override void OnFrame() => Transform.Position += new Vector3(PerFrame, 0f, 0f);
    }

    /// <summary>Casts straight ahead at the start of every frame, as the gaze does, and keeps what it struck.</summary>
    private sealed class Caster(PhysicsSystem physics, Vector3 origin) : IWorldSystem
    {
        public SystemSlot Slot => SystemSlot.Extra;

        public List<string?> Struck { get; } = new();

        public void BeginFrame(World world) =>
            Struck.Add(physics.Raycast(origin, Vector3.UnitZ, 100f, ~0, out var hit) ? hit.Object.Name : null);
    }

    [Fact]
    public void ACastEveryFrameFindsMovedCollidersWhereTheyStandWithOneBuildPerStep()
    {
        var world = TestWorlds.Create();
        var physics = world.GetSystem<PhysicsSystem>()!;
        // A row of still spheres for a tree with some depth, and one that drifts across the ray's line.
        for (int i = 0; i < 40; i++)
        {
            Fixture.Sphere(world, "Still " + i, new Vector3(10f + 3f * i, 0f, 20f), 1f);
        }
        var drifter = Fixture.Sphere(world, "Drifter", new Vector3(-3f, 0f, 10f), 0.5f);
        drifter.AddComponent<Drifter>().PerFrame = 0.3f;
        var caster = new Caster(physics, Vector3.Zero);
        world.AddSystem(caster);
        world.Step(1f / 60f);
        long builds = physics.TreeBuilds;

        const int frames = 60;
        for (int i = 0; i < frames; i++)
        {
            world.Step(1f / 60f);
        }

        // 60 frames of 1/60 s hold 50 steps of 0.02 s: one build each, and no build for the casts between them.
        Assert.Equal(50, physics.TreeBuilds - builds);
        // The drifter (radius 0.5, 0.3 a frame from x = -3) stands across the ray in the casts of frames 9 to 11.
        var seen = caster.Struck.Select((name, frame) => (name, frame)).Where(s => s.name == "Drifter").Select(s => s.frame).ToArray();
        Assert.Equal([9, 10, 11], seen);
        Assert.All(caster.Struck.Where(n => n != "Drifter"), n => Assert.Null(n));
    }

    [Fact]
    public void CollidersJoiningBetweenStepsAreFoundByTheNextCast()
    {
        var world = TestWorlds.Create();
        var physics = world.GetSystem<PhysicsSystem>()!;
        Fixture.Sphere(world, "Far", new Vector3(0f, 0f, 30f), 1f);
        Fixture.Run(world, 3);
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, ~0, out var hit));
        Assert.Equal("Far", hit.Object.Name);

        var near = Fixture.Sphere(world, "Near", new Vector3(0f, 0f, 5f), 1f);
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, ~0, out hit));
        Assert.Equal("Near", hit.Object.Name);
        near.SetActive(false);
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, ~0, out hit));
        Assert.Equal("Far", hit.Object.Name);
    }
}
