/*
 * Walks the RIFF chunks in file order, keeps the format fields when it meets "fmt ", and returns
 * at the first "data" chunk with its interleaved samples split per channel. Other chunks are
 * skipped by their size. Input it cannot accept ends in InvalidDataException.
 */
using System.Buffers.Binary;

namespace Dravelin.AssetGen.Audio;

/// <summary>Reads 16-bit PCM WAV files back into float channels, for checking what was written.</summary>
public static class WavReader
{
    public static (int SampleRate, float[][] Channels) Read(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file[8..12].SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException("not a RIFF/WAVE file");
        }
        int pos = 12;
        int rate = 0, channels = 0, bits = 0;
        while (pos + 8 <= file.Length)
        {
            var id = file.Slice(pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(file[(pos + 4)..]);
            // A size running past the end of the file is cut to the bytes left, so a truncated
            // data chunk still yields its whole frames.
            var body = file.Slice(pos + 8, System.Math.Min(size, file.Length - pos - 8));
            if (id.SequenceEqual("fmt "u8) && body.Length >= 16)
            {
                if (BinaryPrimitives.ReadInt16LittleEndian(body) != 1)
                {
                    throw new InvalidDataException("not PCM");
                }
                channels = BinaryPrimitives.ReadInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(body[14..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (bits != 16 || channels < 1)
                {
                    throw new InvalidDataException("expected 16-bit PCM with a format chunk first");
                }
                int frames = body.Length / (2 * channels);
                var data = new float[channels][];
                for (int c = 0; c < channels; c++)
                {
                    data[c] = new float[frames];
                }
                for (int i = 0; i < frames; i++)
                {
                    for (int c = 0; c < channels; c++)
                    {
                        // In stereo, frame 3 of channel 1 sits at byte (3 * 2 + 1) * 2 = 14;
                        // dividing by 32768 maps -32768 to -1.
                        data[c][i] = BinaryPrimitives.ReadInt16LittleEndian(body[((i * channels + c) * 2)..]) / 32768f;
                    }
                }
                return (rate, data);
            }
            // Chunks are padded to even length, which the size leaves out: size 5 advances 8 + 5 +
            // 1 = 14 bytes.
            pos += 8 + size + (size & 1);
        }
        throw new InvalidDataException("no data chunk");
    }
}
