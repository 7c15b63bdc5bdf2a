using Dravelin.Engine.Core;
using Raylib_cs;

namespace Dravelin.Desktop;

/// <summary>
/// Writes the requested frames as PNG files after they are drawn (end of the frame, before the buffer
/// is shown), each once, at the first frame whose game time has reached the request.
/// </summary>
internal sealed class ScreenshotWriter : IWorldSystem
{
    private readonly List<ScreenshotRequest> _pending;

    public ScreenshotWriter(IEnumerable<ScreenshotRequest> requests)
    {
        _pending = requests.OrderBy(r => r.Time).ToList();
    }

    public int Pending => _pending.Count;

    /// <summary>Set when the window is gone: nothing more can be read from it.</summary>
    public bool Closed { get; set; }

    public void EndOfFrame(World world)
    {
        if (Closed)
        {
            return;
        }
        while (_pending.Count > 0 && world.Time + 1e-6 >= _pending[0].Time)
        {
            var request = _pending[0];
            _pending.RemoveAt(0);
            Write(world, request.Path);
        }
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
