namespace Dravelin.Tests.Reliability;

/// <summary>DRAVELIN_LONG_SOAK=1 turns the short reliability runs into the long ones.</summary>
internal static class LongSoak
{
    public static bool Enabled => Environment.GetEnvironmentVariable("DRAVELIN_LONG_SOAK") == "1";

    public static int Pick(int normal, int longer) => Enabled ? longer : normal;
}
