using System.Runtime.InteropServices;

namespace Dravelin.Hosting;

/// <summary>The log's first line: which build ran, on what system, drawing how; a report from a player starts there.</summary>
public static class RunHeading
{
    public const string NoRenderer = "none (headless)";

    /// <summary>A window's renderer until the window is open and its driver has named itself.</summary>
    public const string WindowRenderer = "an OpenGL window";

    /// <summary>"Linux 6.8.0-45-generic (linux-x64), .NET 10.0.0"</summary>
    public static string System { get; } =
        $"{RuntimeInformation.OSDescription.Trim()} ({RuntimeInformation.RuntimeIdentifier}), {RuntimeInformation.FrameworkDescription}";

    public static string For(string appName, bool headless) =>
        $"{appName} {AppVersion.Text} on {System}, renderer {(headless ? NoRenderer : WindowRenderer)}";
}
