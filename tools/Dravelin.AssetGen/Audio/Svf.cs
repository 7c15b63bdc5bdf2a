namespace Dravelin.AssetGen.Audio;

/// <summary>A state-variable filter (trapezoidal form) that stays stable while its cutoff moves every sample.</summary>
public sealed class Svf
{
    private float _ic1, _ic2;
    private float _low, _band, _high;

    public float Low => _low;

    public float Band => _band;

    public float High => _high;

    /// <summary>Filter one sample; read Low, Band or High afterwards. Returns the low-pass output.</summary>
    public float Process(float x, float cutoffHz, float q = 0.707f)
    {
        float fc = System.Math.Clamp(cutoffHz, 10f, SoundBuffer.SampleRate * 0.45f);
        float g = MathF.Tan(MathF.PI * fc / SoundBuffer.SampleRate);
        float k = 1f / System.Math.Max(q, 0.05f);
        float a1 = 1f / (1f + g * (g + k));
        float a2 = g * a1;
        float a3 = g * a2;
        float v3 = x - _ic2;
        float v1 = a1 * _ic1 + a2 * v3;
        float v2 = _ic2 + a2 * _ic1 + a3 * v3;
        _ic1 = 2f * v1 - _ic1;
        _ic2 = 2f * v2 - _ic2;
        _low = v2;
        _band = v1;
        _high = x - k * v1 - v2;
        return v2;
    }
}
