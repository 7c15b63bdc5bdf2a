using System.Numerics;
using Dravelin.SceneWriting;

namespace Dravelin.SceneGen;

/// <summary>
/// A star of the scenery. It shines by itself: no light of the scene falls on it and it gives none, and it has no
/// collider, so the gaze and the shots pass it by. Its surface is painted for a star whose back is kept away from the
/// player's seat (the edge of the disc darkened and reddened in the paint), so it turns about that line only; a shell
/// of granules, back to front, turns against it, and a corona glows round it.
/// </summary>
internal static class StarNode
{
    /// <summary>Where the player sits: the camera rig never leaves the origin.</summary>
    private static readonly Vector3 Seat = Vector3.Zero;

    /// <summary>The shell's own turn against the star's: twice the star's, so the two layers turn opposite ways alike.</summary>
    private const float ShellSpeedup = 2f;

    public static Node Build(Planet p)
    {
        var node = new Node(p.Name) { Position = p.Position, Euler = FacingAway(p.Position - Seat) }.Scaled(p.Diameter).OnLayer("Scenery");
        node.With("MeshRenderer", ("mesh", "sphere"), ("color", p.Tint), ("texture", p.Texture), ("unlit", true));
        node.With("PlanetsMovement", ("rotationTime", new[] { p.MinCycle, p.MaxCycle }), ("planetRotation", p.CycleTurn));
        node.With("RPChanger");
        float mean = (p.MinCycle + p.MaxCycle) / 2f;
        // The texture's alpha is the shell's granulation; back to front it shows the spotless far side.
        node.Child("Granules").Turned(new Vector3(0f, 180f, 0f)).Scaled(1.005f)
            .With("MeshRenderer", ("mesh", "sphere"), ("color", new Rgba(1f, 0.8f, 0.6f, 0.25f)), ("texture", p.Texture), ("unlit", true), ("blend", "Additive"))
            .With("Tween", ("kind", "RotateBy"), ("end", p.CycleTurn), ("duration", mean / ShellSpeedup), ("ease", "Linear"), ("loop", "Loop"));
        // A corona bright at the edge and a wide, faint halo. A glow faces the view, not the star, so off the middle of
        // the view a glow through the star's middle would cross its nearer edge: these stand behind it, where the disc
        // hides them for any view within 54° of it.
        var behind = new Vector3(0f, 0f, 0.7f);
        node.Child("Corona", behind).With("GlowSprite", ("color", new Rgba(1f, 0.55f, 0.25f)), ("size", 3.4f), ("intensity", 0.75f));
        node.Child("Halo", behind).With("GlowSprite", ("color", p.Atmosphere), ("size", 6.8f), ("intensity", 0.45f));
        return node;
    }

    /// <summary>The Euler angles that turn an object's forward along <paramref name="direction"/>.</summary>
    private static Vector3 FacingAway(Vector3 direction)
    {
        var d = Vector3.Normalize(direction);
        const float degrees = 180f / MathF.PI;
        return new Vector3(MathF.Asin(-d.Y) * degrees, MathF.Atan2(d.X, d.Z) * degrees, 0f);
    }
}
