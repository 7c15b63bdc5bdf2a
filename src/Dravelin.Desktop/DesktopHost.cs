using System.Numerics;
using Dravelin.Desktop.Input;
using Dravelin.Desktop.Rendering;
using Dravelin.Engine.Core;
using Raylib_cs;

namespace Dravelin.Desktop;

/// <summary>
/// Runs a world in a window: real frame time (clamped), keyboard and mouse into the world's input,
/// one world step per frame with drawing inside the step's drawing hook, until the window closes or the game quits.
/// </summary>
public static class DesktopHost
{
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
