using System.Numerics;
using Dravelin.Engine.Core;
using Dravelin.Engine.Math;
using Dravelin.Engine.UI;

namespace Dravelin.Game.Combat;

/// <summary>
/// Cues round the edge of the view, on a canvas that the head carries: where a shot that struck came from (a double
/// chevron that flares and fades, pointing the way to the shooter as the head turns and the shooter flies), and a pointer toward every
/// enemy ship out of view. They stand on a ring inside what a viewer's lens shows, in both eyes alike, and differ by
/// shape as well as colour.
/// </summary>
public sealed class ThreatCues : Component
{
    /// <summary>Parent of the hit cues, images taken in turn so that quick hits each get one.</summary>
    public Transform? hits;

    /// <summary>Parent of the pointers, one image for each ship, in the ships' order.</summary>
    public Transform? pointers;

    /// <summary>The enemy ships' parent.</summary>
    public Transform? ships;

    /// <summary>The ring's radius, in degrees from the view's centre.</summary>
    public float ring = 22f;

    /// <summary>A ship within this many degrees of the centre is in view and has no pointer: about the lens's edge.</summary>
    public float inView = 34f;

    public float hitSeconds = 1.6f;

    /// <summary>How much larger a hit cue starts, shrinking to its size over the first fifth of its life.</summary>
    public float hitPop = 1.6f;

    /// <summary>How quickly a pointer shows and goes (per second).</summary>
    public float pointerRate = 8f;

    [RuntimeOnly] private Image[] _hitImages = [];
    [RuntimeOnly] private Vector3[] _hitScales = [];
    [RuntimeOnly] private float[] _hitAlphas = [];
    [RuntimeOnly] private Vector3[] _hitFrom = [];
    [RuntimeOnly] private Transform?[] _hitBy = [];
    [RuntimeOnly] private double[] _hitAt = [];
    [RuntimeOnly] private int _nextHit;
    [RuntimeOnly] private Image[] _pointerImages = [];
    [RuntimeOnly] private float[] _pointerAlphas = [];
    [RuntimeOnly] private float[] _pointerShown = [];

    /// <summary>How far the last hit cue shown points from the view's up, clockwise, in degrees; for tests.</summary>
    public float LastHitBearing { get; private set; }

    public override void OnStart()
    {
        _hitImages = Images(hits);
        _hitScales = _hitImages.Select(i => i.Transform.LocalScale).ToArray();
        _hitAlphas = _hitImages.Select(i => i.color.A).ToArray();
        _hitFrom = new Vector3[_hitImages.Length];
        _hitBy = new Transform?[_hitImages.Length];
        _hitAt = Enumerable.Repeat(double.NegativeInfinity, _hitImages.Length).ToArray();
        _pointerImages = Images(pointers);
        _pointerAlphas = _pointerImages.Select(i => i.color.A).ToArray();
        _pointerShown = new float[_pointerImages.Length];
        foreach (var image in _hitImages.Concat(_pointerImages))
        {
            image.color = image.color.WithAlpha(0f);
        }
    }

    /// <summary>A shot from <paramref name="shooter"/> has struck; the cue follows the shooter while it is about.</summary>
    public void Hit(Transform shooter)
    {
        if (_hitImages.Length == 0)
        {
            return;
        }
        int i = _nextHit;
        _nextHit = (_nextHit + 1) % _hitImages.Length;
        _hitBy[i] = shooter;
        _hitFrom[i] = shooter.Position;
        _hitAt[i] = World.Time;
        Place(i);
    }

    /// <summary>The hit cue <paramref name="index"/>'s opacity now, 0 when gone.</summary>
    public float HitLevel(int index) => _hitImages[index].color.A;

    /// <summary>Pointer <paramref name="index"/>'s opacity now.</summary>
    public float PointerLevel(int index) => _pointerImages[index].color.A;

    public Image Pointer(int index) => _pointerImages[index];

    public Image HitCue(int index) => _hitImages[index];

