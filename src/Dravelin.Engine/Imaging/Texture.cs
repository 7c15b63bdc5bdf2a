/*
 * Holds a picture as one flat byte array that SetPixel and Fill write in place and EncodeToPng
 * hands to PngCodec. Both constructors tie the array's length to width × height × 4, which the
 * encoder relies on when it cuts the array into rows.
 */
using Dravelin.Engine.Math;

namespace Dravelin.Engine.Imaging;

/// <summary>An image in memory: width × height pixels, 8-bit RGBA, rows from the top.</summary>
public sealed class Texture
{
    public Texture(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"a texture of {width} × {height} pixels");
        }
        Width = width;
        Height = height;
        // A new array is all zeros, so the image starts as fully transparent black.
        Pixels = new byte[width * height * 4];
    }

    /// <summary>
    /// Keeps the given array itself, not a copy, so later writes by the caller show in the image.
    /// </summary>
    public Texture(int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException("pixel data does not match the size");
        }
        Width = width;
        Height = height;
        Pixels = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA bytes, row by row from the top.</summary>
    public byte[] Pixels { get; }

    public void SetPixel(int x, int y, byte r, byte g, byte b, byte a = 255)
    {
        // With a width of 10, x = 3 and y = 2 give (2 × 10 + 3) × 4 = 92, so the pixel fills bytes
        // 92 to 95.
        int i = (y * Width + x) * 4;
        Pixels[i] = r;
        Pixels[i + 1] = g;
        Pixels[i + 2] = b;
        Pixels[i + 3] = a;
    }

    public void SetPixel(int x, int y, Color c) =>
        SetPixel(x, y, Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), Color.ToByte(c.A));

    public void Fill(byte r, byte g, byte b, byte a = 255)
    {
        for (int i = 0; i < Pixels.Length; i += 4)
        {
            Pixels[i] = r;
            Pixels[i + 1] = g;
            Pixels[i + 2] = b;
            Pixels[i + 3] = a;
        }
    }

    public byte[] EncodeToPng() => PngCodec.Encode(this);
}
