using System.Numerics;
using Dravelin.Engine.Core;
using Dravelin.Engine.UI;

namespace Dravelin.Game.Combat;

/// <summary>
/// Makes a HUD's or a panel's text as large as the player asked for (the UI system's text scale, which the options
/// set), and follows a change at once. A HUD grows whole, its plates with its figures, each part about the view's
/// axis so the parts keep clear of one another; a panel keeps its frame and grows its texts in place.
/// </summary>
public sealed class PlayerTextSize : Component
{
    /// <summary>True: every child of this object grows, spread out from its origin; false: each text below grows where it is.</summary>
    public bool wholeChildren = true;

    public float least = 0.5f;
    public float most = 2f;

    [RuntimeOnly] private Transform[] _parts = [];
    [RuntimeOnly] private Vector3[] _places = [];
    [RuntimeOnly] private Vector3[] _scales = [];
    [RuntimeOnly] private float _applied = 1f;

    /// <summary>The scale applied now.</summary>
    public float Applied => _applied;

    public override void OnStart()
    {
        var parts = new List<Transform>();
        if (wholeChildren)
        {
            for (int i = 0; i < Transform.ChildCount; i++)
            {
                parts.Add(Transform.GetChild(i));
            }
        }
        else
        {
            var texts = new List<Text>();
            Object.GetComponentsInChildren(texts, includeInactive: true);
            parts.AddRange(texts.Select(t => t.Transform));
        }
        _parts = [.. parts];
        _places = _parts.Select(p => p.LocalPosition).ToArray();
        _scales = _parts.Select(p => p.LocalScale).ToArray();
        Apply(Wanted());
    }

    public override void OnLateFrame()
    {
        float wanted = Wanted();
        if (wanted != _applied)
        {
            Apply(wanted);
        }
    }

    private float Wanted()
    {
        float s = World.GetSystem<UiSystem>()?.TextScale ?? 1f;
        return float.IsFinite(s) ? System.Math.Clamp(s, least, most) : 1f;
    }

    private void Apply(float s)
    {
        _applied = s;
        for (int i = 0; i < _parts.Length; i++)
        {
            var part = _parts[i];
            if (part.Object.IsDestroyed)
            {
                continue;
            }
            if (wholeChildren)
            {
                var p = _places[i];
                part.LocalPosition = new Vector3(p.X * s, p.Y * s, p.Z);
            }
            part.LocalScale = _scales[i] * s;
        }
    }
}
