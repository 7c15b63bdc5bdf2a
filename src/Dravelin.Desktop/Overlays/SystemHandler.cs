using System.Diagnostics;
using Dravelin.Engine.Logging;

namespace Dravelin.Desktop.Overlays;

/// <summary>
/// Hands links and files to the desktop's own handler (xdg-open), the target as one argument and no shell,
/// so nothing in it can change what runs. A store deep link goes to the store's web page for the same app.
/// The outcome is logged, never shown.
/// </summary>
public sealed class SystemHandler
{
    public const string DeepLinkPrefix = "market://details?id=";

    private readonly Log _log;

    public SystemHandler(Log log, string storeWebPrefix, Func<ProcessStartInfo, bool>? start = null)
    {
        _log = log;
        StoreWebPrefix = storeWebPrefix;
        Starter = start ?? StartProcess;
    }

    /// <summary>Starts the handler process; true when it started. Replaceable, so tests start nothing.</summary>
    public Func<ProcessStartInfo, bool> Starter { get; set; }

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

    private bool Launch(string argument, string what)
    {
        var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(argument);
        bool ok;
        try
        {
            ok = Starter(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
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
            return false;
        }
        // Drain and forget: the handler lives on its own; its output is not ours to show.
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        p.EnableRaisingEvents = true;
        p.Exited += (_, _) => p.Dispose();
        return true;
    }
}