    public override void OnLateFrame()
    {
        for (int i = 0; i < _hitImages.Length; i++)
        {
            Place(i);
        }
        float follow = System.Math.Clamp(World.DeltaTime * pointerRate, 0f, 1f);
        for (int i = 0; i < _pointerImages.Length; i++)
        {
            var ship = ships is not null && i < ships.ChildCount ? ships.GetChild(i) : null;
            var image = _pointerImages[i];
            bool show = false;
            if (ship is not null && ship.Object.ActiveInHierarchy && Toward(ship.Position, out var along, out float off) && off > inView)
            {
                show = true;
                PlaceOnRing(image.Transform, along, ring);
            }
            _pointerShown[i] += ((show ? 1f : 0f) - _pointerShown[i]) * follow;
            if (!show && _pointerShown[i] < 0.02f)
            {
                _pointerShown[i] = 0f;
            }
            image.color = image.color.WithAlpha(_pointerAlphas[i] * _pointerShown[i]);
        }
    }

    private void Place(int i)
    {
        var image = _hitImages[i];
        float u = (float)((World.Time - _hitAt[i]) / hitSeconds);
        if (u is < 0f or >= 1f)
        {
            if (image.color.A != 0f)
            {
                image.color = image.color.WithAlpha(0f);
            }
            return;
        }
        if (_hitBy[i] is { } by && by.Object.ActiveInHierarchy)
        {
            _hitFrom[i] = by.Position;
        }
        if (Toward(_hitFrom[i], out var along, out float off))
        {
            // Out of view it stands on the ring; in view, short of the shooter, still pointing at it.
            float at = off > ring + 4f ? ring : System.Math.Max(off - 4f, System.Math.Min(6f, off * 0.7f));
            LastHitBearing = PlaceOnRing(image.Transform, along, at);
        }
        float fade = (1f - u) * (1f - u);
        image.color = image.color.WithAlpha(_hitAlphas[i] * fade);
        float pop = 1f + (hitPop - 1f) * System.Math.Max(0f, 1f - u * 5f);
        image.Transform.LocalScale = _hitScales[i] * pop;
    }

    /// <summary>
    /// The way to a world point across the view (a unit vector in the view's plane, x right, y up) and how far it is
    /// from the view's centre, in degrees.
    /// </summary>
    private bool Toward(Vector3 point, out Vector2 along, out float off)
    {
        along = Vector2.Zero;
        off = 0f;
        if (World.MainCamera is not { } camera)
        {
            return false;
        }
        var t = camera.Transform;
        var d = Vector3.Transform(point - t.Position, Quaternion.Inverse(t.Rotation));
        if (d.LengthSquared() < 1e-8f)
        {
            return false;
        }
        d = Vector3.Normalize(d);
        off = MathF.Acos(System.Math.Clamp(d.Z, -1f, 1f)) / Rotation.Deg2Rad;
        var across = new Vector2(d.X, d.Y);
        // Straight behind there is no way across: turning to either side will do, and the right is the nearer.
        along = across.LengthSquared() < 1e-8f ? new Vector2(1f, 0f) : Vector2.Normalize(across);
        return true;
    }

    /// <summary>Puts a cue <paramref name="degrees"/> from the centre toward <paramref name="along"/>, pointing that way; its bearing.</summary>
    private float PlaceOnRing(Transform cue, Vector2 along, float degrees)
    {
        // The canvas stands ahead of the eyes at its depth; layout units are its scale.
        float depth = Transform.LocalPosition.Z;
        float unit = System.Math.Max(Transform.LocalScale.X, 1e-6f);
        float radius = depth * MathF.Tan(System.Math.Clamp(degrees, 0f, 80f) * Rotation.Deg2Rad) / unit;
        cue.LocalPosition = new Vector3(along.X * radius, along.Y * radius, 0f);
        // The sprites point up; a turn about z is clockwise as the viewer sees the canvas.
        float bearing = MathF.Atan2(along.X, along.Y) / Rotation.Deg2Rad;
        cue.LocalRotation = Rotation.FromEuler(0f, 0f, bearing);
        return bearing;
    }

    private static Image[] Images(Transform? parent)
    {
        if (parent is null)
        {
            return [];
        }
        var list = new Image[parent.ChildCount];
        for (int i = 0; i < list.Length; i++)
        {
            list[i] = parent.GetChild(i).Object.RequireComponent<Image>();
        }
        return list;
    }
}
