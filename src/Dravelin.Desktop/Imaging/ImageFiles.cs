using Dravelin.Engine.Imaging;
using Raylib_cs;

namespace Dravelin.Desktop.Imaging;

/// <summary>Pictures between files, the window and engine textures (8-bit RGBA, rows from the top).</summary>
public static unsafe class ImageFiles
{
    /// <summary>A PNG (or other picture the library reads) as a texture; none when it cannot be read.</summary>
    public static Texture? Load(string path)
    {
        if (!File.Exists(path))
        {
            return null;
        }
        var image = Raylib.LoadImage(path);
        if (image.Data == null)
        {
            return null;
        }
        try
        {
            return ToTexture(ref image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>What the window shows now (the frame being drawn), as a texture of the window's size.</summary>
    public static Texture ReadScreen()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return ToTexture(ref image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static Texture ToTexture(ref Image image)
    {
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var tex = new Texture(image.Width, image.Height);
        new ReadOnlySpan<byte>(image.Data, tex.Pixels.Length).CopyTo(tex.Pixels);
        return tex;
    }
}
