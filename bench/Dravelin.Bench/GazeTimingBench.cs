using System.Text.Json.Nodes;

namespace Dravelin.Bench;

/// <summary>How far the frame in which a dwell acts lies from the dwell time, at several frame rates.</summary>
public static class GazeTimingBench
{
    public static JsonObject Run(BenchOptions options, Report report)
    {
        var result = new JsonObject();
        report.Row("gaze", "dwell timing", "not measured yet");
        return result;
    }
}
