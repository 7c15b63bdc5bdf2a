using System.Globalization;
using Dravelin.Desktop;
using Dravelin.Engine.Vr;
using Xunit.Abstractions;

namespace Dravelin.Tests.Desktop;

/// <summary>
/// Frame times of the combat fixture at 1280 × 720, one view and two. A measurement, not a check: it runs
/// when DRAVELIN_BENCH is set and writes its figures to the test output (and to DRAVELIN_BENCH as a file
/// when that names one). DRAVELIN_BENCH_VARIANT may name objects to switch off ("Sky,Explosion"), to see
/// what each part of the picture costs.
/// </summary>
public sealed class FrameTimeBenchmark
{
    private readonly ITestOutputHelper _output;

    public FrameTimeBenchmark(ITestOutputHelper output)
    {
        _output = output;
    }

    [WindowFact]
    public void MonoAndStereoFrameTimes()
    {
        var setting = Environment.GetEnvironmentVariable("DRAVELIN_BENCH");
        if (string.IsNullOrEmpty(setting))
        {
            _output.WriteLine("DRAVELIN_BENCH is not set; no measurement");
            return;
        }
        var world = FixtureScenes.Combat();
        var variant = Environment.GetEnvironmentVariable("DRAVELIN_BENCH_VARIANT") ?? "";
        foreach (var name in variant.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            world.Find(name)?.SetActive(false);
        }
        using var session = TestWindow.Open(world);
        Assert.NotNull(session);
        var vr = world.GetService<VrLayer>()!;
        vr.LoadDevice("cardboard");
        vr.RenderingEnabled = true;
        var lines = new List<string>();
        foreach (var (label, stereo) in new[] { ("mono", false), ("stereo", true) })
        {
            session!.Renderer.StereoOverride = stereo;
            for (int i = 0; i < 60; i++)
            {
                session.RunFrame();
            }
            var frames = new List<double>();
            var steps = new List<double>();
            for (int i = 0; i < 300; i++)
            {
                session.RunFrame();
                frames.Add(session.LastFrame.FrameMilliseconds);
                steps.Add(session.LastFrame.SimulationMilliseconds);
            }
            frames.Sort();
            double mean = frames.Average();
            lines.Add(string.Create(CultureInfo.InvariantCulture,
                $"{label}: mean {mean:0.0} ms ({1000 / mean:0} fps), median {frames[150]:0.0} ms, 95th {frames[285]:0.0} ms, step+draw {steps.Average():0.0} ms, draw calls {session.LastFrame.DrawCalls}, particles {session.Renderer.Particles.DrawnParticles}"));
        }
        var cam = world.MainCamera!.Transform;
        lines.Add(string.Create(CultureInfo.InvariantCulture, $"cores {Environment.ProcessorCount}, camera forward {cam.Forward.X:0.00} {cam.Forward.Y:0.00} {cam.Forward.Z:0.00}"));
        foreach (var l in lines)
        {
            _output.WriteLine(l);
        }
        if (setting != "1")
        {
            File.WriteAllLines(setting, lines);
        }
    }
}
