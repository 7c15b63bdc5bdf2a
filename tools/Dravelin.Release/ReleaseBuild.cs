using System.Diagnostics;

namespace Dravelin.Release;

/// <summary>One system's release: publish the game for it, lay the archive out, write it.</summary>
public static class ReleaseBuild
{
    /// <summary>Publish for <paramref name="rid"/> into <paramref name="outDir"/>/build/RID and write its archive there; the archive's path.</summary>
    public static string Make(Repository repo, string rid, string outDir, TextWriter log)
    {
        var publishDir = Path.Combine(outDir, "build", rid);
        if (Directory.Exists(publishDir))
        {
            Directory.Delete(publishDir, recursive: true);
        }
        log.WriteLine($"publishing {rid} into {publishDir}");
        Publish(repo, rid, publishDir);
        var tree = Packages.Stage(rid, publishDir, repo, Notices.For(repo, rid));
        var archive = Path.Combine(outDir, Packages.ArchiveName(rid, repo.Version));
        var time = repo.FileTime();
        if (archive.EndsWith(".tar.gz", StringComparison.Ordinal))
        {
            tree.WriteTarGz(archive, time);
        }
        else
        {
            tree.WriteZip(archive, time);
        }
        log.WriteLine($"{archive}: {new FileInfo(archive).Length / (1024.0 * 1024.0):0.0} MB, {tree.Paths.Count()} files");
        return archive;
    }

    private static void Publish(Repository repo, string rid, string publishDir)
    {
        var psi = new ProcessStartInfo("dotnet") { WorkingDirectory = repo.Root };
        // Symbols go inside the assemblies: a player's folder has no symbol files, and a crash report's stack names its lines.
        foreach (var a in new[] { "publish", Path.Combine(repo.Root, "src", "Dravelin"), "-c", "Release", "-r", rid, "-p:DebugType=embedded", "-o", publishDir, "--nologo", "-v", "q" })
        {
            psi.ArgumentList.Add(a);
        }
        using var p = Process.Start(psi) ?? throw new ReleaseException("dotnet could not be started");
        p.WaitForExit();
        if (p.ExitCode != 0)
        {
            throw new ReleaseException($"dotnet publish for {rid} failed (exit code {p.ExitCode})");
        }
    }
}
