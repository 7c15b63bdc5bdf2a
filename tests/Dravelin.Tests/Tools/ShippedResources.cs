using Dravelin.Tests.Support;

namespace Dravelin.Tests.Tools;

/// <summary>The committed resources folder, found from the test binaries by walking up to the solution.</summary>
internal static class ShippedResources
{
    public static string Root { get; } = Path.Combine(TestWorlds.AssetsDir, "Resources");

    public static string PathOf(string relative) => Path.Combine(Root, relative);
}
