using System.Globalization;
using Dravelin.Desktop;
using Dravelin.Engine.Core;
using Dravelin.Hosting;

namespace Dravelin.Tests.Desktop;

/// <summary>Fixture worlds in the real window, through the one window path: a host session, a fixed step, no vsync.</summary>
internal static class TestWindow
{
    public const string StoreWebPrefix = "https://store.example/apps/details?id=";

    public static DesktopOptions Options(bool mono = false) => new() { FixedDeltaTime = 1f / 60f, VSync = false, Mono = mono };

    /// <summary>
    /// A session that takes <paramref name="shots"/> and ends at <paramref name="seconds"/> (just after the last shot
    /// when none is given; never, when there are no shots either).
    /// </summary>
    public static HostSession Session(World world, double? seconds, params ScreenshotRequest[] shots)
    {
        var args = new List<string>();
        seconds ??= shots.Length > 0 ? shots.Max(s => s.Time) + 0.05 : null;
        if (seconds is { } s)
        {
            args.AddRange(["--seconds", s.ToString("R", CultureInfo.InvariantCulture)]);
        }
        foreach (var shot in shots)
        {
            args.AddRange(["--screenshot", string.Create(CultureInfo.InvariantCulture, $"{shot.Time:R}:{shot.Path}")]);
        }
        return HostSession.For(world, [.. args]);
    }

    public static DesktopSession Open(World world, double? seconds = null, params ScreenshotRequest[] shots) =>
        DesktopSession.Open(Session(world, seconds, shots), Options()) ?? throw new InvalidOperationException("no window");

    public static DesktopSession Open(World world, params ScreenshotRequest[] shots) => Open(world, null, shots);

    public static int Run(World world, double? seconds = null, params ScreenshotRequest[] shots) =>
        DesktopHost.Run(Session(world, seconds, shots), Options());

    public static int Run(World world, params ScreenshotRequest[] shots) => Run(world, null, shots);
}
