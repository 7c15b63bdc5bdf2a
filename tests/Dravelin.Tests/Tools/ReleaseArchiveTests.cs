using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;
using System.Xml.Linq;
using Dravelin.Hosting;
using Dravelin.Release;
using Dravelin.Tests.Hosting;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Tools;

/// <summary>The archives' layouts, from a stand-in for a published build (the executable, its library and the assets).</summary>
public class ReleaseArchiveTests
{
    private static readonly Repository Repo = new(AppRun.RepoRoot);

    [Fact]
    public void TheMacBundleHasItsPlistExecutableIconAndAssetsWhereTheGameFindsThem()
    {
        using var dir = new ScratchFolder("mac-bundle");
        var tree = Packages.MacOS(FakePublish(dir, "Dravelin", "libraylib.dylib"), Repo, FakeNotices(dir));
        var zip = dir.PathOf("mac.zip");
        tree.WriteZip(zip, DateTimeOffset.UnixEpoch);
        var unpacked = dir.Folder("unpacked");
        ZipFile.ExtractToDirectory(zip, unpacked);

        var contents = Path.Combine(unpacked, "Dravelin.app", "Contents");
        var plist = XDocument.Load(Path.Combine(contents, "Info.plist")).Root!.Element("dict")!.Elements().ToList();
        // In a plist dict each key element is followed by its value, so a key found at index 4 has
        // its value at index 5.
        string Value(string key) => (string)plist[plist.FindIndex(e => e.Name == "key" && e.Value == key) + 1];
        Assert.Equal("com.vurevostudio.dravelin", Value("CFBundleIdentifier"));
        Assert.Equal(Repo.Version, Value("CFBundleShortVersionString"));
        Assert.Equal("APPL", Value("CFBundlePackageType"));
        // The names come from the plist itself, so the test fails if the plist and the files in
        // the bundle disagree.
        Assert.True(File.Exists(Path.Combine(contents, "MacOS", Value("CFBundleExecutable"))));
        var icon = File.ReadAllBytes(Path.Combine(contents, "Resources", Value("CFBundleIconFile")));
        Assert.Equal("icns"u8.ToArray(), icon[..4]);
        Assert.True(File.Exists(Path.Combine(contents, "MacOS", "libraylib.dylib")));
        Assert.True(tree.IsExecutable("Dravelin.app/Contents/MacOS/Dravelin"));
        // Starting from the executable's folder, the asset search must reach the sibling Resources
        // folder, as it would in the installed bundle.
        Assert.Equal(Path.Combine(contents, "Resources", "assets"), AssetFolder.Find(Path.Combine(contents, "MacOS")));
        Assert.True(File.Exists(Path.Combine(contents, "Resources", "assets", "Scenes", "build.json")));
        foreach (var notice in new[] { "LICENSE.txt", "THIRD-PARTY-NOTICES.txt", Notices.RuntimeNoticesName })
        {
            Assert.True(File.Exists(Path.Combine(unpacked, notice)), $"{notice} is not beside the bundle");
        }
        if (!OperatingSystem.IsWindows())
        {
            // Checks the mode on the unpacked file, where the tree's own flag, tested above, no
            // longer helps. Windows has no such modes to read.
            Assert.True(File.GetUnixFileMode(Path.Combine(contents, "MacOS", "Dravelin")).HasFlag(UnixFileMode.UserExecute), "unzipped, the game cannot be started");
        }
    }

