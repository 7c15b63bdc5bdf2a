/*
 * Records frame durations in microseconds into a fixed buffer, of which only the first _count
 * entries are valid, and reduces those entries to a mean or a percentile on demand.
 */
using System.Diagnostics;

namespace Dravelin.Bench;

/// <summary>Per-frame durations, recorded into a buffer sized up front so recording allocates nothing.</summary>
public sealed class FrameStats
{
    private readonly double[] _micros;
    private int _count;

    public FrameStats(int capacity)
    {
        _micros = new double[capacity];
    }

    public int Count => _count;

    public void Add(long startTimestamp, long endTimestamp)
    {
        // Once the buffer is full, further samples are dropped and Count stays at the capacity.
        if (_count < _micros.Length)
        {
            _micros[_count++] = (endTimestamp - startTimestamp) * 1_000_000.0 / Stopwatch.Frequency;
        }
    }

    public void AddMicros(double micros)
    {
        if (_count < _micros.Length)
        {
            _micros[_count++] = micros;
        }
    }

    public double Mean
    {
        get
        {
            if (_count == 0)
            {
                return 0;
            }
            double sum = 0;
            for (int i = 0; i < _count; i++)
            {
                sum += _micros[i];
            }
            return sum / _count;
        }
    }

    /// <summary>The value below which <paramref name="p"/> percent of the frames fall (nearest rank).</summary>
    public double Percentile(double p)
    {
        if (_count == 0)
        {
            return 0;
        }
        // Sorting a copy keeps the recorded order, and taking only the filled part keeps unused
        // zeros out of the ranks.
        var sorted = _micros.AsSpan(0, _count).ToArray();
        Array.Sort(sorted);
        // Ranks count from one, hence the minus one: 95 percent of 10 samples gives ceil(9.5) - 1
        // = index 9. A p of 0 gives -1, which the clamp lifts to 0.
        int rank = (int)System.Math.Ceiling(p / 100.0 * sorted.Length) - 1;
        return sorted[System.Math.Clamp(rank, 0, sorted.Length - 1)];
    }

    public double Median => Percentile(50);
}
