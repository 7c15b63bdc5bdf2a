/*
 * Puts a data folder, a log, a dump target or standard error into a faulty state, runs the game
 * against it, and checks the exit code, the output and what is left on disk. Most tests start the
 * app as a child process through AppShell; others run it in the test process through GameRun,
 * where preferences and warnings can be read directly. Everything is built under one scratch
 * folder per test, and the tests that mount something need root. Sh, Mkfifo and Link make the
 * special files.
 */
using System.Diagnostics;
using Dravelin.Engine.Platform;
using Dravelin.Engine.Storage;
using Dravelin.Hosting;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Reliability;

/// <summary>
/// Faults of the machine at any moment, exit included, and writes only where asked: the real app, headless, with a
/// full or closed standard error, a full disk, a data folder that vanishes or is read-only, targets of --dump that
/// are devices, FIFOs or links, a log file that is a link, and two copies on one data folder.
/// </summary>
public sealed class MachineFaultTests : IDisposable
{
    private readonly ScratchFolder _dir = new("machine");

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// This is only a path: nothing exists there until a test or the game creates it, and the
    /// refused dump checks exactly that.
    /// </summary>
    private string Data => _dir.PathOf("data");

    [Theory]
    [InlineData("2>/dev/full", "standard error cannot be written")]
    [InlineData("2>&-", "")]
    public void AFullOrClosedStandardErrorStopsNothingAndTheLogFileTellsTheRun(string redirect, string said)
    {
        // The redirect is shell text: the first row makes writes to standard error fail for lack
        // of space, the second closes the stream.
        var (code, output) = AppShell.Run(redirect, "--headless", "--seconds", "1", "--trace", "--data-dir", Data);

        Assert.True(code == 0, output);
        var log = File.ReadAllText(Path.Combine(Data, GameBuilder.LogFileName));
        Assert.Contains("trace quit", log);
        Assert.Contains(said, log);
        // The row for the closed stream expects no particular message. Its text is empty, for
        // which CountOf returns 0.
        Assert.Equal(said.Length == 0 ? 0 : 1, CountOf(log, said));
    }

    [RootFact("mounts a tiny tmpfs to fill it")]
    public void AFullDiskForTheDataFolderIsSaidOnceAndTheRunEndsWithZero()
    {
        // A mount that fails ends the test with its reason instead of letting it pass unrun.
        using var disk = TinyDisk.TryMount(256, out var why) ?? throw new InvalidOperationException(why);
        var data = Path.Combine(disk.Dir, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, PreferenceStore.FileName), """{"PlayerScore": 7}""");
        // Filling comes after the preferences are written, as they would find no room on a full
        // disk.
        disk.Fill();

        var (code, output) = AppShell.Run("", "--headless", "--seconds", "2", "--trace", "--data-dir", data);

