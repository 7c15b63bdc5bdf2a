namespace Dravelin.Tests.Reliability;

/// <summary>The app's asset folder in the source tree, and throw-away copies of it to damage.</summary>
internal static class AppAssets
{
    public static string Dir => Support.TestGame.AssetsDir;

    /// <summary>A copy of the whole asset folder in a new temporary directory.</summary>
    public static string Copy()
    {
        var target = Path.Combine(Path.GetTempPath(), "dravelin-assets-copy-" + Guid.NewGuid().ToString("N"));
        foreach (var file in Directory.EnumerateFiles(Dir, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(target, Path.GetRelativePath(Dir, file));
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

    public static void Delete(string dir)
    {
        Dravelin.Engine.Storage.BackgroundFile.FlushAll(TimeSpan.FromSeconds(10));
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
