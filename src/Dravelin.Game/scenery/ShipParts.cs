using System.Numerics;
using Dravelin.Engine.Math;
using Dravelin.Engine.Rendering;

namespace Dravelin.Game.Scenery;

/// <summary>The primitives and paints the ships and the cockpit are put together from.</summary>
internal static class ShipParts
{
    public static readonly Color Hull = new(0.72f, 0.74f, 0.80f);
    public static readonly Color HullDark = new(0.26f, 0.28f, 0.33f);
    public static readonly Color Red = new(0.85f, 0.16f, 0.10f);
    public static readonly Color Glass = new(0.10f, 0.32f, 0.50f);
    public static readonly Color Flame = new(1.0f, 0.55f, 0.18f);
    public static readonly Color Plasma = new(0.35f, 0.75f, 1.0f);

    public static readonly Mesh Sphere = MeshFactory.Sphere(16, 10);
    public static readonly Mesh Box = MeshFactory.Box();
    public static readonly Mesh Cylinder = MeshFactory.Cylinder(12);
    public static readonly Mesh Cone = MeshFactory.Cone(12);

    /// <summary>Along z: a part whose own axis is y, turned to lie along the ship.</summary>
    public static readonly Quaternion AlongZ = Rotation.FromEuler(90, 0, 0);
}
