namespace Dravelin.Tests.Assets;

/// <summary>The committed resources folder, found from the test binaries by walking up to the solution.</summary>
internal static class ShippedResources
{
    public static string Root { get; } = Find();

    public static string PathOf(string relative) => Path.Combine(Root, relative);

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Dravelin.sln")))
            {
                return Path.Combine(dir.FullName, "src", "Dravelin", "assets", "Resources");
            }
        }
        throw new DirectoryNotFoundException("the solution folder above " + AppContext.BaseDirectory);
    }
}
