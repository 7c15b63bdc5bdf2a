/*
 * Builds a short mono click one sample at a time, mixing two filtered copies of one noise stream
 * with two decaying sines, then masters the whole clip.
 */
using Dravelin.AssetGen.Audio;

namespace Dravelin.AssetGen.Sounds;

/// <summary>A crisp interface click: a bright noise snap, a short woody tick and a touch of body.</summary>
public static class ClickSound
{
    public const double Seconds = 0.06;

    public static SoundBuffer Make()
    {
        var clip = SoundBuffer.Mono(Seconds);
        var rng = new Rng(0xC11C4u);
        var hp = new Svf();
        var tick = new Svf();
        for (int k = 0; k < clip.Length; k++)
        {
            double t = (double)k / SoundBuffer.SampleRate;
            float noise = rng.Signed();
            hp.Process(noise, 2500f, 0.8f);
            float snap = hp.High * (float)System.Math.Exp(-t / 0.0009);
            // The noise fades before the filter here, not after it as for the snap, so the
            // resonance can ring on past its input.
            tick.Process(noise * (float)System.Math.Exp(-t / 0.002), 3400f, 9f);
            float ring = tick.Band * 2.2f;
            float tone = (float)(System.Math.Sin(2 * System.Math.PI * 1650 * t) * System.Math.Exp(-t / 0.006));
            // The slowest of these decays: at 60 ms it is down to about 0.13 percent.
            float body = (float)(System.Math.Sin(2 * System.Math.PI * 190 * t) * System.Math.Exp(-t / 0.009));
            clip.Left[k] = 0.8f * snap + ring + 0.45f * tone + 0.35f * body;
        }
        Mastering.RemoveDc(clip);
        Mastering.Normalize(clip, 0.6f);
        Mastering.Fade(clip, 0.0003, 0.02);
        return clip;
    }
}
