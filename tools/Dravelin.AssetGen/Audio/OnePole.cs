namespace Dravelin.AssetGen.Audio;

/// <summary>A one-pole low-pass; its high-pass is the input minus the low-pass.</summary>
public sealed class OnePole
{
    private float _z;

    public float LowPass(float x, float cutoffHz)
    {
        float a = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / SoundBuffer.SampleRate);
        _z += a * (x - _z);
        return _z;
    }

    public float HighPass(float x, float cutoffHz) => x - LowPass(x, cutoffHz);
}
