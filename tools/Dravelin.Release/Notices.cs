namespace Dravelin.Release;

/// <summary>
/// The licences every archive carries: the game's own (LICENSE), the notices of what ships inside it
/// (THIRD-PARTY-NOTICES.md: the drawing library and the .NET runtime), and the runtime's own list of what it holds,
/// taken from the runtime pack the build was made with.
/// </summary>
public sealed class Notices
{
    public const string RuntimeNoticesName = "licenses/dotnet-runtime-THIRD-PARTY-NOTICES.txt";

    public Notices(string license, string thirdParty, string runtimeNotices)
    {
        License = license;
        ThirdParty = thirdParty;
        RuntimeNotices = runtimeNotices;
    }

    public string License { get; }

    public string ThirdParty { get; }

    public string RuntimeNotices { get; }

    /// <summary>The repository's files, and the runtime pack's notices for <paramref name="rid"/> from the NuGet folder.</summary>
    public static Notices For(Repository repo, string rid)
    {
        var packages = Environment.GetEnvironmentVariable("NUGET_PACKAGES") is { Length: > 0 } set
            ? set
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".nuget", "packages");
        var pack = Path.Combine(packages, $"microsoft.netcore.app.runtime.{rid}");
        // The pack of the runtime this tool runs on, which the same SDK's publish bundles; else the newest there is.
        var runtime = Environment.Version.ToString(3);
        if (!Directory.Exists(Path.Combine(pack, runtime)) && Directory.Exists(pack))
        {
            runtime = Directory.GetDirectories(pack).Select(Path.GetFileName).OfType<string>()
                .OrderBy(v => Version.TryParse(v, out var parsed) ? parsed : new Version()).LastOrDefault() ?? runtime;
        }
        var notices = Path.Combine(pack, runtime, "THIRD-PARTY-NOTICES.TXT");
        if (!File.Exists(notices))
        {
            throw new ReleaseException($"the .NET runtime's notices are not at {notices}: publish for {rid} first, on the same SDK");
        }
        return new Notices(Path.Combine(repo.Root, "LICENSE"), Path.Combine(repo.Root, "THIRD-PARTY-NOTICES.md"), notices);
    }

    /// <summary>The three files into <paramref name="tree"/> under <paramref name="folder"/> (empty: the top), with the ending a system's readers expect.</summary>
    public void AddTo(ArchiveTree tree, string folder, string textEnding)
    {
        var top = folder.Length == 0 ? "" : folder + "/";
        tree.AddFile($"{top}LICENSE{textEnding}", License);
        tree.AddFile($"{top}THIRD-PARTY-NOTICES{(textEnding.Length == 0 ? ".md" : textEnding)}", ThirdParty);
        tree.AddFile(top + RuntimeNoticesName, RuntimeNotices);
    }
}
