namespace Dravelin.Tests.Desktop;

/// <summary>A recording read as a player hears it: levels over stretches, where sound starts and stops, and how alike two stretches are.</summary>
internal sealed class SoundTrack
{
    private readonly short[] _frames;
    private readonly short[] _interleaved;
    private readonly int _channels;

    /// <summary>Interleaved samples, folded to one channel (the louder of the two at each instant).</summary>
    public SoundTrack(short[] interleaved, int channels, int rate)
    {
        Rate = rate;
        _interleaved = interleaved;
        _channels = channels;
        _frames = new short[interleaved.Length / channels];
        for (int i = 0; i < _frames.Length; i++)
        {
            short loudest = 0;
            for (int c = 0; c < channels; c++)
            {
                var s = interleaved[i * channels + c];
                if (System.Math.Abs((int)s) > System.Math.Abs((int)loudest))
                {
                    loudest = s;
                }
            }
            _frames[i] = loudest;
        }
        Peak = interleaved.Length == 0 ? 0 : interleaved.Max(s => System.Math.Abs((int)s));
    }

    public int Rate { get; }

    public int Length => _frames.Length;

    /// <summary>The largest sample of any channel; 32767 (or -32768) means the sound clipped.</summary>
    public int Peak { get; }

    /// <summary>The first sample at or after <paramref name="from"/> louder than <paramref name="level"/>; -1 when none.</summary>
    public int FirstSound(int from, int level = 64)
    {
        for (int i = System.Math.Max(0, from); i < _frames.Length; i++)
        {
            if (System.Math.Abs((int)_frames[i]) > level)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>The start of the first stretch of <paramref name="seconds"/> of silence at or after <paramref name="from"/>; -1 when none.</summary>
    public int FirstSilence(int from, double seconds)
    {
        int need = (int)(seconds * Rate), run = 0;
        for (int i = System.Math.Max(0, from); i < _frames.Length; i++)
        {
            run = System.Math.Abs((int)_frames[i]) <= 2 ? run + 1 : 0;
            if (run >= need)
            {
                return i - need + 1;
            }
        }
        return -1;
    }

    /// <summary>Root-mean-square level of [from, from + seconds), 0 to 32768.</summary>
    public double Rms(int from, double seconds)
    {
        int end = System.Math.Min(_frames.Length, from + (int)(seconds * Rate));
        double sum = 0;
        for (int i = from; i < end; i++)
        {
            sum += (double)_frames[i] * _frames[i];
        }
        return end > from ? System.Math.Sqrt(sum / (end - from)) : 0;
    }

    /// <summary>Level of the loudest 50 ms window in [from, from + seconds).</summary>
    public double MaxLevel(int from, double seconds) => Windows(from, seconds).DefaultIfEmpty(0).Max();

    /// <summary>Level of the typical (median) 50 ms window in [from, from + seconds).</summary>
    public double MedianLevel(int from, double seconds)
    {
        var levels = Windows(from, seconds).Order().ToList();
        return levels.Count == 0 ? 0 : levels[levels.Count / 2];
    }

    /// <summary>
    /// Where in a clip the first channel of [from, from + seconds) is found, looking at clip times from
    /// <paramref name="earliest"/> to <paramref name="latest"/> s: the clip time that fits best, and how well (1 is
    /// the same sound). The clip is read at the recording's rate, so a resampled clip is found too.
    /// </summary>
    public (double ClipTime, double Likeness) FindInClip(float[] clip, int clipRate, int from, double seconds, double earliest, double latest)
    {
        int n = (int)(seconds * Rate);
        if (from < 0 || from + n > Length)
        {
            return (0, -1);
        }
        var heard = new double[n];
        for (int i = 0; i < n; i++)
        {
            heard[i] = _interleaved[(from + i) * _channels];
        }
        (double, double) best = (0, -1);
        for (int start = (int)(earliest * clipRate); start <= (int)(latest * clipRate); start++)
        {
            double ab = 0, aa = 0, bb = 0;
            for (int i = 0; i < n; i += 2)
            {
                double at = start + i * (double)clipRate / Rate;
                int k = (int)at;
                if (k + 1 >= clip.Length)
                {
                    break;
                }
                double y = clip[k] + (clip[k + 1] - clip[k]) * (at - k);
                ab += heard[i] * y;
                aa += heard[i] * heard[i];
                bb += y * y;
            }
            double c = aa > 0 && bb > 0 ? ab / System.Math.Sqrt(aa * bb) : 0;
            if (c > best.Item2)
            {
                best = (start / (double)clipRate, c);
            }
        }
        return best;
    }

    private IEnumerable<double> Windows(int from, double seconds)
    {
        int w = Rate / 20;
        int end = System.Math.Min(_frames.Length, from + (int)(seconds * Rate));
        for (int i = System.Math.Max(0, from); i + w <= end; i += w)
        {
            yield return Rms(i, 0.05);
        }
    }
}
