using System.Numerics;
using Dravelin.Engine.Math;
using Dravelin.Engine.Rendering;
using static Dravelin.Game.Scenery.CockpitTexture;

namespace Dravelin.Game.Scenery;

/// <summary>
/// The cockpit round a pilot whose eyes are at the origin, looking along +z, textured from
/// <see cref="CockpitTexture"/>: a dashboard whose hooded top edge just shows at the bottom of the resting view,
/// its lit instruments below it, side consoles, and a canopy frame of pillars, a top bow and overhead rails.
/// Nothing crosses the middle of the view: the frame stays beyond 28° from it.
/// </summary>
public static class CockpitMesh
{
    private static readonly Color Paint = Color.White;

    /// <summary>The dashboard's section across x: hood lip, hood top, under the hood, instrument face, lower face, floor, nose.</summary>
    private static readonly Vector2[] DashSection =
    [
        new(1.44f, -0.73f), new(1.12f, -0.77f), new(1.1f, -0.81f), new(1.3f, -0.85f), new(1.04f, -1.36f),
        new(1.04f, -1.7f), new(1.8f, -1.7f), new(1.8f, -0.95f),
    ];

    private const int HoodLip = 0;
    private const int FaceTop = 3;
    private const int FaceBottom = 4;

    /// <summary>Stations across the dashboard: x, and how far its ends wrap back toward the pilot and up.</summary>
    private static readonly (float X, float Back, float Up)[] DashStations =
    [
        (-1.3f, 0.3f, 0.1f), (-0.66f, 0f, 0f), (0.66f, 0f, 0f), (1.3f, 0.3f, 0.1f),
    ];

    public static Mesh Build(string name)
    {
        var b = new MeshBuilder();
        Dashboard(b);
        Instruments(b);
        Consoles(b);
        Frame(b);
        return b.Build(name);
    }

    private static Vector3 DashPoint(int corner, float x)
    {
        int i = 0;
        while (i < DashStations.Length - 2 && x > DashStations[i + 1].X)
        {
            i++;
        }
        var (x0, back0, up0) = DashStations[i];
        var (x1, back1, up1) = DashStations[i + 1];
        float t = System.Math.Clamp((x - x0) / (x1 - x0), 0f, 1f);
        var p = DashSection[corner];
        return new Vector3(x, p.Y + float.Lerp(up0, up1, t), p.X - float.Lerp(back0, back1, t));
    }

    private static void Dashboard(MeshBuilder b)
    {
        var rings = new Vector3[DashStations.Length][];
        for (int s = 0; s < DashStations.Length; s++)
        {
            rings[s] = new Vector3[DashSection.Length];
            for (int c = 0; c < DashSection.Length; c++)
            {
                rings[s][c] = DashPoint(c, DashStations[s].X);
            }
        }
        Loft.Through(b, rings, Paint, uvScale: 1f, uvMap: uv => Metal.Uv(Unit(uv.Y / 5.6f), Unit(uv.X * 0.5f), Size));
        // A lit strip along the hood's front lip: the one line of light in the resting view, well below its middle.
        var l0 = DashPoint(HoodLip, -0.62f) + new Vector3(0, 0.003f, -0.05f);
        var l1 = DashPoint(HoodLip, 0.62f) + new Vector3(0, 0.003f, -0.05f);
        var back = new Vector3(0, -0.004f, -0.05f);
        Quad(b, l0 + back, l1 + back, l1, l0, CyanStrip, 1f);
        // The floor between the consoles.
        Quad(b, new Vector3(-0.95f, -1.7f, 1.05f), new Vector3(0.95f, -1.7f, 1.05f), new Vector3(0.95f, -1.7f, -0.7f), new Vector3(-0.95f, -1.7f, -0.7f), Vent, 0f);
    }

    private static void Instruments(MeshBuilder b)
    {
        Face(b, -0.2f, 0.2f, 0.08f, 0.74f, Radar);
        Face(b, -0.62f, -0.26f, 0.1f, 0.72f, Bars);
        Face(b, 0.26f, 0.62f, 0.1f, 0.72f, Shield);
        Face(b, -0.62f, -0.26f, 0.76f, 0.94f, Dials);
        Face(b, 0.26f, 0.62f, 0.76f, 0.94f, Buttons);
        Face(b, -0.2f, 0.2f, 0.8f, 0.94f, Buttons);
        Face(b, -1.22f, -0.72f, 0.12f, 0.62f, Scope);
        Face(b, 0.72f, 1.22f, 0.12f, 0.62f, Vent, 0f);
    }

    /// <summary>A picture on the instrument face between x0 and x1, s0 and s1 down from its top edge, just proud of it.</summary>
    private static void Face(MeshBuilder b, float x0, float x1, float s0, float s1, AtlasRect picture, float glow = 1f)
    {
        Vector3 At(float x, float s)
        {
            var top = DashPoint(FaceTop, x);
            var bottom = DashPoint(FaceBottom, x);
            var p = Vector3.Lerp(top, bottom, s);
            // Toward the pilot, off the face.
            return p + Vector3.Normalize(-p) * 0.006f;
        }
        Quad(b, At(x0, s0), At(x1, s0), At(x1, s1), At(x0, s1), picture, glow);
    }

