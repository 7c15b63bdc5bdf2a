using System.Diagnostics;

namespace Dravelin.Tests.Reliability;

/// <summary>The real app as a child process, started from the build beside the tests.</summary>
internal static class AppProcess
{
    public static ProcessStartInfo StartInfo(IEnumerable<string> args)
    {
        var dir = AppContext.BaseDirectory;
        var launcher = Path.Combine(dir, OperatingSystem.IsWindows() ? "Dravelin.exe" : "Dravelin");
        ProcessStartInfo psi;
        if (File.Exists(launcher))
        {
            psi = new ProcessStartInfo(launcher);
        }
        else
        {
            psi = new ProcessStartInfo(DotnetHost());
            psi.ArgumentList.Add(Path.Combine(dir, "Dravelin.dll"));
        }
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }
        // The runtime reads this switch from the environment only; a hard-killed run then leaves no pipes in /tmp.
        psi.Environment["DOTNET_EnableDiagnostics"] = "0";
        psi.UseShellExecute = false;
        psi.RedirectStandardError = true;
        psi.RedirectStandardOutput = true;
        return psi;
    }

    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
        {
            return host;
        }
        var self = Environment.ProcessPath;
        return self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}
