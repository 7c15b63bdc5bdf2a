using System.Buffers.Binary;
using System.Text;

namespace Dravelin.AssetGen.Packaging;

/// <summary>
/// A macOS icon file: "icns", its length, then one element a picture, each a four-letter type, its length and a PNG.
/// The types say the size and whether it is a double-density picture of a smaller one.
/// </summary>
public static class IcnsFile
{
    /// <summary>Each element's type and the size of the PNG it holds.</summary>
    public static readonly (string Type, int Size)[] Elements =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512), ("ic10", 1024),
    ];

    /// <summary>The file, from a PNG of each size in <see cref="Elements"/>.</summary>
    public static byte[] Encode(Func<int, byte[]> pngOfSize)
    {
        using var body = new MemoryStream();
        Span<byte> head = stackalloc byte[8];
        foreach (var (type, size) in Elements)
        {
            var png = pngOfSize(size);
            Encoding.ASCII.GetBytes(type, head);
            BinaryPrimitives.WriteUInt32BigEndian(head[4..], (uint)(png.Length + 8));
            body.Write(head);
            body.Write(png);
        }
        using var file = new MemoryStream();
        Encoding.ASCII.GetBytes("icns", head);
        BinaryPrimitives.WriteUInt32BigEndian(head[4..], (uint)(body.Length + 8));
        file.Write(head);
        body.Position = 0;
        body.CopyTo(file);
        return file.ToArray();
    }
}
