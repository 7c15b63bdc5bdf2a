using Dravelin.AssetGen.Audio;

namespace Dravelin.AssetGen.Sounds;

/// <summary>
/// A ship flying past from left to right: an engine hum, a turbine whine and a jet roar, heard from a
/// listener beside its straight path. Pitch follows the Doppler factor of the approach and retreat,
/// loudness and brightness the distance, and the pan the ship's bearing.
/// </summary>
public static class PassingShip
{
    public const double Seconds = 3.0;
    private const double Speed = 48.0;      // units per second along the path
    private const double Closest = 5.0;     // units from the listener at the pass
    private const double SoundSpeed = 220.0; // slowed down so the pitch sweep is clearly heard
    private const double PassTime = 1.45;

    public static SoundBuffer Make()
    {
        var clip = SoundBuffer.Stereo(Seconds);
        var rng = new Rng(0x5A55E5u);
        var humL = new Svf();
        var jet = new Svf();
        var jet2 = new Svf();
        var air = new Svf();
        double p1 = 0, p2 = 0.31, p3 = 0.67, pw = 0;
        for (int k = 0; k < clip.Length; k++)
        {
            double t = (double)k / SoundBuffer.SampleRate;
            double x = Speed * (t - PassTime);
            double d = System.Math.Sqrt(x * x + Closest * Closest);
            double radial = Speed * x / d; // positive when moving away
            double doppler = SoundSpeed / (SoundSpeed + radial);
            double near = Closest / d;

            double f = 92.0 * doppler;
            p1 += f / SoundBuffer.SampleRate;
            p2 += f * Osc.Cents(9) / SoundBuffer.SampleRate;
            p3 += f * 1.5 * Osc.Cents(-5) / SoundBuffer.SampleRate;
            pw += 1850.0 * doppler * (1.0 + 0.004 * System.Math.Sin(2 * System.Math.PI * 31 * t)) / SoundBuffer.SampleRate;
            double dt = f / SoundBuffer.SampleRate;
            float hum = Osc.Saw(p1, dt) + Osc.Saw(p2, dt) + 0.6f * Osc.Saw(p3, dt * 1.5);
            float brightness = (float)(600.0 + 5200.0 * near * near);
            float humOut = humL.Process(hum, brightness * 0.5f, 1.1f) * 0.22f;
            float whine = Osc.Sine(pw) * 0.12f * (float)(near * near);

            float noise = rng.Signed();
            float roar = jet.Process(noise, (float)(900.0 * doppler + 3800.0 * near * near), 0.8f);
            jet2.Process(noise, (float)(2400.0 * doppler), 3f);
            air.Process(noise, 9000f, 0.7f);
            float hiss = air.High * (float)(near * near * near) * 0.25f;
            float source = humOut + whine + 0.5f * roar + 0.18f * jet2.Band + hiss;
            // Quieter with distance, the close pass a little fuller than the inverse law.
            float gain = (float)System.Math.Pow(near, 1.15);

            float pan = (float)(x / d) * 0.95f;
            float angle = (pan + 1f) * MathF.PI / 4f;
            float s = source * gain;
            clip.Left[k] = s * MathF.Cos(angle) * 1.41f;
            clip.Right![k] = s * MathF.Sin(angle) * 1.41f;
        }
        Mastering.RemoveDc(clip);
        Mastering.Normalize(clip, 0.8f);
        Mastering.Fade(clip, 0.25, 0.35);
        return clip;
    }
}