    private static void Consoles(MeshBuilder b)
    {
        foreach (float side in stackalloc float[] { -1f, 1f })
        {
            // Along z: inner top, outer top, outer foot, inner foot.
            Vector3[] Ring(float z, float lift) =>
            [
                new(side * 0.95f, -0.98f + lift, z), new(side * 1.32f, -0.86f + lift, z),
                new(side * 1.34f, -1.7f, z), new(side * 0.95f, -1.7f, z),
            ];
            Loft.Through(b, [Ring(1.12f, 0f), Ring(0.2f, 0f), Ring(-0.7f, -0.08f)], Paint, uvScale: 1f,
                uvMap: uv => Metal.Uv(Unit(uv.X * 0.5f), Unit(uv.Y / 1.9f), Size));
            // The console's controls on its top, the screen end forward, read from the seat.
            Vector3 Top(float across, float z) => Vector3.Lerp(new(side * 0.97f, -0.973f, z), new(side * 1.3f, -0.863f, z), across) + new Vector3(0, 0.006f, 0);
            if (side < 0f)
            {
                Quad(b, Top(1f, 1.02f), Top(0f, 1.02f), Top(0f, 0.3f), Top(1f, 0.3f), ConsoleTop, 1f);
            }
            else
            {
                Quad(b, Top(0f, 1.02f), Top(1f, 1.02f), Top(1f, 0.3f), Top(0f, 0.3f), ConsoleTop, 1f);
            }
        }
    }

    private static void Frame(MeshBuilder b)
    {
        var beam = Loft.Chamfered();
        foreach (float side in stackalloc float[] { -1f, 1f })
        {
            // The pillar, from the dashboard's end up to the top bow, leaning in.
            Beam(b, beam, new Vector2(0.055f, 0.04f), Vector3.UnitZ,
                new(side * 1.27f, -0.68f, 1.14f), new(side * 1.22f, 0f, 1.3f), new(side * 1.05f, 0.5f, 1.32f), new(side * 0.82f, 0.76f, 1.3f));
            // Overhead rails back over the pilot, and a sill along the side.
            Beam(b, beam, new Vector2(0.04f, 0.03f), new Vector3(0f, 1f, 0f),
                new(side * 0.42f, 0.82f, 1.3f), new(side * 0.44f, 1.08f, 0.6f), new(side * 0.44f, 1.12f, -0.2f), new(side * 0.42f, 1.0f, -0.8f));
            Beam(b, beam, new Vector2(0.05f, 0.04f), new Vector3(0f, 1f, 0f),
                new(side * 1.27f, -0.62f, 1.1f), new(side * 1.3f, -0.52f, 0.2f), new(side * 1.26f, -0.5f, -0.8f));
        }
        Beam(b, beam, new Vector2(0.05f, 0.045f), new Vector3(0, 0.5f, -1f),
            new(-0.84f, 0.76f, 1.3f), new(-0.42f, 0.8f, 1.33f), new(0f, 0.81f, 1.34f), new(0.42f, 0.8f, 1.33f), new(0.84f, 0.76f, 1.3f));
        Beam(b, beam, new Vector2(0.035f, 0.03f), new Vector3(0f, 1f, 0f),
            new(0f, 0.83f, 1.3f), new(0f, 1.12f, 0.5f), new(0f, 1.16f, -0.4f), new(0f, 1.04f, -0.8f));
        // The canopy's rear arch, behind the seat.
        Beam(b, beam, new Vector2(0.06f, 0.05f), Vector3.UnitZ,
            new(-1.26f, -0.5f, -0.8f), new(-1.05f, 0.5f, -0.8f), new(-0.42f, 1.0f, -0.8f), new(0f, 1.04f, -0.8f),
            new(0.42f, 1.0f, -0.8f), new(1.05f, 0.5f, -0.8f), new(1.26f, -0.5f, -0.8f));
    }

    private static void Beam(MeshBuilder b, Vector2[] outline, Vector2 size, Vector3 up, params Vector3[] path)
    {
        var rings = Loft.Sweep(path, outline, size, up);
        // Along the beam runs along the band, which wraps; across it, down the band.
        Loft.Through(b, rings, Paint, uvScale: 1f, uvMap: uv => FrameBand.Uv(0f, Unit(uv.X * 0.5f), Size) + new Vector2(uv.Y * 0.5f, 0f));
    }

    /// <summary>A flat picture, corners in reading order as the pilot sees it, facing the pilot.</summary>
    private static void Quad(MeshBuilder b, Vector3 topLeft, Vector3 topRight, Vector3 bottomRight, Vector3 bottomLeft, AtlasRect picture, float glow)
    {
        var n = Vector3.Normalize(Vector3.Cross(topRight - topLeft, bottomLeft - topLeft));
        var centre = (topLeft + topRight + bottomRight + bottomLeft) * 0.25f;
        if (Vector3.Dot(n, -centre) < 0f)
        {
            n = -n;
        }
        b.AddQuad(
            b.AddVertex(topLeft, n, picture.Uv(0, 0, Size), Paint, glow),
            b.AddVertex(topRight, n, picture.Uv(1, 0, Size), Paint, glow),
            b.AddVertex(bottomRight, n, picture.Uv(1, 1, Size), Paint, glow),
            b.AddVertex(bottomLeft, n, picture.Uv(0, 1, Size), Paint, glow));
    }

    private static float Unit(float v) => System.Math.Clamp(v, 0f, 1f);
}
