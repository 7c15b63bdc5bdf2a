using Dravelin.Engine.Core;
using Dravelin.Hosting;
using Raylib_cs;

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

    /// <summary>The drawn window to a PNG file; failures are logged, never thrown.</summary>
    public static bool Write(World world, string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (!ok)
            {
                world.Log.Warning($"screenshot {full} could not be written");
            }
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            world.Log.Warning($"screenshot {path} could not be written: {e.Message}");
            return false;
        }
    }
}
