using System.Text.Json.Nodes;

namespace Dravelin.Bench;

/// <summary>Drawing in a window: frame times mono and stereo, and the engine's overhead over a bare loop.</summary>
public static class DrawingBench
{
    public static JsonObject Run(BenchOptions options, Report report, JsonObject machine)
    {
        report.Row("drawing", "window", "not measured yet");
        return new JsonObject();
    }

    public static int RunChild(BenchOptions options, string output) => 0;
}
