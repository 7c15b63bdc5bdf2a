/*
 * Turns the command line into calls: the subsystem form reads one file through PeHeader and stops,
 * otherwise ReleaseBuild.Make runs once for each requested system. Arguments are parsed before the
 * repository is looked up, so a bad one publishes nothing. Exit codes are 0 for done, 1 for a
 * caught failure and 2 for bad usage.
 */
using Dravelin.Release;

// dotnet run --project tools/Dravelin.Release -- [--rid RID]... [--out DIR]        the release archives
// dotnet run --project tools/Dravelin.Release -- subsystem FILE                    a Windows executable's subsystem
const string Usage = "usage: Dravelin.Release [--rid linux-x64|win-x64|osx-arm64]... [--out DIR]\n       Dravelin.Release subsystem FILE.exe";
try
{
    if (args is ["subsystem", var exe])
    {
        int subsystem = PeHeader.Subsystem(File.ReadAllBytes(exe));
        Console.WriteLine(subsystem switch
        {
            PeHeader.WindowsGui => "windows gui",
            PeHeader.WindowsConsole => "windows console",
            _ => $"subsystem {subsystem}",
        });
        return 0;
    }
    var rids = new List<string>();
    string? outDir = null;
    for (int i = 0; i < args.Length; i++)
    {
        switch (args[i])
        {
            // A missing or unknown RID fails the guard and falls to default, which then reports
            // --rid itself.
            case "--rid" when i + 1 < args.Length && Packages.Rids.Contains(args[i + 1]):
                rids.Add(args[++i]);
                break;
            case "--out" when i + 1 < args.Length:
                outDir = args[++i];
                break;
            default:
                Console.Error.WriteLine($"release: {args[i]} is not understood");
                Console.Error.WriteLine(Usage);
                return 2;
        }
    }
    var repo = Repository.Find(AppContext.BaseDirectory);
    outDir = Path.GetFullPath(outDir ?? Path.Combine(repo.Root, "artifacts", "release"));
    Directory.CreateDirectory(outDir);
    // An exception ends the loop, and archives already written for earlier systems stay in outDir.
    foreach (var rid in rids.Count > 0 ? rids.ToArray() : Packages.Rids)
    {
        ReleaseBuild.Make(repo, rid, outDir, Console.Out);
    }
    return 0;
}
catch (Exception e) when (e is ReleaseException or IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"release: {e.Message}");
    return 1;
}
