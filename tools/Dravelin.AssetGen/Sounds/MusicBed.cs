using Dravelin.AssetGen.Audio;

namespace Dravelin.AssetGen.Sounds;

/// <summary>
/// The menu's looping space bed: four slow pad chords over a D drone, a soft bell arpeggio with
/// bouncing echoes, a breath of filtered air, all in one hall.
/// Everything is written into a circular buffer (tails that run past the end land at the start),
/// every slow movement completes whole cycles per loop, and each stateful effect runs over the loop
/// twice, keeping the second pass, so the end flows into the start exactly as it would on repeat.
/// </summary>
public static class MusicBed
{
    public const double LoopSeconds = 36.0;
    private const double ChordSeconds = 9.0;
    private const double Step = 0.375; // an eighth at 80 beats a minute

    // Dm(add9), Bbmaj7, Fmaj7 over C, Am7.
    private static readonly int[][] PadChords =
    [
        [50, 57, 64, 65, 69],
        [46, 53, 57, 62, 65],
        [48, 53, 57, 60, 64],
        [45, 52, 55, 60, 64],
    ];

    private static readonly int[][] ArpNotes =
    [
        [62, 69, 72, 76, 77],
        [58, 65, 69, 72, 74],
        [60, 65, 69, 72, 76],
        [57, 64, 67, 72, 76],
    ];

    // Index into the chord's arpeggio notes; -1 rests.
    private static readonly int[] Pattern = [0, 2, 4, 3, 1, -1, 4, 2, 0, 3, -1, 4, 2, 1, 3, -1];

    public static SoundBuffer Make()
    {
        int n = SoundBuffer.ToSamples(LoopSeconds);
        var rng = new Rng(0xD12A7E11u);
        var pad = new SoundBuffer(n, 2);
        var arp = new SoundBuffer(n, 2);
        for (int c = 0; c < PadChords.Length; c++)
        {
            double start = c * ChordSeconds - 0.6;
            foreach (var note in PadChords[c])
            {
                PadVoice.Render(pad, start, ChordSeconds, 4.5, note, rng, note < 50 ? 0.16f : 0.12f);
            }
            int steps = (int)(ChordSeconds / Step);
            for (int s = 0; s < steps; s++)
            {
                int pick = Pattern[(s + c * 3) % Pattern.Length];
                if (pick < 0)
                {
                    continue;
                }
                float swell = 0.55f + 0.45f * MathF.Sin(MathF.PI * (s + 0.5f) / steps);
                float accent = s % 2 == 0 ? 1f : 0.72f;
                float vel = swell * accent * rng.Range(0.8f, 1f);
                float pan = (s % 2 == 0 ? -0.45f : 0.45f) + rng.Range(-0.15f, 0.15f);
                BellVoice.Render(arp, c * ChordSeconds + s * Step, ArpNotes[c][pick], vel * 0.24f, pan);
            }
        }
        return Mix(n, pad, arp, rng);
    }

    private static SoundBuffer Mix(int n, SoundBuffer pad, SoundBuffer arp, Rng rng)
    {
        var noiseL = new float[n];
        var noiseR = new float[n];
        for (int i = 0; i < n; i++)
        {
            noiseL[i] = rng.Signed();
            noiseR[i] = rng.Signed();
        }
        var outp = new SoundBuffer(n, 2);
        var echo = new PingPongDelay(Step * 1.5, 0.42f, 3200f);
        var hall = new Reverb(1.9f, 0.93f, 0.45f);
        var droneL = new Svf();
        var droneR = new Svf();
        var airL = new Svf();
        var airR = new Svf();
        var hpL = new OnePole();
        var hpR = new OnePole();
        long dCycles = Cycles(Osc.MidiToHz(38)); // D2
        long dLow = Cycles(Osc.MidiToHz(26)); // D1
        long aCycles = Cycles(Osc.MidiToHz(45)); // A2
        long sawUp = Cycles(Osc.MidiToHz(38) * Osc.Cents(7));
        long sawDown = Cycles(Osc.MidiToHz(38) * Osc.Cents(-7));
        double sawDt = Osc.MidiToHz(38) / SoundBuffer.SampleRate;
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < n; i++)
            {
                double u = (double)i / n; // position in the loop, 0 to 1
                float slow = (float)System.Math.Sin(2 * System.Math.PI * u);
                float drift = (float)System.Math.Sin(2 * System.Math.PI * 3 * u + 1.3);

                // Drone: sine body, a sub, a quiet fifth, and two detuned saws kept dark.
                float sawMix = 0.5f * (Osc.Saw(Phase(sawUp, i, n), sawDt) + Osc.Saw(Phase(sawDown, i, n), sawDt));
                float cutoff = 230f + 110f * slow;
                float dl = droneL.Process(sawMix, cutoff, 0.8f);
                float dr = droneR.Process(sawMix, cutoff * 1.07f, 0.8f);
                float body = 0.55f * Osc.Sine(Phase(dCycles, i, n)) + 0.3f * Osc.Sine(Phase(dLow, i, n))
                    + 0.12f * Osc.Sine(Phase(aCycles, i, n));
                float droneGain = 0.85f + 0.15f * drift;
                float droneOutL = (body + 0.5f * dl) * 0.2f * droneGain;
                float droneOutR = (body + 0.5f * dr) * 0.2f * droneGain;

                // Air: two independent noise streams through slowly wandering band-passes.
                float centre = 1400f * MathF.Pow(2f, 0.9f * drift);
                airL.Process(noiseL[i], centre, 1.6f);
                airR.Process(noiseR[i], centre * 1.19f, 1.6f);
                float airGain = 0.018f * (0.7f + 0.3f * slow);
                float airOutL = airL.Band * airGain;
                float airOutR = airR.Band * airGain;

                // The pads sway slowly between the sides.
                float sway = 0.18f * (float)System.Math.Sin(2 * System.Math.PI * 2 * u);
                float pl = pad.Left[i] * (1f + sway);
                float pr = pad.Right![i] * (1f - sway);

                var (el, er) = echo.Process(arp.Left[i], arp.Right![i]);
                float sendL = 0.6f * pl + 0.9f * arp.Left[i] + 0.7f * el + 0.6f * airOutL + 0.15f * droneOutL;
                float sendR = 0.6f * pr + 0.9f * arp.Right[i] + 0.7f * er + 0.6f * airOutR + 0.15f * droneOutR;
                var (wl, wr) = hall.Process(sendL, sendR);

                float l = 0.75f * pl + droneOutL + 0.55f * arp.Left[i] + 0.4f * el + airOutL + 0.9f * wl;
                float r = 0.75f * pr + droneOutR + 0.55f * arp.Right[i] + 0.4f * er + airOutR + 0.9f * wr;
                l = hpL.HighPass(l, 22f);
                r = hpR.HighPass(r, 22f);
                if (pass == 1)
                {
                    outp.Left[i] = l;
                    outp.Right![i] = r;
                }
            }
        }
        Mastering.Normalize(outp, 0.71f);
        return outp;
    }

    /// <summary>Whole cycles per loop nearest a frequency, so a held tone joins itself at the loop point.</summary>
    private static long Cycles(double hz) => (long)System.Math.Round(hz * LoopSeconds);

    private static double Phase(long cycles, int i, int n) => (double)(cycles * i % n) / n;
}
