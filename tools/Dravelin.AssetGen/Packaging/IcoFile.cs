using System.Buffers.Binary;

namespace Dravelin.AssetGen.Packaging;

/// <summary>
/// A Windows icon file: a directory of pictures, each stored as a PNG (which every Windows since Vista reads), so one
/// file holds every size the shell and the title bar ask for.
/// </summary>
public static class IcoFile
{
    /// <summary>The file for square PNGs of the given sizes (256 at most, as the format counts).</summary>
    public static byte[] Encode(IReadOnlyList<(int Size, byte[] Png)> pictures)
    {
        const int header = 6, entry = 16;
        using var ms = new MemoryStream();
        Span<byte> b = stackalloc byte[entry];
        BinaryPrimitives.WriteUInt16LittleEndian(b, 0);
        BinaryPrimitives.WriteUInt16LittleEndian(b[2..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(b[4..], (ushort)pictures.Count);
        ms.Write(b[..header]);
        int offset = header + entry * pictures.Count;
        foreach (var (size, png) in pictures)
        {
            if (size is < 1 or > 256)
            {
                throw new ArgumentException($"an icon file holds pictures of 1 to 256 pixels, not {size}");
            }
            b.Clear();
            // 256 is written as 0.
            b[0] = (byte)(size & 0xFF);
            b[1] = (byte)(size & 0xFF);
            BinaryPrimitives.WriteUInt16LittleEndian(b[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(b[6..], 32);
            BinaryPrimitives.WriteUInt32LittleEndian(b[8..], (uint)png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(b[12..], (uint)offset);
            ms.Write(b);
            offset += png.Length;
        }
        foreach (var (_, png) in pictures)
        {
            ms.Write(png);
        }
        return ms.ToArray();
    }
}
