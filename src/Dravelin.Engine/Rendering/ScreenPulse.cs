using Dravelin.Engine.Core;
using Dravelin.Engine.Math;

namespace Dravelin.Engine.Rendering;

/// <summary>
/// A glow at the edges of the view that flares at once and fades out, on game time: a hit the player feels
/// without the view being shaken (a shaken view in a head-mounted viewer makes people sick). The game flashes
/// it; a renderer draws it over every view, each eye's in stereo.
/// </summary>
public sealed class ScreenPulse
{
    private readonly World _world;
    private double _start = double.NegativeInfinity;
    private float _strength;
    private float _seconds = 1f;

    private ScreenPulse(World world)
    {
        _world = world;
    }

    public Color Color { get; private set; } = new(1f, 0f, 0f);

    /// <summary>The world's pulse, made on first use.</summary>
    public static ScreenPulse For(World world)
    {
        var pulse = world.GetService<ScreenPulse>();
        if (pulse is null)
        {
            pulse = new ScreenPulse(world);
            world.SetService(pulse);
        }
        return pulse;
    }

    /// <summary>
    /// Flare to <paramref name="strength"/> (the edge's opacity, 0 to 1) and fade out over <paramref name="seconds"/>.
    /// A flash during another starts from whichever is brighter, so quick hits never dim the glow.
    /// </summary>
    public void Flash(Color color, float strength, float seconds)
    {
        float now = Level;
        Color = color;
        _strength = System.Math.Clamp(System.Math.Max(strength, now), 0f, 1f);
        _seconds = System.Math.Max(seconds, 0.01f);
        _start = _world.Time;
    }

    /// <summary>The edge's opacity now: the flash's strength easing out to nothing.</summary>
    public float Level
    {
        get
        {
            float u = (float)((_world.Time - _start) / _seconds);
            if (u >= 1f || u < 0f)
            {
                return 0f;
            }
            float left = 1f - u;
            return _strength * left * left;
        }
    }

    public void Clear() => _start = double.NegativeInfinity;
}
