namespace Dravelin.Tests.Desktop;

/// <summary>Where window tests write their pictures: DRAVELIN_SHOTS when it is set, else a folder of this test run.</summary>
internal static class ShotFiles
{
    public static string Folder()
    {
        var dir = Environment.GetEnvironmentVariable("DRAVELIN_SHOTS");
        if (string.IsNullOrEmpty(dir))
        {
            dir = Path.Combine(Path.GetTempPath(), "dravelin-shots-" + Environment.ProcessId);
        }
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>A picture's path in the folder, with any older picture of that name gone.</summary>
    public static string PathOf(string name)
    {
        var path = Path.Combine(Folder(), name);
        File.Delete(path);
        return path;
    }
}
