using System.Numerics;
using Dravelin.Engine.Core;
using Dravelin.Engine.Physics;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Engine.Physics;

/// <summary>Small scenes built in code, in a world of <see cref="TestWorlds.Create"/>: boxes, spheres and movers.</summary>
internal static class Fixture
{
    public const float Step = World.DefaultFixedStep;

    public static SceneObject Box(World world, string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false)
    {
        var obj = world.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return obj;
    }

    public static SceneObject Sphere(World world, string name, Vector3 position, float radius, int layer = 0)
    {
        var obj = world.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = position;
        obj.AddComponent<SphereCollider>().radius = radius;
        return obj;
    }

    /// <summary>Give the object a body and move it by <paramref name="velocity"/> in each physics step.</summary>
    public static Mover Moving(SceneObject obj, Vector3 velocity)
    {
        obj.AddComponent<Body>();
        var mover = obj.AddComponent<Mover>();
        mover.Velocity = velocity;
        return mover;
    }

    /// <summary>Run frames of exactly one physics step each.</summary>
    public static void Run(World world, int frames) => TestWorlds.Run(world, frames, Step);
}
