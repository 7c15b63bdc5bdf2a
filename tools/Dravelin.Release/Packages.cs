using System.Text;

namespace Dravelin.Release;

/// <summary>How each system's archive is laid out from a published build (a folder with the executable, its native library and assets/).</summary>
public static class Packages
{
    public static readonly string[] Rids = ["linux-x64", "win-x64", "osx-arm64"];

    /// <summary>Sizes of the Linux icon theme's folders (hicolor/NxN/apps).</summary>
    public static readonly int[] IconSizes = [16, 24, 32, 48, 64, 128, 256, 512];

    public static string ArchiveName(string rid, string version) =>
        $"Dravelin-{version}-{rid}{(rid.StartsWith("linux", StringComparison.Ordinal) ? ".tar.gz" : ".zip")}";

    public static ArchiveTree Stage(string rid, string publishDir, Repository repo, Notices notices) => rid switch
    {
        "linux-x64" => Linux(publishDir, repo, notices),
        "win-x64" => Windows(publishDir, repo, notices),
        "osx-arm64" => MacOS(publishDir, repo, notices),
        _ => throw new ReleaseException($"no archive is made for {rid} (only {string.Join(", ", Rids)})"),
    };

    /// <summary>
    /// A folder to unpack anywhere: the executable, its library, the assets, the launcher entry and icons in the layout of
    /// ~/.local/share (share/applications, share/icons/hicolor), the licences and how to put them in place.
    /// </summary>
    public static ArchiveTree Linux(string publishDir, Repository repo, Notices notices)
    {
        var top = $"Dravelin-{repo.Version}-linux-x64";
        var tree = new ArchiveTree();
        tree.AddFile($"{top}/Dravelin", Path.Combine(publishDir, "Dravelin"), executable: true);
        tree.AddFile($"{top}/libraylib.so", Path.Combine(publishDir, "libraylib.so"));
        tree.AddFolder($"{top}/assets", Path.Combine(publishDir, "assets"));
        tree.AddBytes($"{top}/share/applications/{DesktopEntry.FileName}", Encoding.UTF8.GetBytes(DesktopEntry.Text(repo.Version)));
        foreach (var size in IconSizes)
        {
            tree.AddFile($"{top}/share/icons/hicolor/{size}x{size}/apps/{DesktopEntry.Name}.png", Icon(repo, $"dravelin-{size}.png"));
        }
        tree.AddBytes($"{top}/INSTALL.txt", Encoding.UTF8.GetBytes(InstallLinux(top)));
        notices.AddTo(tree, top, "");
        return tree;
    }

    /// <summary>
    /// A folder to unzip anywhere: the windowed Dravelin.exe (icon and version inside) with the runtime's files beside it
    /// (a single file does not start under Wine), its library, the assets, the licences.
    /// </summary>
    public static ArchiveTree Windows(string publishDir, Repository repo, Notices notices)
    {
        var top = $"Dravelin-{repo.Version}-win-x64";
        var tree = new ArchiveTree();
        var exe = Path.Combine(publishDir, "Dravelin.exe");
        if (File.Exists(exe) && PeHeader.Subsystem(File.ReadAllBytes(exe)) != PeHeader.WindowsGui)
        {
            throw new ReleaseException($"{exe} is not a windowed program: a console would open beside the game");
        }
        tree.AddFile($"{top}/Dravelin.exe", exe, executable: true);
        tree.AddFile($"{top}/raylib.dll", Path.Combine(publishDir, "raylib.dll"));
        tree.AddFolder($"{top}/assets", Path.Combine(publishDir, "assets"));
        foreach (var file in Directory.GetFiles(publishDir))
        {
            if (!tree.Contains($"{top}/{Path.GetFileName(file)}"))
            {
                tree.AddFile($"{top}/{Path.GetFileName(file)}", file);
            }
        }
        notices.AddTo(tree, top, ".txt");
        return tree;
    }

    /// <summary>
    /// Dravelin.app: Contents/Info.plist, the executable and its library in Contents/MacOS, the icon and the assets in
    /// Contents/Resources (where the game looks when there are none beside it); the licences beside the bundle.
    /// </summary>
    public static ArchiveTree MacOS(string publishDir, Repository repo, Notices notices)
    {
        const string contents = "Dravelin.app/Contents";
        var tree = new ArchiveTree();
        tree.AddBytes($"{contents}/Info.plist", Encoding.UTF8.GetBytes(InfoPlist.Text(repo.Version)));
        tree.AddBytes($"{contents}/PkgInfo", Encoding.ASCII.GetBytes("APPL????"));
        tree.AddFile($"{contents}/MacOS/{InfoPlist.Executable}", Path.Combine(publishDir, "Dravelin"), executable: true);
        tree.AddFile($"{contents}/MacOS/libraylib.dylib", Path.Combine(publishDir, "libraylib.dylib"));
        tree.AddFile($"{contents}/Resources/{InfoPlist.IconFile}", Icon(repo, "dravelin.icns"));
        tree.AddFolder($"{contents}/Resources/assets", Path.Combine(publishDir, "assets"));
        notices.AddTo(tree, "", ".txt");
        return tree;
    }

    private static string Icon(Repository repo, string name) => Path.Combine(repo.Root, "packaging", "icons", name);

    private static string InstallLinux(string top) => $"""
        Dravelin runs from this folder as it is: ./Dravelin

        To have it in the desktop's menus and on the command line (as dravelin), from the folder this one is in:

            mkdir -p ~/.local/opt ~/.local/bin && mv {top} ~/.local/opt/ && ln -sf ~/.local/opt/{top}/Dravelin ~/.local/bin/dravelin && cp -r ~/.local/opt/{top}/share/. ~/.local/share/

        ~/.local/bin must be on the PATH (it is on most systems). To remove it: rm -r ~/.local/opt/{top} ~/.local/bin/dravelin
        ~/.local/share/applications/dravelin.desktop ~/.local/share/icons/hicolor/*/apps/dravelin.png

        """;
}
