using Dravelin.AssetGen.Audio;

namespace Dravelin.AssetGen.Sounds;

/// <summary>
/// The gaze charge: a tone climbing two octaves over the 0.8 s dwell, its pulsing quickening and its
/// colour brightening, ending on a small lock-on ping just as the shot fires.
/// </summary>
public static class PointingTone
{
    public const double Seconds = 0.85;
    private const double Dwell = 0.8;

    public static SoundBuffer Make()
    {
        var clip = SoundBuffer.Mono(Seconds);
        var tone = new Svf();
        double phase = 0, phase5 = 0, tremPhase = 0;
        var room = new Reverb(0.6f, 0.5f, 0.5f);
        for (int k = 0; k < clip.Length; k++)
        {
            double t = (double)k / SoundBuffer.SampleRate;
            double u = System.Math.Min(t / Dwell, 1.0);
            double f = 330.0 * System.Math.Pow(2.0, 2.0 * u * (0.6 + 0.4 * u));
            double dt = f / SoundBuffer.SampleRate;
            phase = (phase + dt) % 1.0;
            phase5 = (phase5 + dt * 1.4983) % 1.0;
            tremPhase = (tremPhase + (7.0 + 26.0 * u * u) / SoundBuffer.SampleRate) % 1.0;

            // Saw filtered to taste: dark at first, opening as the charge builds.
            float saw = tone.Process(Osc.Saw(phase, dt), (float)(f * (1.5 + 4.0 * u)), 1.2f);
            float s = 0.55f * Osc.Sine(phase) + 0.35f * saw + 0.18f * Osc.Sine(phase5);
            float trem = 1f - 0.45f * (0.5f + 0.5f * Osc.Sine(tremPhase));
            double env = System.Math.Min(t / 0.03, 1.0) * (0.55 + 0.45 * u);
            if (t > Dwell)
            {
                env *= System.Math.Exp(-(t - Dwell) / 0.015);
            }
            float y = s * trem * (float)env;
            double tp = t - (Dwell - 0.03);
            if (tp > 0)
            {
                y += 0.45f * (float)(System.Math.Sin(2 * System.Math.PI * 2640 * tp) * System.Math.Exp(-tp / 0.025)
                    * System.Math.Min(tp / 0.001, 1.0));
            }
            var (wl, wr) = room.Process(y, y);
            clip.Left[k] = y + 0.25f * (wl + wr);
        }
        Mastering.RemoveDc(clip);
        Mastering.Normalize(clip, 0.55f);
        Mastering.Fade(clip, 0.004, 0.02);
        return clip;
    }
}
