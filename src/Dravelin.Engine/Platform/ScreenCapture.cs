using Dravelin.Engine.Core;
using Dravelin.Engine.Imaging;

namespace Dravelin.Engine.Platform;

/// <summary>
/// Screen captures written at the end of the frame (after drawing) into the data folder, whole or not at all.
/// The platform reads the drawn frame; with no screen to read (headless) it is black at the world's screen size.
/// </summary>
public sealed class ScreenCapture : IScreenCapture, IWorldSystem
{
    public SystemSlot Slot => SystemSlot.ScreenCapture;

    private readonly List<string> _pending = new();

    public ScreenCapture(World world)
    {
        World = world;
    }

    private World World { get; }

    /// <summary>Files written so far (full paths), for tests.</summary>
    public List<string> Written { get; } = new();

    public void CaptureToFile(string fileName)
    {
        var path = DataFolder.Resolve(World, DataFolder.Root(World), fileName, "screen capture");
        if (path is not null && !_pending.Contains(path))
        {
            _pending.Add(path);
        }
    }

    public Texture ReadScreen() => GrabScreen();

    private Texture GrabScreen()
    {
        if (World.Platform.ReadScreen() is { } drawn)
        {
            return drawn;
        }
        var size = World.ScreenSize;
        var t = new Texture(System.Math.Max(1, (int)size.X), System.Math.Max(1, (int)size.Y));
        t.Fill(0, 0, 0);
        return t;
    }

    void IWorldSystem.EndOfFrame(World world)
    {
        if (_pending.Count == 0)
        {
            return;
        }
        byte[] png = PngCodec.Encode(GrabScreen());
        foreach (var path in _pending)
        {
            try
            {
                DataFolder.WriteAtomically(path, png);
                Written.Add(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                world.Log.Warning($"screen capture \"{Path.GetFileName(path)}\" not written: {e.Message}");
            }
        }
        _pending.Clear();
    }
}
