using Dravelin.AssetGen.Audio;

namespace Dravelin.AssetGen.Sounds;

/// <summary>
/// A ship blowing up: a sharp flash, a falling low boom, a roar of noise whose brightness closes down,
/// debris crackle that thins out, and a rumbling tail in a wide space.
/// </summary>
public static class ExplosionSound
{
    public const double Seconds = 2.1;

    public static SoundBuffer Make()
    {
        var dry = SoundBuffer.Stereo(Seconds);
        var rng = new Rng(0xB00A17u);
        var roarL = new Svf();
        var roarR = new Svf();
        var rumble = new Svf();
        var crackL = new Svf();
        var crackR = new Svf();
        var boomVoice = new FallingThump(110.0, 38.0, 0.22, 2.2f, 0.55);
        float crackEnv = 0f, crackPan = 0f;
        for (int k = 0; k < dry.Length; k++)
        {
            double t = (double)k / SoundBuffer.SampleRate;
            double onset = 1.0 - System.Math.Exp(-t / 0.0012);

            // Boom: a sine falling from 110 Hz to 38 Hz, driven into soft saturation.
            float boom = boomVoice.Next(t, onset);

            // Roar: decorrelated noise, its low-pass sliding down from bright to dull.
            float cutoff = (float)(180.0 + 7000.0 * System.Math.Exp(-t / 0.16));
            float roarEnv = (float)(onset * (0.35 * System.Math.Exp(-t / 0.06) + 0.65 * System.Math.Exp(-t / 0.5)));
            float rl = roarL.Process(rng.Signed(), cutoff, 0.9f) * roarEnv;
            float rr = roarR.Process(rng.Signed(), cutoff * 1.1f, 0.9f) * roarEnv;

            // Rumble: slow low noise that outlasts the roar.
            float rum = rumble.Process(rng.Signed(), 90f, 0.7f) * (float)(onset * System.Math.Exp(-t / 0.9)) * 2.4f;

            // Crackle: short bursts of band-passed noise, dense at first, thinning out.
            double density = 260.0 * System.Math.Exp(-t / 0.45) + 8.0;
            if (t > 0.03 && rng.Unit() < density / SoundBuffer.SampleRate)
            {
                crackEnv = rng.Range(0.3f, 1f) * (float)System.Math.Exp(-t / 0.9);
                crackPan = rng.Signed() * 0.9f;
            }
            crackEnv *= 0.9965f;
            float cn = rng.Signed() * crackEnv;
            crackL.Process(cn, 3200f, 2.2f);
            crackR.Process(cn, 4100f, 2.2f);
            float cl = crackL.Band * (1f - crackPan) * 0.6f;
            float cr = crackR.Band * (1f + crackPan) * 0.6f;

            // Flash: a few milliseconds of bright noise for the front of the hit.
            float flash = t < 0.012 ? rng.Signed() * (float)(1.0 - t / 0.012) * 0.6f : 0f;

            dry.Left[k] = 0.95f * boom + 0.55f * rl + rum + cl + flash;
            dry.Right![k] = 0.95f * boom + 0.55f * rr + rum + cr + flash;
        }
        var space = new Reverb(1.3f, 0.8f, 0.6f);
        var outp = SoundBuffer.Stereo(Seconds);
        for (int i = 0; i < dry.Length; i++)
        {
            var (wl, wr) = space.Process(dry.Left[i], dry.Right![i]);
            outp.Left[i] = dry.Left[i] + 0.35f * wl;
            outp.Right![i] = dry.Right[i] + 0.35f * wr;
        }
        Mastering.RemoveDc(outp);
        Mastering.Normalize(outp, 1.1f);
        foreach (var ch in outp.ChannelData())
        {
            for (int i = 0; i < ch.Length; i++)
            {
                ch[i] = Mastering.SoftClip(ch[i], 0.6f, 0.92f);
            }
        }
        Mastering.Fade(outp, 0.0005, 0.35);
        return outp;
    }
}
