using System.Numerics;
using Dravelin.Engine.Core;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Game.Menu;

/// <summary>The entrance and idle animations, sampled every frame of a 1/60 s step over the first twenty seconds.</summary>
public sealed class MenuTimelineTests : IDisposable
{
    private const double Frame = MenuWorld.Step;
    private double _t0;
    private readonly ScratchFolder _dataDir = new("timeline");

    public void Dispose() => _dataDir.Dispose();

    [Fact]
    public void EveryStepOfTheChainStartsOnTime()
    {
        var menu = new MenuWorld(_dataDir);
        // The scene starts in the frame the world has just run; the timeline counts from there.
        _t0 = menu.World.Time;
        var bar = menu.LowerBar;
        int n = bar.ChildCount;
        var title = menu.Title;
        var titleStart = title.Position;
        var anchor = menu.Menu.Transform.GetChild(2).Position;
        var spinner = title.GetChild(0).GetChild(0);
        var samples = new List<Sample>();
        while (menu.World.Time < _t0 + 20.0)
        {
            samples.Add(new Sample(
                menu.World.Time,
                MenuWorld.Uniform(menu.Pulse),
                title.Position,
                Enumerable.Range(0, n).Select(i => MenuWorld.Uniform(bar.GetChild(i))).ToArray(),
                spinner.LocalRotation,
                title.GetChild(title.ChildCount - 1).LocalRotation,
                menu.Menu.Transform.LocalRotation));
            menu.Run(1);
        }

        Assert.Equal(5, n);
        Assert.True(title.ChildCount > 6);
        Assert.NotEqual(titleStart, anchor);
        Assert.Equal(1f, samples.First(s => s.Time >= _t0 + 1.0 - 1e-6).Pulse, 3);
        AssertAt(1.0, First(samples, s => s.Title != titleStart));
        Assert.True(MenuWorld.Near(samples.First(s => s.Time >= _t0 + 2.0 + Frame - 1e-6).Title, anchor, 1e-4f));
        for (int i = 0; i < n; i++)
        {
            AssertAt(1.0 + 0.15 * i, First(samples, s => s.Buttons[i] > 0f));
            Assert.Equal(1f, samples.First(s => s.Time >= _t0 + 1.0 + 0.15 * i + 0.5 + Frame + 1e-6).Buttons[i], 3);
        }
        AssertAt(2.0, First(samples, s => s.Spinner != Quaternion.Identity));
        AssertAt(2.0, First(samples, s => s.Menu != Quaternion.Identity));
        AssertAt(2.0, First(samples, s => s.LastLetter != Quaternion.Identity));
        AssertAt(3.5, First(samples, s => s.Time > _t0 + 3 && s.Pulse > 1.0001f));
        Assert.InRange(samples.Where(s => s.Time > _t0 + 3.5).Max(s => s.Pulse), 1.09f, 1.1001f);

        // Pulse passes: button i swells from 0.2·i s after each pass starts; passes come every R s, 5 ≤ R ≤ 7.
        var passes = Starts(samples, s => s.Buttons[0] > 1.0001f);
        AssertAt(4.5, passes[0]);
        Assert.True(passes.Count >= 3);
        double r = passes[1] - passes[0];
        Assert.InRange(r, 5.0 - Frame, 7.0 + Frame);
        Assert.InRange(passes[2] - passes[1], r - Frame, r + Frame);
        AssertAt(4.5 + 0.2 * (n - 1), First(samples, s => s.Buttons[n - 1] > 1.0001f));
        Assert.InRange(samples.Max(s => s.Buttons[n - 1]), 1.09f, 1.1001f);
        Assert.Equal(1f, samples.First(s => s.Time >= passes[0] + 0.2 * (n - 1) + 1.0 + Frame).Buttons[n - 1], 3);
    }

    [Fact]
    public void TheTitleLettersFromIndexSixTurnOnceByTheirHeight()
    {
        var menu = new MenuWorld(_dataDir);
        var title = menu.Title;
        double t0 = menu.World.Time;
        menu.RunUntil(t0 + 2.0 + 0.35 + Frame);
        var letter = title.GetChild(6);
        Assert.InRange(Angle(letter.LocalRotation), 170f, 180f);
        Assert.Equal(Quaternion.Identity, title.GetChild(5).LocalRotation);
        Assert.Equal(Quaternion.Identity, title.GetChild(1).LocalRotation);

        // The title stands at height 408, so the turn is a whole one and the letters face front again.
        menu.RunUntil(t0 + 2.0 + 0.7 + 2 * Frame);
        Assert.InRange(Angle(letter.LocalRotation), 0f, 0.5f);

        // The scene's own call turns by (height − 55)°.
        menu.Menu.TitleAlphabetReverseAnimation(6);
        double height = letter.Position.Y;
        menu.RunFor(0.7 + Frame);
        float expected = (float)((height - 55) % 360 + 360) % 360;
        float got = Angle(letter.LocalRotation);
        Assert.InRange(System.Math.Min(got, 360 - got), System.Math.Min(expected, 360 - expected) - 0.5f, System.Math.Min(expected, 360 - expected) + 0.5f);
    }

    private static float Angle(Quaternion q) =>
        2f * MathF.Acos(System.Math.Clamp(MathF.Abs(q.W), 0f, 1f)) * 180f / MathF.PI;

    private static double First(List<Sample> samples, Func<Sample, bool> holds) => samples.First(holds).Time;

    /// <summary>The times at which the condition becomes true after being false.</summary>
    private static List<double> Starts(List<Sample> samples, Func<Sample, bool> holds)
    {
        var starts = new List<double>();
        bool was = false;
        foreach (var s in samples)
        {
            bool now = holds(s);
            if (now && !was)
            {
                starts.Add(s.Time);
            }
            was = now;
        }
        return starts;
    }

    /// <summary>A change first seen in the frame that reaches <paramref name="expected"/> or the one after it.</summary>
    private void AssertAt(double expected, double seen) =>
        Assert.InRange(seen - _t0, expected - 1e-6, expected + Frame + 1e-6);

    private sealed record Sample(double Time, float Pulse, Vector3 Title, float[] Buttons, Quaternion Spinner, Quaternion LastLetter, Quaternion Menu);
}
