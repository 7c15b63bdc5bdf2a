using System.Numerics;
using Dravelin.Engine.Math;
using Dravelin.Engine.Rendering;

namespace Dravelin.Game.Scenery;

/// <summary>
/// One ship being put together, as three meshes that share a frame: the hull (lit, tinted by its renderer), the
/// trim (plain white, painted in the galaxy's colour by its own renderer) and the engines (self-lit nozzles).
/// Parts are added in pairs mirrored across x unless they sit on the centre line. Coarser designs make the ship as it
/// is drawn when it looks small: the same parts in the same colours, the engines four-sided and the guns left off, and
/// when distant the bodies four-sided through their ends and widest sections, and the wings open at their ends: a
/// ship that small costs the software renderer by its triangles, each of which it shades a block of pixels for.
/// </summary>
internal sealed class ShipDesign(ShipDetail detail = ShipDetail.Full)
{
    public static readonly Color Pale = new(0.86f, 0.87f, 0.9f);
    public static readonly Color Steel = new(0.55f, 0.57f, 0.62f);
    public static readonly Color Gunmetal = new(0.2f, 0.21f, 0.24f);
    public static readonly Color Glass = new(0.08f, 0.2f, 0.3f);

    /// <summary>What the whole ship shows where no renderer paints the trim: a neutral enemy red.</summary>
    public static readonly Color DefaultTrim = new(0.85f, 0.2f, 0.12f);

    public static readonly Color DefaultEngine = new(1f, 0.5f, 0.2f);

    public MeshBuilder Hull { get; } = new();

    public MeshBuilder Trim { get; } = new();

    public MeshBuilder Engines { get; } = new();

    public ShipDetail Detail { get; } = detail;

    private bool Far => Detail != ShipDetail.Full;

    private static int Widest(Vector3[][] sections)
    {
        int widest = 0;
        float most = -1f;
        for (int i = 0; i < sections.Length; i++)
        {
            float w = 0f;
            foreach (var p in sections[i])
            {
                w = MathF.Max(w, MathF.Abs(p.X) + MathF.Abs(p.Y));
            }
            if (w > most)
            {
                most = w;
                widest = i;
            }
        }
        return widest;
    }

    /// <summary>Sides a round part (an engine pod, a nozzle, a lamp) has on a coarser ship.</summary>
    private const int CoarseSides = 4;

    /// <summary>
    /// How a round part of <paramref name="sides"/> is made at this detail: its sides, and how much its radius and its
    /// height are stretched so a coarser ring reaches as far across and as high as the full one.
    /// </summary>
    private (int Sides, float Across, float Up) Round(int sides)
    {
        if (!Far)
        {
            return (sides, 1f, 1f);
        }
        var (x, y) = Reach(sides);
        var (cx, cy) = Reach(CoarseSides);
        return (CoarseSides, x / cx, y / cy);
    }

    /// <summary>How far across and up a ring of <see cref="Loft.Round"/> reaches, for a radius of one.</summary>
    private static (float X, float Y) Reach(int sides)
    {
        float x = 0f, y = 0f;
        for (int i = 0; i < sides; i++)
        {
            float a = (i + 0.5f) / sides * 2f * MathF.PI;
            x = MathF.Max(x, MathF.Abs(MathF.Sin(a)));
            y = MathF.Max(y, MathF.Abs(MathF.Cos(a)));
        }
        return (x, y);
    }

    private Vector3[] Ring(Vector3 centre, float radius, int sides)
    {
        var (n, across, up) = Round(sides);
        return Loft.Round(centre, radius * across, n, up / across);
    }

    /// <summary>
    /// A body along z through <paramref name="sections"/> (see <see cref="Loft.Section"/>). Distant, only its ends and its
    /// widest section are kept, each four-sided: its pairs of points on each side, on top and below are met at their
    /// middles, which keeps its width, top and bottom.
    /// </summary>
    public void Body(MeshBuilder into, Color color, params Vector3[][] sections)
    {
        if (Detail == ShipDetail.Distant)
        {
            var fewer = new List<Vector3[]>();
            for (int i = 0; i < sections.Length; i++)
            {
                // The ends, and the widest station between them.
                if (i != 0 && i != sections.Length - 1 && i != Widest(sections))
                {
                    continue;
                }
                var r = sections[i];
                fewer.Add(r.Length == 8 ? [(r[7] + r[0]) * 0.5f, (r[1] + r[2]) * 0.5f, (r[3] + r[4]) * 0.5f, (r[5] + r[6]) * 0.5f] : r);
            }
            sections = [.. fewer];
        }
        Loft.Through(into, sections, color);
    }

