/*
 * Builds each ship in a fresh `MeshBuilder`: shared primitives from `ShipParts` are appended with
 * a position, rotation, scale, colour and optional glow, and `Build` turns them into a mesh under
 * the caller's name. Scale is measured along a part's own axes, before its rotation, so a part
 * turned by `AlongZ` has its length in the y scale. Paired parts come from loops that mirror or
 * rotate one set of numbers.
 */
using System.Numerics;
using Dravelin.Engine.Math;
using Dravelin.Engine.Rendering;
using static Dravelin.Game.Scenery.ShipParts;

namespace Dravelin.Game.Scenery;

/// <summary>
/// The enemy ships, built from primitive parts merged into one vertex-coloured mesh each. Ships point along
/// +z (forward), about 2 units long; glowing parts (nozzles, lamps) carry glow 1.
/// </summary>
public static class ShipMeshes
{
    public static Mesh Fighter(string name)
    {
        var b = new MeshBuilder();
        b.Append(Sphere, Vector3.Zero, Quaternion.Identity, new Vector3(0.42f, 0.32f, 2.0f), Hull);
        b.Append(Cone, new Vector3(0, 0, 1.05f), AlongZ, new Vector3(0.22f, 0.3f, 0.22f), HullDark);
        b.Append(Sphere, new Vector3(0, 0.16f, 0.3f), Quaternion.Identity, new Vector3(0.24f, 0.18f, 0.6f), Glass, 0.15f);
        // `side` is -1 and then 1. It multiplies the x offsets as well as the yaw and roll angles,
        // since a mirrored part needs its turn reversed too; a new sideways part must do the same
        // to stay symmetrical.
        foreach (float side in stackalloc float[] { -1f, 1f })
        {
            var sweep = Rotation.FromEuler(0, side * -18f, side * -4f);
            b.Append(Box, new Vector3(side * 0.62f, -0.03f, -0.25f), sweep, new Vector3(1.1f, 0.05f, 0.55f), Hull);
            b.Append(Box, new Vector3(side * 0.95f, -0.0f, -0.38f), sweep, new Vector3(0.35f, 0.06f, 0.4f), Red);
            b.Append(Cylinder, new Vector3(side * 1.15f, 0.0f, 0.0f), AlongZ, new Vector3(0.06f, 0.9f, 0.06f), HullDark);
            // The lamp sits at the gun's muzzle: a barrel 0.9 long centred on z = 0 ends at 0.45,
            // just behind 0.47.
            b.Append(Sphere, new Vector3(side * 1.15f, 0.0f, 0.47f), Quaternion.Identity, new Vector3(0.05f, 0.05f, 0.05f), Red, 1f);
            b.Append(Cylinder, new Vector3(side * 0.27f, -0.02f, -0.72f), AlongZ, new Vector3(0.22f, 0.55f, 0.22f), HullDark);
            // A thin glowing disc closes the rear of the engine, whose 0.55 length centred on
            // -0.72 ends at about -1.0.
            b.Append(Cylinder, new Vector3(side * 0.27f, -0.02f, -1.0f), AlongZ, new Vector3(0.16f, 0.04f, 0.16f), Flame, 1f);
        }
        // The single fin stands on the centre line, so it is added outside the mirrored loop.
        b.Append(Box, new Vector3(0, 0.3f, -0.7f), Rotation.FromEuler(-25, 0, 0), new Vector3(0.05f, 0.45f, 0.4f), Red);
        return b.Build(name);
    }

