using Dravelin.AssetGen.Audio;

namespace Dravelin.AssetGen.Sounds;

/// <summary>
/// An enemy bolt striking the player's shield: a dull thump felt through the hull, an electric crackle that
/// sizzles off, and a short metallic ring of the hull itself. Short and mid-heavy, so it reads as "I was hit"
/// next to the long, low roar of an enemy's explosion.
/// </summary>
public static class ShieldImpact
{
    public const double Seconds = 0.6;

    // Inharmonic partials of a struck plate: frequency and decay time.
    private static readonly (double Hz, double Decay, float Gain)[] Plate =
    [
        (420.0, 0.16, 0.35f), (733.0, 0.11, 0.28f), (1187.0, 0.08, 0.22f), (1902.0, 0.05, 0.15f),
    ];

    public static SoundBuffer Make()
    {
        var clip = SoundBuffer.Mono(Seconds);
        var rng = new Rng(0x5A1E1Du);
        var crackle = new Svf();
        var hiss = new Svf();
        var thumpVoice = new FallingThump(150.0, 55.0, 0.05, 1.8f, 0.12);
        float burst = 0f;
        for (int k = 0; k < clip.Length; k++)
        {
            double t = (double)k / SoundBuffer.SampleRate;
            double onset = 1.0 - System.Math.Exp(-t / 0.0008);

            // Thump: a sine dropping from 150 Hz to 55 Hz, gently saturated.
            float thump = thumpVoice.Next(t, onset);

            // Crackle: random electric snaps, dense at the strike and thinning out.
            double density = 900.0 * System.Math.Exp(-t / 0.08);
            if (rng.Unit() < density / SoundBuffer.SampleRate)
            {
                burst = rng.Range(0.4f, 1f);
            }
            burst *= 0.992f;
            crackle.Process(rng.Signed() * burst, 2600f, 1.6f);
            float snaps = crackle.Band * 1.4f;

            // Sizzle: bright noise whose band falls as the charge drains away.
            float cutoff = (float)(1800.0 + 5200.0 * System.Math.Exp(-t / 0.07));
            hiss.Process(rng.Signed(), cutoff, 0.9f);
            float sizzle = hiss.Band * (float)(onset * System.Math.Exp(-t / 0.09)) * 0.5f;

            float ring = 0f;
            foreach (var (hz, decay, gain) in Plate)
            {
                ring += gain * (float)(System.Math.Sin(2 * System.Math.PI * hz * t) * System.Math.Exp(-t / decay));
            }
            clip.Left[k] = 0.9f * thump + snaps + sizzle + ring * (float)onset;
        }
        var room = new Reverb(0.5f, 0.6f, 0.4f);
        for (int k = 0; k < clip.Length; k++)
        {
            var (wl, wr) = room.Process(clip.Left[k], clip.Left[k]);
            clip.Left[k] += 0.18f * (wl + wr);
        }
        Mastering.RemoveDc(clip);
        Mastering.Normalize(clip, 0.8f);
        Mastering.Fade(clip, 0.0004, 0.12);
        return clip;
    }
}
