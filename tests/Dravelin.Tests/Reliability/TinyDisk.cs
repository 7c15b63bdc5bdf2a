using System.Diagnostics;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Reliability;

/// <summary>A small tmpfs mounted for one test, to run out of space for real; none where mounting is not allowed.</summary>
internal sealed class TinyDisk : IDisposable
{
    private readonly ScratchFolder _mountPoint;

    private TinyDisk(ScratchFolder mountPoint)
    {
        _mountPoint = mountPoint;
    }

    public string Dir => _mountPoint.Dir;

    public static TinyDisk? TryMount(int kilobytes, out string why)
    {
        var mountPoint = new ScratchFolder("tinydisk");
        var (code, output) = Run("mount", $"-t tmpfs -o size={kilobytes}k tmpfs {mountPoint.Dir}");
        if (code != 0)
        {
            mountPoint.Dispose();
            why = $"a tmpfs cannot be mounted here ({output.Trim()})";
            return null;
        }
        why = "";
        return new TinyDisk(mountPoint);
    }

    /// <summary>Take up every free byte with a filler file; the filler's path.</summary>
    public string Fill()
    {
        var filler = Path.Combine(Dir, "filler");
        using var f = new FileStream(filler, FileMode.Create, FileAccess.Write);
        var block = new byte[4096];
        try
        {
            while (true)
            {
                f.Write(block);
                // Hands each block to the system at once, so the full disk shows up inside this
                // try. With 64 kilobytes at most 16 blocks fit.
                f.Flush();
            }
        }
        catch (IOException)
        {
            // No space left: what we came for.
        }
        return filler;
    }

    private static (int Code, string Output) Run(string file, string args)
    {
        try
        {
            var psi = new ProcessStartInfo(file, args) { RedirectStandardError = true, RedirectStandardOutput = true };
            using var p = Process.Start(psi)!;
            var output = p.StandardError.ReadToEnd() + p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            return (p.ExitCode, output);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return (-1, e.Message);
        }
    }

    public void Dispose()
    {
        Run("umount", Dir);
        _mountPoint.Dispose();
    }
}
