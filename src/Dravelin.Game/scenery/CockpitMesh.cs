/*
 * Builds one mesh from boxes alone: each call to the builder adds a scaled, turned and coloured
 * copy of the same box, and the last step bakes them under the given name. Positions are relative
 * to the pilot's eye, so a negative y lies below the view.
 */
using System.Numerics;
using Dravelin.Engine.Math;
using Dravelin.Engine.Rendering;
using static Dravelin.Game.Scenery.ShipParts;

namespace Dravelin.Game.Scenery;

/// <summary>
/// The frame around a pilot sitting at the origin and looking along +z: dashboard with glowing instruments
/// below the view, canopy pillars and a top bar.
/// </summary>
public static class CockpitMesh
{
    public static Mesh Build(string name)
    {
        var b = new MeshBuilder();
        var frame = new Color(0.34f, 0.36f, 0.42f);
        var panel = new Color(0.22f, 0.24f, 0.29f);
        var screen = new Color(0.2f, 0.7f, 0.95f);
        var amber = new Color(1.0f, 0.62f, 0.15f);
        b.Append(Box, new Vector3(0, -0.78f, 0.95f), Rotation.FromEuler(-22, 0, 0), new Vector3(1.5f, 0.06f, 0.45f), panel);
        b.Append(Box, new Vector3(0, -0.95f, 0.85f), Quaternion.Identity, new Vector3(1.6f, 0.28f, 0.7f), frame);
        // The tilt of -22 repeats the dashboard's, which keeps the instruments parallel to it;
        // change the two together. Their centres run from x = -0.52 to 0.52, and the middle one is
        // amber.
        for (int i = -2; i <= 2; i++)
        {
            var c = i == 0 ? amber : screen;
            b.Append(Box, new Vector3(i * 0.26f, -0.745f, 0.93f), Rotation.FromEuler(-22, 0, 0), new Vector3(0.16f, 0.01f, 0.08f), c, 0.85f);
        }
        // The sign multiplies both x and the pillar's roll, so the two sides mirror each other.
        foreach (float side in stackalloc float[] { -1f, 1f })
        {
            b.Append(Box, new Vector3(side * 1.05f, 0.0f, 1.0f), Rotation.FromEuler(-10, 0, side * 22f), new Vector3(0.05f, 1.9f, 0.05f), frame);
            b.Append(Box, new Vector3(side * 1.05f, -0.75f, 0.3f), Quaternion.Identity, new Vector3(0.3f, 0.3f, 1.3f), panel);
            b.Append(Box, new Vector3(side * 0.97f, -0.595f, 0.4f), Quaternion.Identity, new Vector3(0.08f, 0.01f, 0.25f), screen, 0.85f);
        }
        b.Append(Box, new Vector3(0, 0.86f, 1.15f), Quaternion.Identity, new Vector3(1.5f, 0.05f, 0.05f), frame);
        return b.Build(name);
    }
}
