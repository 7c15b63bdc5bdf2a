using Dravelin.AssetGen.Audio;

namespace Dravelin.AssetGen.Sounds;

/// <summary>One arpeggio note of the music bed, mixed into a loop buffer (a tail past the end wraps to the start).</summary>
public static class BellVoice
{
    /// <summary>A soft bell: a sine whose frequency-modulated overtone fades faster than its body.</summary>
    public static void Render(SoundBuffer bus, double start, int midi, float amp, float pan)
    {
        int n = bus.Length;
        double f = Osc.MidiToHz(midi);
        int len = SoundBuffer.ToSamples(2.0);
        int s0 = SoundBuffer.ToSamples(start);
        float angle = (pan + 1f) * MathF.PI / 4f;
        float gl = MathF.Cos(angle), gr = MathF.Sin(angle);
        for (int k = 0; k < len; k++)
        {
            double t = (double)k / SoundBuffer.SampleRate;
            double env = (1.0 - System.Math.Exp(-t / 0.004)) * System.Math.Exp(-t / 0.45);
            if (k > len - 2000)
            {
                env *= (len - k) / 2000.0;
            }
            double index = 1.1 * System.Math.Exp(-t / 0.16);
            double mod = System.Math.Sin(2 * System.Math.PI * 2 * f * t);
            double s = System.Math.Sin(2 * System.Math.PI * f * t + index * mod)
                + 0.12 * System.Math.Sin(2 * System.Math.PI * 3.01 * f * t) * System.Math.Exp(-t / 0.12);
            float y = (float)(s * env) * amp;
            int idx = ((s0 + k) % n + n) % n;
            bus.Left[idx] += y * gl;
            bus.Right![idx] += y * gr;
        }
    }
}
