using System.Numerics;
using Dravelin.Engine.Core;
using Dravelin.Engine.UI;

namespace Dravelin.Game.Gaze;

/// <summary>
/// A galaxy of the selection shows that it is being chosen while the gaze rests on it: its name grows and brightens,
/// a ring closes round it and a line says what holding on does, so a choice never comes as a surprise and the
/// player has the dwell's time to look away. It reads the galaxy's own dwell flag, and leaves the dwell to it.
/// </summary>
public sealed class GalaxyFocus : Component
{
    public GlaxaySelection? galaxy;

    /// <summary>The name's canvas, grown while chosen.</summary>
    public Transform? label;

    /// <summary>The ring round the galaxy, shown while chosen.</summary>
    public Image? ring;

    /// <summary>The line under the name, shown while chosen.</summary>
    public Text? prompt;

    public float grow = 1.35f;

    /// <summary>How quickly it follows the gaze (per second).</summary>
    public float rate = 10f;

    [RuntimeOnly] private Vector3 _labelScale;
    [RuntimeOnly] private Vector3 _ringScale;
    [RuntimeOnly] private float _ringAlpha;
    [RuntimeOnly] private float _promptAlpha;
    [RuntimeOnly] private float _amount;

    /// <summary>0 at rest, 1 fully shown as chosen.</summary>
    public float Amount => _amount;

    public override void OnCreate()
    {
        _labelScale = label?.LocalScale ?? Vector3.One;
        _ringScale = ring?.Transform.LocalScale ?? Vector3.One;
        _ringAlpha = ring?.color.A ?? 0f;
        _promptAlpha = prompt?.color.A ?? 0f;
        Apply();
    }

    public override void OnFrame()
    {
        float target = galaxy is { isGlaxayPointed: true } ? 1f : 0f;
        if (_amount == target)
        {
            return;
        }
        _amount += (target - _amount) * System.Math.Clamp(World.DeltaTime * rate, 0f, 1f);
        if (MathF.Abs(_amount - target) < 0.01f)
        {
            _amount = target;
        }
        Apply();
    }

    private void Apply()
    {
        if (label is not null)
        {
            label.LocalScale = _labelScale * (1f + (grow - 1f) * _amount);
        }
        if (ring is not null)
        {
            ring.color = ring.color.WithAlpha(_ringAlpha * _amount);
            // It closes in as it shows, so the eye is drawn to the galaxy.
            ring.Transform.LocalScale = _ringScale * (1.25f - 0.25f * _amount);
        }
        if (prompt is not null)
        {
            prompt.color = prompt.color.WithAlpha(_promptAlpha * _amount);
        }
    }
}
