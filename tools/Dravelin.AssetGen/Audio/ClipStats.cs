/*
 * Scans each channel once to gather level, offset and step figures, then formats them as one line
 * for the asset report. Samples are expected as fractions of full scale, one array per channel.
 */
namespace Dravelin.AssetGen.Audio;

/// <summary>Figures of a finished clip: level, offset, clipped samples, and the step across a loop point.</summary>
public readonly record struct ClipStats(double Seconds, int Channels, float Peak, float Rms, float Dc, int Clipped, float LoopJump, float TypicalStep)
{
    public static ClipStats Measure(int sampleRate, float[][] channels)
    {
        float peak = 0f, dc = 0f, jump = 0f;
        double sumSq = 0, steps = 0;
        int clipped = 0;
        long count = 0;
        foreach (var ch in channels)
        {
            double sum = 0;
            for (int i = 0; i < ch.Length; i++)
            {
                float v = ch[i];
                peak = MathF.Max(peak, MathF.Abs(v));
                sum += v;
                sumSq += v * v;
                // Set just under full scale so that the top positive 16-bit value, 32767 / 32768,
                // counts as well as -1.
                if (MathF.Abs(v) >= 32766f / 32768f)
                {
                    clipped++;
                }
                if (i > 0)
                {
                    steps += MathF.Abs(v - ch[i - 1]);
                }
            }
            count += ch.Length;
            // Keeps the worst channel's mean, so offsets of +0.1 and -0.1 report 0.1 instead of
            // cancelling out.
            dc = MathF.Max(dc, MathF.Abs((float)(sum / System.Math.Max(1, ch.Length))));
            if (ch.Length > 1)
            {
                // Compares the last sample with the first, the step heard when a clip repeats;
                // judge it against TypicalStep.
                jump = MathF.Max(jump, MathF.Abs(ch[0] - ch[^1]));
            }
        }
        // Length comes from the first channel alone, so channels are taken to be equally long.
        int frames = channels.Length == 0 ? 0 : channels[0].Length;
        // A channel of n samples has n - 1 steps, hence count less the channels; Max avoids
        // dividing by zero on empty input.
        return new ClipStats(
            (double)frames / sampleRate,
            channels.Length,
            peak,
            (float)System.Math.Sqrt(sumSq / System.Math.Max(1, count)),
            dc,
            clipped,
            jump,
            (float)(steps / System.Math.Max(1, count - channels.Length)));
    }

    public override string ToString() =>
        $"{Seconds:0.000} s, {Channels} ch, peak {Db(Peak):0.0} dBFS, rms {Db(Rms):0.0} dBFS, dc {Dc:0.00000}, clipped {Clipped}, end→start step {LoopJump:0.00000} (typical {TypicalStep:0.00000})";

    /// <summary>
    /// Silence gives negative infinity rather than a logarithm of zero; 0.5 gives about -6.0.
    /// </summary>
    private static double Db(float v) => v <= 0 ? double.NegativeInfinity : 20.0 * System.Math.Log10(v);
}