        Assert.True(code == 0, output);
        Assert.DoesNotContain("Unhandled", output);
        // Three spaces and "at" open a line of a .NET stack trace, so this catches exceptions that
        // were printed as well as unhandled ones.
        Assert.DoesNotContain("   at ", output);
        Assert.Equal(1, CountOf(output, "cannot be written further"));
        // Opening the file again shows that the score from before the disk filled up is still
        // readable, so no failed write cut it short.
        Assert.Equal(7, new PreferenceStore(data, new Dravelin.Engine.Logging.Log(() => 0) { ToStandardError = false }).GetInt("PlayerScore"));
    }

    public static TheoryData<string> DumpTargets => new() { "device", "fifo", "link", "folder" };

    [Theory]
    [MemberData(nameof(DumpTargets))]
    public void ADumpNamedOntoSomethingThatIsNotAFileIsRefusedAndLeftAsItWas(string kind)
    {
        // Only the link points at this file, but it has to stay unchanged for every kind.
        var victim = Path.Combine(_dir.Dir, "victim.json");
        File.WriteAllText(victim, "keep me");
        var target = kind switch
        {
            "device" => "/dev/full",
            "fifo" => Mkfifo(Path.Combine(_dir.Dir, "pipe")),
            "link" => Link(Path.Combine(_dir.Dir, "link.json"), victim),
            _ => Directory.CreateDirectory(Path.Combine(_dir.Dir, "folder")).FullName,
        };
        // Links are not followed, so a link that was replaced by a plain file would show as a
        // changed kind.
        var before = FileNode.Of(target, followLinks: false).Kind;

        var (code, output) = AppShell.Run("", "--headless", "--seconds", "1", "--dump", $"0.5:{target}", "--data-dir", Data);

        Assert.True(code == ExitCodes.Usage, output);
        Assert.StartsWith($"dravelin: --dump: {target} is ", output);
        Assert.Equal(before, FileNode.Of(target, followLinks: false).Kind);
        Assert.Equal("keep me", File.ReadAllText(victim));
        Assert.False(Directory.Exists(Data), "nothing is written when the command line is refused");
    }

    [Fact]
    public void ALogFileThatIsALinkIsNotWrittenThroughAndTheRunGoesOn()
    {
        Directory.CreateDirectory(Data);
        var victim = Path.Combine(_dir.Dir, "elsewhere.txt");
        File.WriteAllText(victim, "keep me");
        File.CreateSymbolicLink(Path.Combine(Data, GameBuilder.LogFileName), victim);

        var (code, output) = AppShell.Run("", "--headless", "--seconds", "1", "--data-dir", Data);

        Assert.True(code == 0, output);
        Assert.Equal("keep me", File.ReadAllText(victim));
        Assert.Contains("is a symbolic link; only a file is written", output);
    }

    [Fact]
    public void ADataFolderInAFolderThatDoesNotExistIsNotMadeAndTheGamePlaysInMemory()
    {
        var data = Path.Combine(_dir.Dir, "typo", "nested", "data");

        var (code, output) = AppShell.Run("", "--headless", "--seconds", "1", "--data-dir", data);

        Assert.True(code == 0, output);
        // Checking the topmost missing folder is enough, since neither of the deeper ones can
        // exist without it.
        Assert.False(Directory.Exists(Path.Combine(_dir.Dir, "typo")));
        Assert.Equal(1, CountOf(output, "warning data folder"));
    }

    [Fact]
    public void ADataFolderThatVanishesIsNotMadeAgainAndAPreferenceWriteSaysSoOnce()
    {
        using var run = GameRun.Start(dataDir: Data, ownData: false);
        run.Run(2);
        // A write still on its way would land in the folder while it is being deleted.
        BackgroundFile.FlushAll(TimeSpan.FromSeconds(10));
        Directory.Delete(Data, recursive: true);

        // Two changes, each flushed, make two attempts to write into the missing folder; the
        // single warning below shows that the second adds none. The value 6 must still be readable
        // from memory.
        run.World.Prefs.SetInt("PlayerScore", 5);
        run.World.Prefs.Flush();
        run.World.Prefs.SetInt("PlayerScore", 6);
        run.World.Prefs.Flush();
        run.World.RequireService<IScreenCapture>().CaptureToFile("screenshot.png");
        run.Run(3);

        Assert.False(Directory.Exists(Data));
        Assert.Equal(6, run.World.Prefs.GetInt("PlayerScore"));
        Assert.Single(run.Warnings, w => w.StartsWith("preferences cannot be written", StringComparison.Ordinal));
        Assert.Empty(run.UnexpectedErrors);
    }

    [RootFact("bind-mounts the data folder read-only")]
    public void AReadOnlyDataFolderIsSaidOnceAndTheRunEndsWithZero()
    {
        Directory.CreateDirectory(Data);
        File.WriteAllText(Path.Combine(Data, PreferenceStore.FileName), """{"PlayerScore": 7}""");
        // Binding the folder onto itself gives it a mount of its own, which can then be made
        // read-only without touching the rest of the disk. Permission bits would not do, because
        // root is not held back by them.
        Assert.Equal(0, Sh($"mount --bind '{Data}' '{Data}' && mount -o remount,ro,bind '{Data}'"));
        try
        {
            var (code, output) = AppShell.Run("", "--headless", "--seconds", "2", "--data-dir", Data);

            Assert.True(code == 0, output);
            Assert.DoesNotContain("   at ", output);
            Assert.Contains("log file", output);
            Assert.Equal("""{"PlayerScore": 7}""", File.ReadAllText(Path.Combine(Data, PreferenceStore.FileName)));
        }
        finally
        {
            // Has to run even when an assertion fails: the scratch folder cannot be deleted while
            // the read-only mount is in place.
            Sh($"umount '{Data}'");
        }
    }

    public static TheoryData<string> AtTheLocksName => new() { "nothing", "a folder", "a FIFO", "a link to a device", "a dangling link" };

    [Theory]
    [MemberData(nameof(AtTheLocksName))]
    public void ASecondCopyOnOneDataFolderKeepsItsPreferencesInMemoryAndTheLockGoesWithTheFirst(string atName)
    {
        Directory.CreateDirectory(Data);
        var lockName = Path.Combine(Data, DataFolderLock.FileName);
        // "nothing" matches no case and leaves the name free.
        switch (atName)
        {
            case "a folder":
                Directory.CreateDirectory(lockName);
                break;
            case "a FIFO":
                Mkfifo(lockName);
                break;
            case "a link to a device":
                Link(lockName, "/dev/null");
                break;
            case "a dangling link":
                Link(lockName, Path.Combine(_dir.Dir, "nowhere"));
                break;
        }
        // The long run time keeps the first copy alive until the test kills it.
        var first = Process.Start(AppProcess.StartInfo(["--headless", "--seconds", "100000", "--data-dir", Data]))!;
        // Both streams are drained, because a child blocks once a pipe that is not read fills up.
        first.BeginErrorReadLine();
        first.BeginOutputReadLine();
        try
        {
            var clock = Stopwatch.StartNew();
            // The preferences file is the sign that the first copy has got as far as using the
            // folder. The wait also ends if that copy exits or 30 seconds pass.
            while (!File.Exists(Path.Combine(Data, PreferenceStore.FileName)) && !first.HasExited && clock.Elapsed < TimeSpan.FromSeconds(30))
            {
                Thread.Sleep(10);
            }

            using (var second = GameRun.Start(dataDir: Data, ownData: false))
            {
                second.World.Prefs.SetInt("PlayerScore", 99);
                second.World.Prefs.Flush();
                Assert.Single(second.Warnings, w => w.StartsWith("another copy of the game is using the data folder", StringComparison.Ordinal));
                Assert.Equal(99, second.World.Prefs.GetInt("PlayerScore"));
            }
            // The second copy sees its own 99 in memory, while the file shared with the first must
            // not contain it.
            Assert.DoesNotContain("99", File.ReadAllText(Path.Combine(Data, PreferenceStore.FileName)));

            // A killed process gets no chance to clean up, so the third run can write only if the
            // lock ends with its holder. Waiting for the exit keeps that run from starting too
            // early.
            first.Kill(entireProcessTree: true);
            first.WaitForExit();
            using var third = GameRun.Start(dataDir: Data, ownData: false);
            third.World.Prefs.SetInt("PlayerScore", 12);
            third.World.Prefs.Flush();
            Assert.DoesNotContain(third.Warnings, w => w.StartsWith("another copy", StringComparison.Ordinal));
            Assert.Contains("\"PlayerScore\":12", File.ReadAllText(Path.Combine(Data, PreferenceStore.FileName)));
        }
        finally
        {
            // Reached with the first copy still running when an assertion failed before the kill;
            // it would otherwise outlive the test.
            if (!first.HasExited)
            {
                first.Kill(entireProcessTree: true);
            }
            first.Dispose();
        }
    }

    private static int CountOf(string text, string part)
    {
        int n = 0;
        // The search moves on by one character, so overlapping matches count: "aa" occurs twice in
        // "aaa". An empty part would match at every position and is counted as 0 instead.
        for (int at = text.IndexOf(part, StringComparison.Ordinal); part.Length > 0 && at >= 0; at = text.IndexOf(part, at + 1, StringComparison.Ordinal))
        {
            n++;
        }
        return n;
    }

    private static string Mkfifo(string path)
    {
        Assert.Equal(0, Sh($"mkfifo '{path}'"));
        return path;
    }

    private static string Link(string path, string target)
    {
        File.CreateSymbolicLink(path, target);
        return path;
    }

    private static int Sh(string command)
    {
        // The command is passed as one argument after -c, so the shell does the parsing, and
        // callers put paths in single quotes. Standard error is read to its end before the wait,
        // so a full pipe cannot block the child; its text is dropped and only the exit code is
        // returned.
        var psi = new ProcessStartInfo("/bin/sh") { UseShellExecute = false, RedirectStandardError = true };
        psi.ArgumentList.Add("-c");
        psi.ArgumentList.Add(command);
        using var p = Process.Start(psi)!;
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        return p.ExitCode;
    }
}
