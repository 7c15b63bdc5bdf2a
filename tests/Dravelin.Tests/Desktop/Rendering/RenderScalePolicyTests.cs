using Dravelin.Desktop.Rendering;

namespace Dravelin.Tests.Desktop.Rendering;

/// <summary>The adaptive render scale fed series of frame times, counted in frames of 1/60 s.</summary>
public sealed class RenderScalePolicyTests
{
    private const double Budget = 1.0 / 60.0;
    private const int Minute = 3600;

    /// <summary>A frame's work in seconds at a scale: a part that does not scale and a part that follows the pixels.</summary>
    private static Func<float, double> Work(double fixedMs, double pixelsMs) => s => (fixedMs + pixelsMs * s * s) / 1000.0;

    /// <summary>What a frame time shows: the work itself, or, on a display that holds each frame to its refresh, the next whole refresh.</summary>
    private static double Shown(double work, bool held) => held ? Budget * Math.Max(1, Math.Ceiling(work / Budget - 1e-9)) : work;

    private sealed record Run(List<float> Scales, int Changes, int ChangesInSecondHalf);

    private static Run Play(RenderScalePolicy policy, int frames, Func<int, float, double> work, bool held)
    {
        var scales = new List<float>(frames);
        int changes = 0, late = 0;
        for (int f = 0; f < frames; f++)
        {
            scales.Add(policy.Scale);
            if (policy.Feed(Shown(work(f, policy.Scale), held)))
            {
                changes++;
                late += f >= frames / 2 ? 1 : 0;
            }
        }
        return new Run(scales, changes, late);
    }

    public static TheoryData<string, double, double, bool, float> Loads => new()
    {
        // name, work that does not scale (ms), work at full scale that does, a display that holds frames, where it settles
        { "light: never leaves full scale", 4, 8, false, 1f },
        { "light on a held display", 4, 8, true, 1f },
        { "0.7 fits, 0.8 does not", 4, 24, false, 0.7f },
        { "0.7 fits, 0.8 does not, on a held display", 4, 24, true, 0.7f },
        { "only the lowest fits", 2, 48, false, 0.5f },
        { "nothing fits: the lowest", 20, 30, true, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Loads))]
    public void SettlesAtTheHighestScaleThatFitsAndDoesNotPump(string name, double fixedMs, double pixelsMs, bool held, float settled)
    {
        var work = Work(fixedMs, pixelsMs);
        var run = Play(new RenderScalePolicy(1f), 10 * Minute, (_, s) => work(s), held);
        int atSettled = run.Scales.Skip(Minute).Count(s => Math.Abs(s - settled) < 1e-3);
        Assert.True(atSettled >= 0.99 * 9 * Minute, $"{name}: {atSettled} of the last {9 * Minute} frames at {settled}");
        // A level above that does not fit is tried again ever more rarely: a handful of times in ten minutes, and at most
        // once in the last five.
        Assert.True(run.Changes <= 2 * 5 + 12, $"{name}: {run.Changes} changes in ten minutes");
        Assert.True(run.ChangesInSecondHalf <= 2, $"{name}: {run.ChangesInSecondHalf} changes in the last five minutes");
        Assert.All(run.Scales, s => Assert.InRange(s, 0.5f, 1f));
    }

    [Theory]
    [InlineData(false, 900)]
    [InlineData(true, 2400)]
    public void ComesBackToFullScaleWhenTheLoadGoes(bool held, int within)
    {
        var heavy = Work(2, 48);
        var light = Work(2, 8);
        const int loadEnds = 2 * Minute;
        var run = Play(new RenderScalePolicy(1f), loadEnds + 3 * Minute, (f, s) => f < loadEnds ? heavy(s) : light(s), held);
        Assert.Equal(0.5f, run.Scales[loadEnds - 1], 3);
        int back = run.Scales.FindIndex(loadEnds, s => s == 1f);
        Assert.True(back >= 0 && back - loadEnds <= within, $"full scale {(back < 0 ? "never" : $"{back - loadEnds} frames")} after the load went");
        Assert.All(run.Scales.Skip(back), s => Assert.Equal(1f, s));
    }

    [Fact]
    public void StrayFramesAndBadTimesChangeNothing()
    {
        var policy = new RenderScalePolicy(1f);
        for (int f = 0; f < 5 * Minute; f++)
        {
            double t = f % 97 == 0 ? 0.08 : f % 31 == 0 ? double.NaN : f % 37 == 0 ? -1 : 0.01;
            Assert.False(policy.Feed(t), $"frame {f} changed the scale to {policy.Scale}");
        }
        Assert.Equal(1f, policy.Scale);
    }

    [Theory]
    [InlineData(0.85f, new[] { 0.85f, 0.75f, 0.65f, 0.55f, 0.5f })]
    [InlineData(0.5f, new[] { 0.5f })]
    [InlineData(7f, new[] { 1f, 0.9f, 0.8f, 0.7f, 0.6f, 0.5f })]
    public void StepsFromThePlayersScaleDownToHalf(float top, float[] levels)
    {
        var policy = new RenderScalePolicy(top);
        var seen = new List<float> { policy.Scale };
        for (int f = 0; f < Minute; f++)
        {
            if (policy.Feed(0.1))
            {
                Assert.True(policy.SteppedDown);
                seen.Add(policy.Scale);
            }
        }
        Assert.Equal(levels, seen);
    }
}
