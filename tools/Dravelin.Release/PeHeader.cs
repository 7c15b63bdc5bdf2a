using System.Buffers.Binary;

namespace Dravelin.Release;

/// <summary>A Windows executable's header, read for the one field a player notices: whether a console opens with it.</summary>
public static class PeHeader
{
    public const int WindowsGui = 2;
    public const int WindowsConsole = 3;

    /// <summary>The subsystem field of the optional header; throws when the bytes are not a PE executable.</summary>
    public static int Subsystem(ReadOnlySpan<byte> file)
    {
        if (file.Length < 0x40 || file[0] != 'M' || file[1] != 'Z')
        {
            throw new ReleaseException("not a Windows executable (no MZ header)");
        }
        int pe = BinaryPrimitives.ReadInt32LittleEndian(file[0x3C..]);
        if (pe < 0 || pe + 24 + 70 > file.Length || !file.Slice(pe, 4).SequenceEqual("PE\0\0"u8))
        {
            throw new ReleaseException("not a Windows executable (no PE header)");
        }
        // The optional header follows the 4-byte signature and the 20-byte file header; Subsystem is at 68 in both PE32 and PE32+.
        return BinaryPrimitives.ReadUInt16LittleEndian(file[(pe + 24 + 68)..]);
    }
}
