using System.Diagnostics;

namespace Dravelin.Bench;

/// <summary>Starting this benchmark again as a child (for the window measurements) and the app itself.</summary>
internal static class ChildProcess
{
    /// <summary>The command that starts this program: its own launcher, or the dotnet host with its assembly.</summary>
    public static (string File, List<string> Args) Self()
    {
        var process = Environment.ProcessPath ?? "dotnet";
        var args = new List<string>();
        if (Path.GetFileNameWithoutExtension(process) == "dotnet")
        {
            args.Add(typeof(ChildProcess).Assembly.Location);
        }
        return (process, args);
    }

    /// <summary>The app whose start-up is timed instead of the one built beside this program (--app).</summary>
    public static string? AppOverride { get; set; }

    /// <summary>The app, as built beside this program, or the one --app names.</summary>
    public static (string File, List<string> Args) App()
    {
        if (AppOverride is { } chosen)
        {
            return chosen.EndsWith(".dll", StringComparison.OrdinalIgnoreCase) ? (DotnetHost(), new List<string> { chosen }) : (chosen, new List<string>());
        }
        var dir = AppContext.BaseDirectory;
        var launcher = Path.Combine(dir, OperatingSystem.IsWindows() ? "Dravelin.exe" : "Dravelin");
        if (File.Exists(launcher))
        {
            return (launcher, new List<string>());
        }
        return (DotnetHost(), new List<string> { Path.Combine(dir, "Dravelin.dll") });
    }

    /// <summary>Whether windows can be opened here: a display, or a virtual one that xvfb-run can start.</summary>
    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static bool HasXvfb => FindOnPath("xvfb-run") is not null;

    /// <summary>Wrap a command so it runs with a display: as is when there is one, else under xvfb-run at 1280 × 720.</summary>
    public static ProcessStartInfo WithDisplay(string file, IEnumerable<string> args)
    {
        ProcessStartInfo psi;
        if (HasDisplay)
        {
            psi = new ProcessStartInfo(file);
        }
        else
        {
            psi = new ProcessStartInfo(FindOnPath("xvfb-run")!);
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", file })
            {
                psi.ArgumentList.Add(a);
            }
        }
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }
        psi.UseShellExecute = false;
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

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var full = Path.Combine(dir, name);
            if (File.Exists(full))
            {
                return full;
            }
        }
        return null;
    }
}
