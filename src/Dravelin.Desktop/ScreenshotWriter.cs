using System.Globalization;
using Dravelin.Desktop.Imaging;
using Dravelin.Engine.Core;
using Dravelin.Engine.Imaging;
using Dravelin.Engine.Storage;
using Dravelin.Hosting;

namespace Dravelin.Desktop;

/// <summary>
/// Writes the session's --screenshot frames as PNG files after they are drawn (end of the frame, before the buffer
/// is shown), each once, at the first frame whose run time has reached the request.
/// </summary>
internal sealed class ScreenshotWriter : IWorldSystem
{
    private readonly HostSession _host;
    private readonly List<TimedFile> _due = new();

    public ScreenshotWriter(HostSession host)
    {
        _host = host;
    }

    public SystemSlot Slot => SystemSlot.Screenshots;

    /// <summary>Set when the window is gone: nothing more can be read from it.</summary>
    public bool Closed { get; set; }

    public void EndOfFrame(World world)
    {
        if (Closed)
        {
            return;
        }
        _host.TakeDueScreenshots(_due);
        foreach (var d in _due)
        {
            Write(world, d.File);
        }
        _due.Clear();
    }

    /// <summary>
    /// The drawn window to a PNG file, whole or not at all, only onto a regular file or a free name in an existing
    /// folder; failures are logged, never thrown.
    /// </summary>
    public static bool Write(World world, string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var png = PngCodec.Encode(ImageFiles.ReadScreen());
            var tmp = Path.Combine(Path.GetDirectoryName(full)!, string.Create(CultureInfo.InvariantCulture, $".{Path.GetFileName(full)}.{Environment.ProcessId}.tmp"));
            SafeFile.WriteAtomically(full, png, tmp, flushToDisk: false);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            world.Log.Warning($"screenshot {path} could not be written: {e.Message}");
            return false;
        }
    }
}
