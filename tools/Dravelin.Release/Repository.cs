using System.Diagnostics;
using System.Globalization;

namespace Dravelin.Release;

/// <summary>The repository a release is made from: its root, its one version, and the time its archives' files carry.</summary>
public sealed class Repository
{
    public Repository(string root)
    {
        Root = Path.GetFullPath(root);
        var versionFile = Path.Combine(Root, "VERSION");
        if (!File.Exists(versionFile))
        {
            throw new ReleaseException($"{Root} is not the game's repository: it has no VERSION file");
        }
        Version = File.ReadAllText(versionFile).Trim();
        if (Version.Length == 0 || !Version.All(c => char.IsAsciiDigit(c) || c == '.'))
        {
            throw new ReleaseException($"VERSION holds \"{Version}\", not a version such as 1.0.0");
        }
    }

    public string Root { get; }

    /// <summary>The release's version, "1.0.0", from VERSION (the one the builds are stamped with).</summary>
    public string Version { get; }

    /// <summary>The repository that holds <paramref name="start"/>, or one of the folders above it.</summary>
    public static Repository Find(string start)
    {
        for (var dir = new DirectoryInfo(Path.GetFullPath(start)); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "VERSION")) && File.Exists(Path.Combine(dir.FullName, "Dravelin.sln")))
            {
                return new Repository(dir.FullName);
            }
        }
        throw new ReleaseException($"no repository of the game at or above {start}");
    }

    /// <summary>
    /// The time every file in an archive carries: SOURCE_DATE_EPOCH when set, else the last commit's, so the same commit
    /// gives archives alike; now when neither is known.
    /// </summary>
    public DateTimeOffset FileTime()
    {
        if (long.TryParse(Environment.GetEnvironmentVariable("SOURCE_DATE_EPOCH"), NumberStyles.None, CultureInfo.InvariantCulture, out var epoch))
        {
            return DateTimeOffset.FromUnixTimeSeconds(epoch);
        }
        try
        {
            var git = new ProcessStartInfo("git") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = Root };
            foreach (var a in new[] { "log", "-1", "--format=%ct" })
            {
                git.ArgumentList.Add(a);
            }
            using var p = Process.Start(git)!;
            var text = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit();
            if (p.ExitCode == 0 && long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var commit))
            {
                return DateTimeOffset.FromUnixTimeSeconds(commit);
            }
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // No git: the archives carry today's time.
        }
        return DateTimeOffset.UtcNow;
    }
}
