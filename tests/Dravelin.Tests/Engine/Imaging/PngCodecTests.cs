/*
 * Checks the PNG encoder in two ways: its files must decode to the same pixels, and a smooth frame
 * must pack small. The round trip uses a picture whose rows are shaped to favour different row
 * filters, and a small chunk reader confirms that the encoder really chose all five. Files are
 * written to a scratch folder that is removed when the test is disposed of.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Dravelin.Desktop.Imaging;
using Dravelin.Engine.Imaging;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Engine.Imaging;

/// <summary>The PNG encoder's files, read back by the drawing library's own decoder: the same pixels, every row filter.</summary>
public sealed class PngCodecTests : IDisposable
{
    private readonly ScratchFolder _dir = new("png");

    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 6)]
    public void APictureReadsBackPixelForPixelWithEveryFilterInUse(bool transparent, byte colourType)
    {
        // The row patterns repeat every eight rows, so 40 rows hold each of them five times.
        var picture = RowsForEachFilter(61, 40, transparent);

        var png = PngCodec.Encode(picture);

        // The colour type sits after the 8-byte signature, the chunk's length and type (8), width
        // and height (8) and the bit depth (1). 2 is RGB and 6 is RGBA.
        Assert.Equal(colourType, png[25]);
        Assert.Equal([0, 1, 2, 3, 4], Filters(png, picture.Width, transparent ? 4 : 3).Distinct().Order());
        var path = Path.Combine(_dir, "picture.png");
        File.WriteAllBytes(path, png);
        var read = ImageFiles.Load(path)!;
        Assert.Equal((picture.Width, picture.Height), (read.Width, read.Height));
        Assert.Equal(picture.Pixels, read.Pixels);
    }

    [Fact]
    public void AnOpaqueGameLikeFrameIsWellUnderHalfTheBytesOfPlainRgba()
    {
        // Smooth shading with a little noise and a few hard edges, as a drawn frame has.
        var t = new Texture(320, 180);
        // A fixed seed gives the same picture, and so the same file size, on each run with the
        // same runtime.
        var random = new Random(3);
        for (int y = 0; y < t.Height; y++)
        {
            for (int x = 0; x < t.Width; x++)
            {
                // Gives 0 or 60 in a chequer of 40 by 30 tiles: at x 45, y 10 it is (1 + 0) % 2 *
                // 60 = 60.
                int edge = (x / 40 + y / 30) % 2 * 60;
                t.SetPixel(x, y, (byte)(x * 255 / t.Width), (byte)(y * 255 / t.Height), (byte)(edge + random.Next(4)));
            }
        }

        // A quarter of four bytes a pixel is one byte a pixel, 57,600 here. Dropping alpha alone
        // would still leave three quarters.
        Assert.True(PngCodec.Encode(t).Length < t.Pixels.Length / 4, "row filters and RGB should pack a smooth frame tight");
    }

    /// <summary>Bands of rows that each filter codes best: flat zeros (none), a ramp (sub), a copy of the row above (up), left-and-above means (average), their nearest predictions (Paeth).</summary>
    private static Texture RowsForEachFilter(int width, int height, bool transparent)
    {
        int bpp = transparent ? 4 : 3;
        var random = new Random(7);
        var t = new Texture(width, height);
        var rows = new byte[height][];
        for (int y = 0; y < height; y++)
        {
            var row = rows[y] = new byte[width * bpp];
            // The first row has no row above, and PNG filters then reckon with zeros.
            var above = y > 0 ? rows[y - 1] : new byte[row.Length];
            int kind = y % 8;
            for (int i = 0; i < row.Length; i++)
            {
                // Looks back a whole pixel, not a byte, so each channel is compared with the same
                // channel to its left.
                int a = i >= bpp ? row[i - bpp] : 0;
                int b = above[i];
                int c = i >= bpp ? above[i - bpp] : 0;
                // Rows 4 to 6 build on the row above, so the noise in row 3 matters: over a flat
                // row their patterns would be flat too and other filters would do as well.
                row[i] = kind switch
                {
                    0 => 0,
                    1 => (byte)(i * 3),
                    2 or 3 => (byte)random.Next(256),
                    4 => (byte)b,
                    5 => (byte)((a + b) >> 1),
                    6 => (byte)Paeth(a, b, c),
                    _ => (byte)random.Next(256),
                };
            }
            for (int x = 0; x < width; x++)
            {
                var p = row.AsSpan(x * bpp);
                t.SetPixel(x, y, p[0], p[1], p[2], transparent ? p[3] : (byte)255);
            }
        }
        return t;
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c, with ties going to a, then b. For a 10, b 20,
        // c 10 the prediction is 20, so b wins.
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>The filter byte of each row, from the file's image data.</summary>
    private static List<int> Filters(byte[] png, int width, int bpp)
    {
        using var data = new MemoryStream();
        // Starts past the signature. Each chunk is a 4-byte length, a 4-byte type, the data and a
        // 4-byte checksum, hence the step of 12 plus the length.
        for (int at = 8; at < png.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            if (png.AsSpan(at + 4, 4).SequenceEqual("IDAT"u8))
            {
                // Image data may be split over several chunks that form one zlib stream, so they
                // are joined before inflating.
                data.Write(png, at + 8, length);
            }
            at += 12 + length;
        }
        data.Position = 0;
        using var z = new ZLibStream(data, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var bytes = raw.ToArray();
        // Each row is led by its filter byte: 61 RGB pixels take 184 bytes.
        int stride = width * bpp + 1;
        return Enumerable.Range(0, bytes.Length / stride).Select(r => (int)bytes[r * stride]).ToList();
    }
}
