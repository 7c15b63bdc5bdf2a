using System.Diagnostics;
using Dravelin.Engine.Logging;
using Dravelin.Engine.Platform;

namespace Dravelin.Desktop.Overlays;

/// <summary>
/// Hands links and files to the system's own handler: xdg-open on Linux, open on macOS, each with the target as
/// one argument and no shell; on Windows the shell's default handler for the address itself. Only web addresses
/// and existing pictures get there, so nothing in a target can change what runs. A store deep link goes to the
/// store's web page for the same app. The outcome is logged, never shown.
/// </summary>
public sealed class SystemHandler
{
    public const string DeepLinkPrefix = "market://details?id=";

    private readonly Log _log;

    public SystemHandler(Log log, string storeWebPrefix, Func<ProcessStartInfo, bool>? start = null, HostSystem? system = null)
    {
        _log = log;
        System = system ?? HostSystems.Current;
        StoreWebPrefix = storeWebPrefix;
        Starter = start ?? StartProcess;
    }

    /// <summary>Starts the handler process; true when it started. Replaceable, so tests start nothing.</summary>
    public Func<ProcessStartInfo, bool> Starter { get; set; }

    /// <summary>The system whose handler is asked.</summary>
    public HostSystem System { get; }

    /// <summary>The store's web page for an app, followed by its package identifier.</summary>
    public string StoreWebPrefix { get; }

    /// <summary>What a link becomes on the desktop: a store deep link turns into the store's web page.</summary>
    public string Resolve(string link)
    {
        if (!link.StartsWith(DeepLinkPrefix, StringComparison.Ordinal))
        {
            return link;
        }
        var id = link[DeepLinkPrefix.Length..];
        int amp = id.IndexOf('&');
        if (amp >= 0)
        {
            id = id[..amp];
        }
        return StoreWebPrefix + Uri.EscapeDataString(Uri.UnescapeDataString(id));
    }

    /// <summary>True when the system's handler took the link.</summary>
    public bool OpenLink(string link)
    {
        var target = Resolve(link);
        // The Windows shell runs whatever it is given, so only a web address may reach any handler.
        if (!Uri.TryCreate(target, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            _log.Warning($"link {target} not handed to the system: only web addresses are");
            return false;
        }
        return Launch(target, $"link {target}");
    }

    /// <summary>Open a picture in the data folder with the system's viewer; only existing image files.</summary>
    public bool OpenFile(string path)
    {
        var full = Path.GetFullPath(path);
        var ext = Path.GetExtension(full).ToLowerInvariant();
        if (!File.Exists(full) || (ext != ".png" && ext != ".jpg" && ext != ".jpeg"))
        {
            _log.Warning($"picture {full} not opened: not an image file that exists");
            return false;
        }
        return Launch(full, $"picture {full}");
    }

    /// <summary>How <paramref name="system"/> opens a web address or a picture with its default program.</summary>
    public static ProcessStartInfo StartInfo(HostSystem system, string target)
    {
        if (system == HostSystem.Windows)
        {
            // The shell's own association for the address or the file; the target is never part of a command line.
            return new ProcessStartInfo(target) { UseShellExecute = true };
        }
        var start = new ProcessStartInfo(system == HostSystem.MacOs ? "open" : "xdg-open")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(target);
        return start;
    }

    private bool Launch(string argument, string what)
    {
        var start = StartInfo(System, argument);
        bool ok;
        try
        {
            ok = Starter(start);
        }
        catch (Exception e) when (e is global::System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _log.Warning($"{what} not handed to the system: {e.Message}");
            return false;
        }
        if (ok)
        {
            _log.Info($"{what} handed to the system handler");
        }
        else
        {
            _log.Warning($"{what} not handed to the system: the handler did not start");
        }
        return ok;
    }

    private static bool StartProcess(ProcessStartInfo start)
    {
        var p = Process.Start(start);
        if (p is null)
        {
            // The shell may hand the address to a program already running: no new process, yet it was taken.
            return start.UseShellExecute;
        }
        if (start.RedirectStandardOutput)
        {
            // Drain and forget: the handler lives on its own; its output is not ours to show.
            p.OutputDataReceived += (_, _) => { };
            p.ErrorDataReceived += (_, _) => { };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
        }
        p.EnableRaisingEvents = true;
        p.Exited += (_, _) => p.Dispose();
        return true;
    }
}
