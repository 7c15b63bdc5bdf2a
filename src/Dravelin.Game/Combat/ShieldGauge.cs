using System.Numerics;
using Dravelin.Engine.Core;
using Dravelin.Engine.Math;
using Dravelin.Engine.UI;

namespace Dravelin.Game.Combat;

/// <summary>
/// Draws the life indicators as a shield gauge. The combat manager fades and removes the indicators; this reads
/// what it did and shows it: each segment's length drains with its opacity, a segment flashes when a hit wears
/// it down or takes it away, a segment that is gone leaves a cross in its slot, and the gauge's frame throbs red when
/// the last segment is going. The flash and the cross are shapes and shades, so they read without telling red from green.
/// </summary>
public sealed class ShieldGauge : Component
{
    /// <summary>The combat manager's indicator container; its children are the segments, first worn first.</summary>
    public Transform? life;

    /// <summary>One flash image per segment, in the same order, drawn above them.</summary>
    public Transform? flashes;

    /// <summary>One cross per segment, in the same order, shown in the slot of a segment once it is gone.</summary>
    public Transform? crosses;

    /// <summary>The gauge's frame, which warns when the shield is almost gone.</summary>
    public Image? frame;

    public Color flashColor = new(1f, 0.45f, 0.35f, 0.95f);
    public Color warningColor = new(1f, 0.25f, 0.2f, 1f);
    public float flashSeconds = 0.4f;

    /// <summary>How long a cross takes to show.</summary>
    public float crossSeconds = 0.25f;

    /// <summary>How quickly a segment's length follows its opacity (per second).</summary>
    public float drainRate = 10f;

    [RuntimeOnly] private Transform[] _segments = [];
    [RuntimeOnly] private Image[] _images = [];
    [RuntimeOnly] private Image?[] _flashImages = [];
    [RuntimeOnly] private Image?[] _crossImages = [];
    [RuntimeOnly] private float[] _crossAlphas = [];
    [RuntimeOnly] private double[] _goneAt = [];
    [RuntimeOnly] private Vector3[] _places = [];
    [RuntimeOnly] private Vector2[] _sizes = [];
    [RuntimeOnly] private float[] _levels = [];
    [RuntimeOnly] private float[] _shown = [];
    [RuntimeOnly] private double[] _flashAt = [];
    [RuntimeOnly] private Color _frameColor;

    public override void OnStart()
    {
        var container = life!;
        int n = container.ChildCount;
        _segments = new Transform[n];
        _images = new Image[n];
        _flashImages = new Image?[n];
        _crossImages = new Image?[n];
        _crossAlphas = new float[n];
        _goneAt = new double[n];
        _places = new Vector3[n];
        _sizes = new Vector2[n];
        _levels = new float[n];
        _shown = new float[n];
        _flashAt = new double[n];
        for (int i = 0; i < n; i++)
        {
            var segment = container.GetChild(i);
            _segments[i] = segment;
            _images[i] = segment.Object.RequireComponent<Image>();
            _places[i] = segment.LocalPosition;
            _sizes[i] = _images[i].size;
            _levels[i] = _shown[i] = Level(i);
            _flashAt[i] = double.NegativeInfinity;
            if (flashes is not null && i < flashes.ChildCount)
            {
                _flashImages[i] = flashes.GetChild(i).Object.GetComponent<Image>();
            }
            _goneAt[i] = double.PositiveInfinity;
            if (crosses is not null && i < crosses.ChildCount && crosses.GetChild(i).Object.GetComponent<Image>() is { } cross)
            {
                _crossImages[i] = cross;
                _crossAlphas[i] = cross.color.A;
                cross.color = cross.color.WithAlpha(0f);
            }
        }
        if (frame is not null)
        {
            _frameColor = frame.color;
        }
    }

    /// <summary>What segment <paramref name="index"/> shows now: 1 full, 0 gone.</summary>
    public float Shown(int index) => _shown[index];

    /// <summary>How bright segment <paramref name="index"/>'s flash is now.</summary>
    public float FlashLevel(int index) => _flashImages[index]?.color.A ?? 0f;

    /// <summary>How far segment <paramref name="index"/>'s cross shows now: 0 while the segment is there.</summary>
    public float CrossLevel(int index) => _crossImages[index] is { } c && _crossAlphas[index] > 0f ? c.color.A / _crossAlphas[index] : 0f;

    public override void OnLateFrame()
    {
        double now = World.Time;
        float follow = System.Math.Clamp(World.DeltaTime * drainRate, 0f, 1f);
        int left = 0;
        for (int i = 0; i < _segments.Length; i++)
        {
            float level = Level(i);
            if (level < _levels[i] - 0.001f)
            {
                _flashAt[i] = now;
            }
            _levels[i] = level;
            _shown[i] += (level - _shown[i]) * follow;
            if (level > 0f)
            {
                left++;
                var image = _images[i];
                float shown = _shown[i];
                image.size = new Vector2(_sizes[i].X * shown, _sizes[i].Y);
                // Drains toward its left end, as a gauge does.
                _segments[i].LocalPosition = _places[i] - new Vector3(_sizes[i].X * (1f - shown) * 0.5f, 0f, 0f);
            }
            if (level <= 0f && double.IsPositiveInfinity(_goneAt[i]))
            {
                _goneAt[i] = now;
            }
            if (_crossImages[i] is { } cross)
            {
                float shown = crossSeconds > 0f ? (float)System.Math.Clamp((now - _goneAt[i]) / crossSeconds, 0.0, 1.0) : 1f;
                cross.color = cross.color.WithAlpha(_crossAlphas[i] * shown);
            }
            if (_flashImages[i] is { } flash)
            {
                float u = (float)((now - _flashAt[i]) / flashSeconds);
                float strength = u is >= 0f and < 1f ? (1f - u) * (1f - u) : 0f;
                flash.color = flashColor.WithAlpha(flashColor.A * strength);
            }
        }
        if (frame is not null)
        {
            float warn = left <= 1 ? 0.5f + 0.5f * MathF.Sin((float)now * MathF.Tau * 1.5f) : 0f;
            frame.color = Color.Lerp(_frameColor, warningColor, warn);
        }
    }

    private float Level(int index)
    {
        var segment = _segments[index];
        if (segment.Object.IsDestroyed || segment.Parent != life)
        {
            return 0f;
        }
        return System.Math.Clamp(_images[index].color.A, 0f, 1f);
    }
}
