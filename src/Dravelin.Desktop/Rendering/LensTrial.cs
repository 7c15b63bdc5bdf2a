namespace Dravelin.Desktop.Rendering;

// TEMPORARY: switches between the lens pass and smoothing as they were and as they are, for interleaved measurements.
internal static class LensTrial
{
    public static bool LegacyLens;
    public static bool LegacySmoothing;
    public static bool TwoTaps;
    public static bool NoGather;
    public static bool UseFilteredReads;
    public static string Defines = "";

    public static string Apply(string fragment) => fragment.Replace("#version 330\n", "#version 330\n" + Defines, StringComparison.Ordinal);
}
