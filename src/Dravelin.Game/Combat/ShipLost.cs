using Dravelin.Engine.Core;
using Dravelin.Engine.Math;
using Dravelin.Engine.UI;
using Dravelin.Game.Core;

namespace Dravelin.Game.Combat;

/// <summary>
/// The ship's end as the player sees it, once the combat manager has put the game-over panel up: a flash over the
/// whole view that fades out (the view itself never shakes), the panel turned to stand where the player is looking,
/// and its buttons held from the gaze for a beat, then taken only by a gaze that comes onto them.
/// </summary>
public sealed class ShipLost : Component
{
    /// <summary>A picture over the whole view, on a canvas the head carries, clear until the end.</summary>
    public Image? flash;

    public Color flashColor = new(1f, 0.9f, 0.75f, 0.9f);
    public float flashSeconds = 1.4f;

    /// <summary>The game-over panel's holder, which stands at the head; it is turned toward the view.</summary>
    public Transform? holder;

    /// <summary>The panel's buttons' guard.</summary>
    public PanelGuard? guard;

    /// <summary>It faces a head pitched no further than this, up or down, so the panel never lies overhead or underfoot.</summary>
    public float maxPitch = 30f;

    [RuntimeOnly] private double _at = double.NegativeInfinity;
    [RuntimeOnly] private bool _begun;

    public bool Begun => _begun;

    /// <summary>The flash's opacity now.</summary>
    public float FlashLevel => flash?.color.A ?? 0f;

    public override void OnCreate()
    {
        if (flash is not null)
        {
            flash.color = flashColor.WithAlpha(0f);
        }
    }

    /// <summary>The ship is lost. Later hits run the combat manager's sequence again, but the end is seen once.</summary>
    public void Begin()
    {
        if (_begun)
        {
            return;
        }
        _begun = true;
        _at = World.Time;
        if (holder is not null && World.MainCamera is { } camera && HeadAngles.Of(camera.Transform, null, out float yaw, out float pitch))
        {
            holder.Rotation = Rotation.FromEuler(System.Math.Clamp(pitch, -maxPitch, maxPitch), yaw, 0f);
        }
        guard?.Arm();
        Fade();
    }

    public override void OnFrame()
    {
        if (_begun)
        {
            Fade();
        }
    }

    private void Fade()
    {
        if (flash is null)
        {
            return;
        }
        float u = flashSeconds > 0f ? (float)((World.Time - _at) / flashSeconds) : 1f;
        float left = u is >= 0f and < 1f ? 1f - u : 0f;
        float alpha = flashColor.A * left * left;
        if (alpha != flash.color.A)
        {
            flash.color = flashColor.WithAlpha(alpha);
        }
    }
}