    /// <summary>
    /// A wing through span stations, on both sides (or once when <paramref name="mirror"/> is false): each station is a
    /// leading and a trailing point with a thickness, and the section is a flat diamond, its ridge a third back.
    /// </summary>
    public void Wing(MeshBuilder into, Color color, bool mirror, params (Vector3 Lead, Vector3 Trail, float Thick)[] stations)
    {
        foreach (float side in Sides(mirror))
        {
            var rings = new Vector3[stations.Length][];
            for (int i = 0; i < stations.Length; i++)
            {
                var (lead, trail, thick) = stations[i];
                lead = Flip(lead, side);
                trail = Flip(trail, side);
                var chord = trail - lead;
                // Thickness stands across the chord and the span: up for a flat wing, sideways for a fin.
                var span = i + 1 < stations.Length
                    ? Flip(stations[i + 1].Lead, side) - lead
                    : lead - Flip(stations[i - 1].Lead, side);
                var up = Vector3.Normalize(Vector3.Cross(span, chord));
                if (up.Y < 0f || (MathF.Abs(up.Y) < 1e-3f && Vector3.Dot(up, new Vector3(side, 0, 0)) < 0f))
                {
                    up = -up;
                }
                var ridge = lead + chord * 0.35f;
                rings[i] = [lead, ridge + up * thick, trail, ridge - up * (thick * 0.6f)];
            }
            // Distant, a wing's ends go open: the root is inside the hull, and the tip under a pixel thick.
            bool capped = Detail != ShipDetail.Distant;
            Loft.Through(into, rings, color, capStart: capped, capEnd: capped);
        }
    }

    /// <summary>An engine pod along z from <paramref name="front"/> back to <paramref name="back"/>, an intake lip and a flared bell.</summary>
    /// <remarks>Coarser, with fewer sides and without the lip.</remarks>
    public void Nacelle(MeshBuilder into, Color color, bool mirror, Vector3 front, float back, float radius, int sides = 8)
    {
        foreach (float side in Sides(mirror))
        {
            var f = Flip(front, side);
            float length = f.Z - back;
            var bell = Ring(new Vector3(f.X, f.Y, back), radius * 1.12f, sides);
            var body = Ring(f - new Vector3(0, 0, length * 0.8f), radius, sides);
            if (Far)
            {
                Loft.Through(into, [Ring(f, radius, sides), body, bell], color);
                continue;
            }
            Loft.Through(into,
            [
                Loft.Round(f, radius * 0.78f, sides),
                Loft.Round(f - new Vector3(0, 0, length * 0.12f), radius, sides),
                body,
                bell,
            ], color);
        }
    }

    /// <summary>
    /// A glowing nozzle facing back at <paramref name="at"/>: a hot centre fading to the rim, standing a little proud
    /// of the bell so the hull never hides it.
    /// </summary>
    public void Nozzle(bool mirror, Vector3 at, float radius, int sides = 8) => Glow(mirror, at, radius, -1f, sides, 2.6f);

    /// <summary>
    /// A glowing intake or lamp facing forward: seen head on, as enemies mostly are, these are what pick a ship out
    /// of a bright sky.
    /// </summary>
    public void Lamp(bool mirror, Vector3 at, float radius, int sides = 6) => Glow(mirror, at, radius, 1f, sides, 1.8f);

    private void Glow(bool mirror, Vector3 at, float radius, float facing, int fullSides, float heat)
    {
        var (sides, across, up) = Round(fullSides);
        foreach (float side in Sides(mirror))
        {
            var n = new Vector3(0, 0, facing);
            var c = Flip(at, side) + n * 0.004f;
            int centre = Engines.AddVertex(c + n * (radius * 0.35f), n, new Vector2(0.5f, 0.5f), Color.White, heat);
            int first = Engines.VertexCount;
            for (int i = 0; i < sides; i++)
            {
                float a = (i + 0.5f) / sides * 2f * MathF.PI;
                var p = c + new Vector3(MathF.Sin(a) * radius * across, MathF.Cos(a) * radius * up, 0f);
                var rimNormal = Vector3.Normalize(n + (p - c) / radius * 0.5f);
                Engines.AddVertex(p, rimNormal, new Vector2(0.5f + MathF.Sin(a) * 0.5f, 0.5f + MathF.Cos(a) * 0.5f), Color.White, 1f);
            }
            for (int i = 0; i < sides; i++)
            {
                Engines.AddTriangle(centre, first + i, first + (i + 1) % sides);
            }
        }
    }

    /// <summary>A thin barrel along z, square in section; none far, where it would be under a pixel across.</summary>
    public void Barrel(MeshBuilder into, Color color, bool mirror, Vector3 muzzle, float length, float radius)
    {
        if (Far)
        {
            return;
        }
        foreach (float side in Sides(mirror))
        {
            var m = Flip(muzzle, side);
            Loft.Through(into,
            [
                Loft.Round(m, radius * 0.8f, 4),
                Loft.Round(m - new Vector3(0, 0, length * 0.7f), radius, 4),
                Loft.Round(m - new Vector3(0, 0, length), radius * 1.5f, 4),
            ], color);
        }
    }

    /// <summary>The three parts merged in their default paint: for a renderer that shows the ship as one mesh.</summary>
    public Mesh Whole(string name)
    {
        var b = new MeshBuilder();
        b.Append(Hull.Build(name), Matrix4x4.Identity, Color.White);
        b.Append(Trim.Build(name), Matrix4x4.Identity, DefaultTrim);
        b.Append(Engines.Build(name), Matrix4x4.Identity, DefaultEngine);
        return b.Build(name);
    }

    public Mesh Part(ShipPart part, string name) => part switch
    {
        ShipPart.Hull => Hull.Build(name),
        ShipPart.Trim => Trim.Build(name),
        ShipPart.Engines => Engines.Build(name),
        _ => Whole(name),
    };

    private static Vector3 Flip(Vector3 p, float side) => new(p.X * side, p.Y, p.Z);

    private static float[] Sides(bool mirror) => mirror ? [1f, -1f] : [1f];
}
