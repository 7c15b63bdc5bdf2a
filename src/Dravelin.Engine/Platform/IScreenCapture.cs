using Dravelin.Engine.Imaging;

namespace Dravelin.Engine.Platform;

/// <summary>Pictures of the screen: a PNG file written after the frame is drawn, or the pixels read now.</summary>
public interface IScreenCapture
{
    /// <summary>Write the screen as PNG to a plain file name in the data folder, at the end of this frame.</summary>
    void CaptureToFile(string fileName);

    /// <summary>The screen's pixels as they are now (read at the end of a frame for the drawn picture).</summary>
    Texture ReadScreen();
}
