namespace Dravelin.Hosting;

/// <summary>Where the game's assets are: beside the executable, or in a macOS bundle's Resources beside its MacOS folder.</summary>
public static class AssetFolder
{
    public const string Name = "assets";

    public static string Find(string executableDir)
    {
        var beside = Path.Combine(executableDir, Name);
        if (Directory.Exists(beside))
        {
            return beside;
        }
        // Dravelin.app/Contents/MacOS/Dravelin keeps its data in Dravelin.app/Contents/Resources, where a bundle's belongs.
        var bundle = Path.GetFullPath(Path.Combine(executableDir, "..", "Resources", Name));
        return Directory.Exists(bundle) ? bundle : beside;
    }
}
