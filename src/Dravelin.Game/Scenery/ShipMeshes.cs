/*
 * Builds the three enemy ship models from hard-coded coordinates. Each public method has a private
 * design method fill a new ShipDesign with bodies, wings, engines, lamps and guns, and Made then
 * takes out the requested part and smooths it if the detail is below full. The design methods make
 * the same calls at every detail, because ShipDesign itself drops sections, sides and guns. Parts
 * are joined only by overlapping in one shared frame, so moving one usually means moving its
 * neighbours. Nothing is cached: each call builds the whole ship again, even when one part is
 * asked for.
 */
using System.Numerics;
using Dravelin.Engine.Rendering;
using static Dravelin.Game.Scenery.Loft;
using static Dravelin.Game.Scenery.ShipDesign;

namespace Dravelin.Game.Scenery;

/// <summary>
/// The enemy ships. Each points along +z (forward), about 2 units long, and has a silhouette of its own from any
/// side: the fighter a dart with a V tail, the interceptor a pod between two forward claws, the bomber a broad
/// wedge with four engines.
/// </summary>
public static class ShipMeshes
{
    /// <summary>
    /// The default part merges hull, trim and engines into one mesh in their default paint. To
    /// paint them separately, ask for Hull, Trim and Engines at the same detail and draw them with
    /// one transform, since they share a frame.
    /// </summary>
    public static Mesh Fighter(string name, ShipPart part = ShipPart.Whole, ShipDetail detail = ShipDetail.Full) =>
        Made(FighterDesign(detail), part, name);

    public static Mesh Interceptor(string name, ShipPart part = ShipPart.Whole, ShipDetail detail = ShipDetail.Full) =>
        Made(InterceptorDesign(detail), part, name);

    public static Mesh Bomber(string name, ShipPart part = ShipPart.Whole, ShipDetail detail = ShipDetail.Full) =>
        Made(BomberDesign(detail), part, name);

    /// <summary>A coarser ship is smooth: too small for its facets to show, it shares their corners.</summary>
    private static Mesh Made(ShipDesign design, ShipPart part, string name) =>
        design.Detail == ShipDetail.Full ? design.Part(part, name) : MeshWeld.Smooth(design.Part(part, name), name);

    /// <summary>
    /// Mirrored parts are given for the +x side only, and ShipDesign adds the copy at -x.
    /// </summary>
    private static ShipDesign FighterDesign(ShipDetail detail)
    {
        var d = new ShipDesign(detail);
        // Stations run from nose to stern, and the zero sizes of the first close the nose to a
        // point. Distant, at most three of the seven are kept.
        d.Body(d.Hull, Pale,
            Section(1.05f, -0.02f, 0f, 0f, 0f),
            Section(0.8f, -0.01f, 0.07f, 0.06f, 0.05f),
            Section(0.45f, 0f, 0.14f, 0.12f, 0.09f),
            Section(0.1f, 0f, 0.18f, 0.15f, 0.11f),
            Section(-0.3f, 0f, 0.2f, 0.14f, 0.12f),
            Section(-0.7f, 0f, 0.17f, 0.12f, 0.12f),
            Section(-0.86f, 0f, 0.14f, 0.1f, 0.1f));
        // The canopy starts as a point and rises out of the hull: near z 0.12 it tops out at 0.15
        // + 0.06 = 0.21, where the hull reaches about 0.15.
        d.Body(d.Hull, Glass,
            Section(0.62f, 0.08f, 0f, 0f, 0f),
            Section(0.42f, 0.12f, 0.065f, 0.05f, 0.02f, 0.5f),
            Section(0.12f, 0.15f, 0.08f, 0.06f, 0.02f, 0.5f),
            Section(-0.15f, 0.14f, 0.05f, 0.03f, 0.02f, 0.5f));
        d.Nacelle(d.Hull, Gunmetal, true, new Vector3(0.25f, -0.03f, 0.15f), -0.95f, 0.095f);
        // Centre and z must match the back of the nacelle. The radius of 0.085 fits inside the
        // bell, which flares to 0.095 * 1.12 = 0.106.
        d.Nozzle(true, new Vector3(0.25f, -0.03f, -0.95f), 0.085f);
        // Sits in the intake mouth, inside the lip of radius 0.095 * 0.78 = 0.074.
        d.Lamp(true, new Vector3(0.25f, -0.03f, 0.15f), 0.06f);
        // Swept main wings, a little anhedral, their tips turned down in the trim colour.
        d.Wing(d.Hull, Pale, true,
            (new Vector3(0.16f, -0.02f, 0.12f), new Vector3(0.16f, -0.02f, -0.78f), 0.05f),
            (new Vector3(0.55f, -0.1f, -0.3f), new Vector3(0.55f, -0.1f, -0.82f), 0.035f),
            (new Vector3(0.92f, -0.2f, -0.6f), new Vector3(0.92f, -0.2f, -0.86f), 0.02f));
        // The first station encloses the main wing's tip at x 0.92: 0.02 longer at each end and
        // 0.025 thick against 0.02, so the trim covers the hull colour there.
        d.Wing(d.Trim, Pale, true,
            (new Vector3(0.92f, -0.2f, -0.58f), new Vector3(0.92f, -0.2f, -0.88f), 0.025f),
            (new Vector3(0.98f, -0.42f, -0.72f), new Vector3(0.98f, -0.42f, -0.92f), 0.012f));
        // The V tail, canted out.
        d.Wing(d.Trim, Pale, true,
            (new Vector3(0.07f, 0.1f, -0.32f), new Vector3(0.07f, 0.1f, -0.82f), 0.03f),
            (new Vector3(0.32f, 0.46f, -0.72f), new Vector3(0.32f, 0.46f, -0.93f), 0.012f));
        // Canards, and a band round the nose.
        d.Wing(d.Trim, Pale, true,
            (new Vector3(0.1f, 0f, 0.62f), new Vector3(0.1f, 0f, 0.4f), 0.02f),
            (new Vector3(0.34f, 0.02f, 0.44f), new Vector3(0.34f, 0.02f, 0.36f), 0.008f));
        // The band must stay just wider than the nose: at z 0.72 the hull is about 0.086 to a side
        // and the band 0.094.
        d.Body(d.Trim, Pale,
            Section(0.72f, -0.01f, 0.094f, 0.082f, 0.07f),
            Section(0.62f, -0.005f, 0.113f, 0.1f, 0.08f));
        // The breech lies at z 0.5 - 0.75 = -0.25, behind the wing's leading edge at that x (about
        // -0.16), so the gun stays attached to the wing.
        d.Barrel(d.Hull, Gunmetal, true, new Vector3(0.42f, -0.06f, 0.5f), 0.75f, 0.018f);
        return d;
    }

