/*
 * Adds one long note to a stereo loop buffer. Each sample sums six detuned saws into two sides,
 * filters each side, applies the gain envelope and adds to what the bus already holds. Detune and
 * starting phases come from the caller's generator, so each note also moves on the random stream
 * for the next.
 */
using Dravelin.AssetGen.Audio;

namespace Dravelin.AssetGen.Sounds;

/// <summary>One pad note of the music bed, mixed into a loop buffer (a tail past the end wraps to the start).</summary>
public static class PadVoice
{
    /// <summary>A sustained pad voice: six detuned saws spread across the field, through an opening and closing low-pass.</summary>
    public static void Render(SoundBuffer bus, double start, double gate, double release, int midi, Rng rng, float amp)
    {
        const int voices = 6;
        int n = bus.Length;
        double f = Osc.MidiToHz(midi);
        var phase = new double[voices];
        var inc = new double[voices];
        var gl = new float[voices];
        var gr = new float[voices];
        for (int v = 0; v < voices; v++)
        {
            // Runs evenly from -1 to 1: -1, -0.6, -0.2, 0.2, 0.6, 1.
            double spread = (v / (voices - 1.0) - 0.5) * 2.0;
            inc[v] = f * Osc.Cents(spread * 11.0 + rng.Range(-1.5f, 1.5f)) / SoundBuffer.SampleRate;
            phase[v] = rng.Unit();
            // Flipping odd voices keeps pitch from simply rising across the field: pans run -0.85,
            // 0.51, -0.17, -0.17, 0.51, -0.85.
            float pan = (float)spread * 0.85f * (v % 2 == 0 ? 1f : -1f);
            // Equal-power panning: the squared gains sum to 1, and centre gives each side about
            // 0.707.
            float angle = (pan + 1f) * MathF.PI / 4f;
            gl[v] = MathF.Cos(angle);
            gr[v] = MathF.Sin(angle);
        }
        var fl = new Svf();
        var fr = new Svf();
        const double attack = 2.8;
        double total = gate + release;
        int len = SoundBuffer.ToSamples(total);
        int s0 = SoundBuffer.ToSamples(start);
        float brightness = midi < 50 ? 0.7f : 1f;
        for (int k = 0; k < len; k++)
        {
            double t = (double)k / SoundBuffer.SampleRate;
            // The pieces meet at 1 only when gate is at least attack; the release then falls to 0
            // at total.
            double env = t < attack ? 0.5 - 0.5 * System.Math.Cos(System.Math.PI * t / attack)
                : t < gate ? 1.0
                : 0.5 + 0.5 * System.Math.Cos(System.Math.PI * (t - gate) / release);
            // With a gate of 9, the filter is widest at 5 seconds and closed from 10.
            float open = MathF.Sin(MathF.PI * (float)System.Math.Min(t / (gate + 1.0), 1.0));
            float cutoff = (380f + 1250f * open * open) * brightness;
            float sl = 0f, sr = 0f;
            for (int v = 0; v < voices; v++)
            {
                float s = Osc.Saw(phase[v], inc[v]);
                phase[v] += inc[v];
                if (phase[v] >= 1.0)
                {
                    phase[v] -= 1.0;
                }
                sl += s * gl[v];
                sr += s * gr[v];
            }
            float yl = fl.Process(sl, cutoff, 0.9f);
            float yr = fr.Process(sr, cutoff * 1.04f, 0.9f);
            // The remainder keeps its sign in C#, so a note starting before zero needs the second
            // wrap: with n 100, -5 becomes 95.
            int idx = ((s0 + k) % n + n) % n;
            bus.Left[idx] += yl * (float)env * amp;
            bus.Right![idx] += yr * (float)env * amp;
        }
    }
}
