using Dravelin.Desktop.Settings;
using Dravelin.Hosting;

namespace Dravelin.Desktop;

/// <summary>
/// Runs a session in a window: the one way the game, the tools and the tests draw. Real frame time (clamped)
/// or a fixed step, keyboard and mouse into the world's input, until the window closes or the run is over.
/// </summary>
public static class DesktopHost
{
    /// <summary>The app's window runner: the settings file's window, with the command line's over it for this run.</summary>
    public static int Run(HostSession host)
    {
        using var signals = StopSignals.Listen(host.World.Log);
        var settings = SettingsStore.Open(host.World.Settings.DataDir, host.World.Log, readOnly: host.World.Settings.DataFolderInUse);
        int code = Run(host, LaunchSettings.Options(host.Options, settings));
        settings.Flush();
        return code;
    }

    /// <summary>
    /// Open the window, run frames until it closes, the run is over or <paramref name="afterFrame"/> says stop,
    /// then end the session: 0 when it ran, 1 when no window could be opened.
    /// </summary>
    public static int Run(HostSession host, DesktopOptions options, Func<DesktopFrame, bool>? afterFrame = null)
    {
        var session = DesktopSession.Open(host, options);
        if (session is null)
        {
            host.End();
            return ExitCodes.Unavailable;
        }
        using (session)
        {
            while (session.RunFrame())
            {
                if (afterFrame is not null && !afterFrame(session.LastFrame))
                {
                    break;
                }
            }
        }
        host.End();
        return ExitCodes.Ok;
    }
}
