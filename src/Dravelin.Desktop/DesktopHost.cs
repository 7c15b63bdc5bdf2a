using System.Numerics;
using Dravelin.Desktop.Input;
using Dravelin.Desktop.Rendering;
using Dravelin.Engine.Core;
using Dravelin.Hosting;
using Raylib_cs;

namespace Dravelin.Desktop;

/// <summary>
/// Runs a world in a window: real frame time (clamped), keyboard and mouse into the world's input,
/// one world step per frame with drawing inside the step's drawing hook, until the window closes or the game quits.
/// </summary>
public static class DesktopHost
{
    /// <summary>
    /// The app host's window runner: the launch options' window size, stereo choice and frame step, the
    /// session's input script, dumps and screenshots, and its end.
    /// </summary>
    public static int RunSession(HostSession host) => RunSession(host, null);

    /// <summary>A window runner whose options the app adjusts (its store's web page prefix, say).</summary>
    public static Func<HostSession, int> Runner(Action<DesktopOptions> configure) => host => RunSession(host, configure);

    private static int RunSession(HostSession host, Action<DesktopOptions>? configure)
    {
        var options = Settings.LaunchSettings.Options(host.Options, Settings.SettingsStore.Open(host.World.Settings.DataDir, host.World.Log));
        configure?.Invoke(options);
        var session = DesktopSession.Open(host.World, options, host);
        if (session is null)
        {
            host.End();
            return ExitCodes.Unavailable;
        }
        using (session)
        {
            while (session.RunFrame())
            {
            }
        }
        host.End();
        return ExitCodes.Ok;
    }

    /// <summary>Open the window and run until it closes or the world quits; 0 when it ran, 1 when no window could be opened.</summary>
    public static int Run(World world, DesktopOptions options) => Run(world, options, null);

    /// <summary>As <see cref="Run(World, DesktopOptions)"/>, calling <paramref name="afterFrame"/> after each shown frame (tools, tests).</summary>
    public static int Run(World world, DesktopOptions options, Func<DesktopFrame, bool>? afterFrame)
    {
        var session = DesktopSession.Open(world, options);
        if (session is null)
        {
            return 1;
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
        return 0;
    }
}
