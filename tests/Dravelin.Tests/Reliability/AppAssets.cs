using Dravelin.Tests.Support;

namespace Dravelin.Tests.Reliability;

/// <summary>The app's asset folder in the source tree, and throw-away copies of it to damage.</summary>
internal static class AppAssets
{
    private static string Dir => TestWorlds.AssetsDir;

    /// <summary>A copy of the whole asset folder in a scratch folder of its own.</summary>
    public static ScratchFolder Copy()
    {
        var target = new ScratchFolder("assets-copy");
        foreach (var file in Directory.EnumerateFiles(Dir, "*", SearchOption.AllDirectories))
        {
            var to = target.PathOf(Path.GetRelativePath(Dir, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        return target;
    }

    /// <summary>Every scene and template file (and the build list), relative to the asset folder.</summary>
    public static IReadOnlyList<string> SceneAndTemplateFiles()
    {
        var files = new List<string>();
        foreach (var sub in new[] { "Scenes", "Templates" })
        {
            var dir = Path.Combine(Dir, sub);
            if (Directory.Exists(dir))
            {
                files.AddRange(Directory.EnumerateFiles(dir, "*.json", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(Dir, f)));
            }
        }
        files.Sort(StringComparer.Ordinal);
        return files;
    }
}