    /// <summary>A needle with four wings in an X, its guns on the wing tips.</summary>
    public static Mesh Interceptor(string name)
    {
        var b = new MeshBuilder();
        b.Append(Cylinder, new Vector3(0, 0, -0.1f), AlongZ, new Vector3(0.26f, 1.6f, 0.26f), HullDark);
        // The nose meets the body at z = 0.7: the body reaches -0.1 + 0.8, and the cone starts at
        // 1.05 - 0.35.
        b.Append(Cone, new Vector3(0, 0, 1.05f), AlongZ, new Vector3(0.26f, 0.7f, 0.26f), Hull);
        b.Append(Sphere, new Vector3(0, 0.12f, 0.35f), Quaternion.Identity, new Vector3(0.2f, 0.16f, 0.45f), Glass, 0.2f);
        for (int i = 0; i < 4; i++)
        {
            // The angles are 45, 135, 225 and 315 degrees, which make the X.
            float angle = 45f + 90f * i;
            var roll = Rotation.FromEuler(0, 0, angle);
            // This is the wing's direction from the centre line; for i = 0 it is about (0.71,
            // 0.71, 0). Scaling it places parts along the wing.
            var outward = Vector3.Transform(Vector3.UnitX, roll);
            // The right-hand rotation applies first: the wing is swept 12 degrees in its own frame
            // and then rolled into place. Swapping the two would yaw about the ship's axis and
            // sweep left and right wings in opposite directions.
            b.Append(Box, outward * 0.55f + new Vector3(0, 0, -0.45f), roll * Rotation.FromEuler(0, 12, 0), new Vector3(0.9f, 0.04f, 0.5f), Hull);
            // At 0.05 thick against the wing's 0.04, the panel stands out on both faces instead of
            // lying in the same plane.
            b.Append(Box, outward * 0.75f + new Vector3(0, 0, -0.5f), roll, new Vector3(0.3f, 0.05f, 0.42f), new Color(0.2f, 0.6f, 0.25f));
            // The guns use `AlongZ` without the roll, because a round barrel looks much the same
            // at any roll and must point forward.
            b.Append(Cylinder, outward * 1.0f + new Vector3(0, 0, -0.25f), AlongZ, new Vector3(0.05f, 1.0f, 0.05f), HullDark);
            b.Append(Sphere, outward * 1.0f + new Vector3(0, 0, 0.26f), Quaternion.Identity, new Vector3(0.05f), Plasma, 1f);
        }
        b.Append(Cylinder, new Vector3(0, 0, -0.95f), AlongZ, new Vector3(0.2f, 0.05f, 0.2f), Plasma, 1f);
        return b.Build(name);
    }

    /// <summary>A broad flying wedge with twin engine pods and an orange stripe.</summary>
    public static Mesh Bomber(string name)
    {
        var b = new MeshBuilder();
        var orange = new Color(0.9f, 0.5f, 0.12f);
        b.Append(Box, new Vector3(0, 0, -0.1f), Quaternion.Identity, new Vector3(0.8f, 0.35f, 1.6f), HullDark);
        b.Append(Sphere, new Vector3(0, 0.02f, 0.7f), Quaternion.Identity, new Vector3(0.75f, 0.36f, 0.8f), Hull);
        b.Append(Sphere, new Vector3(0, 0.2f, 0.6f), Quaternion.Identity, new Vector3(0.4f, 0.2f, 0.45f), Glass, 0.15f);
        // The stripe's top is at 0.205, above the hull's 0.175, so it shows over the deck.
        b.Append(Box, new Vector3(0, 0.18f, -0.1f), Quaternion.Identity, new Vector3(0.2f, 0.05f, 1.5f), orange);
        foreach (float side in stackalloc float[] { -1f, 1f })
        {
            b.Append(Box, new Vector3(side * 0.8f, -0.05f, -0.35f), Rotation.FromEuler(0, side * -30f, 0), new Vector3(1.0f, 0.1f, 0.7f), Hull);
            b.Append(Cylinder, new Vector3(side * 0.95f, -0.12f, -0.3f), AlongZ, new Vector3(0.3f, 1.2f, 0.3f), HullDark);
            // The cone overlaps the front of its pod slightly, from 0.275 against the pod's end at
            // 0.3, which leaves no gap.
            b.Append(Cone, new Vector3(side * 0.95f, -0.12f, 0.45f), AlongZ, new Vector3(0.3f, 0.35f, 0.3f), orange);
            b.Append(Cylinder, new Vector3(side * 0.95f, -0.12f, -0.92f), AlongZ, new Vector3(0.24f, 0.04f, 0.24f), Flame, 1f);
            // Each side has its own fin, and the mirrored roll tilts the two in opposite
            // directions.
            b.Append(Box, new Vector3(side * 0.35f, 0.3f, -0.75f), Rotation.FromEuler(-20, 0, side * 15f), new Vector3(0.05f, 0.4f, 0.35f), orange);
        }
        return b.Build(name);
    }
}
