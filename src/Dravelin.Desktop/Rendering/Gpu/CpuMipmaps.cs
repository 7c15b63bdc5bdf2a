using Raylib_cs;

namespace Dravelin.Desktop.Rendering;

/// <summary>
/// A texture's mipmaps made on the CPU and uploaded with it: a software GL's own generation takes tens of milliseconds
/// the first time (its blit program is compiled then), which a window's first frame would wait for.
/// </summary>
internal static unsafe class CpuMipmaps
{
    /// <summary>Replaces <paramref name="texture"/> by a copy of its pixels with a full mipmap chain; left as it is when it cannot be read back.</summary>
    public static void Make(ref Texture2D texture)
    {
        var image = Raylib.LoadImageFromTexture(texture);
        if (image.Data == null)
        {
            Raylib.GenTextureMipmaps(ref texture);
            return;
        }
        Raylib.ImageMipmaps(&image);
        var made = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (made.Id == 0)
        {
            Raylib.GenTextureMipmaps(ref texture);
            return;
        }
        Raylib.UnloadTexture(texture);
        texture = made;
    }
}