    private static ShipDesign InterceptorDesign(ShipDetail detail)
    {
        var d = new ShipDesign(detail);
        d.Body(d.Hull, Pale,
            Section(0.78f, 0f, 0f, 0f, 0f),
            Section(0.62f, 0f, 0.1f, 0.08f, 0.07f, 0.5f),
            Section(0.3f, 0f, 0.17f, 0.15f, 0.12f, 0.5f),
            Section(-0.2f, 0f, 0.18f, 0.16f, 0.13f, 0.5f),
            Section(-0.55f, 0f, 0.15f, 0.12f, 0.12f, 0.5f));
        d.Body(d.Hull, Glass,
            Section(0.66f, 0.05f, 0f, 0f, 0f),
            Section(0.5f, 0.09f, 0.07f, 0.06f, 0.02f, 0.5f),
            Section(0.22f, 0.13f, 0.08f, 0.06f, 0.02f, 0.5f),
            Section(0.0f, 0.13f, 0.04f, 0.03f, 0.02f, 0.5f));
        // One big engine under a spine.
        d.Nacelle(d.Hull, Gunmetal, false, new Vector3(0f, 0f, -0.45f), -0.98f, 0.17f);
        d.Nozzle(false, new Vector3(0f, 0f, -0.98f), 0.16f);
        // These side pods carry a lamp in front but no nozzle, as they end at z -0.3, well ahead
        // of the stern.
        d.Nacelle(d.Hull, Gunmetal, true, new Vector3(0.19f, -0.03f, 0.28f), -0.3f, 0.065f, 6);
        d.Lamp(true, new Vector3(0.19f, -0.03f, 0.28f), 0.045f);
        // A fin on the centre line is not mirrored, as at x 0 both copies would fall in the same
        // place.
        d.Wing(d.Hull, Steel, false,
            (new Vector3(0f, 0.14f, 0.1f), new Vector3(0f, 0.14f, -0.6f), 0.03f),
            (new Vector3(0f, 0.3f, -0.45f), new Vector3(0f, 0.3f, -0.85f), 0.015f));
        // The claws: out from the engine's sides and up, then forward past the nose, a U seen head on.
        d.Wing(d.Hull, Pale, true,
            (new Vector3(0.12f, 0f, -0.1f), new Vector3(0.12f, 0f, -0.65f), 0.08f),
            (new Vector3(0.5f, 0.08f, -0.18f), new Vector3(0.46f, 0.06f, -0.66f), 0.075f),
            (new Vector3(0.8f, 0.28f, 0.08f), new Vector3(0.74f, 0.22f, -0.3f), 0.07f));
        // The first station repeats the last one of the hull-coloured claws, so the trim carries
        // on where they stop. Change both together.
        d.Wing(d.Trim, Pale, true,
            (new Vector3(0.8f, 0.28f, 0.08f), new Vector3(0.74f, 0.22f, -0.3f), 0.07f),
            (new Vector3(0.8f, 0.4f, 0.5f), new Vector3(0.76f, 0.36f, 0.26f), 0.05f),
            (new Vector3(0.62f, 0.44f, 0.92f), new Vector3(0.62f, 0.42f, 0.74f), 0.012f));
        d.Barrel(d.Hull, Gunmetal, true, new Vector3(0.74f, 0.3f, 0.62f), 0.6f, 0.022f);
        // A collar of trim where the claws meet the engine.
        d.Body(d.Trim, Pale,
            Section(-0.35f, 0f, 0.165f, 0.135f, 0.13f, 0.5f),
            Section(-0.45f, 0f, 0.16f, 0.13f, 0.13f, 0.5f));
        return d;
    }

