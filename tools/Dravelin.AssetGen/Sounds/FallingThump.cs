using Dravelin.AssetGen.Audio;

namespace Dravelin.AssetGen.Sounds;

/// <summary>
/// The body of a blast or a blow: a sine whose pitch falls from <paramref name="fromHz"/> toward <paramref name="toHz"/>,
/// driven into soft saturation and dying away. One sample per call, in order.
/// </summary>
public sealed class FallingThump(double fromHz, double toHz, double pitchFall, float drive, double decay)
{
    private double _phase;

    /// <summary>The sample at <paramref name="t"/> seconds, scaled by the clip's <paramref name="onset"/>.</summary>
    public float Next(double t, double onset)
    {
        double f = toHz + (fromHz - toHz) * System.Math.Exp(-t / pitchFall);
        _phase += f / SoundBuffer.SampleRate;
        return MathF.Tanh(drive * Osc.Sine(_phase)) * (float)(onset * System.Math.Exp(-t / decay));
    }
}