    [Fact]
    public void TheLinuxTarballCarriesALauncherEntryIconsInEveryThemeSizeAndTheLicences()
    {
        using var dir = new ScratchFolder("linux-tar");
        var tree = Packages.Linux(FakePublish(dir, "Dravelin", "libraylib.so"), Repo, FakeNotices(dir));
        var tarball = dir.PathOf("linux.tar.gz");
        tree.WriteTarGz(tarball, DateTimeOffset.UnixEpoch);

        var modes = new Dictionary<string, UnixFileMode>();
        using (var tar = new TarReader(new GZipStream(File.OpenRead(tarball), CompressionMode.Decompress)))
        {
            while (tar.GetNextEntry() is { } entry)
            {
                // Keeps each entry's mode by its full path; the indexer below then fails on a
                // missing executable as well as on a wrong mode.
                modes[entry.Name] = entry.Mode;
            }
        }
        var top = $"Dravelin-{Repo.Version}-linux-x64/";
        Assert.True(modes[top + "Dravelin"].HasFlag(UnixFileMode.UserExecute));
        // One icon is expected per size the packer lists, so a size added there is checked here
        // too.
        foreach (var size in Packages.IconSizes)
        {
            Assert.Contains($"{top}share/icons/hicolor/{size}x{size}/apps/dravelin.png", modes.Keys);
        }
        Assert.Contains(top + "LICENSE", modes.Keys);
        Assert.Contains(top + "THIRD-PARTY-NOTICES.md", modes.Keys);
        Assert.Contains(top + "share/applications/dravelin.desktop", modes.Keys);

        // This part runs only where the validator is on the PATH; elsewhere the test ends with the
        // layout checks.
        if (Desktop.TestDisplay.FindOnPath("desktop-file-validate") is { } validate)
        {
            var entry = dir.PathOf("dravelin.desktop");
            File.WriteAllText(entry, DesktopEntry.Text(Repo.Version));
            var psi = new ProcessStartInfo(validate) { RedirectStandardOutput = true, RedirectStandardError = true };
            psi.ArgumentList.Add(entry);
            using var p = Process.Start(psi)!;
            var said = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
            p.WaitForExit();
            // Any printed text fails the test, even with exit code 0, so warnings count too; the
            // text becomes the failure message.
            Assert.True(p.ExitCode == 0 && said.Length == 0, said);
        }
    }

    [Theory]
    [InlineData(PeHeader.WindowsGui, true)]
    [InlineData(PeHeader.WindowsConsole, false)]
    public void TheWindowsArchiveTakesOnlyAWindowedExecutable(int subsystem, bool taken)
    {
        using var dir = new ScratchFolder("win-zip");
        var publish = FakePublish(dir, "raylib.dll");
        File.WriteAllBytes(Path.Combine(publish, "Dravelin.exe"), MinimalPe(subsystem));

        // Catches the refusal instead of letting it end the test, so one body serves both cases:
        // no exception means the archive was accepted.
        var made = Record.Exception(() => Packages.Windows(publish, Repo, FakeNotices(dir)));

        Assert.Equal(taken, made is null);
        // Confirms that the header reader finds the subsystem in the hand-made executable, so a
        // refusal above is not just down to an unreadable file.
        Assert.Equal(subsystem, PeHeader.Subsystem(MinimalPe(subsystem)));
    }

    /// <summary>A published build's folder: empty native files and the source tree's assets.</summary>
    private static string FakePublish(ScratchFolder dir, params string[] files)
    {
        var publish = dir.Folder("publish");
        foreach (var f in files)
        {
            // Four bytes are enough for packing by name; the same ones are written whatever system
            // the file name belongs to.
            File.WriteAllBytes(Path.Combine(publish, f), [0x7F, (byte)'E', (byte)'L', (byte)'F']);
        }
        var assets = Path.Combine(publish, "assets", "Scenes");
        Directory.CreateDirectory(assets);
        // The build list is the only asset copied, which keeps the archives small and still gives
        // the asset checks a file to find.
        File.Copy(Path.Combine(TestWorlds.AssetsDir, "Scenes", "build.json"), Path.Combine(assets, "build.json"));
        return publish;
    }

    private static Notices FakeNotices(ScratchFolder dir)
    {
        // Written beside the publish folder, not in it, so it reaches an archive only through
        // Notices. The other two texts are the repository's own.
        var runtime = dir.PathOf("runtime-notices.txt");
        File.WriteAllText(runtime, "the runtime's notices\n");
        return new Notices(Path.Combine(Repo.Root, "LICENSE"), Path.Combine(Repo.Root, "THIRD-PARTY-NOTICES.md"), runtime);
    }

    /// <summary>
    /// Makes the smallest header the subsystem reader needs, in 512 bytes that are otherwise zero.
    /// </summary>
    private static byte[] MinimalPe(int subsystem)
    {
        var pe = new byte[0x200];
        pe[0] = (byte)'M';
        pe[1] = (byte)'Z';
        // The field at 0x3C holds the position of the PE signature, here 0x80.
        pe[0x3C] = 0x80;
        "PE\0\0"u8.CopyTo(pe.AsSpan(0x80));
        // The signature and file header take 4 + 20 = 24 bytes, and the subsystem sits 68 bytes
        // into the optional header: 128 + 24 + 68 = 220. Only the low byte is written, so the
        // value must be below 256.
        pe[0x80 + 24 + 68] = (byte)subsystem;
        return pe;
    }
}
