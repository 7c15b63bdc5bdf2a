/*
 * Builds the whole file in one array sized up front: Encode fills the fixed header, then appends
 * the samples frame by frame, left before right, each converted by ToPcm.
 */
using System.Buffers.Binary;

namespace Dravelin.AssetGen.Audio;

/// <summary>Writes clips as 16-bit PCM WAV files (RIFF, "fmt " of 16 bytes, then "data").</summary>
public static class WavWriter
{
    public const int HeaderSize = 44;

    public static byte[] Encode(SoundBuffer clip)
    {
        int channels = clip.Channels;
        int dataSize = clip.Length * channels * 2;
        var bytes = new byte[HeaderSize + dataSize];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out its own first eight bytes, so it is 44 - 8 = 36 plus the
        // samples.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataSize);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], SoundBuffer.SampleRate);
        // Bytes per second, then bytes per frame: stereo gives 44100 * 4 = 176400 and 4.
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], SoundBuffer.SampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataSize);
        int o = HeaderSize;
        for (int i = 0; i < clip.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(s[o..], ToPcm(clip.Left[i]));
            o += 2;
            if (clip.Right is not null)
            {
                BinaryPrimitives.WriteInt16LittleEndian(s[o..], ToPcm(clip.Right[i]));
                o += 2;
            }
        }
        return bytes;
    }

    /// <summary>
    /// Clamps first, because mixed samples can pass 1 and would not fit a short once scaled. The
    /// range is symmetric: 1 gives 32767 and -1 gives -32767.
    /// </summary>
    private static short ToPcm(float v)
    {
        float scaled = MathF.Round(System.Math.Clamp(v, -1f, 1f) * 32767f);
        return (short)scaled;
    }
}
