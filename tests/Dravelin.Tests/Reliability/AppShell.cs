using System.Diagnostics;
using System.Text;

namespace Dravelin.Tests.Reliability;

/// <summary>The real app run through the shell, so a test can hand it a full or closed standard error.</summary>
internal static class AppShell
{
    /// <summary>Run the app with <paramref name="args"/> and the shell redirections <paramref name="redirect"/>; exit code and what it printed.</summary>
    public static (int Code, string Output) Run(string redirect, params string[] args)
    {
        var app = AppProcess.StartInfo(args);
        var line = new StringBuilder("exec ").Append(Quote(app.FileName));
        foreach (var a in app.ArgumentList)
        {
            line.Append(' ').Append(Quote(a));
        }
        line.Append(' ').Append(redirect);
        var psi = new ProcessStartInfo("/bin/sh") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add("-c");
        psi.ArgumentList.Add(line.ToString());
        using var p = Process.Start(psi)!;
        var output = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            return (-1, "no exit after 120 s");
        }
        return (p.ExitCode, output.Result + stdout);
    }

    private static string Quote(string s) => "'" + s.Replace("'", "'\\''", StringComparison.Ordinal) + "'";
}
