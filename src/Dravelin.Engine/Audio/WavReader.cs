using System.Buffers.Binary;

namespace Dravelin.Engine.Audio;

/// <summary>Reads the format and length of a RIFF WAVE file of 16-bit PCM samples from its header.</summary>
public static class WavReader
{
    /// <summary>
    /// OggReader holds its streams to these two limits as well, so a change here moves both
    /// formats.
    /// </summary>
    public const int MaxChannels = 8;
    public const int MaxRate = 384_000;

    public static (int Channels, int SampleRate, float Length) ReadInfo(ReadOnlySpan<byte> file) => ReadInfo(file, file.Length);

    /// <summary>The info from the first bytes of a file of <paramref name="fileLength"/> bytes.</summary>
    public static (int Channels, int SampleRate, float Length) ReadInfo(ReadOnlySpan<byte> file, long fileLength)
    {
        if (file.Length < 12 || !Tag(file, 0, "RIFF") || !Tag(file, 8, "WAVE"))
        {
            throw new InvalidDataException("not a RIFF WAVE file");
        }
        int channels = 0;
        int rate = 0;
        int bits = 0;
        long dataBytes = -1;
        // Positions in long: a chunk's size may claim up to 4 GB, past what an int can count to.
        long pos = 12;
        while (pos + 8 <= file.Length)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(file[(int)(pos + 4)..]);
            long body = pos + 8;
            if (Tag(file, pos, "fmt "))
            {
                if (size < 16 || body + 16 > file.Length)
                {
                    throw new InvalidDataException("format chunk is cut short");
                }
                var fmt = file[(int)body..];
                int format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(fmt[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                // 0xFFFE is the extensible header, which still carries plain PCM here.
                if (format != 1 && format != 0xFFFE)
                {
                    throw new InvalidDataException($"sample format {format} is not PCM");
                }
            }
            else if (Tag(file, pos, "data"))
            {
                // A writer that never patched the size leaves 0 or 0xFFFFFFFF: take what the file holds.
                long available = fileLength - body;
                dataBytes = size == 0 || size == uint.MaxValue || size > available ? available : size;
                if (channels > 0)
                {
                    break;
                }
            }
            // A chunk is padded to an even size; one that runs past the end of what was read ends the walk.
            pos = body + size + (size & 1);
        }
        if (channels <= 0 || rate <= 0)
        {
            throw new InvalidDataException("no format chunk");
        }
        if (channels > MaxChannels || rate > MaxRate)
        {
            throw new InvalidDataException($"{channels} channels at {rate} Hz is not a sound this game plays");
        }
        if (bits != 16)
        {
            throw new InvalidDataException($"{bits}-bit samples; only 16-bit PCM is played");
        }
        if (dataBytes < 0)
        {
            throw new InvalidDataException("no data chunk");
        }
        long frames = dataBytes / (channels * 2);
        return (channels, rate, (float)((double)frames / rate));
    }

    private static bool Tag(ReadOnlySpan<byte> file, long at, string tag)
    {
        if (at + 4 > file.Length)
        {
            return false;
        }
        for (int i = 0; i < 4; i++)
        {
            if (file[(int)at + i] != tag[i])
            {
                return false;
            }
        }
        return true;
    }
}
