namespace Dravelin.AssetGen.Audio;

/// <summary>Oscillator shapes by phase (0 to 1); the saw is band-limited so high notes do not alias.</summary>
public static class Osc
{
    public static float Sine(double phase) => MathF.Sin((float)(phase * 2.0 * System.Math.PI));

    /// <summary>A saw with its step smoothed by a polynomial (PolyBLEP); dt is the phase step per sample.</summary>
    public static float Saw(double phase, double dt)
    {
        double t = phase - System.Math.Floor(phase);
        double v = 2.0 * t - 1.0;
        if (t < dt)
        {
            double x = t / dt;
            v -= x + x - x * x - 1.0;
        }
        else if (t > 1.0 - dt)
        {
            double x = (t - 1.0) / dt;
            v -= x * x + x + x + 1.0;
        }
        return (float)v;
    }

    public static float Triangle(double phase)
    {
        double t = phase - System.Math.Floor(phase);
        return (float)(t < 0.5 ? 4.0 * t - 1.0 : 3.0 - 4.0 * t);
    }

    public static double MidiToHz(double note) => 440.0 * System.Math.Pow(2.0, (note - 69.0) / 12.0);

    public static double Cents(double cents) => System.Math.Pow(2.0, cents / 1200.0);
}
