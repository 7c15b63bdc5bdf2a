using System.Diagnostics;

namespace Dravelin.Desktop.Rendering;

/// <summary>
/// What the frames since the last <see cref="Reset"/> spent on things met for the first time: baking a sky, filling its
/// faces, making a library's asset and uploading one. For the benchmark's entrance figures; main thread only.
/// </summary>
internal static class FirstUseTally
{
    public static long SkyBake;
    public static long SkyUpload;
    public static long Make;
    public static long Upload;

    public static void Reset()
    {
        SkyBake = 0;
        SkyUpload = 0;
        Make = 0;
        Upload = 0;
    }

    public static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    /// <summary>Ticks since <paramref name="start"/>, a <see cref="Stopwatch.GetTimestamp"/>.</summary>
    public static long Since(long start) => Stopwatch.GetTimestamp() - start;
}