    private static ShipDesign BomberDesign(ShipDetail detail)
    {
        var d = new ShipDesign(detail);
        // The nose is blunt, with no zero-sized station. Distant, the stations at 1.0, -0.4 (the
        // widest) and -0.82 remain.
        d.Body(d.Hull, Pale,
            Section(1.0f, -0.02f, 0.1f, 0.04f, 0.04f, 0.5f),
            Section(0.75f, 0f, 0.3f, 0.12f, 0.09f, 0.5f),
            Section(0.2f, 0f, 0.52f, 0.2f, 0.14f, 0.5f),
            Section(-0.4f, 0f, 0.64f, 0.21f, 0.15f, 0.5f),
            Section(-0.82f, 0f, 0.62f, 0.17f, 0.13f, 0.5f));
        // The bridge, its windows facing forward.
        d.Body(d.Hull, Steel,
            Section(0.38f, 0.2f, 0.12f, 0.02f, 0.02f, 0.3f),
            Section(0.3f, 0.24f, 0.16f, 0.08f, 0.04f, 0.3f),
            Section(-0.25f, 0.24f, 0.18f, 0.09f, 0.04f, 0.3f),
            Section(-0.4f, 0.22f, 0.14f, 0.05f, 0.03f, 0.3f));
        // The glass stands 0.01 to 0.02 ahead of the bridge's front stations, so the bridge does
        // not cover it.
        d.Body(d.Hull, Glass,
            Section(0.4f, 0.245f, 0.12f, 0.025f, 0.025f, 0.3f),
            Section(0.31f, 0.27f, 0.15f, 0.045f, 0.03f, 0.3f));
        // A keel below, dark.
        d.Body(d.Hull, Gunmetal,
            Section(0.6f, -0.1f, 0f, 0f, 0f),
            Section(0.35f, -0.12f, 0.22f, 0.04f, 0.08f, 0.5f),
            Section(-0.6f, -0.12f, 0.26f, 0.04f, 0.09f, 0.5f),
            Section(-0.8f, -0.1f, 0.2f, 0.03f, 0.05f, 0.5f));
        d.Wing(d.Hull, Steel, true,
            (new Vector3(0.55f, -0.02f, 0.05f), new Vector3(0.55f, -0.02f, -0.6f), 0.06f),
            (new Vector3(0.98f, -0.02f, -0.25f), new Vector3(0.98f, -0.02f, -0.62f), 0.035f));
        // The pod reaches in to x 1.0 - 0.075 = 0.925 and so swallows the wing tip at 0.98. It
        // goes into the trim mesh and takes the trim's paint.
        d.Nacelle(d.Trim, Pale, true, new Vector3(1.0f, -0.02f, 0.3f), -0.66f, 0.075f, 6);
        // The breech, at z 0.42 - 0.2 = 0.22, is inside the pod, and 0.12 of the barrel shows
        // ahead of it.
        d.Barrel(d.Hull, Gunmetal, true, new Vector3(1.0f, -0.02f, 0.42f), 0.2f, 0.02f);
        // Four engines across the stern.
        d.Nacelle(d.Hull, Gunmetal, true, new Vector3(0.17f, 0f, -0.7f), -1.0f, 0.11f);
        // The outer pair ends at -0.97, a little ahead of the inner pair at -1.0, and each nozzle
        // below repeats its own pair's z.
        d.Nacelle(d.Hull, Gunmetal, true, new Vector3(0.43f, 0f, -0.7f), -0.97f, 0.1f);
        d.Nozzle(true, new Vector3(0.17f, 0f, -1.0f), 0.1f);
        d.Nozzle(true, new Vector3(0.43f, 0f, -0.97f), 0.09f);
        d.Lamp(true, new Vector3(1.0f, -0.02f, 0.3f), 0.055f);
        d.Lamp(true, new Vector3(0.2f, 0f, 0.76f), 0.04f);
        // A spine of trim along the deck, up into the tail fin.
        d.Body(d.Trim, Pale,
            Section(0.7f, 0.12f, 0f, 0f, 0f),
            Section(0.45f, 0.16f, 0.05f, 0.04f, 0.02f, 0.5f),
            Section(-0.3f, 0.3f, 0.05f, 0.04f, 0.02f, 0.5f),
            Section(-0.75f, 0.18f, 0.04f, 0.03f, 0.02f, 0.5f));
        // The root sits at y 0.3, where the spine is highest near z -0.3, so the fin grows out of
        // it.
        d.Wing(d.Trim, Pale, false,
            (new Vector3(0f, 0.3f, -0.2f), new Vector3(0f, 0.3f, -0.55f), 0.04f),
            (new Vector3(0f, 0.5f, -0.5f), new Vector3(0f, 0.5f, -0.66f), 0.015f));
        return d;
    }
}
