using System.Buffers.Binary;

namespace Dravelin.Engine.Audio;

/// <summary>
/// Reads the channels, sample rate and length of an Ogg stream (Vorbis or Opus) from its first and last pages,
/// without decoding: the length is the last page's granule position over the rate.
/// </summary>
public static class OggReader
{
    /// <summary>The longest an Ogg page can be: the last one is within this many bytes of the end.</summary>
    public const int TailBytes = 65_307;

    /// <summary>The stream's info; Length is none when no usable granule position was found.</summary>
    public static (int Channels, int SampleRate, float? Length) ReadInfo(ReadOnlySpan<byte> file) => ReadInfo(file, file);

    /// <summary>The info from the start of a file and its last <see cref="TailBytes"/> bytes (the whole file when it is short).</summary>
    public static (int Channels, int SampleRate, float? Length) ReadInfo(ReadOnlySpan<byte> file, ReadOnlySpan<byte> tail)
    {
        if (file.Length < 27 || !Capture(file, 0))
        {
            throw new InvalidDataException("not an Ogg stream");
        }
        int segments = file[26];
        int body = 27 + segments;
        int size = 0;
        for (int i = 27; i < body && i < file.Length; i++)
        {
            size += file[i];
        }
        if (body + size > file.Length)
        {
            throw new InvalidDataException("first Ogg page is cut short");
        }
        var packet = file.Slice(body, size);
        int channels;
        int rate;
        long preSkip = 0;
        if (packet.Length >= 16 && packet[0] == 1 && Ascii(packet, 1, "vorbis"))
        {
            channels = packet[11];
            rate = BinaryPrimitives.ReadInt32LittleEndian(packet[12..]);
        }
        else if (packet.Length >= 19 && Ascii(packet, 0, "OpusHead"))
        {
            channels = packet[9];
            preSkip = BinaryPrimitives.ReadUInt16LittleEndian(packet[10..]);
            rate = 48000; // Opus granule positions always count at 48 kHz
        }
        else
        {
            throw new InvalidDataException("Ogg stream is neither Vorbis nor Opus");
        }
        if (channels <= 0 || rate <= 0 || channels > WavReader.MaxChannels || rate > WavReader.MaxRate)
        {
            throw new InvalidDataException($"Ogg stream header gives {channels} channels at {rate} Hz");
        }
        // The last page carries the final granule position; search backwards for its capture pattern.
        for (int at = tail.Length - 27; at >= 0; at--)
        {
            if (!Capture(tail, at))
            {
                continue;
            }
            long granule = BinaryPrimitives.ReadInt64LittleEndian(tail[(at + 6)..]);
            if (granule <= 0)
            {
                return (channels, rate, null);
            }
            return (channels, rate, (float)((double)System.Math.Max(0, granule - preSkip) / rate));
        }
        return (channels, rate, null);
    }

    private static bool Capture(ReadOnlySpan<byte> file, int at) =>
        at + 27 <= file.Length && file[at] == (byte)'O' && file[at + 1] == (byte)'g' && file[at + 2] == (byte)'g' && file[at + 3] == (byte)'S' && file[at + 4] == 0;

    private static bool Ascii(ReadOnlySpan<byte> data, int at, string text)
    {
        if (at + text.Length > data.Length)
        {
            return false;
        }
        for (int i = 0; i < text.Length; i++)
        {
            if (data[at + i] != text[i])
            {
                return false;
            }
        }
        return true;
    }
}
