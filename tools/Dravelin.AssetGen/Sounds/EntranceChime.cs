using Dravelin.AssetGen.Audio;

namespace Dravelin.AssetGen.Sounds;

/// <summary>
/// The menu's entrance: a rising bright chime fanfare over a short sung "ah" that swells and fades,
/// made by a pulse source through vowel formants, both in a wide hall.
/// </summary>
public static class EntranceChime
{
    public const double Seconds = 3.4;

    // D major, climbing to the octave, then a held chord.
    private static readonly (double Time, int Midi, float Amp, float Pan)[] Chimes =
    [
        (0.00, 74, 0.9f, -0.5f),
        (0.13, 78, 0.8f, -0.2f),
        (0.26, 81, 0.8f, 0.2f),
        (0.39, 86, 1.0f, 0.5f),
        (0.70, 81, 0.5f, -0.35f),
        (0.70, 86, 0.55f, 0.35f),
        (0.70, 90, 0.45f, 0f),
    ];

    // Bar-chime overtones: ratio, level, decay in seconds.
    private static readonly (double Ratio, double Level, double Decay)[] Partials =
    [
        (1.0, 1.0, 1.1),
        (2.0, 0.35, 0.6),
        (2.76, 0.25, 0.35),
        (5.40, 0.12, 0.16),
        (8.93, 0.06, 0.08),
    ];

    // Formants of an open "ah": centre, bandwidth quality, level.
    private static readonly (float Hz, float Q, float Level)[] Vowel =
    [
        (800f, 6f, 1.0f),
        (1150f, 8f, 0.55f),
        (2900f, 14f, 0.22f),
        (3300f, 16f, 0.12f),
    ];

    public static SoundBuffer Make()
    {
        var dry = SoundBuffer.Stereo(Seconds);
        var rng = new Rng(0xE17A9C3u);
        foreach (var c in Chimes)
        {
            Chime(dry, c.Time, c.Midi, c.Amp * 0.22f, c.Pan);
        }
        Voice(dry, 62, -0.3f, rng);
        Voice(dry, 66, 0.3f, rng);
        Voice(dry, 69, 0f, rng);
        var hall = new Reverb(1.6f, 0.86f, 0.35f);
        var outp = SoundBuffer.Stereo(Seconds);
        for (int i = 0; i < dry.Length; i++)
        {
            var (wl, wr) = hall.Process(dry.Left[i], dry.Right![i]);
            outp.Left[i] = dry.Left[i] + 0.55f * wl;
            outp.Right![i] = dry.Right[i] + 0.55f * wr;
        }
        Mastering.RemoveDc(outp);
        Mastering.Normalize(outp, 0.8f);
        Mastering.Fade(outp, 0.002, 0.6);
        return outp;
    }

    private static void Chime(SoundBuffer bus, double start, int midi, float amp, float pan)
    {
        double f = Osc.MidiToHz(midi);
        int s0 = SoundBuffer.ToSamples(start);
        // Each chime rings to the end of the clip; the clip's own fade closes them all together.
        int len = bus.Length - s0;
        for (int k = 0; k < len; k++)
        {
            double t = (double)k / SoundBuffer.SampleRate;
            double attack = 1.0 - System.Math.Exp(-t / 0.0015);
            double s = 0;
            foreach (var p in Partials)
            {
                s += p.Level * System.Math.Exp(-t / p.Decay) * System.Math.Sin(2 * System.Math.PI * f * p.Ratio * t);
            }
            bus.Add(s0 + k, (float)(s * attack) * amp, pan);
        }
    }

    /// <summary>One sung "ah": a slightly jittered pulse with vibrato, shaped by the vowel's formants.</summary>
    private static void Voice(SoundBuffer bus, int midi, float pan, Rng rng)
    {
        double f = Osc.MidiToHz(midi - 12);
        int s0 = SoundBuffer.ToSamples(0.3);
        int len = SoundBuffer.ToSamples(2.6);
        var formants = new Svf[Vowel.Length];
        for (int i = 0; i < formants.Length; i++)
        {
            formants[i] = new Svf();
        }
        var breath = new OnePole();
        double phase = rng.Unit();
        double vibPhase = rng.Unit();
        for (int k = 0; k < len; k++)
        {
            double t = (double)k / SoundBuffer.SampleRate;
            double swell = System.Math.Sin(System.Math.PI * System.Math.Min(t / 2.6, 1.0));
            double vibDepth = 0.006 * System.Math.Min(t / 0.8, 1.0);
            double freq = f * (1.0 + vibDepth * System.Math.Sin(2 * System.Math.PI * vibPhase));
            vibPhase += 5.3 / SoundBuffer.SampleRate;
            double dt = freq / SoundBuffer.SampleRate;
            phase += dt;
            if (phase >= 1.0)
            {
                phase -= 1.0;
            }
            // A saw softened by a low-pass stands in for the glottal pulse; a little breath noise rides on it.
            float source = breath.LowPass(Osc.Saw(phase, dt), 2400f) + 0.04f * rng.Signed();
            float y = 0f;
            for (int i = 0; i < formants.Length; i++)
            {
                formants[i].Process(source, Vowel[i].Hz, Vowel[i].Q);
                y += formants[i].Band * Vowel[i].Level;
            }
            bus.Add(s0 + k, y * (float)(swell * swell) * 0.35f, pan);
        }
    }
}
